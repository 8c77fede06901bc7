/*
 * Steps a headless host through long runs of frames to check two timing rules: what stands still
 * while the app is in the background, and when the registered save callback runs. The suspend test
 * arms a Clocks component, notes its counts and the engine's clocks, and compares them after the
 * background frames and again after the first frame back. The save tests register a callback that
 * records its runs, then step the host with and without requests or changed preferences.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Core;

/// <summary>The background is a suspend, and saves are coalesced to at most one write a second after the frame.</summary>
public sealed class SuspendAndSaveTests
{
    private sealed class Clocks : Component
    {
        public int Updates, RealTicks, ScaledTicks, Calls;

        public void Arm()
        {
            StartRoutine(Every(() => Wait.ForRealSeconds(1f), () => RealTicks++), "real");
            StartRoutine(Every(() => Wait.ForSeconds(1f), () => ScaledTicks++), "scaled");
            CallLater("call", 5f, () => Calls++);
        }

        /// <summary>
        /// The wait comes from a function, so each pass asks for a new one instead of reusing one
        /// that has run out.
        /// </summary>
        private static IEnumerator<Wait> Every(Func<Wait> wait, Action tick)
        {
            while (true)
            {
                yield return wait();
                tick();
            }
        }

        protected override void Update() => Updates++;
    }

    [Fact]
    public void In_the_background_no_update_routine_delayed_call_animation_or_clock_moves_and_the_first_frame_back_is_short()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var o = runtime.Create("clocks");
        var clocks = o.AddComponent(new Clocks());
        var animation = o.AddComponent<Animation>();
        animation.Add(new AnimationClip("slow", 10f));
        host.Step();
        clocks.Arm();
        animation.Play("slow");
        var (updates, real, scaled, clip) = (clocks.Updates, runtime.Time.RealTime, runtime.Time.ScaledTime, animation.CurrentTime);
        var frame = runtime.Time.FrameCount;

        runtime.SetAppBackground(true);
        // 600 frames of 1 s would be ten minutes, far more than the one-second routines and the
        // five-second call need to fire if time counted here.
        host.FrameTime = 1f;
        host.Step(600);

        // The frame counter is the one thing that goes on, which also proves that the frames were
        // run.
        Assert.Equal(frame + 600, runtime.Time.FrameCount);
        Assert.Equal((updates, 0, 0, 0), (clocks.Updates, clocks.RealTicks, clocks.ScaledTicks, clocks.Calls));
        Assert.Equal((real, scaled, clip), (runtime.Time.RealTime, runtime.Time.ScaledTime, animation.CurrentTime));

        // Back after ten minutes, with a first frame that reports them all.
        runtime.SetAppBackground(false);
        host.FrameTime = 600f;
        host.Step();
        // Of the 600 s reported, real time may take no more than one maximum step, unlike a stall
        // in the foreground, which it takes in full. That is too little to end a one-second wait.
        Assert.True(runtime.Time.RealTime - real <= Time.MaximumDeltaTime + 1e-6, $"real time moved {runtime.Time.RealTime - real} s");
        Assert.Equal((0, 0, 0), (clocks.RealTicks, clocks.ScaledTicks, clocks.Calls));
        Assert.Equal(updates + 1, clocks.Updates);
    }

    [Fact]
    public void Saves_asked_for_every_frame_are_written_at_most_once_a_second()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var writes = new List<double>();
        runtime.Saves.Register(() =>
        {
            writes.Add(runtime.Time.RealTime);
            return true;
        });
        for (var i = 0; i < 300; i++)
        {
            runtime.Saves.Request();
            host.Step();
        }

        Assert.InRange(writes.Count, 5, 6);
        // The tiny allowance covers rounding in the difference between two clock readings.
        for (var i = 1; i < writes.Count; i++) Assert.True(writes[i] - writes[i - 1] >= SaveScheduler.MinimumInterval - 1e-9);
        // With no further requests, another 120 frames must not push the count past the same
        // range.
        host.Step(120);
        Assert.InRange(writes.Count, 5, 6);
    }

    [Fact]
    public void Nothing_is_written_before_the_game_registers_its_save_and_then_a_changed_store_is_enough()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var writes = 0;
        runtime.Prefs.SetInt("numcoin", 0);
        runtime.Saves.Request();
        host.Step(120);
        Assert.False(runtime.Saves.IsRegistered);

        runtime.Saves.Register(() =>
        {
            writes++;
            return runtime.Prefs.Save();
        });
        // The change and the request made before registering are still waiting, so one frame is
        // enough to write them.
        host.Step();
        Assert.Equal(1, writes);
        host.Step(120);
        Assert.Equal(1, writes);
        runtime.Prefs.SetInt("numcoin", 5);
        host.Step();
        Assert.Equal(2, writes);
        // Setting the value already stored is no change, so 120 more frames write nothing.
        runtime.Prefs.SetInt("numcoin", 5);
        host.Step(120);
        Assert.Equal(2, writes);
    }
}
