using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A point of a box as fractions of its width and height: (0, 0) top-left, (1, 1) bottom-right.</summary>
/// <remarks>Used both for where a child sits in its parent's box and for which of the child's own points sits there.</remarks>
public readonly record struct Anchor(float X, float Y)
{
    /// <summary>The top-left corner.</summary>
    public static readonly Anchor TopLeft = new(0f, 0f);
    /// <summary>The middle of the top edge.</summary>
    public static readonly Anchor Top = new(0.5f, 0f);
    /// <summary>The top-right corner.</summary>
    public static readonly Anchor TopRight = new(1f, 0f);
    /// <summary>The middle of the left edge.</summary>
    public static readonly Anchor Left = new(0f, 0.5f);
    /// <summary>The centre.</summary>
    public static readonly Anchor Centre = new(0.5f, 0.5f);
    /// <summary>The middle of the right edge.</summary>
    public static readonly Anchor Right = new(1f, 0.5f);
    /// <summary>The bottom-left corner.</summary>
    public static readonly Anchor BottomLeft = new(0f, 1f);
    /// <summary>The middle of the bottom edge.</summary>
    public static readonly Anchor Bottom = new(0.5f, 1f);
    /// <summary>The bottom-right corner.</summary>
    public static readonly Anchor BottomRight = new(1f, 1f);

    /// <summary>The anchor as a vector of fractions.</summary>
    public Vector2 AsVector => new(X, Y);
}
