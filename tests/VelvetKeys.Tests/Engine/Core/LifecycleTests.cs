/*
 * Checks when the engine calls a component's lifecycle methods and what happens to the object tree
 * around them. Probes write "tag.Moment" lines to the journal of the test, so a call's presence,
 * absence and order can all be read from one list. Building, hiding, reparenting and destroying
 * take effect at once and are checked directly, whereas Start, Update and scene loads need the
 * host to step a frame. Tests clear the journal after setup when just the later transitions
 * matter.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Core;

public class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();
    private Runtime Runtime => _host.Runtime;

    [Fact]
    public void A_built_tree_is_awoken_whole_in_tree_order_before_any_OnShown()
    {
        Probe? hiddenChild = null;
        // Inside Build waking is held back: the journal is still empty at the end of the callback,
        // and the calls arrive once the callback has returned. Without that, a parent could wake
        // before its children exist.
        Runtime.Build(() =>
        {
            var parent = Scene.ProbeObject(Runtime, "parent", _journal);
            Scene.ProbeObject(Runtime, "child", _journal, parent.Owner);
            hiddenChild = Scene.ProbeObject(Runtime, "hidden", _journal, parent.Owner);
            // A hidden object is still awoken with the tree, but it gets no OnShown.
            hiddenChild.Owner.Hide();
            Scene.ProbeObject(Runtime, "second root", _journal);
            Assert.Empty(_journal.Lines);
        });

        Assert.Equal(
        [
            "parent.Awake", "child.Awake", "hidden.Awake", "second root.Awake",
            "parent.OnShown", "child.OnShown", "second root.OnShown",
        ], _journal.Lines);
    }

    [Fact]
    public void A_component_added_outside_a_build_wakes_at_once_and_one_on_a_hidden_object_is_shown_later()
    {
        var shown = Scene.ProbeObject(Runtime, "shown", _journal);
        var box = Runtime.Create("box");
        box.Hide();
        // Awake does not depend on visibility, so it is written at once, while OnShown waits for
        // box.Show().
        var later = box.AddComponent(new Probe { Journal = _journal, Tag = "later" });
        Assert.Equal(["shown.Awake", "shown.OnShown", "later.Awake"], _journal.Lines);

        box.Show();
        Assert.Equal("later.OnShown", _journal.Lines[^1]);
        Assert.True(shown.IsShown && later.IsShown);
    }

    [Fact]
    public void Start_runs_once_before_the_first_Update_and_waits_while_hidden_or_disabled()
    {
        var probe = Scene.ProbeObject(Runtime, "p", _journal);
        // Disabled during the first step, hidden during the second: either state alone must hold
        // back Start.
        probe.Enabled = false;
        _host.Step();
        probe.Owner.Hide();
        probe.Enabled = true;
        _host.Step();
        Assert.DoesNotContain("p.Start", _journal.Lines);

        probe.Owner.Show();
        _host.Step(2);
        // Hiding and showing again must not bring a second Start.
        probe.Owner.Hide();
        probe.Owner.Show();
        _host.Step();

        Assert.Equal(1, _journal.Count("p.Start"));
        // Two updates from Step(2) and one from the last Step; the two steps spent disabled or
        // hidden add none.
        Assert.Equal(3, probe.UpdateCount);
        var start = _journal.Lines.ToList().IndexOf("p.Start");
        Assert.Equal("p.Update", _journal.Lines[start + 1]);
    }

    [Fact]
    public void A_component_made_during_Update_starts_in_the_next_frame()
    {
        Probe? spawned = null;
        var spawner = Scene.ProbeObject(Runtime, "spawner", _journal);
        // The ??= makes the spawner create one probe on its first update and leave it alone on
        // later ones.
        spawner.OnUpdate = _ => spawned ??= Scene.ProbeObject(Runtime, "spawned", _journal);

        _host.Step();
        // The frame does not pick up a component added while its updates are running, so the count
        // is still 0 here.
        Assert.Equal(0, spawned!.UpdateCount);
        _host.Step();
        Assert.Equal(1, spawned.UpdateCount);
    }

    [Fact]
    public void Hide_Show_and_SetParent_send_OnHidden_and_OnShown_only_on_real_changes()
    {
        var parent = Scene.ProbeObject(Runtime, "parent", _journal);
        var child = Scene.ProbeObject(Runtime, "child", _journal, parent.Owner);
        var shelf = Runtime.Create("shelf");
        shelf.Hide();
        _journal.Clear();

        parent.Owner.Hide();
        // The second Hide changes nothing, so it must not send OnHidden again.
        parent.Owner.Hide();
        Assert.Equal(["parent.OnHidden", "child.OnHidden"], _journal.Lines);

        _journal.Clear();
        // The child is already out of sight through its parent, so switching its own flag off and
        // on alters nothing visible and sends nothing.
        child.Owner.Hide();
        child.Owner.Show();
        Assert.Empty(_journal.Lines);

        parent.Owner.Show();
        Assert.Equal(["parent.OnShown", "child.OnShown"], _journal.Lines);

        _journal.Clear();
        // Moving from a shown parent to a hidden one counts as being hidden, although nobody
        // called Hide on the child.
        child.Owner.SetParent(shelf);
        Assert.Equal(["child.OnHidden"], _journal.Lines);
        // A null parent turns the child into a root, which frees it from the hidden shelf and
        // shows it again.
        child.Owner.SetParent(null);
        Assert.Equal(["child.OnHidden", "child.OnShown"], _journal.Lines);
        Assert.Contains(child.Owner, Runtime.Roots);
    }

    [Fact]
    public void Destroy_hides_then_destroys_the_subtree_once_and_removes_it_from_the_tree()
    {
        var parent = Scene.ProbeObject(Runtime, "parent", _journal);
        var child = Scene.ProbeObject(Runtime, "child", _journal, parent.Owner);
        _journal.Clear();

        parent.Owner.Destroy();
        // Neither a repeated Destroy nor the following frame may send the destruction calls again.
        parent.Owner.Destroy();
        _host.Step();

        // The whole subtree is hidden before any of it is destroyed, parents ahead of children in
        // both passes.
        Assert.Equal(["parent.OnHidden", "child.OnHidden", "parent.OnDestroyed", "child.OnDestroyed"], _journal.Lines);
        Assert.DoesNotContain(parent.Owner, Runtime.Roots);
        Assert.True(child.Owner.IsDestroyed);
        Assert.False(child.IsShown);
    }

    [Fact]
    public void A_child_that_destroys_a_sibling_while_being_destroyed_leaves_no_sibling_behind()
    {
        var parent = Scene.ProbeObject(Runtime, "parent", _journal);
        var first = Scene.ProbeObject(Runtime, "first", _journal, parent.Owner);
        var second = Scene.ProbeObject(Runtime, "second", _journal, parent.Owner);
        var third = Scene.ProbeObject(Runtime, "third", _journal, parent.Owner);
        // These callbacks destroy siblings while the parent's own destruction is still under way.
        // If first goes first, it takes third with it, and second later asks for first again; each
        // must still be destroyed exactly once.
        second.WhenDestroyed = _ => first.Owner.Destroy();
        first.WhenDestroyed = _ => third.Owner.Destroy();
        _journal.Clear();

        parent.Owner.Destroy();

        foreach (var name in new[] { "parent", "first", "second", "third" }) Assert.Equal(1, _journal.Count($"{name}.OnDestroyed"));
        Assert.True(third.Owner.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_destroys_the_old_roots_but_keeps_those_kept_across_loads()
    {
        var kept = Scene.ProbeObject(Runtime, "kept", _journal);
        kept.Owner.KeepAcrossSceneLoads();
        var old = Scene.ProbeObject(Runtime, "old", _journal);
        Runtime.Scenes.Register(3, "Menu", rt => Scene.ProbeObject(rt, "menu", _journal));

        Assert.True(Runtime.Scenes.Load(3));
        // An unknown name returns false and writes a log line, and must leave the load requested
        // just above in place.
        Assert.False(Runtime.Scenes.Load("Nowhere"));
        // The frame carries out the requested load, so the old and new roots are checked after it.
        _host.Step();

        Assert.True(old.Owner.IsDestroyed);
        Assert.False(kept.Owner.IsDestroyed);
        Assert.Equal(("Menu", 3), (Runtime.Scenes.CurrentName, Runtime.Scenes.CurrentNumber));
        Assert.NotNull(Runtime.FindRoot("menu"));
        Assert.True(_host.Log.Contains("No scene Nowhere is registered"));
    }

    [Fact]
    public void App_background_reaches_shown_components_only_even_when_sent_from_an_Update()
    {
        var hidden = Scene.ProbeObject(Runtime, "hidden", _journal);
        hidden.Owner.Hide();
        var sender = Scene.ProbeObject(Runtime, "sender", _journal);
        var after = Scene.ProbeObject(Runtime, "after", _journal);
        // Sends the notice in the middle of the update pass, to show that a nested broadcast
        // reaches a later component without costing it its own Update.
        sender.OnUpdate = p => p.Runtime.SetAppBackground(true);

        _host.Step();

        Assert.Contains("after.OnAppBackground(True)", _journal.Lines);
        Assert.DoesNotContain("hidden.OnAppBackground(True)", _journal.Lines);
        Assert.Equal(1, after.UpdateCount);
    }
}
