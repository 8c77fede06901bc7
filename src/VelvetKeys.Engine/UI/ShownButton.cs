using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A button on screen as a player would find it: where it is, and whether a press at its centre reaches it.
/// </summary>
/// <param name="Button">The button.</param>
/// <param name="Path">Names of its objects from the canvas's root down, joined by "/".</param>
/// <param name="Min">Top-left corner in canvas units.</param>
/// <param name="Max">Bottom-right corner in canvas units.</param>
/// <param name="Reachable">Whether a press at its centre lands on it (it is topmost there and takes presses).</param>
/// <param name="Canvas">The canvas it is on.</param>
public readonly record struct ShownButton(Button Button, string Path, Vector2 Min, Vector2 Max, bool Reachable, Canvas Canvas)
{
    /// <summary>The centre in canvas units.</summary>
    public Vector2 Centre => (Min + Max) / 2f;

    /// <summary>The centre in game-area pixels, where a finger would press it.</summary>
    public Vector2 ScreenCentre => Canvas.CanvasToScreen(Centre);
}
