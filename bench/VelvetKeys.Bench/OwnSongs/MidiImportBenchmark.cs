/*
 * Builds a MIDI file in memory and times two ways of importing it, both fed the same bytes in
 * every round. The first timing covers the importer alone; the second covers the own-song import,
 * which starts again from the raw bytes and ends with the chart as text. After the rounds, the
 * first sample of each list is dropped, and the median and fastest of the rest are printed. The
 * last chart text is then read back and checked, outside the timed part.
 */
using System.Diagnostics;
using System.Globalization;
using NAudio.Midi;
using VelvetKeys.Charts.Import;
using VelvetKeys.OwnSongs;

namespace VelvetKeys.Bench.OwnSongs;

/// <summary>Importing a 1 MB MIDI file: the importer alone, and the game's whole import of an own song (chart checked
/// and written as text). The file is made here: five parts, a tempo change every bar.</summary>
public sealed class MidiImportBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "midi-import";

    /// <inheritdoc />
    public string Description => "1 MB five-part MIDI file with a tempo change every bar: importer, then the own-song import [ROUNDS]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        // The first round is left out of the figures, so at least one more is run.
        var rounds = Math.Max(2, args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 15);
        var file = MakeFile(1 << 20);
        Console.WriteLine(FormattableString.Invariant($"file: {file.Length / 1024.0:F0} KiB"));
        var importer = new List<double>();
        var whole = new List<double>();
        var tiles = 0;
        string? chart = null;
        for (var round = 0; round < rounds; round++)
        {
            var started = Stopwatch.GetTimestamp();
            // A new stream each round, since an import reads it from the start; the bytes
            // themselves are shared.
            var song = MidiImporter.Import(new MemoryStream(file), new MidiImportOptions { StoreId = "bench" }).Song;
            importer.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            tiles = song.Tiles.Count;
            started = Stopwatch.GetTimestamp();
            var outcome = OwnSongImport.Import(file, "bench.mid");
            whole.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            // A refused file would give a time for work not done, so the run stops here. Past this
            // line the outcome counts as imported, and its chart text is kept for the check after
            // the loop.
            if (!outcome.Imported) throw new InvalidOperationException("the benchmark file was refused: " + outcome.Detail);
            chart = outcome.ChartJson;
        }
        // The first round pays for JIT compilation.
        importer.RemoveAt(0);
        whole.RemoveAt(0);
        Console.WriteLine(FormattableString.Invariant(
            $"{tiles} tiles; importer median {Median(importer):F1} ms (fastest {importer.Min():F1}); own-song import with the chart as text median {Median(whole):F1} ms (fastest {whole.Min():F1}); goal 200 ms"));
        var played = VelvetKeys.Charts.DataSongFinal.CreateFromJson(chart!).musicTile.SelectMany(m => m.titledata).ToList();
        var faults = VelvetKeys.Charts.ChartFaults.OfTiles(played);
        Console.WriteLine($"the chart ({chart!.Length / 1024} KiB of text) " + (faults.Count == 0 ? "passes the chart checks" : "fails: " + string.Join("; ", faults)));
        return 0;
    }

    /// <summary>A file of about <paramref name="bytes"/> bytes: a melody, a counter-melody, chords, a bass and a pad.</summary>
    public static byte[] MakeFile(int bytes)
    {
        const int ppq = 480;
        var events = new MidiEventCollection(1, ppq);
        events.AddEvent(new TextEvent("Benchmark", MetaEventType.SequenceTrackName, 0), 0);
        // The fixed seed gives the same notes on each run, so the figures stay comparable.
        var random = new Random(5);
        (int Track, int Step, int Low, int High, int Voices)[] parts =
            [(1, ppq / 2, 72, 88, 1), (2, ppq / 4, 64, 80, 1), (3, ppq, 55, 67, 3), (4, ppq / 2, 36, 50, 1), (5, ppq * 2, 48, 60, 4)];
        // Counts 8 bytes for each note's on and off events together, as the real size is known
        // only after export. A bar holds 8 + 16 + 12 + 8 + 8 = 52 notes, or 416 bytes, so 1 << 20
        // is reached after 2521 whole bars.
        var estimate = 0L;
        for (var bar = 0; estimate < bytes; bar++)
        {
            var barStart = (long)bar * 4 * ppq;
            // Microseconds per quarter note: 400,000 (150 BPM) rising to 540,000 (about 111 BPM),
            // then over again every eight bars.
            events.AddEvent(new TempoEvent(400_000 + 20_000 * (bar % 8), barStart), 0);
            foreach (var (track, step, low, high, voices) in parts)
            {
                for (var tick = barStart; tick < barStart + 4 * ppq; tick += step)
                {
                    for (var v = 0; v < voices; v++)
                    {
                        // The upper bounds are exclusive, so velocities run from 70 to 109. A note
                        // lasts one step and ends on the tick where the part's next one starts.
                        var on = new NoteOnEvent(tick, track, random.Next(low, high), 70 + random.Next(40), step);
                        events.AddEvent(on, track);
                        events.AddEvent(on.OffEvent!, track);
                        estimate += 8;
                    }
                }
            }
        }
        // Sorts the events and adds the end-of-track markers, so it must come after the last event
        // and before the export.
        events.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, events);
        return stream.ToArray();
    }

    /// <summary>
    /// With an even count this takes the upper of the two middle values: the default 15 rounds
    /// leave 14 samples, and index 7 is the eighth smallest.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
