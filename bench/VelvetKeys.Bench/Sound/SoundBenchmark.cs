namespace VelvetKeys.Bench.Sound;

/// <summary>The sound figures as a named benchmark.</summary>
public sealed class SoundBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "sound";

    /// <inheritdoc />
    public string Description => "sound bank build time and mixing cost per buffer [build|mix|wav DIR]";

    /// <inheritdoc />
    public int Run(string[] args) => SoundBenchmarks.Run(args);
}
