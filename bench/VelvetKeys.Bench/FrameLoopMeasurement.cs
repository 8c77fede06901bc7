using System.Diagnostics;
using System.Globalization;

namespace VelvetKeys.Bench;

/// <summary>What a headless frame loop cost per frame after warm-up.</summary>
public readonly record struct FrameLoopResult(int Frames, TimeSpan Elapsed, long AllocatedBytes, int Gen0Collections)
{
    /// <summary>Mean time of one frame in microseconds.</summary>
    public double MicrosecondsPerFrame => Elapsed.TotalMilliseconds * 1000.0 / Frames;

    /// <summary>Mean bytes allocated on the frame thread by one frame.</summary>
    public double BytesPerFrame => (double)AllocatedBytes / Frames;

    /// <summary>One line for the console.</summary>
    public string Describe(string name) => string.Create(CultureInfo.InvariantCulture,
        $"{name}: {Frames} frames, {MicrosecondsPerFrame:F2} µs/frame, {BytesPerFrame:F2} bytes/frame ({AllocatedBytes} bytes in all), {Gen0Collections} gen-0 collections");
}

/// <summary>Measures a frame step with a stopwatch and the thread's allocation counter, for code that BenchmarkDotNet
/// does not fit: a stateful loop whose frames depend on the ones before.</summary>
public static class FrameLoopMeasurement
{
    /// <summary>How long warm-up lasts at least: tiered JIT recompiles hot methods in the background after a
    /// delay, and a measurement that overlaps it shows slower frames and the runtime's own allocations.</summary>
    public static readonly TimeSpan MinimumWarmUp = TimeSpan.FromSeconds(2);

    /// <summary>Runs warm-up frames (at least the given number, and for at least <see cref="MinimumWarmUp"/>),
    /// then measures the given number of frames.</summary>
    public static FrameLoopResult Measure(Action step, int warmUpFrames, int frames)
    {
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < warmUpFrames || warmUp.Elapsed < MinimumWarmUp; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Made before the allocation counter is read, so the stopwatch itself is not counted.
        var clock = new Stopwatch();
        var gen0 = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < frames; i++) step();
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new FrameLoopResult(frames, clock.Elapsed, allocated, GC.CollectionCount(0) - gen0);
    }

    /// <summary>Reads "--frames N" and similar integer options.</summary>
    public static int IntOption(string[] args, string option, int fallback)
    {
        var at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : fallback;
    }
}
