/*
 * Exercises the area query over box colliders, covering which ones it reports, in what order and
 * how many. Box builds a collider on its own object, and Query runs OverlapArea into a buffer and
 * turns the hits into object names. No frame is stepped, so hiding, disabling and destroying must
 * affect the query at once.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Physics;

public class OverlapTests
{
    private readonly HeadlessHost _host = new();

    private BoxCollider2D Box(string name, float x, float y, int layer = 0, DisplayObject? parent = null)
    {
        var o = _host.Runtime.Create(name, parent);
        o.Layer = layer;
        o.Transform.LocalPosition = new(x, y, 0f);
        return o.AddComponent<BoxCollider2D>();
    }

    private string[] Query(Vector2 a, Vector2 b, int mask, int bufferSize = 8)
    {
        var buffer = new BoxCollider2D?[bufferSize];
        var n = _host.Runtime.Physics.OverlapArea(a, b, mask, buffer);
        // The slots from n onwards stay null, so they are cut off before names are read.
        return buffer.Take(n).Select(c => c!.Owner.Name).ToArray();
    }

    [Fact]
    public void The_query_finds_live_colliders_on_the_masked_layers_in_the_order_they_were_added()
    {
        Box("tile", 0, 0, layer: 8);
        Box("far tile", 10, 0, layer: 8);
        Box("decoration", 0.2f, 0, layer: 3);
        var disabled = Box("disabled", 0, 0.2f, layer: 8);
        disabled.Enabled = false;
        var holder = _host.Runtime.Create("hidden holder");
        Box("hidden", 0, 0, layer: 8, parent: holder);
        holder.Hide();
        var destroyed = Box("destroyed", 0, 0, layer: 8);
        destroyed.Owner.Destroy();
        // Its box spans -0.8 to 0.2 in x and -0.2 to 0.8 in y, so it reaches the query area
        // although its centre lies outside.
        Box("second tile", -0.3f, 0.3f, layer: 8);

        Assert.Equal(["tile", "second tile"], Query(new(-0.1f, -0.1f), new(0.1f, 0.1f), 1 << 8));
        // The corners are passed in reverse, which must not matter, and hits from both layers come
        // in creation order rather than grouped by layer.
        Assert.Equal(["tile", "decoration", "second tile"], Query(new(0.1f, 0.1f), new(-0.1f, -0.1f), (1 << 8) | (1 << 3)));
        Assert.Empty(Query(new(-0.1f, -0.1f), new(0.1f, 0.1f), 1 << 4));
    }

    [Fact]
    public void The_query_writes_no_more_than_the_buffer_holds_and_counts_what_it_wrote()
    {
        for (var i = 0; i < 5; i++) Box($"b{i}", 0, 0);

        Assert.Equal(["b0", "b1", "b2"], Query(Vector2.Zero, Vector2.One, ~0, bufferSize: 3));
        // With no room at all the query returns 0 instead of writing past the end.
        Assert.Empty(Query(Vector2.Zero, Vector2.One, ~0, bufferSize: 0));
    }

    [Fact]
    public void Collider_bounds_follow_the_parent_scale_and_offset()
    {
        var parent = _host.Runtime.Create("parent");
        parent.Transform.LocalScale = new(2f, 4f, 1f);
        parent.Transform.LocalPosition = new(10f, 0f, 0f);
        var box = Box("box", 1f, 0f, parent: parent);
        box.Offset = new(0f, 0.5f);

        var (min, max) = box.WorldBounds();

        // The centre is 10 + 1 * 2 = 12 in x and 0.5 * 4 = 2 in y, as the parent's scale also
        // stretches the offset. The unit box becomes 2 by 4, giving (11, 0) to (13, 4).
        Assert.Equal(new Vector2(11f, 0f), min);
        Assert.Equal(new Vector2(13f, 4f), max);
    }
}
