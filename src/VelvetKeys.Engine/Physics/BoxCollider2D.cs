using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>An axis-aligned box for the overlap query, in the owner's local space (its scale applies).</summary>
public sealed class BoxCollider2D : Component
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre of the box relative to the owner's position, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The layer of the owner object.</summary>
    public int Layer => Owner.Layer;

    /// <summary>Whether the collider takes part in queries: enabled and shown.</summary>
    public bool IsLive => Enabled && IsShown;

    /// <summary>The box in world space (rotation ignored).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var scale = Transform.LossyScale;
        var centre = Transform.TransformPoint(new Vector3(Offset, 0f));
        var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * 0.5f;
        var c = new Vector2(centre.X, centre.Y);
        return (c - half, c + half);
    }
}
