/*
 * Checks how routines and delayed calls run, wait and stop as a headless host steps frames. A test
 * starts an iterator or a delayed call on a probe, steps the host, and reads counters or flags
 * that the callbacks change. Once and Forever supply most of the iterators. xUnit builds a new
 * instance for each test, so the host and the journal are never shared between tests.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Routines;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private Probe NewProbe(string name = "p", DisplayObject? parent = null) => Scene.ProbeObject(_host.Runtime, name, _journal, parent);

    /// <summary>
    /// The callback runs only when the routine is resumed after its wait, so a flag that is still
    /// false means the wait has not ended.
    /// </summary>
    private static IEnumerator<Wait> Once(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Nothing is counted at the start, only after a wait, so the count equals the number of
    /// resumes.
    /// </summary>
    private static IEnumerator<Wait> Forever(Wait wait, Action each)
    {
        while (true)
        {
            yield return wait;
            each();
        }
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_once_per_frame()
    {
        var probe = NewProbe();
        var steps = 0;
        IEnumerator<Wait> Body()
        {
            while (true)
            {
                steps++;
                yield return Wait.NextFrame;
            }
        }

        probe.StartRoutine(Body());
        // StartRoutine itself runs the body up to its first yield, which gives 1 before any frame;
        // three frames then make 4.
        Assert.Equal(1, steps);
        _host.Step(3);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_real_time_waits_run_on()
    {
        var probe = NewProbe();
        var scaledDone = false;
        var realDone = false;
        probe.StartRoutine(Once(Wait.ForSeconds(0.5f), () => scaledDone = true));
        probe.StartRoutine(Once(Wait.ForRealSeconds(0.5f), () => realDone = true));

        _host.Runtime.Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.True(realDone);
        Assert.False(scaledDone);

        _host.Runtime.Time.TimeScale = 1f;
        // The second spent at scale zero must add nothing to the scaled wait: 0.45 s is still
        // short of 0.5 s, and the next 0.1 s brings it to 0.55 s.
        _host.StepSeconds(0.45f);
        Assert.False(scaledDone);
        _host.StepSeconds(0.1f);
        Assert.True(scaledDone);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void Fixed_step_waits_come_every_fifty_hundredths_of_scaled_time(float timeScale, int expectedInOneSecond)
    {
        var probe = NewProbe();
        var steps = 0;
        _host.Runtime.Time.TimeScale = timeScale;
        probe.StartRoutine(Forever(Wait.NextFixedStep, () => steps++));

        _host.Step(60);

        // Sixty frames make one second. At scale 0.5 that is 0.5 s of scaled time, or 25 steps of
        // 0.02 s. One step fewer is accepted because summed frame times may fall just short of the
        // last step; one more is not.
        Assert.InRange(steps, expectedInOneSecond - 1, expectedInOneSecond);
    }

    [Fact]
    public void A_long_frame_runs_several_fixed_steps_but_at_most_five()
    {
        var probe = NewProbe();
        var steps = 0;
        probe.StartRoutine(Forever(Wait.NextFixedStep, () => steps++));

        // 0.065 s holds three whole steps of 0.02 s, with 0.005 s left over.
        _host.FrameTime = 0.065f;
        _host.Step();
        Assert.Equal(3, steps);

        // 0.3 s would hold fifteen steps, but one frame runs five at most.
        _host.FrameTime = 0.3f;
        _host.Step();
        Assert.Equal(3 + 5, steps);
    }

    [Fact]
    public void Hiding_an_object_ends_the_routines_of_its_subtree_for_good()
    {
        var parent = NewProbe("parent");
        var child = NewProbe("child", parent.Owner);
        var outside = NewProbe("outside");
        var childSteps = 0;
        var handle = child.StartRoutine(Forever(Wait.NextFrame, () => childSteps++));
        var outsideHandle = outside.StartRoutine(Forever(Wait.NextFrame, () => { }));

        _host.Step();
        // Only the parent is hidden, so the child's routine must end through the tree. Showing the
        // parent again does not revive it: the count stays at the one step made before hiding.
        parent.Owner.Hide();
        _host.Step();
        parent.Owner.Show();
        _host.Step(3);

        Assert.Equal(1, childSteps);
        Assert.False(_host.Runtime.Routines.IsRunning(handle));
        Assert.True(_host.Runtime.Routines.IsRunning(outsideHandle));
    }

    [Fact]
    public void A_routine_is_not_started_on_a_hidden_object()
    {
        var probe = NewProbe();
        probe.Owner.Hide();
        var ran = false;

        var handle = probe.StartRoutine(Once(Wait.NextFrame, () => ran = true), "intro");

        // A refused start does not throw; it returns an invalid handle and logs the routine's
        // name.
        Assert.False(handle.IsValid);
        Assert.False(ran);
        Assert.True(_host.Log.Contains("Routine intro not started"));
    }

    [Fact]
    public void Delayed_calls_survive_hiding_and_destroy_cancels_them()
    {
        var hidden = NewProbe("hidden");
        var destroyed = NewProbe("destroyed");
        var fired = new List<string>();
        hidden.CallLater("a", 0.1f, () => fired.Add("hidden"));
        destroyed.CallLater("b", 0.1f, () => fired.Add("destroyed"));

        hidden.Owner.Hide();
        destroyed.Owner.Destroy();
        // Both answers come before any frame is stepped: destroying cancels the call at once,
        // while hiding leaves it pending.
        Assert.True(hidden.IsCallPending("a"));
        Assert.False(destroyed.IsCallPending("b"));
        _host.StepSeconds(0.2f);

        Assert.Equal(["hidden"], fired);
        Assert.False(hidden.IsCallPending("a"));
    }

    [Fact]
    public void Delayed_calls_fire_after_their_delay_in_order_and_never_in_the_frame_they_were_made()
    {
        var probe = NewProbe();
        var fired = new List<string>();
        // These two have equal delays, so the order in which they were made decides which fires
        // first, whatever their names say.
        probe.CallLater("second", 0.05f, () => fired.Add("second"));
        probe.CallLater("first", 0.05f, () => fired.Add("first"));
        probe.CallLater("now", 0f, () => fired.Add("now"));
        probe.CallLater("cancelled", 0f, () => fired.Add("cancelled"));
        probe.CancelCall("cancelled");
        // This call is made while a frame is running, so even with zero delay it has to wait for
        // the next frame.
        probe.OnUpdate = p => p.CallLater("in update", 0f, () => fired.Add("in update"));

        _host.Step();
        Assert.Equal(["now"], fired);
        // Cleared so that later frames do not queue the call again and add further entries to the
        // list.
        probe.OnUpdate = null;
        _host.Step(3);
        Assert.Equal(["now", "in update", "second", "first"], fired);
    }

    [Fact]
    public void Scaled_delayed_calls_wait_at_time_scale_zero()
    {
        var probe = NewProbe();
        var fired = false;
        probe.CallLater("x", 0.1f, () => fired = true);
        _host.Runtime.Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.False(fired);
        _host.Runtime.Time.TimeScale = 1f;
        _host.StepSeconds(0.2f);
        Assert.True(fired);
    }

    [Fact]
    public void StopRoutine_by_name_stops_every_routine_of_that_name_and_by_handle_just_one()
    {
        var probe = NewProbe();
        var other = NewProbe("other");
        // Each key starts at zero because the increments read it first, and so that routines that
        // never ran still appear in the comparison.
        var counts = new Dictionary<string, int> { ["a1"] = 0, ["a2"] = 0, ["b"] = 0, ["c"] = 0, ["other a"] = 0 };
        probe.StartRoutine(Forever(Wait.NextFrame, () => counts["a1"]++), "a");
        probe.StartRoutine(Forever(Wait.NextFrame, () => counts["a2"]++), "a");
        var b = probe.StartRoutine(Forever(Wait.NextFrame, () => counts["b"]++), "b");
        probe.StartRoutine(Forever(Wait.NextFrame, () => counts["c"]++), "b");
        other.StartRoutine(Forever(Wait.NextFrame, () => counts["other a"]++), "a");

        // The name counts only within this probe: both of its "a" routines stop, while the one on
        // the other probe runs on. The handle then ends just one of the two routines named "b".
        probe.StopRoutine("a");
        probe.StopRoutine(b);
        _host.Step(2);

        Assert.Equal(new Dictionary<string, int> { ["a1"] = 0, ["a2"] = 0, ["b"] = 0, ["c"] = 2, ["other a"] = 2 }, counts);
        Assert.Equal(0, _host.Runtime.Routines.CountNamed(probe, "a"));
        Assert.Equal(1, _host.Runtime.Routines.CountNamed(probe, "b"));

        probe.StopAllRoutines();
        Assert.Equal(1, _host.Runtime.Routines.Count);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_a_stale_handle_stops_nothing()
    {
        var probe = NewProbe();
        // The handle is assigned only after StartRoutine returns, and by then the body has already
        // run to its first yield. That first wait is therefore needed: without it the routine
        // would stop a default handle instead of itself.
        RoutineHandle self = default;
        var after = 0;
        IEnumerator<Wait> StopsItself()
        {
            yield return Wait.NextFrame;
            probe.StopRoutine(self);
            yield return Wait.NextFrame;
            after++;
        }
        self = probe.StartRoutine(StopsItself());
        _host.Step(3);
        // Stopping from inside does not cut the body short; it runs on to its next yield and is
        // then not resumed.
        Assert.Equal(0, after);

        // The finished routine's record is reused; its old handle must not reach the new routine.
        var steps = 0;
        var fresh = probe.StartRoutine(Forever(Wait.NextFrame, () => steps++));
        probe.StopRoutine(self);
        _host.Step();
        Assert.Equal(1, steps);
        Assert.True(_host.Runtime.Routines.IsRunning(fresh));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_and_its_finally_runs_when_stopped()
    {
        var probe = NewProbe();
        var cleaned = false;
        IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("bad chart");
        }
        // A paused iterator runs its finally block only when it is disposed, so the flag shows
        // that stopping a routine disposes its iterator.
        IEnumerator<Wait> Cleans()
        {
            try
            {
                while (true) yield return Wait.NextFrame;
            }
            finally
            {
                cleaned = true;
            }
        }

        probe.StartRoutine(Throws(), "throws");
        probe.StartRoutine(Cleans(), "cleans");
        _host.Step(2);
        probe.StopRoutine("cleans");

        Assert.True(_host.Log.Contains("Crash : routine throws"));
        Assert.True(cleaned);
        Assert.Equal(0, _host.Runtime.Routines.Count);
    }
}
