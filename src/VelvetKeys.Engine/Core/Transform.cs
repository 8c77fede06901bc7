using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>Position, rotation about z and scale of a display object, relative to its parent.</summary>
/// <remarks>
/// World values are derived on demand by walking the parent chain, so they are always current.
/// Rotation is in degrees, counter-clockwise in world space (y up) and clockwise on the UI canvas (y down).
/// </remarks>
public sealed class Transform
{
    internal Transform(DisplayObject owner) => Owner = owner;

    /// <summary>The display object this transform belongs to.</summary>
    public DisplayObject Owner { get; }

    /// <summary>The parent's transform, or null for a root.</summary>
    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Position in the parent's space.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Scale in the parent's space.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation { get; set; }

    /// <summary>The object's name, for convenience.</summary>
    public string Name => Owner.Name;

    /// <summary>Position in world (or canvas) space.</summary>
    public Vector3 Position
    {
        get => Parent is { } parent ? parent.TransformPoint(LocalPosition) : LocalPosition;
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    /// <summary>Rotation about z in world space, degrees.</summary>
    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + LocalRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>The product of the local scales up the parent chain (rotation ignored).</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * LocalScale : LocalScale;

    /// <summary>Converts a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LocalScale;
        var rotated = Rotate(scaled, LocalRotation);
        var inParent = rotated + LocalPosition;
        return Parent is { } parent ? parent.TransformPoint(inParent) : inParent;
    }

    /// <summary>Converts a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        var unrotated = Rotate(inParent - LocalPosition, -LocalRotation);
        return new Vector3(
            SafeDivide(unrotated.X, LocalScale.X),
            SafeDivide(unrotated.Y, LocalScale.Y),
            SafeDivide(unrotated.Z, LocalScale.Z));
    }

    /// <summary>Moves the object by an offset measured in its own axes (its rotation applies, its scale does not).</summary>
    public void Translate(Vector3 offset) => LocalPosition += Rotate(offset, LocalRotation);

    /// <summary>Moves the object by an offset in its parent's axes.</summary>
    public void TranslateInParent(Vector3 offset) => LocalPosition += offset;

    internal void CopyFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        LocalScale = other.LocalScale;
        LocalRotation = other.LocalRotation;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
