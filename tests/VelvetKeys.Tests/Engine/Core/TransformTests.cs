/*
 * Checks how local and world transforms relate through the object tree, using small layouts whose
 * results can be worked out by hand. Objects come from a headless runtime but no frame is stepped,
 * because transform reads reflect the latest values at once. Positions are compared through Near,
 * as rotation brings in rounding errors. The last test covers the tree itself, which must stay
 * free of cycles.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Core;

public class TransformTests
{
    private readonly Runtime _runtime = new HeadlessHost().Runtime;

    /// <summary>
    /// Compares to four decimals, since sines and cosines seldom give exact results.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void A_child_is_scaled_then_turned_counter_clockwise_then_moved_by_its_parent()
    {
        var parent = _runtime.Create("parent");
        parent.Transform.LocalPosition = new(10f, 0f, 0f);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new(2f, 2f, 1f);
        var child = _runtime.Create("child", parent);
        child.Transform.LocalPosition = new(1f, 0f, 0f);

        // The child's (1, 0) is doubled to (2, 0), turned 90 degrees to (0, 2), then moved by (10,
        // 0) to (10, 2). Another order of steps would give another point.
        Near(new(10f, 2f, 0f), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation);
        Near(new(2f, 2f, 1f), child.Transform.LossyScale);
        Near(new(1f, 0f, 0f), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Setting_the_world_position_and_reparenting_with_keep_world_position_hold_the_world_point()
    {
        var parent = _runtime.Create("parent");
        // Combines a turn with uneven scale, so a setter that inverted the parent's steps in the
        // wrong order would miss the target.
        parent.Transform.LocalPosition = new(-3f, 4f, 0f);
        parent.Transform.LocalRotation = 30f;
        parent.Transform.LocalScale = new(0.5f, 3f, 1f);
        var child = _runtime.Create("child", parent);

        child.Transform.Position = new(7f, -2f, 0f);
        Near(new(7f, -2f, 0f), child.Transform.Position);

        var other = _runtime.Create("other");
        other.Transform.LocalPosition = new(100f, 0f, 0f);
        child.SetParent(other, keepWorldPosition: true);
        Near(new(7f, -2f, 0f), child.Transform.Position);
        // The new parent is only shifted by 100, so the local x must become 7 - 100 = -93.
        Near(new(-93f, -2f, 0f), child.Transform.LocalPosition);
    }

    [Fact]
    public void Translate_moves_along_the_objects_own_turned_axes_and_a_zero_scale_never_divides_by_zero()
    {
        var o = _runtime.Create("o");
        o.Transform.LocalRotation = 90f;
        o.Transform.LocalScale = new(5f, 5f, 1f);
        o.Transform.Translate(new(1f, 0f, 0f));
        // The step turns with the object but ignores its scale: one unit along its own x moves it
        // by 1, not 5, in y.
        Near(new(0f, 1f, 0f), o.Transform.LocalPosition);

        var flat = _runtime.Create("flat");
        flat.Transform.LocalScale = Vector3.Zero;
        var child = _runtime.Create("child", flat);
        // No local position can reach this point under a zero scale; the setter must still store a
        // number rather than NaN.
        child.Transform.Position = new(3f, 3f, 0f);
        Assert.False(float.IsNaN(child.Transform.LocalPosition.X));
    }

    [Fact]
    public void An_object_cannot_become_its_own_ancestor()
    {
        var a = _runtime.Create("a");
        var b = _runtime.Create("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the existing link intact.
        Assert.Same(a, b.Parent);
        Assert.Same(b, a.Find("b"));
    }
}
