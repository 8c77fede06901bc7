namespace VelvetKeys.Tests.Support;

/// <summary>Tests that wait on workers in real time: run after the parallel ones, so a busy thread pool cannot starve them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeCollection
{
    public const string Name = "real time";
}
