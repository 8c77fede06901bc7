using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>Shows its child, the "tap to continue" line, while a run waits paused for the player's tap: after a
/// revival, or after the app came back from the background.</summary>
/// <remarks>A miss also pauses the run, but touches are off until its offer is answered, so the line waits for that.
/// </remarks>
internal sealed class PauseHint : Component
{
    /// <summary>The play screen's controller.</summary>
    public InGameControl Control = null!;

    /// <summary>The line shown.</summary>
    public DisplayObject Hint = null!;

    /// <summary>The pill behind the line, shown with it.</summary>
    public DisplayObject? Backing;

    /// <inheritdoc />
    protected override void Update()
    {
        var waiting = Control.IsModeplay == Data.ModeType.Pause && Control.CanTouch && !Control.pn_revival.IsShown;
        if (waiting != Hint.IsActiveSelf) Hint.SetActive(waiting);
        if (Backing is not null && waiting != Backing.IsActiveSelf) Backing.SetActive(waiting);
    }
}
