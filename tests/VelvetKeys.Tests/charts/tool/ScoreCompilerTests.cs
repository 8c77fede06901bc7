/*
 * Pins down the score language: how text becomes tiles, times, volumes and accompaniment, and how
 * faults are placed. Compile turns a score into the raw chart through RawChartWriter, and the
 * tests read the result from there, while SingleError expects compilation to fail with exactly one
 * fault. With no header to change it, a row is an eighth note of 240 ticks, and bare notes last
 * one row. Its length in seconds is 30 divided by the bpm, which gives the expected start times.
 * The last test compiles the example in the format guide, so guide and compiler must change
 * together.
 */
using VelvetKeys.Charts;
using VelvetKeys.Charts.Import;
using VelvetKeys.ChartTool.Score;

namespace VelvetKeys.Tests.Charts.Tool;

public sealed class ScoreCompilerTests
{
    private static DataSong Compile(string score) => RawChartWriter.ToDataSong(ScoreCompiler.Compile(score, "song"));

    private static ScoreError SingleError(string score)
    {
        var e = Assert.Throws<ScoreException>(() => ScoreCompiler.Compile(score, "song"));
        // Insists on one error, so a mistake that sets off further reports fails the test as well.
        return Assert.Single(e.Errors);
    }

    // 3/4 at 120 bpm: a row is an eighth note, 240 ticks, 0.25 s; a bar holds 6 rows.
    private const string Waltz = """
        # a pick-up, a long tile, a chord and a rest
        title: Little Waltz
        author: Traditional
        store: waltz
        bpm: 120
        time: 3/4
        id: 7
        melody:
          C4 E4:2 |            # pick-up of three rows
          G4+C5:3 r:2 D4 |
        accomp:
          C3:1/2 E3:1/2 r:3 A2 r | r:2 G2:3 r
        """;

    [Fact]
    public void A_small_score_compiles_to_tiles_with_times_rows_chords_and_accompaniment_inside_them()
    {
        var raw = Compile(Waltz);

        Assert.Equal((120, 480, 2), (raw.BPM, raw.tickPerQuarterNote, raw.denominator));
        var m = raw.songDataModel;
        Assert.Equal(("Little Waltz", "Traditional", "waltz", 7, 240, 1), (m.name, m.author, m.storeID, m.ID, m.tickPerTile, m.speedModifier));

        var tiles = raw.titledata;
        // The rows add up to these times: C4 is on row 0, E4 on 1, the chord on 3, and after two
        // rows of rest D4 is on row 8, which is 8 x 0.25 = 2 s.
        Assert.Equal([0f, 0.25f, 0.75f, 2f], tiles.Select(t => t.startTime));
        Assert.Equal([0f, 240f, 720f, 1920f], tiles.Select(t => t.startTimeInTicks));
        Assert.Equal([240, 480, 720, 240], tiles.Select(t => t.durationInTicks));
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.25f], tiles.Select(t => t.duration));
        Assert.Equal([1, 7, 7, 1], tiles.Select(t => t.type));

        // Each tile's own notes come first, then the accompaniment that falls inside it, at its offset.
        Assert.Equal([(60, 0f, 0.9f), (48, 0f, 0.55f), (52, 0.125f, 0.55f)], tiles[0].notes.Select(n => (n.nodeID, n.timeAppear, n.volume)));
        Assert.Equal([64], tiles[1].notes.Select(n => n.nodeID));
        // A2 is on accompaniment row 4, or 1 s, inside the chord tile that runs from 0.75 s to 1.5
        // s. The two voices are lined up by rows, not by bars: the first accompaniment bar has six
        // rows and the melody's pick-up only three.
        Assert.Equal([(67, 0.75f), (72, 0.75f), (45, 1f)], tiles[2].notes.Select(n => (n.nodeID, n.timeAppear)));
        // G2 keeps its full three rows (720 ticks) although the tile it belongs to lasts only one.
        Assert.Equal([(62, 1920, 240), (43, 1920, 720)], tiles[3].notes.Select(n => (n.nodeID, n.tickAppear, n.durationInTick)));
        Assert.Equal(0.75f, tiles[3].notes[1].duration);
    }

    [Fact]
    public void Accompaniment_before_the_first_tile_sounds_with_it_and_inline_volumes_apply_to_later_notes()
    {
        var raw = Compile("bpm: 60\nvolume: 0.8\naccomp-volume: 0.4\nmelody: r:2 C4 v=0.5 D4\naccomp: C3 v=0.2 E3 r G3:4");

        Assert.Equal([1f, 1.5f], raw.titledata.Select(t => t.startTime));
        // At 60 bpm a row is 0.5 s, so the first tile is at 1 s. C3 and E3 are written at 0 s and
        // 0.5 s, before there is a tile to hold them, and both move to 1 s. The inline volume
        // reaches only the notes after it, so C3 keeps the header's 0.4.
        Assert.Equal([(60, 1f, 0.8f), (48, 1f, 0.4f), (52, 1f, 0.2f)], raw.titledata[0].notes.Select(n => (n.nodeID, n.timeAppear, n.volume)));
        Assert.Equal([(62, 1.5f, 0.5f)], raw.titledata[1].notes.Take(1).Select(n => (n.nodeID, n.timeAppear, n.volume)));
        // G3 is on row 3, or 1.5 s, exactly where the second tile starts, and belongs to that tile
        // and not to the one before.
        Assert.Equal(55, raw.titledata[1].notes[1].nodeID);
    }

    [Fact]
    public void Repeats_expand_nested_and_their_bars_are_checked()
    {
        var raw = Compile("bpm: 100\ntime: 2/4\nmelody: { { C4 }x2 D4:2 | }x2 {E4 F4 G4:2|}x1 A4:4 |");

        Assert.Equal([60, 60, 62, 60, 60, 62, 64, 65, 67, 69], raw.titledata.Select(t => t.notes[0].nodeID));
        Assert.Equal([0f, 240f, 480f, 960f, 1200f, 1440f, 1920f, 2160f, 2400f, 2880f], raw.titledata.Select(t => t.startTimeInTicks));

        // The first pass of this three-row bar is accepted as a pick-up, but the second pass is
        // bar 2 and must be full. The fault points at column 10, the bar line inside the braces as
        // written, although it arises in the expanded copy.
        var error = SingleError("bpm: 100\ntime: 2/4\nmelody:\n  { C4:3 | }x2 D4:4 |");
        Assert.Equal((4, 10), (error.Line, error.Column));
        Assert.Contains("melody, bar 2", error.Message);
    }

    [Fact]
    public void A_tie_carries_a_note_across_a_bar_line_and_a_double_bar_line_counts_once()
    {
        var raw = Compile("bpm: 100\ntime: 2/4\nmelody: C4:4 | D4:3 E4 | ~:2 F4:2 ||\naccomp: C3+G3:4 | ~:4 | r:4 ||");

        // E4 has one row before the bar line and two after it through the tie, so it makes a
        // single tile of 3 x 240 = 720 ticks.
        Assert.Equal([960, 720, 720, 480], raw.titledata.Select(t => t.durationInTicks));
        Assert.Equal([7, 7, 7, 7], raw.titledata.Select(t => t.type));
        Assert.Equal([960, 720, 720, 480], raw.titledata.Select(t => t.notes[0].durationInTick));
        // A tie after a chord lengthens all its notes: C3 and G3 both last 4 + 4 rows, 1920 ticks,
        // well past the end of their tile.
        Assert.Equal([(48, 1920), (55, 1920)], raw.titledata[0].notes.Skip(1).Select(n => (n.nodeID, n.durationInTick)));
        Assert.Equal("'~' continues the note or chord before it, and there is none (a rest or the start of the voice)",
            SingleError("bpm: 100\nmelody: r ~ C4").Message);
    }

    /// <summary>
    /// The four notes last 1, 2, 3 and 4 rows. Without the header a note is held from two rows on,
    /// and a limit of 5 is longer than the longest note, so none is held.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 1, 7, 7, 7 })]
    [InlineData("long: 3\n", new[] { 1, 1, 7, 7 })]
    [InlineData("long: 5\n", new[] { 1, 1, 1, 1 })]
    public void The_long_header_sets_the_rows_from_which_a_melody_note_is_held(string header, int[] types)
    {
        var raw = Compile("bpm: 100\n" + header + "melody: C4 D4:2 E4:3 F4:4");

        Assert.Equal(types, raw.titledata.Select(t => t.type).ToArray());
    }

    [Theory]
    [InlineData("time: 6/8\nbpm: 90", 180, 3)]
    [InlineData("time: 3/4\nbpm: 90", 90, 2)]
    [InlineData("time: 2/2\nbpm: 90", 45, 1)]
    [InlineData("time: 2/2\nbpm: 91", 91, 2)]
    public void The_chart_tempo_makes_the_game_scroll_at_the_score_tempo(string header, int bpm, int denominator)
    {
        var raw = Compile(header + "\nmelody: C4 D4 E4 F4");
        // The chart's BPM counts beats of the time signature's lower number, stored as a power of
        // two, while the score's bpm counts quarters. For 6/8 at 90 this gives 180 / 60 x 480 x 4
        // / 8 = 720 ticks a second, the same as 90 quarters a minute. In 2/2, 90 halves to 45, but
        // 91 has no whole half, so that chart stays in quarters.
        var ticksPerSecond = raw.BPM / 60.0 * raw.tickPerQuarterNote * 4 / Math.Pow(2, raw.denominator);

        Assert.Equal((bpm, denominator), (raw.BPM, raw.denominator));
        Assert.All(raw.titledata, t => Assert.Equal(t.startTimeInTicks / ticksPerSecond, t.startTime, 4));
    }

    /// <summary>
    /// The octave number goes with the letter before the sharp or flat is applied: Cb4 is 60 - 1 =
    /// 59, and B#3 is 59 + 1 = 60. C-1 shows that Parse also accepts keys below the piano.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("c4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("F♯3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("B♭5", 82)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    [InlineData("A0", 21)]
    [InlineData("C8", 108)]
    [InlineData("C-1", 0)]
    [InlineData("m61", 61)]
    public void Note_names_give_key_numbers_with_middle_C_at_60(string name, int key) => Assert.Equal(key, NoteNames.Parse(name));

    /// <summary>
    /// A # opens a comment only where a token could start, so the one inside F#4 is still a sharp.
    /// Bar lines need no spaces around them, and a carriage return at the end of a line does not
    /// become part of a note.
    /// </summary>
    [Theory]
    [InlineData("bpm: 100\nmelody: C4 # a comment with D4 in it\n  F#4 #and another", new[] { 60, 66 })]
    [InlineData("bpm: 100\ntime: 2/8\nmelody: C4|D4 E4 |F4\n", new[] { 60, 62, 64, 65 })]
    [InlineData("bpm: 100\r\nmelody: C4 D4\r\n  E4\r\n", new[] { 60, 62, 64 })]
    public void Comments_bar_lines_and_line_ends_are_read_as_written(string score, int[] keys) =>
        Assert.Equal(keys, Compile(score).titledata.Select(t => t.notes[0].nodeID));

    /// <summary>
    /// Columns count from 1 and point at the smallest part at fault: X4 within its chord, or the
    /// duration after the colon. A bar of the wrong length is reported at the bar line that closes
    /// it, and an open repeat at its opening brace. The nested repeats would give about 997 million
    /// notes, so the limit has to act before they are fully expanded. A first bar may be short but
    /// not too long, as the last case shows.
    /// </summary>
    [Theory]
    [InlineData("bpm: 100\nkey: C major\nmelody: C4", 2, 1, "unknown header 'key:'")]
    [InlineData("bpm: 100\nmelody: C4 H4 D4", 2, 12, "bad token 'H4'")]
    [InlineData("bpm: 100\nmelody: C4+E4+X4:2", 2, 15, "bad token 'X4'")]
    [InlineData("bpm: 100\nmelody: C4 D4:0", 2, 15, "a duration is")]
    [InlineData("bpm: 100\nmelody: C4:1/2", 2, 9, "accompaniment only")]
    [InlineData("bpm: 100\nmelody: C8 C#8", 2, 12, "outside the piano")]
    [InlineData("bpm: 100\nmelody: C4\ntime: 3/4", 3, 1, "after the first voice")]
    [InlineData("bpm: 100\ntime: 3/5\nmelody: C4", 2, 1, "'time:'")]
    [InlineData("bpm: fast\nmelody: C4", 1, 1, "'bpm:' needs a whole number")]
    [InlineData("bpm: 100\nmelody: { C4 D4", 2, 9, "never closed")]
    [InlineData("bpm: 100\nmelody: { C4 }x0", 2, 14, "a repeat ends with")]
    [InlineData("bpm: 100\nmelody: C4\nmelody: D4", 3, 1, "a second 'melody:'")]
    [InlineData("bpm: 100\naccomp: C3", 2, 1, "no 'melody:' voice")]
    [InlineData("title: x\nmelody: C4", 1, 1, "no 'bpm:'")]
    [InlineData("bpm: 100\nmelody: C4 v=2 D4", 2, 12, "a volume is")]
    [InlineData("bpm: 100\nmelody:\n { { { C4 }x999 }x999 }x999", 2, 1, "expands to more than 200000 tokens")]
    [InlineData("bpm: 100\ntime: 2/4\nmelody: C4:4 | D4:4 | E4:5 | F4:4 |", 3, 28, "melody, bar 3 (line 3): holds 5 rows, but a bar of 2/4 holds 4 rows")]
    [InlineData("bpm: 100\ntime: 2/4\nmelody: C4:4 |\naccomp: C3:4 | D3:3 E3:1/2 | C3 |", 4, 28, "accomp, bar 2 (line 4): holds 3.5 rows")]
    [InlineData("bpm: 100\ntime: 2/4\nmelody: C4:5 | D4:4 |", 3, 14, "bar 1")]
    public void Faults_are_reported_at_their_line_and_column(string score, int line, int column, string message)
    {
        var error = SingleError(score);

        Assert.Contains(message, error.Message);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.StartsWith($"song.vks:{line}:{column}: error: ", error.Format("song.vks"));
    }

    [Fact]
    public void A_short_pick_up_and_a_short_last_bar_are_accepted_and_every_fault_of_a_score_is_listed()
    {
        // Both ends may be short: the first bar has one row of four and the last has two.
        Assert.Equal(5, Compile("bpm: 100\ntime: 2/4\nmelody: C4 | D4:4 | E4:2 F4:2 | G4:2 |").titledata.Count);

        var e = Assert.Throws<ScoreException>(() => ScoreCompiler.Compile("bpm: 100\nmelody: H4 C4\n  Q5 D4", "song"));
        // The compiler reads on after a bad token, so that one run shows both faults, in the order
        // of the text.
        Assert.Equal([(2, 9), (3, 3)], e.Errors.Select(x => (x.Line, x.Column)));
    }

    [Fact]
    public void The_worked_example_of_the_format_guide_compiles_as_the_guide_says()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "VelvetKeys.sln"))) root = root.Parent;
        var guide = File.ReadAllText(Path.Combine(root!.FullName, "docs", "score-format.md"));
        // Takes the first vks block of the guide, so the worked example must stay ahead of other
        // such blocks, with plain \n after the opening fence.
        var start = guide.IndexOf("```vks\n", StringComparison.Ordinal) + "```vks\n".Length;
        var example = guide[start..guide.IndexOf("```", start, StringComparison.Ordinal)];

        var raw = Compile(example);

        Assert.Equal(14, raw.titledata.Count);
        Assert.Equal([0f, 0.6f, 1.2f, 1.8f], raw.titledata.Take(4).Select(t => t.startTime));
        Assert.Equal(2, raw.titledata.Count(t => t.type == 7));
        Assert.Equal([(67, 1.2f), (52, 1.2f), (55, 1.2f)], raw.titledata[2].notes.Select(n => (n.nodeID, n.timeAppear)));
        var third = raw.titledata[8];
        // Skips the tile's own note and checks that the accompaniment comes 0 s and 0.3 s into the
        // tile. Subtracting floats leaves tiny errors, hence the rounding to four places.
        Assert.Equal([0.0, 0.3], third.notes.Skip(1).Select(n => Math.Round(n.timeAppear - third.startTime, 4)));
    }
}
