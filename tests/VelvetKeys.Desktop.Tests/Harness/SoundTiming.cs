using System.Globalization;
using System.Text;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>Measures the game's sound timing the way a player hears it: lane-key taps sent through XTest with the
/// moment each left this process, the game's sound recorded at a private silent sink, and for each tap the time to
/// its tile's first note and the offset of the note written inside the tile.</summary>
/// <remarks>The run plays a timing chart made here: one tile every 2 s, each with a quiet note at its start and a
/// loud one a quarter second later, so both onsets stand out. Taps follow the tile the game says comes next.</remarks>
public static class SoundTiming
{
    /// <summary>The offset of the loud note inside each tile.</summary>
    public const double InTileOffsetMs = 250;

    /// <summary>Store id of the timing chart.</summary>
    public const string ChartId = "sound_timing";

    private const double TileSeconds = 2.0;
    private const int StartColumn = 1;
    private static readonly string[] LaneKeys = ["d", "f", "j", "k"];

    /// <summary>What one measurement found.</summary>
    public sealed record Result(IReadOnlyList<double> TapToSoundMs, IReadOnlyList<double> InTileErrorMs, int Taps, int Dropouts, string GameOutput)
    {
        /// <summary>A figure of a list: the value at a share (0.5 the median).</summary>
        public static double At(IReadOnlyList<double> values, double share)
        {
            if (values.Count == 0) return double.NaN;
            var sorted = values.OrderBy(v => v).ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
        }

        /// <summary>One line of figures.</summary>
        public string Summary() => string.Create(CultureInfo.InvariantCulture,
            $"{Taps} taps, {TapToSoundMs.Count} heard: tap to sound median {At(TapToSoundMs, 0.5):F1} ms, p90 {At(TapToSoundMs, 0.9):F1} ms, " +
            $"range {At(TapToSoundMs, 0):F1}-{At(TapToSoundMs, 1):F1} ms; in-tile note |error| median {At(InTileErrorMs, 0.5):F2} ms, " +
            $"p90 {At(InTileErrorMs, 0.9):F2} ms, max {At(InTileErrorMs, 1):F2} ms ({InTileErrorMs.Count} notes); dropouts {Dropouts}");
    }

    /// <summary>Plays the timing chart for a number of taps and measures it; <paramref name="gameArgs"/> go to the game.</summary>
    public static Result Measure(int taps, params string[] gameArgs)
    {
        var content = TimingContent(taps);
        try
        {
            using var sound = SoundServer.Start();
            using var game = GameWindow.Start(sound.Environment, [.. gameArgs, "--content", content, "--play", ChartId]);
            game.WaitForLog("Audio: the sound device is asking for samples");
            using var keys = XKeys.Open(game.Display, game.XAuthority);
            using var recording = SinkRecording.Start(sound, (int)(taps * TileSeconds * 2 + 30));
            // A quarter second streamed: the recorder is connected and its reads give the sink's clock.
            game.WaitUntil(() => recording.Count >= SinkRecording.Rate / 4, "the sink recording to stream");

            var stamps = new List<long>();
            var lastHit = -1;
            for (var tap = 0; tap < taps + 1; tap++)
            {
                // The start tile first (its column is fixed), then each next tile as soon as the game names it.
                var (column, hit) = tap == 0 ? (StartColumn, -1) : WaitForNextTile(game, lastHit);
                if (column < 0) break;
                lastHit = hit;
                var key = LaneKeys[column];
                var stamp = keys.Send(key, down: true);
                // Held for as long as a quick finger holds a key (real time on purpose).
                GameWindow.Wait(60);
                keys.Send(key, down: false);
                if (tap > 0) stamps.Add(stamp);
                // Leave the tile's two notes room to be heard apart from the next tap's (real time on purpose).
                GameWindow.Wait(tap == 0 ? 100 : 500);
            }
            // The last tile's notes play out before the recording ends.
            GameWindow.Wait(800);
            keys.Dispose();
            var output = game.Output;
            game.Stop();

            var tapToSound = new List<double>();
            var inTile = new List<double>();
            var offset = (int)(InTileOffsetMs * SinkRecording.Rate / 1000);
            foreach (var stamp in stamps)
            {
                var from = recording.IndexAt(stamp);
                var first = recording.Onset(from, from + SinkRecording.Rate / 5, floor: 150, rise: 4f);
                // The previous tile has died away: the note starts at its first sample off silence.
                if (first >= 0) first = recording.StartOfSound(first, SinkRecording.Rate / 50);
                if (first < 0) continue;
                tapToSound.Add(recording.MillisecondsFrom(stamp, first));
                var second = recording.Onset(first + offset / 2, first + offset * 2, floor: 1500, rise: 2f, lookBackMs: 40);
                if (second >= 0) inTile.Add(Math.Abs((second - first) * 1000.0 / SinkRecording.Rate - InTileOffsetMs));
            }
            var dropouts = stamps.Count == 0 ? 0 : recording.Dropouts(recording.IndexAt(stamps[0]), recording.Count);
            var peak = 0;
            foreach (var x in recording.Samples) peak = Math.Max(peak, Math.Abs((int)x));
            var debug = $"recorded {recording.Count} samples, peak {peak}, taps at samples {string.Join(",", stamps.Select(recording.IndexAt))}\n";
            return new Result(tapToSound, inTile, stamps.Count, dropouts, debug + output);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    // The next tile once the game names it and it is well inside the screen, as a player would tap it; -1s when none
    // comes within a while (the run has ended).
    private static (int Column, int Hit) WaitForNextTile(GameWindow game, int lastHit)
    {
        PlayTile? next = null;
        try
        {
            game.WaitUntil(() => (next = game.NextTile()) is { } tile && tile.Hit != lastHit && tile.Down > 450, "the next tile", 10_000);
        }
        catch (TimeoutException)
        {
            return (-1, -1);
        }
        return (next!.Value.Column, next.Value.Hit);
    }

    // The game's content with the timing chart added: links to everything else, so nothing large is copied.
    private static string TimingContent(int taps)
    {
        var source = Path.Combine(Path.GetDirectoryName(Executable.Path)!, "content");
        var root = Directory.CreateTempSubdirectory("vk-timing-content-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            if (name == "charts") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(root, name), entry);
        }
        var charts = Directory.CreateDirectory(Path.Combine(root, "charts")).FullName;
        File.WriteAllText(Path.Combine(charts, ChartId + ".json"), TimingChart(taps));
        return root;
    }

    /// <summary>The chart: three sections of short tiles 2 s apart (a quarter note at 30 BPM), each a soft C6 at its
    /// start and a loud G6 at <see cref="InTileOffsetMs"/>.</summary>
    public static string TimingChart(int tiles)
    {
        var perSection = Math.Max(2, (tiles + 2) / 3);
        var text = new StringBuilder();
        text.Append("{\"songDataModel\":{\"ID\":9901,\"name\":\"Sound timing\",\"author\":\"Test\",\"songURL\":\"\",\"storeID\":\"")
            .Append(ChartId).Append("\",\"version\":1,\"pricePrimary\":0,\"starsToUnlock\":0,\"maxBPM\":30,\"tickPerTile\":480,")
            .Append("\"speedModifier\":1,\"speedPerStar\":[],\"type\":0},\"musicTile\":[");
        var index = 0;
        for (var section = 0; section < 3; section++)
        {
            text.Append(section == 0 ? "" : ",").Append("{\"titledata\":[");
            for (var i = 0; i < perSection; i++, index++)
            {
                var start = (index * TileSeconds).ToString("0.###", CultureInfo.InvariantCulture);
                var later = (index * TileSeconds + InTileOffsetMs / 1000).ToString("0.###", CultureInfo.InvariantCulture);
                var tick = (index * 480).ToString(CultureInfo.InvariantCulture);
                text.Append(i == 0 ? "" : ",")
                    .Append("{\"notes\":[")
                    .Append("{\"timeAppear\":").Append(start).Append(",\"nodeID\":84,\"duration\":1.0,\"durationInTick\":400,\"tickAppear\":").Append(tick).Append(",\"volume\":0.4},")
                    .Append("{\"timeAppear\":").Append(later).Append(",\"nodeID\":91,\"duration\":0.9,\"durationInTick\":380,\"tickAppear\":").Append(tick).Append(",\"volume\":1.0}")
                    .Append("],\"type\":1,\"subType\":0,\"soundDelay\":0,\"startTime\":").Append(start)
                    .Append(",\"startTimeInTicks\":").Append(tick).Append(",\"durationInTicks\":480,\"duration\":2.0,\"score\":1}");
            }
            text.Append("]}");
        }
        text.Append("],\"BPM\":30,\"tickPerQuarterNote\":480,\"denominator\":2}");
        return text.ToString();
    }
}
