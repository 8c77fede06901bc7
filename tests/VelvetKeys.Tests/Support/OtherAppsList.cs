namespace VelvetKeys.Tests.Support;

/// <summary>Tests that set the game-wide list of other apps run in this collection, apart from the parallel tests:
/// every splash page a parallel test starts clears that list and fills it again.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OtherAppsList
{
    /// <summary>The collection's name.</summary>
    public const string Name = "The list of other apps";
}
