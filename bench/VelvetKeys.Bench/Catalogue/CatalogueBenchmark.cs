namespace VelvetKeys.Bench.Catalogue;

/// <summary>The catalogue figures as a named benchmark.</summary>
public sealed class CatalogueBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "catalogue";

    /// <inheritdoc />
    public string Description => "500-song catalogue: menu build, first songs-screen frame, scrolling frames [ROUNDS] [--songs N]";

    /// <inheritdoc />
    public int Run(string[] args) => CatalogueBenchmarks.Run(args);
}
