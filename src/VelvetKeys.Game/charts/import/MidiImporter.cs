using System.IO;
using NAudio.Midi;

namespace VelvetKeys.Charts.Import;

/// <summary>Choices for reading a MIDI file into a chart.</summary>
internal sealed record MidiImportOptions
{
    /// <summary>The track (counted from 0, as listed by the import) that holds the melody; null finds the tune's part.</summary>
    public int? MelodyTrack { get; init; }

    /// <summary>The lowest key of the melody: notes of the melody part below it are accompaniment (a one-track piano file).</summary>
    public int? SplitKey { get; init; }

    public string Title { get; init; } = "";
    public string Author { get; init; } = "";
    public string StoreId { get; init; } = "";
    public int Id { get; init; }

    /// <summary>Tile rows per quarter note (2 makes a row an eighth note); null chooses from the melody's rhythm.</summary>
    public int? RowsPerQuarter { get; init; }
}

/// <summary>Why a MIDI file could not become a chart.</summary>
internal enum MidiImportFault { NotMidi, NoNotes, TooShort, TooDense, TooLong, BadOption }

/// <summary>A chart read from a MIDI file and what the reader has to say about it.</summary>
internal sealed record MidiImportResult(TimedSong Song, IReadOnlyList<string> Messages);

/// <summary>Thrown when a MIDI file cannot become a chart.</summary>
internal sealed class MidiImportException(MidiImportFault fault, string message) : Exception(message)
{
    public MidiImportFault Fault { get; } = fault;
}

/// <summary>Reads a standard MIDI file: the part that carries the tune becomes tiles at their real times, the rests
/// and the intro get tiles from the other parts, and every other note sounds inside the tile it falls in.</summary>
internal static class MidiImporter
{
    public const int ChartTicksPerQuarter = 480;
    public static readonly int[] AllowedRowsPerQuarter = [1, 2, 3, 4, 6, 8];

    /// <summary>Most notes a tile strikes at one instant: a pianist's two hands.</summary>
    public const int MaxNotesAtOnce = 8;

    /// <summary>Fewest tiles a chart has: one for each of its three sections.</summary>
    public const int MinTiles = 3;

    private const int DrumChannel = 10;
    private const float ReferenceVelocity = 100f;

    public static MidiImportResult Import(Stream stream, MidiImportOptions options)
    {
        if (options.RowsPerQuarter is { } asked && !AllowedRowsPerQuarter.Contains(asked))
            throw new MidiImportException(MidiImportFault.BadOption, $"rows per quarter note must be one of {string.Join(", ", AllowedRowsPerQuarter)}");
        MidiFile file;
        try
        {
            file = new MidiFile(stream, strictChecking: false);
        }
        catch (Exception e) when (e is FormatException or EndOfStreamException or InvalidDataException or ArgumentException or IOException or IndexOutOfRangeException or OverflowException)
        {
            throw new MidiImportException(MidiImportFault.NotMidi, $"not a readable standard MIDI file: {e.Message}");
        }
        var ppq = file.DeltaTicksPerQuarterNote;
        if (ppq <= 0)
            throw new MidiImportException(MidiImportFault.NotMidi, "the file's time division is not in ticks per quarter note (SMPTE timing is not supported)");

        var messages = new List<string>();
        var (notes, tempo, beats, trackName) = Read(file);
        if (notes.Count == 0) throw new MidiImportException(MidiImportFault.NoNotes, "the file holds no notes (drums on channel 10 are left out)");
        foreach (var group in notes.GroupBy(n => n.Track).OrderBy(g => g.Key))
            messages.Add($"track {group.Key}: {group.Count()} notes, {NoteNames.Name(group.Min(n => n.Key))}..{NoteNames.Name(group.Max(n => n.Key))}");
        if (tempo.DistinctTempos > 1) messages.Add($"the tempo changes during the song ({tempo.DistinctTempos} tempos); tiles keep the file's real time");

        var chordTolerance = Math.Max(1, ppq / 24);
        Func<MidiNote, bool> inMelody;
        if (options.MelodyTrack is { } chosen)
        {
            inMelody = n => n.Track == chosen;
            if (!notes.Any(inMelody)) throw new MidiImportException(MidiImportFault.BadOption, $"track {chosen} holds no notes");
        }
        else
        {
            var (part, measures) = MelodyPart.Choose(notes, tempo, chordTolerance);
            inMelody = n => n.Part == part;
            var m = measures[0];
            messages.Add($"melody: track {part.Track}, channel {part.Channel}: {m.Onsets} onsets, {m.Coverage:P0} of the song, mean key {NoteNames.Name((int)Math.Round(m.MeanKey))} (choose another with --melody-track)");
        }
        if (options.SplitKey is { } split)
        {
            var inPart = inMelody;
            inMelody = n => inPart(n) && n.Key >= split;
            if (!notes.Any(inMelody)) throw new MidiImportException(MidiImportFault.BadOption, $"the melody part has no notes at or above {NoteNames.Name(split)}");
        }
        var melodySource = notes.Where(inMelody).ToList();
        var (groups, lowered) = MelodyGroups(melodySource, chordTolerance);

        var rowsPerQuarter = options.RowsPerQuarter
            ?? RowGrid.Choose(groups.Select(g => g[0].Tick).ToList(), ppq, tempo, ChartFaults.MaxTilesPerSecond)
            ?? throw new MidiImportException(MidiImportFault.TooDense, $"the melody is too dense to play: more than {ChartFaults.MaxTilesPerSecond} notes a second on every row grid");
        var rowTicks = ppq / (double)rowsPerQuarter;
        var fine = rowTicks / 4;
        long Fine(long tick) => (long)(Math.Round(tick / fine, MidpointRounding.AwayFromZero) * fine);

        // The first group of each row is a tile; later groups of the same row sound inside it at their own time.
        var tiles = new List<TileSeed>();
        var hung = new List<HungNote>();
        long lastRow = long.MinValue;
        foreach (var g in groups)
        {
            var tick = Fine(g[0].Tick);
            var row = RowGrid.RowOf(g[0].Tick, rowTicks);
            if (row == lastRow)
            {
                hung.AddRange(g.Select(n => new HungNote(Fine(n.Tick), n)));
                continue;
            }
            lastRow = row;
            tiles.Add(new TileSeed(tick, tempo.Seconds(tick), g));
        }
        foreach (var n in notes)
            if (!inMelody(n)) hung.Add(new HungNote(Fine(n.Tick), n));
        foreach (var n in lowered) hung.Add(new HungNote(Fine(n.Tick), n));
        hung.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : b.Note.Key.CompareTo(a.Note.Key));

        var fillers = RestTiles.Fill(tiles, hung, tempo, Pace(tiles));
        if (fillers.Count > 0) messages.Add($"{fillers.Count} tiles from the other parts fill the intro, the ending and rests of {RestTiles.RestSeconds:0} s or more");
        tiles.AddRange(fillers);
        tiles.Sort((a, b) => a.Tick.CompareTo(b.Tick));
        if (tiles.Count < MinTiles) throw new MidiImportException(MidiImportFault.TooShort, $"the song is too short to play: {tiles.Count} tile(s), a chart needs {MinTiles}");

        var bpm = ChartBpm(tiles, tempo);
        var chartRow = ChartTicksPerQuarter / rowsPerQuarter;
        var info = new SongInfo
        {
            Title = options.Title.Length > 0 ? options.Title : trackName ?? options.StoreId,
            Author = options.Author,
            StoreId = options.StoreId,
            Id = options.Id,
            Bpm = bpm,
            BeatsPerBar = beats.PerBar,
            BeatUnit = beats.Unit,
            TicksPerQuarter = ChartTicksPerQuarter,
            TicksPerRow = chartRow,
            LongTileRows = Math.Max(RawChartWriter.DefaultLongTileRows, rowsPerQuarter),
        };
        var ticksPerSecond = bpm * (double)ChartTicksPerQuarter / 60.0;
        int Chart(double seconds)
        {
            var t = Math.Round(seconds * ticksPerSecond, MidpointRounding.AwayFromZero);
            return t <= int.MaxValue / 2 ? (int)t : throw new MidiImportException(MidiImportFault.TooLong, "the song is too long to be a chart");
        }

        var melody = new List<MelodyEvent>(tiles.Count);
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            var top = t.Notes.MaxBy(n => n.Key);
            var lengthRows = Math.Max(1, RowGrid.RowOf(t.Notes.Max(n => n.Length), rowTicks));
            var rows = i + 1 < tiles.Count ? Math.Min(lengthRows, Math.Max(1, RowGrid.RowOf(tiles[i + 1].Tick - t.Tick, rowTicks))) : lengthRows;
            var keys = t.Notes.OrderByDescending(n => n.Key).Select(n => InRange(n.Key)).Distinct().Take(MaxNotesAtOnce).ToList();
            melody.Add(new MelodyEvent(Chart(t.Seconds), checked((int)(rows * chartRow)), keys, Volume(RawChartWriter.DefaultMelodyVolume, top.Velocity)));
        }
        var accompaniment = new List<TimedNote>(hung.Count);
        long lastTick = -1;
        var lastStart = 0;
        foreach (var h in hung)
        {
            // Notes come in time order, many at one tick: each tick is timed once.
            if (h.Tick != lastTick) (lastTick, lastStart) = (h.Tick, Chart(tempo.Seconds(h.Tick)));
            var length = Math.Max(1, Chart(tempo.Seconds(h.Tick + h.Note.Length)) - lastStart);
            accompaniment.Add(new TimedNote(lastStart, InRange(h.Note.Key), length, Volume(RawChartWriter.DefaultAccompanimentVolume, h.Note.Velocity)));
        }
        if (notes.Any(n => n.Key is < NoteNames.LowestKey or > NoteNames.HighestKey))
            messages.Add("notes outside the piano (A0..C8) were moved by octaves into range");

        var assembled = TileAssembler.Assemble(melody, accompaniment);
        var dropped = LimitNotesAtOnce(assembled);
        if (dropped > 0) messages.Add($"{dropped} notes struck together beyond {MaxNotesAtOnce} at one instant were left out");
        var song = new TimedSong(info, assembled);
        messages.Add($"{song.Tiles.Count} tiles ({song.Tiles.Count(t => t.DurationTicks >= info.LongTileRows * chartRow)} long), " +
                     $"{accompaniment.Count} accompaniment notes, {rowsPerQuarter} rows a quarter note, {bpm} bpm, {beats.PerBar}/{beats.Unit}");
        return new MidiImportResult(song, messages);
    }

    private static (List<MidiNote> Notes, TempoMap Tempo, (int PerBar, int Unit) Beats, string? TrackName) Read(MidiFile file)
    {
        var notes = new List<MidiNote>();
        var tempos = new List<(long, int)>();
        TimeSignatureEvent? timeSignature = null;
        string? trackName = null;
        var ppq = file.DeltaTicksPerQuarterNote;
        for (var track = 0; track < file.Tracks; track++)
        {
            foreach (var e in file.Events[track])
            {
                switch (e)
                {
                    case NoteOnEvent on when on.Velocity > 0 && on.CommandCode == MidiCommandCode.NoteOn:
                        if (on.Channel == DrumChannel) break;
                        var length = on.OffEvent is { } off ? off.AbsoluteTime - on.AbsoluteTime : ppq;
                        notes.Add(new MidiNote(track, on.Channel, on.AbsoluteTime, on.NoteNumber, Math.Max(1, length), on.Velocity));
                        break;
                    case TempoEvent t:
                        tempos.Add((t.AbsoluteTime, t.MicrosecondsPerQuarterNote));
                        break;
                    case TimeSignatureEvent ts when timeSignature is null || ts.AbsoluteTime < timeSignature.AbsoluteTime:
                        timeSignature = ts;
                        break;
                    case TextEvent text when text.MetaEventType == MetaEventType.SequenceTrackName && trackName is null && text.Text.Trim().Length > 0:
                        trackName = text.Text.Trim();
                        break;
                }
            }
        }
        var beats = (4, 4);
        if (timeSignature is not null && timeSignature.Numerator >= 1 && timeSignature.Denominator is >= 0 and <= 6)
            beats = (timeSignature.Numerator, 1 << timeSignature.Denominator);
        return (notes, new TempoMap(ppq, tempos), beats, trackName);
    }

    // Melody onsets with the notes struck together; a group under a still-held higher note is accompaniment.
    private static (List<List<MidiNote>> Groups, List<MidiNote> Lowered) MelodyGroups(List<MidiNote> melody, long tolerance)
    {
        var ordered = melody.OrderBy(n => n.Tick).ThenByDescending(n => n.Key).ToList();
        var groups = new List<List<MidiNote>>();
        var lowered = new List<MidiNote>();
        MidiNote? held = null;
        for (var i = 0; i < ordered.Count;)
        {
            var j = i + 1;
            while (j < ordered.Count && ordered[j].Tick - ordered[i].Tick <= tolerance) j++;
            var group = ordered.GetRange(i, j - i);
            var top = group.MaxBy(n => n.Key);
            if (held is { } h && h.Tick + h.Length > top.Tick + tolerance && top.Key < h.Key) lowered.AddRange(group);
            else
            {
                groups.Add(group);
                held = top;
            }
            i = j;
        }
        return (groups, lowered);
    }

    // The melody's usual time between tiles, kept between a brisk and a calm pace for the filling tiles.
    private static double Pace(List<TileSeed> melody)
    {
        if (melody.Count < 2) return 0.6;
        var gaps = new List<double>(melody.Count - 1);
        for (var i = 1; i < melody.Count; i++) gaps.Add(melody[i].Seconds - melody[i - 1].Seconds);
        gaps.Sort();
        return Math.Clamp(gaps[gaps.Count / 2], 0.4, 1.2);
    }

    // The chart scrolls at one speed; tiles keep their real times whatever it is. The tempo of the quicker tiles is
    // used, so that a tile is rarely taller than the time until the next one.
    private static int ChartBpm(List<TileSeed> tiles, TempoMap tempo)
    {
        var bpms = tiles.Select(t => tempo.BpmAt(t.Tick)).Order().ToList();
        return Math.Clamp((int)Math.Ceiling(bpms[(int)(0.9 * (bpms.Count - 1))] - 1e-6), 1, 2000);
    }

    // Notes beyond a pianist's reach at one instant of a tile are left out, the tile's own notes kept first. A tile's
    // notes are in time order (its own first, at its start), so the notes of one instant are neighbours.
    private static int LimitNotesAtOnce(List<TimedTile> tiles)
    {
        var dropped = 0;
        foreach (var tile in tiles)
        {
            var notes = tile.Notes;
            if (notes.Count <= MaxNotesAtOnce) continue;
            var kept = 0;
            var run = 0;
            for (var i = 0; i < notes.Count; i++)
            {
                run = i > 0 && notes[i].Tick == notes[i - 1].Tick ? run + 1 : 1;
                if (run > MaxNotesAtOnce) { dropped++; continue; }
                notes[kept++] = notes[i];
            }
            notes.RemoveRange(kept, notes.Count - kept);
        }
        return dropped;
    }

    private static int InRange(int key)
    {
        while (key < NoteNames.LowestKey) key += 12;
        while (key > NoteNames.HighestKey) key -= 12;
        return key;
    }

    private static float Volume(float level, int velocity) =>
        MathF.Round(Math.Clamp(level * velocity / ReferenceVelocity, 0.05f, 1f), 3);
}
