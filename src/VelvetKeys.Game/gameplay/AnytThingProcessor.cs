using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

/// <summary>Relays the play screen's animation events to the controller.</summary>
public sealed class AnytThingProcessor : Component
{
    /// <summary>Starts the win when every tile is done.</summary>
    public void CheckWinGame() => InGameControl.Instance?.CheckWinGame();

    /// <summary>The win animation has played: the run is won.</summary>
    /// <remarks>Only a win the controller started counts, and only once; a stray event changes nothing.</remarks>
    public void WinGame() => InGameControl.Instance?.CompleteWin();
}
