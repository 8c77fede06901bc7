/*
 * Turns a MIDI file into a TimedSong in one pass through Import. Notes, tempos and the time
 * signature are collected in the file's own ticks, a melody part is chosen, and its onsets are
 * snapped to rows to become tiles. Melody notes that cannot start a tile join the other notes as
 * accompaniment, which TileAssembler hangs on the tiles. Doubtful choices, such as a dropped tempo
 * change, are told in the messages, while a file that cannot be used raises MidiImportException.
 */
using NAudio.Midi;
using VelvetKeys.ChartTool.Model;
using VelvetKeys.ChartTool.Score;

namespace VelvetKeys.ChartTool.Midi;

/// <summary>Choices for reading a MIDI file into a chart.</summary>
internal sealed record MidiImportOptions
{
    /// <summary>The track (counted from 0, as listed by the import) that holds the melody; null picks the highest part.</summary>
    public int? MelodyTrack { get; init; }

    /// <summary>The lowest key of the melody: notes of the melody part below it are accompaniment (a one-track piano file).</summary>
    public int? SplitKey { get; init; }

    public string Title { get; init; } = "";
    public string Author { get; init; } = "";
    public string StoreId { get; init; } = "";
    public int Id { get; init; }

    /// <summary>Tile rows per quarter note: 2 makes a row an eighth note.</summary>
    public int RowsPerQuarter { get; init; } = 2;
}

/// <summary>A chart read from a MIDI file and what the reader has to say about it.</summary>
internal sealed record MidiImportResult(TimedSong Song, IReadOnlyList<string> Messages);

/// <summary>Thrown when a MIDI file cannot become a chart.</summary>
internal sealed class MidiImportException(string message) : Exception(message);

/// <summary>Reads a standard MIDI file: the melody becomes tiles quantised to rows, everything else sounds inside the
/// tile it falls in.</summary>
internal static class MidiImporter
{
    public const int ChartTicksPerQuarter = 480;
    /// <summary>
    /// Each of these divides 480 into rows that divide by 4 again, so row and grid lengths are
    /// whole ticks: 8 rows per quarter give 60 and 15.
    /// </summary>
    public static readonly int[] AllowedRowsPerQuarter = [1, 2, 3, 4, 6, 8];
    private const int DrumChannel = 10;
    /// <summary>
    /// A note of this velocity sounds at the default volume of its voice; see Volume.
    /// </summary>
    private const float ReferenceVelocity = 100f;

    /// <summary>
    /// Tick and Length are in the file's own ticks; they pass through Chart before they are
    /// compared with rows.
    /// </summary>
    private readonly record struct SourceNote(int Track, int Channel, long Tick, int Key, long Length, int Velocity);

    public static MidiImportResult Import(Stream stream, MidiImportOptions options)
    {
        if (!AllowedRowsPerQuarter.Contains(options.RowsPerQuarter))
            throw new MidiImportException($"rows per quarter note must be one of {string.Join(", ", AllowedRowsPerQuarter)}");
        MidiFile file;
        try
        {
            file = new MidiFile(stream, strictChecking: false);
        }
        catch (Exception e) when (e is FormatException or EndOfStreamException or InvalidDataException or ArgumentException or IOException)
        {
            // Errors of the MIDI reader are turned into the importer's own exception, so a caller
            // has one type to catch for a bad file.
            throw new MidiImportException($"not a readable standard MIDI file: {e.Message}");
        }

        var messages = new List<string>();
        var ppq = file.DeltaTicksPerQuarterNote;
        if (ppq <= 0) throw new MidiImportException("the file's time division is not in ticks per quarter note (SMPTE timing is not supported)");

        var notes = new List<SourceNote>();
        var tempos = new List<TempoEvent>();
        TimeSignatureEvent? timeSignature = null;
        string? trackName = null;
        for (var track = 0; track < file.Tracks; track++)
        {
            foreach (var e in file.Events[track])
            {
                switch (e)
                {
                    // In MIDI a note-on with velocity 0 means note-off, so it must not start a
                    // note.
                    case NoteOnEvent on when on.Velocity > 0 && on.CommandCode == MidiCommandCode.NoteOn:
                        if (on.Channel == DrumChannel) break;
                        // A note that has no matching note-off is given the length of one quarter
                        // note.
                        var length = on.OffEvent is { } off ? off.AbsoluteTime - on.AbsoluteTime : ppq;
                        // At least one tick, so a note-off at the same moment does not leave a
                        // note without length.
                        notes.Add(new SourceNote(track, on.Channel, on.AbsoluteTime, on.NoteNumber, Math.Max(1, length), on.Velocity));
                        break;
                    case TempoEvent t:
                        tempos.Add(t);
                        break;
                    // The earliest time signature wins wherever its track stands; of two at the
                    // same time, the first one read stays.
                    case TimeSignatureEvent ts when timeSignature is null || ts.AbsoluteTime < timeSignature.AbsoluteTime:
                        timeSignature = ts;
                        break;
                    case TextEvent text when text.MetaEventType == MetaEventType.SequenceTrackName && trackName is null && text.Text.Trim().Length > 0:
                        trackName = text.Text.Trim();
                        break;
                }
            }
        }
        if (notes.Count == 0) throw new MidiImportException("the file holds no notes (drums on channel 10 are left out)");

        // The track numbers shown here are the ones MelodyTrack accepts.
        foreach (var group in notes.GroupBy(n => n.Track).OrderBy(g => g.Key))
            messages.Add($"track {group.Key}: {group.Count()} notes, {NoteNames.Name(group.Min(n => n.Key))}..{NoteNames.Name(group.Max(n => n.Key))}");

        var bpm = 120;
        if (tempos.Count > 0)
        {
            var first = tempos.OrderBy(t => t.AbsoluteTime).First();
            // MIDI gives microseconds per quarter note: 500,000 becomes 120 bpm. The chart's tempo
            // is whole, so 126.6 would become 127, and a very slow tempo is held at 1.
            bpm = Math.Max(1, (int)Math.Round(60_000_000.0 / first.MicrosecondsPerQuarterNote));
            if (tempos.Select(t => t.MicrosecondsPerQuarterNote).Distinct().Count() > 1)
                messages.Add($"warning: the tempo changes during the song; the chart keeps one tempo, {bpm} bpm");
        }
        int beatsPerBar = 4, beatUnit = 4;
        // MIDI stores the lower number as an exponent of two, so 3 means eighths: 1 << 3 = 8. A
        // signature outside these limits leaves 4/4 in place.
        if (timeSignature is not null && timeSignature.Numerator >= 1 && timeSignature.Denominator is >= 0 and <= 6)
            (beatsPerBar, beatUnit) = (timeSignature.Numerator, 1 << timeSignature.Denominator);

        List<SourceNote> melodySource;
        if (options.MelodyTrack is { } chosen)
        {
            melodySource = notes.Where(n => n.Track == chosen).ToList();
            if (melodySource.Count == 0) throw new MidiImportException($"track {chosen} holds no notes");
        }
        else
        {
            // A part is one channel of one track, since a single-track file can hold several
            // instruments. The highest average key wins, and on a tie the lowest track number.
            var part = notes.GroupBy(n => (n.Track, n.Channel)).OrderByDescending(g => g.Average(n => n.Key)).ThenBy(g => g.Key.Track).First();
            melodySource = part.ToList();
            messages.Add($"melody: track {part.Key.Track}, channel {part.Key.Channel} (the highest part; choose another with --melody-track)");
        }
        if (options.SplitKey is { } split)
        {
            // Notes below the split are not lost: they are missing from melodySet, so they are
            // picked up as accompaniment further down.
            melodySource = melodySource.Where(n => n.Key >= split).ToList();
            if (melodySource.Count == 0) throw new MidiImportException($"the melody part has no notes at or above {NoteNames.Name(split)}");
        }
        // SourceNote compares by value, so membership goes by track, channel, tick, key, length
        // and velocity together.
        var melodySet = melodySource.ToHashSet();

        var row = ChartTicksPerQuarter / options.RowsPerQuarter;
        // Converts file ticks to chart ticks: at 96 ticks per quarter note, tick 48 becomes 48 *
        // 480 / 96 = 240.
        long Chart(long tick) => (long)Math.Round(tick * (double)ChartTicksPerQuarter / ppq, MidpointRounding.AwayFromZero);
        var info = new SongInfo
        {
            Title = options.Title.Length > 0 ? options.Title : trackName ?? options.StoreId,
            Author = options.Author,
            StoreId = options.StoreId,
            Id = options.Id,
            Bpm = bpm,
            BeatsPerBar = beatsPerBar,
            BeatUnit = beatUnit,
            TicksPerQuarter = ChartTicksPerQuarter,
            TicksPerRow = row,
        };

        // Melody onsets grouped by the row they fall on. A tile sounds the notes struck first in its row (a run faster
        // than a row keeps its later notes as sound inside the tile); a group under a still-held higher note is
        // accompaniment.
        var grid = row / 4;
        // An onset goes to the nearest row, with halves going up: for rows of 240 ticks, tick 100
        // falls in row 0 and tick 120 in row 1.
        var groups = melodySource.GroupBy(n => (long)Math.Round(Chart(n.Tick) / (double)row, MidpointRounding.AwayFromZero))
            .OrderBy(g => g.Key).ToList();
        // Tiles to be, in rising row order with at most one per row; Rows is the length before it
        // is cut at the next tile.
        var starts = new List<(long Row, long Rows, SourceNote Top, List<SourceNote> Notes)>();
        var lowered = new List<SourceNote>();
        foreach (var g in groups)
        {
            // For rows of 240 ticks the grid is 60. Onsets at 0, 30 and 70 in one group give a
            // tile with the first two, and the third goes to the accompaniment.
            var earliest = g.Min(n => Chart(n.Tick));
            var struck = g.Where(n => Chart(n.Tick) - earliest < grid).ToList();
            lowered.AddRange(g.Where(n => Chart(n.Tick) - earliest >= grid));
            var top = struck.MaxBy(n => n.Key);
            if (starts.Count > 0)
            {
                var held = starts[^1];
                // The group is compared with the latest tile only. A group whose top note is as
                // high as the held one or higher starts a tile of its own and cuts the held tile
                // short.
                if (held.Row + held.Rows > g.Key && top.Key < held.Top.Key)
                {
                    lowered.AddRange(struck);
                    continue;
                }
            }
            // The tile's length is that of its top note, rounded to rows; a very short note still
            // fills one row.
            var rows = Math.Max(1, (long)Math.Round(Chart(top.Length) / (double)row, MidpointRounding.AwayFromZero));
            // The highest key comes first because a tile's first note is the one that starts it.
            starts.Add((g.Key, rows, top, struck.OrderByDescending(n => n.Key).ToList()));
        }

        var melody = new List<MelodyEvent>();
        for (var i = 0; i < starts.Count; i++)
        {
            var s = starts[i];
            // Ends a tile where the next begins, so tiles do not overlap. Rows rise strictly from
            // one start to the next, so at least one row is left.
            var rows = i + 1 < starts.Count ? Math.Min(s.Rows, starts[i + 1].Row - s.Row) : s.Rows;
            // Moving keys by octaves can put two notes on the same key; Distinct keeps one of
            // them.
            var keys = s.Notes.Select(n => InRange(n.Key)).Distinct().ToList();
            // The checked casts make a time too large for an int throw instead of wrapping to a
            // wrong or negative tick.
            melody.Add(new MelodyEvent(checked((int)(s.Row * row)), checked((int)(rows * row)), keys, Volume(ScoreCompiler.DefaultMelodyVolume, s.Top.Velocity)));
        }

        // Accompaniment keeps its own timing on a fine grid, so a chord struck with the melody lands in the melody's tile.
        var accompaniment = notes.Where(n => !melodySet.Contains(n)).Concat(lowered)
            .Select(n => new TimedNote(
                checked((int)((long)Math.Round(Chart(n.Tick) / (double)grid, MidpointRounding.AwayFromZero) * grid)),
                InRange(n.Key),
                checked((int)Math.Max(1, Chart(n.Length))),
                Volume(ScoreCompiler.DefaultAccompanimentVolume, n.Velocity)))
            .OrderBy(n => n.Tick).ThenByDescending(n => n.Key)
            .ToList();
        // Looks at the keys as read from the file, since those in the melody and accompaniment
        // have already been moved.
        if (notes.Any(n => n.Key is < NoteNames.LowestKey or > NoteNames.HighestKey))
            messages.Add("notes outside the piano (A0..C8) were moved by octaves into range");

        var song = new TimedSong(info, TileAssembler.Assemble(melody, accompaniment));
        messages.Add($"{song.Tiles.Count} tiles ({song.Tiles.Count(t => t.DurationTicks >= song.Info.LongTileRows * row)} long), " +
                     $"{accompaniment.Count} accompaniment notes, {bpm} bpm, {beatsPerBar}/{beatUnit}");
        return new MidiImportResult(song, messages);
    }

    /// <summary>
    /// Whole octaves keep the note's name: 20 becomes 32 and 109 becomes 97. The piano spans far
    /// more than 12 keys, so the second loop cannot undo the first.
    /// </summary>
    private static int InRange(int key)
    {
        while (key < NoteNames.LowestKey) key += 12;
        while (key > NoteNames.HighestKey) key -= 12;
        return key;
    }

    /// <summary>
    /// Scales the level by velocity: 0.9 at velocity 50 gives 0.45, while at 127 it would be 1.143
    /// and is held at 1. The floor of 0.05 keeps the softest notes from falling silent.
    /// </summary>
    private static float Volume(float level, int velocity) =>
        MathF.Round(Math.Clamp(level * velocity / ReferenceVelocity, 0.05f, 1f), 3);
}
