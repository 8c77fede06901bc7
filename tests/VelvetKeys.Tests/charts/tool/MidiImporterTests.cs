/*
 * Checks how MIDI files become raw charts: which notes make tiles, how times are rounded to rows,
 * and what is refused. Tune writes a small MIDI file in memory whose notes each stand for one
 * case, and Import runs it through MidiImporter and RawChartWriter so that the tests can read
 * tiles and notes. Expected ticks are in the chart's 480 to the quarter, five times the file's 96.
 * The last test builds its own file on disk and goes through the import command instead.
 */
using NAudio.Midi;
using VelvetKeys.Charts.Import;
using VelvetKeys.Charts;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Charts.Tool;

public sealed class MidiImporterTests
{
    private const int Ppq = 96; // coarser than the chart's 480, so every time is rescaled
    /// <summary>
    /// 48 file ticks, which become 240 chart ticks: one row when a quarter has two rows.
    /// </summary>
    private const int Eighth = Ppq / 2;

    private static void Note(MidiEventCollection events, int track, int channel, long tick, int key, int length, int velocity = 100)
    {
        var on = new NoteOnEvent(tick, channel, key, velocity, length);
        events.AddEvent(on, track);
        // NAudio makes the matching note-off along with the note-on but does not add it to the
        // collection, so both are added here. Without it the note would have no end in the file.
        events.AddEvent(on.OffEvent!, track);
    }

    // 3/4 at 120 bpm. Track 1 holds the melody, track 2 a bass line, channel 10 a drum that must be ignored.
    private static MemoryStream Tune()
    {
        var events = new MidiEventCollection(1, Ppq);
        events.AddEvent(new TextEvent("Test Tune", MetaEventType.SequenceTrackName, 0), 0);
        // 500,000 microseconds to a quarter is 120 bpm.
        events.AddEvent(new TempoEvent(500_000, 0), 0);
        // The lower number is given as a power of two, so 3 and 2 mean 3/4.
        events.AddEvent(new TimeSignatureEvent(0, 3, 2, 24, 8), 0);
        Note(events, 1, 1, 0, 76, Eighth);                 // E5, one row
        Note(events, 1, 1, Eighth, 74, 2 * Eighth);        // D5, two rows: a long tile
        Note(events, 1, 1, 3 * Eighth, 72, Eighth);        // C5 + E5 together: one chord tile
        Note(events, 1, 1, 3 * Eighth, 76, Eighth);
        Note(events, 1, 1, 4 * Eighth, 79, 4 * Eighth);    // G5 held four rows...
        Note(events, 1, 1, 5 * Eighth, 69, Eighth);        // ...over a lower A4: accompaniment
        Note(events, 1, 1, 8 * Eighth + 2, 77, Eighth);    // F5 played a little late: quantised to row 8
        Note(events, 1, 1, 9 * Eighth, 79, Eighth / 2);     // G5 then A5 a sixteenth later, both on row 9:
        Note(events, 1, 1, 9 * Eighth + 20, 81, Eighth / 2); // the tile is G5, A5 sounds inside it
        Note(events, 2, 2, 0, 48, 3 * Eighth);             // C3
        Note(events, 2, 2, 4 * Eighth - 2, 43, 2 * Eighth); // G2 a little early, still with G5
        Note(events, 2, 2, 8 * Eighth, 12, Eighth);        // C0, below the piano: moved up an octave
        Note(events, 2, 10, 0, 36, Eighth);                // a drum
        // Sorts the events of each track and puts in the end-of-track markers that Export
        // requires, so it has to come after the last note is added.
        events.PrepareForExport();
        var stream = new MemoryStream();
        MidiFile.Export(stream, events);
        // ToArray works even on a closed stream, and the new stream starts at position 0, ready to
        // be read.
        return new MemoryStream(stream.ToArray());
    }

    /// <summary>
    /// Two rows to the quarter is the default here, to match the row numbers in the notes of Tune.
    /// </summary>
    private static DataSong Import(MidiImportOptions? options = null) =>
        RawChartWriter.ToDataSong(MidiImporter.Import(Tune(), options ?? new MidiImportOptions { StoreId = "tune", RowsPerQuarter = 2 }).Song);

    [Fact]
    public void The_melody_becomes_quantised_tiles_with_chords_long_tiles_and_the_accompaniment_inside_them()
    {
        var raw = Import();

        Assert.Equal((120, 480, 2, 240), (raw.BPM, raw.tickPerQuarterNote, raw.denominator, raw.songDataModel.tickPerTile));
        Assert.Equal(("Test Tune", "tune"), (raw.songDataModel.name, raw.songDataModel.storeID));
        var tiles = raw.titledata;
        Assert.Equal([0f, 240f, 720f, 960f, 1920f, 2160f], tiles.Select(t => t.startTimeInTicks));
        Assert.Equal([0f, 0.25f, 0.75f, 1f, 2f, 2.25f], tiles.Select(t => t.startTime));
        Assert.Equal([240, 480, 240, 960, 240, 240], tiles.Select(t => t.durationInTicks));
        // A tile of one row (240 ticks) has type 1, and the longer ones of 480 and 960 ticks have
        // type 7.
        Assert.Equal([1, 7, 1, 7, 1, 1], tiles.Select(t => t.type));
        Assert.Equal([76, 48], tiles[0].notes.Select(n => n.nodeID));
        Assert.Equal([76, 72], tiles[2].notes.Select(n => n.nodeID));
        // The held G5 comes first as the tile's own note, then the accompaniment in order of time.
        // G2 starts at file tick 190, which is 950 in chart ticks and is rounded to 960. A4 keeps
        // its own later start at 1200, or 1.25 s.
        Assert.Equal([(79, 960), (43, 960), (69, 1200)], tiles[3].notes.Select(n => (n.nodeID, n.tickAppear)));
        Assert.Equal(1.25f, tiles[3].notes[2].timeAppear);
        Assert.Equal([77, 24], tiles[4].notes.Select(n => n.nodeID));
        // A5 starts at file tick 452, chart tick 2260, and comes out at 2280, half a row after G5.
        // It is too close for a tile of its own on row 9, so it sounds inside this one.
        Assert.Equal([(79, 2160), (81, 2280)], tiles[5].notes.Select(n => (n.nodeID, n.tickAppear)));
        // Both notes were written with velocity 100, so the two volumes come from their roles as
        // melody and accompaniment.
        Assert.Equal([0.9f, 0.55f], tiles[0].notes.Select(n => n.volume));
        Assert.DoesNotContain(tiles.SelectMany(t => t.notes), n => n.nodeID == 36);
    }

    [Fact]
    public void A_chosen_melody_track_and_row_length_are_used()
    {
        var raw = Import(new MidiImportOptions { StoreId = "tune", MelodyTrack = 2, RowsPerQuarter = 4, Title = "Bass" });

        Assert.Equal(("Bass", 120), (raw.songDataModel.name, raw.songDataModel.tickPerTile));
        // The bass notes now lead the tiles, and the drum on the same track is still left out. C0
        // appears as 24 here too, so the octave shift also applies to melody notes.
        Assert.Equal([48, 43, 24], raw.titledata.Select(t => t.notes[0].nodeID));
        Assert.Equal([0f, 960f, 1920f], raw.titledata.Select(t => t.startTimeInTicks));
        // E5 from the former melody is now accompaniment inside the first tile.
        Assert.Equal(76, raw.titledata[0].notes[1].nodeID);
    }

    [Fact]
    public void A_split_note_sends_the_lower_notes_of_the_melody_part_to_the_accompaniment()
    {
        var raw = Import(new MidiImportOptions { StoreId = "tune", SplitKey = 73, RowsPerQuarter = 2 });

        Assert.Equal([76, 74, 76, 79, 77, 79], raw.titledata.Select(t => t.notes[0].nodeID));
        // C5 (72) is below the split at 73, so E5 alone makes the tile at tick 720 and C5 follows
        // as accompaniment at the same moment.
        Assert.Equal([(76, 720), (72, 720)], raw.titledata[2].notes.Select(n => (n.nodeID, n.tickAppear)));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, "not a readable standard MIDI file")]
    [InlineData(new byte[0], "not a readable standard MIDI file")]
    public void A_file_that_is_not_MIDI_is_refused_with_a_message(byte[] bytes, string message)
    {
        var e = Assert.Throws<MidiImportException>(() => MidiImporter.Import(new MemoryStream(bytes), new MidiImportOptions()));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_melody_track_without_notes_is_refused()
    {
        // Track 0 exists but holds only the name, tempo and time signature.
        var e = Assert.Throws<MidiImportException>(() => MidiImporter.Import(Tune(), new MidiImportOptions { MelodyTrack = 0 }));
        Assert.Contains("track 0 holds no notes", e.Message);
    }

    // The import command writes only what the game would play and check would pass: sixteenths at 240 bpm, one tile
    // each, come too fast to be played; eighths at 120 bpm are fine.
    [Theory]
    [InlineData(250_000, 4, 1, "tiles enter within one second")]
    [InlineData(500_000, 2, 0, "")]
    public void The_import_command_refuses_a_song_the_game_would_refuse(int microsecondsPerQuarter, int rowsPerQuarter, int code, string reason)
    {
        var events = new MidiEventCollection(1, Ppq);
        events.AddEvent(new TempoEvent(microsecondsPerQuarter, 0), 0);
        // With 4 rows to the quarter a step is 24 file ticks, or 0.0625 s at 240 bpm, which makes
        // 16 tiles a second. With 2 rows at 120 bpm a step is 0.25 s, only 4 tiles a second.
        var step = Ppq / rowsPerQuarter;
        for (var i = 0; i < 48; i++) Note(events, 1, 1, i * step, 60 + i % 12, step);
        events.PrepareForExport();
        using var dir = new TempFolder();
        var midi = System.IO.Path.Combine(dir.Path, "quick.mid");
        // The inner using closes the file before the command opens it, so the whole file is on
        // disk by then.
        using (var file = File.Create(midi)) MidiFile.Export(file, events);
        var output = System.IO.Path.Combine(dir.Path, "quick.json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var status = VelvetKeys.ChartTool.Cli.Run(["import", midi, "-o", output, "--rows-per-quarter", rowsPerQuarter.ToString(System.Globalization.CultureInfo.InvariantCulture)], stdout, stderr);
        Assert.True(status == code, stderr.ToString());
        Assert.True(stderr.ToString().Contains(reason, StringComparison.Ordinal), stderr.ToString());
        // A refused song must leave no output file behind, not even a partial one.
        Assert.Equal(code == 0, File.Exists(output));
    }
}
