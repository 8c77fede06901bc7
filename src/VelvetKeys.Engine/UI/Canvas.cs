using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>Marks a subtree as user interface drawn over the world in canvas units.</summary>
/// <remarks>
/// Canvas space is <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> units, origin top-left, y down;
/// it is scaled uniformly to the game area. Canvases draw after the world, in ascending <see cref="SortOrder"/>,
/// and within a canvas in tree order (later siblings on top).
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference resolution.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference resolution.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>The horizontal centre of the canvas.</summary>
    public const float CentreX = ReferenceWidth / 2f;

    /// <summary>The vertical centre of the canvas.</summary>
    public const float CentreY = ReferenceHeight / 2f;

    /// <summary>The whole canvas as a box, from which screens lay out their parts.</summary>
    public static readonly UiBox Box = new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>Canvases draw and take input in ascending order; the highest is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Canvas units per game-area pixel.</summary>
    public float UnitsPerPixel => ReferenceWidth / Runtime.Screen.Width;

    /// <summary>Converts game-area pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen * UnitsPerPixel;

    /// <summary>Converts canvas units to game-area pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas / UnitsPerPixel;
}
