using System.Diagnostics;

namespace VelvetKeys.Platform;

/// <summary>The machine's steady timer, for moments measured away from the frame: the audio thread's timestamps
/// and how long background work took, for the log.</summary>
/// <remarks>Game rules never read it: they take time from the frame or the injected <see cref="IClock"/>.</remarks>
public static class MonotonicClock
{
    // The one place in the game that reads the machine's timer.
#pragma warning disable RS0030
    /// <summary>The timer's current count.</summary>
    public static long Timestamp => Stopwatch.GetTimestamp();

    /// <summary>Counts per second.</summary>
    public static long Frequency => Stopwatch.Frequency;

    /// <summary>Time passed since a count read earlier.</summary>
    public static TimeSpan Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp);
#pragma warning restore RS0030
}
