using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>Runs registered scenes without a window for tests and benchmarks: fixed frame time, scripted input,
/// a temporary preference store and a recording log.</summary>
public sealed class HeadlessHost
{
    /// <summary>The frame time used by <see cref="Step"/>: 60 frames per second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    private readonly FrameLoop _loop;

    /// <summary>Makes a host over a content folder (the test output's content/ by default) and a store.</summary>
    public HeadlessHost(string? contentRoot = null, IPrefs? prefs = null, int width = 1080, int height = 1920, ILog? log = null)
    {
        Log = new RecordingLog(log);
        Prefs = prefs ?? new MemoryPrefs();
        Backend = new HeadlessBackend(width, height);
        Runtime = new Runtime(Prefs, new Resources(contentRoot ?? Resources.DefaultContentRoot()), Log);
        Runtime.Screen.Resize(width, height);
        _loop = new FrameLoop(Runtime, Backend);
    }

    /// <summary>The runtime.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scripted backend.</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>Every log line.</summary>
    public RecordingLog Log { get; }

    /// <summary>The preference store.</summary>
    public IPrefs Prefs { get; }

    /// <summary>Frame time of each step.</summary>
    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _loop.Tick(FrameTime);
    }

    /// <summary>Runs frames for about this many seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Taps a screen point: finger down this frame, up the next.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        Backend.Press(position, finger);
        Step();
        Backend.Release(finger);
        Step();
    }

    /// <summary>Taps the centre of a shown UI element.</summary>
    public void Tap(UiElement element, int finger = 0) => Tap(ScreenPointOf(element), finger);

    /// <summary>The game-area pixel at the centre of a UI element.</summary>
    public Vector2 ScreenPointOf(UiElement element)
    {
        var (min, max) = element.CanvasRect();
        var canvas = CanvasOf(element.Owner) ?? throw new InvalidOperationException($"{element.Owner} is not on a canvas.");
        return canvas.CanvasToScreen((min + max) * 0.5f);
    }

    private static Canvas? CanvasOf(DisplayObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
