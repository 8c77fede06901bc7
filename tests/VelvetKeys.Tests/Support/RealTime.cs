namespace VelvetKeys.Tests.Support;

/// <summary>Tests that wait on real time (loopback servers, the private bus) run in this collection, one at a time
/// and apart from the parallel tests, so a thread pool busy with a thousand other tests cannot starve their
/// deadlines.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTime
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Real time";
}
