/*
 * Runs a headless host frame by frame and checks the order in which the engine does its work in a
 * frame, and what happens when game code throws or a frame stalls. The order test prepares
 * everything with the journal's recording off, then switches it on for the one frame it compares.
 * Its Feeder component supplies the routine, fixed-step, delayed-call and update lines, while a
 * probe supplies those of the newly loaded scene. The failure tests read the host's log beside the
 * journal or an update count.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Core;

public class FrameOrderTests
{
    /// <summary>A component that feeds every phase of the frame from one place.</summary>
    private sealed class Feeder : Component
    {
        public Journal Journal = null!;

        public void Arm()
        {
            // Every yields before it writes, so arming adds no line by itself; a line appears only
            // when its wait has ended.
            StartRoutine(Every(Wait.NextFrame, "routine"), "frames");
            StartRoutine(Every(Wait.NextFixedStep, "fixed"), "fixed");
            CallLater("later", 0f, () => Journal.Add("delayed call"));
        }

        private IEnumerator<Wait> Every(Wait wait, string line)
        {
            while (true)
            {
                yield return wait;
                Journal.Add(line);
            }
        }

        protected override void Update() => Journal.Add("keeper.Update");
    }

    [Fact]
    public void One_frame_runs_clocks_scene_load_input_fixed_steps_updates_routines_delayed_calls_animations_then_the_save()
    {
        // A frame exactly as long as one fixed step makes one step fall due in the recorded frame,
        // hence the single "fixed" line expected.
        var host = new HeadlessHost { FrameTime = Time.FixedDeltaTime };
        var runtime = host.Runtime;
        var journal = new Journal { Recording = false };
        // A value the last assertion cannot accept, so a builder that never ran fails the test.
        double scaledTimeSeenByBuilder = -1;

        var keeper = Scene.Canvas(runtime, "Keeper");
        // The canvas must outlive the load of "Next", because its button, routines and animation
        // all report in the very frame that loads the scene.
        keeper.KeepAcrossSceneLoads();
        var button = Scene.Element<Button>(keeper, "Button", 540, 960, 300, 120);
        button.AddListener(() => journal.Add("button click"));
        var feeder = keeper.AddComponent(new Feeder { Journal = journal });
        var animation = keeper.AddComponent<Animation>();
        // The event sits just after the clip's start, so the first frame of play already passes
        // it.
        animation.Add(new AnimationClip("pulse", 1f).OnEvent(0.001f, _ => journal.Add("animation event")));

        runtime.Scenes.Register(1, "Next", rt =>
        {
            scaledTimeSeenByBuilder = rt.Time.ScaledTime;
            journal.Add("scene built");
            Scene.ProbeObject(rt, "loaded", journal);
        });

        // The press is taken in by this unrecorded frame and the release by the recorded one, so
        // the click lands among the lines compared.
        host.Backend.Press(host.ScreenPointOf(button));
        host.Step();
        feeder.Arm();
        animation.Play("pulse");
        runtime.Scenes.Load("Next");
        runtime.Saves.Register(() =>
        {
            journal.Add("save");
            return true;
        });
        runtime.Saves.Request();
        host.Backend.Release();
        journal.Recording = true;

        host.Step();

        Assert.Equal(
        [
            "scene built", "loaded.Awake", "loaded.OnShown",
            "button click",
            "fixed",
            "loaded.Start",
            "keeper.Update", "loaded.Update",
            "routine",
            "delayed call",
            "animation event",
            "save",
        ], journal.Lines);
        // Two frames of one fixed step each have begun when the builder runs. Reading both shows
        // that the clock moves before the scene is built; one step would mean the opposite.
        Assert.Equal(2 * Time.FixedDeltaTime, scaledTimeSeenByBuilder, 5);
    }

    [Fact]
    public void A_crash_in_game_code_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var crashing = Scene.ProbeObject(host.Runtime, "crashing", journal);
        crashing.OnUpdate = _ => throw new InvalidOperationException("boom");
        var after = Scene.ProbeObject(host.Runtime, "after", journal);

        // The crashing probe is created first and throws in both frames, yet the probe after it
        // must still count two updates.
        host.Step(2);

        Assert.Equal(2, after.UpdateCount);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("Crash : Probe on crashing", StringComparison.Ordinal) && l.Contains("boom"));
    }

    [Fact]
    public void A_scene_builder_that_throws_is_logged_and_what_it_built_still_wakes()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        host.Runtime.Scenes.Register(0, "Broken", rt =>
        {
            // The probe exists before the throw, so it must still go through its first moments in
            // this same frame.
            Scene.ProbeObject(rt, "half", journal);
            throw new InvalidOperationException("missing data");
        });

        host.Runtime.Scenes.Load("Broken");
        host.Step();

        Assert.Contains(host.Log.Lines, l => l.Contains("Crash") && l.Contains("missing data"));
        Assert.Equal(["half.Awake", "half.OnShown", "half.Start", "half.Update"], journal.Lines);
    }

    [Fact]
    public void A_long_stall_advances_scaled_time_by_at_most_a_third_of_a_second_and_real_time_fully()
    {
        var host = new HeadlessHost { FrameTime = 5f };
        host.Step();

        // Of the 5 s frame, scaled time gets only the maximum step, while the real clock takes all
        // 5 s.
        Assert.Equal(Time.MaximumDeltaTime, host.Runtime.Time.DeltaTime, 5);
        Assert.Equal(5.0, host.Runtime.Time.RealTime, 5);
    }
}
