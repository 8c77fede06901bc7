/*
 * Runs SoundTiming.Measure under different settings and prints each result as ratios to the goals.
 * Settings are passed on through environment variables of this process, so the measurements must
 * run one after another, with each switch cleared before the next. With --outputs the two audio
 * outputs alternate and the comparison with frame timing is skipped. Missed goals show only in the
 * printed ratios, not in the exit code.
 */
using System.Globalization;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Bench.Sound;

/// <summary>From a lane-key tap to its note at a private PulseAudio sink, and the notes inside tiles, in the real
/// window under Xvfb: the game as it is, then with sound timed by frames (as it was), side by side; or, with
/// --outputs, the game's own PulseAudio stream and raylib's audio device in turns.</summary>
public sealed class TapToSoundBenchmark : IBenchmark
{
    private const double TapGoalMedianMs = 10;
    private const double TapGoalP90Ms = 15;
    private const double InTileGoalMs = 1;

    /// <inheritdoc />
    public string Name => "tap-to-sound";

    /// <inheritdoc />
    public string Description => "tap to sound at a private sound server and in-tile note timing, now and timed by frames [TAPS] [--now-only] [--outputs ROUNDS] [--buffer MS]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        if ((Executable.MissingTools ?? SoundServer.MissingTools) is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 1;
        }
        // Only the first argument can be the tap count: "40 --now-only" measures 40 taps, while
        // "--now-only 40" keeps the default of 72.
        var taps = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 72;
        // Unlike the other two variables, this one is not cleared again, so it holds for all the
        // measurements below.
        if (Value(args, "--buffer") is { } buffer) Environment.SetEnvironmentVariable("VK_PULSE_BUFFER_MS", buffer);
        if (Value(args, "--outputs") is { } rounds)
        {
            // Turn about, so the machine's load falls on both outputs alike.
            for (var round = 1; round <= int.Parse(rounds, CultureInfo.InvariantCulture); round++)
            {
                Report($"own stream #{round}", SoundTiming.Measure(taps, "--soundfont", "none"));
                Environment.SetEnvironmentVariable("VK_AUDIO_OUTPUT", "raylib");
                try
                {
                    Report($"raylib device #{round}", SoundTiming.Measure(taps, "--soundfont", "none"));
                }
                finally
                {
                    // Setting null removes the variable. Without this the next round's "own
                    // stream" would also run on raylib's device.
                    Environment.SetEnvironmentVariable("VK_AUDIO_OUTPUT", null);
                }
            }
            return 0;
        }
        Report("now", SoundTiming.Measure(taps, "--soundfont", "none"));
        if (!args.Contains("--now-only"))
        {
            Environment.SetEnvironmentVariable("VK_SOUND_TIMING", "frames");
            try
            {
                Report("timed by frames", SoundTiming.Measure(taps, "--soundfont", "none"));
            }
            finally
            {
                Environment.SetEnvironmentVariable("VK_SOUND_TIMING", null);
            }
        }
        return 0;
    }

    /// <summary>
    /// Returns the argument that follows the name, or null when the name is absent or comes last.
    /// The following argument is taken as it is, even if it is another option.
    /// </summary>
    private static string? Value(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static void Report(string what, SoundTiming.Result result)
    {
        var median = SoundTiming.Result.At(result.TapToSoundMs, 0.5);
        var p90 = SoundTiming.Result.At(result.TapToSoundMs, 0.9);
        var inTile = SoundTiming.Result.At(result.InTileErrorMs, 0.9);
        // The first field of /proc/loadavg is the one-minute load average. It is read after the
        // measurement, so odd figures can be set against a busy machine.
        Console.WriteLine($"{what}: load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}: {result.Summary()}");
        // A ratio of 1 or less meets its goal: a tap median of 12 ms against 10 ms prints 1.20x.
        Console.WriteLine(FormattableString.Invariant(
            $"{what}: ratios to goal: tap median {median / TapGoalMedianMs:F2}x ({TapGoalMedianMs} ms), p90 {p90 / TapGoalP90Ms:F2}x ({TapGoalP90Ms} ms), in-tile |error| p90 {inTile / InTileGoalMs:F2}x ({InTileGoalMs} ms)"));
        foreach (var line in result.GameOutput.Split('\n'))
            if (line.StartsWith("Frames:", StringComparison.Ordinal) || line.StartsWith("Audio:", StringComparison.Ordinal) || line.StartsWith("Sound:", StringComparison.Ordinal))
                Console.WriteLine($"{what}: game: {line.Trim()}");
    }
}
