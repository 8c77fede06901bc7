/*
 * Exercises three things that animation clips depend on: the Wave easing curve, looking up a
 * descendant by a path of names, and playback that allocates no memory per frame. The last test
 * plays a looping clip in a headless host and reads the thread's allocation counter around batches
 * of frames.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine;

public sealed class TweenTargetTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    public void Wave_goes_out_and_back(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.Wave, t), 4);

    /// <summary>
    /// The tree is Root &gt; A &gt; B &gt; C and the path starts below Root. "A/C" and "B" find
    /// nothing because each name must be a direct child of the one before, and "A/" fails on its
    /// empty last name.
    /// </summary>
    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("A/C", null)]
    [InlineData("B", null)]
    [InlineData("A/", null)]
    public void Find_walks_a_path_of_names(string path, string? found)
    {
        var runtime = new Runtime(new MemoryPrefs(), new Resources(Path.GetTempPath()), new RecordingLog());
        var root = runtime.Create("Root");
        var a = runtime.Create("A", root);
        var b = runtime.Create("B", a);
        runtime.Create("C", b);
        Assert.Equal(found, root.Find(path)?.Name);
    }

    [Fact]
    public void A_playing_clip_with_paths_and_events_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost(Path.GetTempPath());
        var root = host.Runtime.Create("Root");
        var child = host.Runtime.Create("Child", root);
        child.AddComponent(new SpriteRenderer());
        var animation = root.AddComponent(new VelvetKeys.Engine.Animation());
        var fired = 0;
        animation.Add(new AnimationClip("Loop", 0.5f, loop: true)
            .With(Tween.Alpha("Child", 0f, 1f, 0f, 0.5f, Ease.Wave))
            .OnEvent(0.25f, _ => fired++));
        animation.Play();
        // These first frames run unmeasured, so one-time costs of starting the clip stay out of
        // the windows.
        host.Step(60);

        // The runtime may allocate once on a thread while it recompiles hot methods (seen on a loaded machine);
        // an allocation of the clip's own would show in every window.
        var windows = new long[5];
        for (var w = 0; w < windows.Length; w++)
        {
            // The counter covers this thread only, so tests running on other threads don't disturb
            // it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(60);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Count(b => b == 0) >= 3, $"bytes allocated per window: {string.Join(", ", windows)}");
        // Proves the clip kept looping and firing its event, since an idle clip would also
        // allocate nothing.
        Assert.True(fired > 4);
    }
}
