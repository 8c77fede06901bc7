/*
 * Checks the clip player, the state-based animator and the easing curves without a window. A
 * headless host advances the runtime by 0.1 seconds a frame, so Step(4) means 0.4 seconds of
 * animation, and the expected values follow from that. Clips hold tweens and events, and they
 * address their targets by path below the object that plays them. The tests step the host and then
 * read transforms, colours and the events that fired.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine;

public class AnimationTests
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.1f };

    /// <summary>
    /// Builds Tile with Body below it and Glow below that, so clips can use the paths "", "Body"
    /// and "Body/Glow". The empty path means the animated object itself.
    /// </summary>
    private (DisplayObject Root, Animation Animation, SpriteRenderer Glow) Animated(AnimationClip clip)
    {
        var root = _host.Runtime.Create("Tile");
        var glow = _host.Runtime.Create("Glow", _host.Runtime.Create("Body", root)).AddComponent<SpriteRenderer>();
        var animation = root.AddComponent<Animation>();
        animation.Add(clip);
        return (root, animation, glow);
    }

    [Fact]
    public void A_clip_samples_its_tweens_over_time_and_holds_the_end_values()
    {
        var clip = new AnimationClip("pop", 1f)
            .With(Tween.Position("", Vector3.Zero, new(10, 0, 0), 0f, 1f))
            .With(Tween.Scale("Body", Vector3.One, new(2, 2, 2), 0.5f, 1f, Ease.OutCubic))
            .With(Tween.Alpha("Body/Glow", 1f, 0f, 0f, 0.5f))
            .With(Tween.Rotation("Missing/Path", 0f, 90f, 0f, 1f));
        var (root, animation, glow) = Animated(clip);

        Assert.True(animation.Play());
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        // At 0.4 seconds the position is 4 of 10, the scale tween hasn't begun because it starts
        // at 0.5, and the alpha is 1 - 0.4 / 0.5 = 0.2.
        _host.Step(4);
        Assert.Equal(4f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.One, root.Find("Body")!.Transform.LocalScale);
        Assert.Equal(0.2f, glow.Color.A, 3);

        // The total is now 1.4 seconds, past the clip's end, so the exact end values must hold
        // rather than overshoot.
        _host.Step(10);
        Assert.Equal(new Vector3(10, 0, 0), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), root.Find("Body")!.Transform.LocalScale);
        Assert.Equal(0f, glow.Color.A);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void Events_fire_once_as_the_clip_passes_them_and_on_every_pass_of_a_loop()
    {
        var once = new List<float>();
        var looped = new List<string>();
        var (_, single, _) = Animated(new AnimationClip("once", 0.5f)
            .OnEvent(0f, _ => once.Add(0f))
            .OnEvent(0.25f, _ => once.Add(0.25f))
            .OnEvent(0.5f, _ => once.Add(0.5f)));
        var (_, loop, _) = Animated(new AnimationClip("spin", 0.4f, loop: true)
            .OnEvent(0.15f, o => looped.Add(o.Name)));

        single.Play();
        loop.Play();
        // Two seconds hold five passes of the 0.4 second loop, so its event fires five times. The
        // single clip must fire its events at the very start and very end as well, once each.
        _host.Step(20);

        Assert.Equal([0f, 0.25f, 0.5f], once);
        Assert.Equal(5, looped.Count);
        Assert.True(loop.IsPlaying);
        Assert.Equal("Tile", looped[0]);
    }

    [Fact]
    public void A_hidden_animation_pauses_and_a_shown_one_with_play_on_show_starts_over()
    {
        var (root, animation, _) = Animated(new AnimationClip("in", 1f).With(Tween.Position("", Vector3.Zero, new(0, 10, 0), 0f, 1f)));
        animation.PlayOnShow = true;
        // The object was on show before PlayOnShow was set, so the first run has to be started by
        // hand.
        animation.Play();
        _host.Step(3);
        root.Hide();
        _host.Step(5);
        // Three frames were played before hiding, which gives 3 of 10; the five hidden frames add
        // nothing.
        Assert.Equal(3f, root.Transform.LocalPosition.Y, 3);

        // Showing puts the object back to the first sample at once, before any frame is stepped.
        root.Show();
        Assert.Equal(0f, root.Transform.LocalPosition.Y);
        Assert.Equal(0f, animation.CurrentTime);
    }

    [Fact]
    public void An_event_that_plays_another_clip_ends_the_first_and_unknown_clips_are_logged()
    {
        var fired = new List<string>();
        // Both events are due at 0.2. The first one switches clips, so the second must be dropped
        // although its time has come.
        var (_, animation, _) = Animated(new AnimationClip("first", 1f)
            .OnEvent(0.2f, o => o.GetComponent<Animation>()!.Play("second"))
            .OnEvent(0.2f, _ => fired.Add("late first event")));
        animation.Add(new AnimationClip("second", 1f).OnEvent(0.1f, _ => fired.Add("second")));

        animation.Play("first");
        _host.Step(4);

        Assert.Equal(["second"], fired);
        Assert.Equal("second", animation.CurrentClip);
        // An unknown name is reported by the return value and the log, not by an exception.
        Assert.False(animation.Play("nope"));
        Assert.True(_host.Log.Contains("has no clip nope"));
    }

    [Fact]
    public void A_copied_template_animates_its_own_children_with_the_shared_clip()
    {
        // The copy shares the clip object with the template, so paths have to be resolved from the
        // object that plays. Otherwise the copy would fade the template's glow.
        var (root, animation, glow) = Animated(new AnimationClip("fade", 1f).With(Tween.Colour("Body/Glow", Color.White, Color.Black, 0f, 1f)));
        var copy = root.Copy();
        var copiedGlow = copy.Find("Body/Glow")!.GetComponent<SpriteRenderer>()!;

        copy.GetComponent<Animation>()!.Play("fade");
        _host.Step(20);

        Assert.Equal(Color.Black, copiedGlow.Color);
        Assert.Equal(Color.White, glow.Color);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void An_animator_plays_its_entry_state_when_shown_and_switches_states()
    {
        var o = _host.Runtime.Create("Chest");
        // Hidden before the animator is added, so that the entry state can be named first and
        // starts when the object is shown.
        o.Hide();
        var animator = o.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Idle", 1f, loop: true).With(Tween.Rotation("", -5f, 5f, 0f, 1f)));
        animator.AddState(new AnimationClip("Open", 0.3f).With(Tween.Scale("", Vector3.One, new(1.2f, 1.2f, 1f), 0f, 0.3f)));
        animator.EntryState = "Idle";

        o.Show();
        _host.Step(5);
        Assert.Equal("Idle", animator.CurrentState);
        // Halfway through the loop the angle is -5 + 10 * 0.5 = 0.
        Assert.Equal(0f, o.Transform.LocalRotation, 3);

        Assert.True(animator.Play("Open"));
        // Open lasts 0.3 seconds and doesn't loop, so after 0.5 it has stopped and holds its last
        // scale.
        _host.Step(5);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1.2f, o.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// For OutCubic, 1 - 0.5³ = 0.875, and for the first half of InOutCubic, 4 * 0.25³ = 0.0625.
    /// OutBack must end exactly at 1, Step stays at 0 until the end, and a time of 2 is clamped to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.Step, 0.99f, 0f)]
    [InlineData(Ease.Linear, 2f, 1f)]
    public void Easing_curves(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
}
