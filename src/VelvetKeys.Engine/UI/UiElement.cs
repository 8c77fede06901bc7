using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A rectangle of the user interface placed at its owner's canvas position.</summary>
public abstract class UiElement : Component
{
    /// <summary>Width and height in canvas units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The point of the rectangle at the owner's position: (0, 0) top-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Whether the element catches pointer presses (and so hides what lies under it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The element's rectangle in canvas units (rotation ignored).</summary>
    public (Vector2 Min, Vector2 Max) CanvasRect()
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
        var min = new Vector2(position.X, position.Y) - size * Pivot;
        return (min, min + size);
    }

    /// <summary>Gives the element a box of its parent's space: its size, and the position that puts its pivot there.</summary>
    public void Fit(UiBox box)
    {
        Size = box.Size;
        var at = box.PointAt(new Anchor(Pivot.X, Pivot.Y));
        Transform.LocalPosition = new Vector3(at.X, at.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Whether a canvas point lies inside the element.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var (min, max) = CanvasRect();
        return canvasPoint.X >= min.X && canvasPoint.X <= max.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= max.Y;
    }
}
