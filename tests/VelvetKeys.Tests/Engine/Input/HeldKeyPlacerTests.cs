/*
 * Checks how held lane keys become touches. Each test sets or leaves out the placer, which gives a
 * lane's position or null to decline it, then holds keys on the headless backend and steps a frame
 * to read the touches. xUnit builds a new instance for each test, so every test starts with its
 * own host.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Input;

public class HeldKeyPlacerTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Key changes on the backend are read after a step. The touches are copied to an array, so a
    /// result does not change with later frames.
    /// </summary>
    private Touch[] StepAndRead()
    {
        _host.Step();
        return [.. _host.Runtime.Input.Touches];
    }

    [Fact]
    public void A_held_lane_key_becomes_a_finger_placed_by_the_lane_placer_until_it_is_released()
    {
        var asked = new List<int>();
        _host.Runtime.Input.HeldKeyPlacer = lane =>
        {
            asked.Add(lane);
            // Lane 2 gives x = 135 + 2 × 270 = 675, the position expected below.
            return new Vector2(135 + lane * 270, 1500);
        };

        _host.Backend.HoldKey(2, true);
        // The finger number is the held-key base plus the lane, here 100 + 2.
        Assert.Equal([new Touch(102, new(675, 1500), TouchPhase.Began)], StepAndRead());
        Assert.Equal([new Touch(102, new(675, 1500), TouchPhase.Stationary)], StepAndRead());
        _host.Backend.HoldKey(2, false);
        Assert.Equal([new Touch(102, new(675, 1500), TouchPhase.Ended)], StepAndRead());
        Assert.Empty(StepAndRead());
        // The placer is asked once, at the press; the finger keeps that position until it ends.
        Assert.Equal([2], asked);
    }

    [Fact]
    public void Lane_fingers_follow_device_touches_and_a_press_the_placer_declines_is_ignored()
    {
        _host.Runtime.Input.HeldKeyPlacer = lane => lane == 0 ? null : new Vector2(lane, 0);
        _host.Backend.Press(new(10, 10), finger: 3);
        _host.Backend.HoldKey(0, true);
        _host.Backend.HoldKey(1, true);

        var touches = StepAndRead();

        // The device finger comes first although lane keys are held too, and lane 0, declined with
        // null, has no entry.
        Assert.Equal([3, InputState.HeldKeyFingerBase + 1], touches.Select(t => t.FingerId));
        _host.Backend.HoldKey(0, false);
        // Releasing a declined key must not produce an ending touch either.
        Assert.DoesNotContain(StepAndRead(), t => t.FingerId == InputState.HeldKeyFingerBase);
    }

    [Fact]
    public void Without_a_lane_placer_lane_keys_make_no_touches()
    {
        _host.Backend.HoldKey(1, true);
        Assert.Empty(StepAndRead());
    }

    [Fact]
    public void A_lane_placer_that_throws_loses_that_press_with_a_log_line_and_the_frame_goes_on()
    {
        var journal = new Journal();
        var probe = Scene.ProbeObject(_host.Runtime, "p", journal);
        _host.Runtime.Input.HeldKeyPlacer = lane => lane == 1 ? throw new InvalidOperationException("no column") : new Vector2(lane, 0);
        _host.Backend.HoldKey(1, true);
        _host.Backend.HoldKey(2, true);

        var touches = StepAndRead();

        // The throw costs only lane 1 its press; lane 2 is placed in the same frame and the probe
        // still updates.
        Assert.Equal([InputState.HeldKeyFingerBase + 2], touches.Select(t => t.FingerId));
        Assert.True(_host.Log.Contains("Crash : held key placer for key 1"));
        Assert.Equal(1, probe.UpdateCount);
    }
}
