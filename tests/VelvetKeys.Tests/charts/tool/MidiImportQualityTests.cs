using VelvetKeys.Charts;
using VelvetKeys.Charts.Import;
using VelvetKeys.Engine;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Charts.Tool;

/// <summary>Each fixture shows one way a real file made a poor chart.</summary>
public sealed class MidiImportQualityTests
{
    private const int Ppq = 96, Quarter = Ppq, Eighth = Ppq / 2, Sixteenth = Ppq / 4;

    private sealed class NoLog : ILog
    {
        public void Line(string text) { }
    }

    private static (TimedSong Song, DataSongFinal Chart) Import(MidiFixture file)
    {
        var song = MidiImporter.Import(file.Stream(), new MidiImportOptions { StoreId = "fixture" }).Song;
        var chart = ChartConverter.Convert(RawChartWriter.ToDataSong(song), "fixture", new NoLog());
        return (song, chart);
    }

    private static List<Tiledata> Tiles(DataSongFinal chart) => [.. chart.musicTile.SelectMany(s => s.titledata)];

    private static void AssertPlaysWell(DataSongFinal chart)
    {
        Assert.Null(ChartCheck.Problem(chart));
        var tiles = Tiles(chart);
        Assert.Null(ChartFaults.TooDense(tiles.Select(t => t.startTime).ToList()));
        Assert.Empty(ChartFaults.OfTiles(tiles));
    }

    [Fact]
    public void The_tune_is_the_busy_continuous_part_not_a_few_high_notes()
    {
        var file = new MidiFixture()
            .Run(1, 1, 0, 120, Eighth, Eighth, 72, 74, 76, 77, 79, 77, 76, 74)  // the tune, throughout
            .Run(2, 2, 0, 60, Quarter, Quarter, 48, 55, 52, 55)                 // a bass line, lower
            .Run(3, 3, 0, 60, Quarter, Quarter * 4, 60, 64, 67)                  // held chords in the middle
            .Run(4, 4, 0, 8, Quarter * 8, Quarter, 96, 98);                     // a bell now and then, highest of all
        var (song, chart) = Import(file);

        Assert.Equal(120, song.Tiles.Count);
        Assert.All(song.Tiles, t => Assert.Contains(t.Notes[0].Key, new[] { 72, 74, 76, 77, 79 }));
        AssertPlaysWell(chart);
    }

    [Fact]
    public void An_intro_gets_tiles_of_its_own_and_no_tile_strikes_it_all_at_once()
    {
        // Eight seconds of chords (three notes each eighth) before the tune starts.
        var file = new MidiFixture().Run(1, 1, 16 * Quarter, 40, Eighth, Eighth, 72, 76, 79, 76);
        for (var i = 0; i < 32; i++)
            foreach (var key in new[] { 48, 52, 55 }) file.Note(2, 2, i * Eighth, key, Eighth);
        var (song, chart) = Import(file);

        var tiles = Tiles(chart);
        Assert.Equal(0f, tiles[0].startTime);
        Assert.True(song.Tiles.Count(t => t.StartTick < song.Tiles.First(x => x.Notes[0].Key >= 72).StartTick) >= 8);
        Assert.All(tiles, t => Assert.True(t.notes.GroupBy(n => n.tickAppear).Max(g => g.Count()) <= MidiImporter.MaxNotesAtOnce));
        AssertPlaysWell(chart);
    }

    [Fact]
    public void A_long_rest_of_the_tune_is_filled_from_the_other_parts_and_every_note_stays_on_screen()
    {
        // The tune stops for twelve seconds while the accompaniment goes on.
        var file = new MidiFixture()
            .Run(1, 1, 0, 16, Eighth, Eighth, 72, 74, 76, 77)
            .Run(1, 1, 32 * Quarter, 16, Eighth, Eighth, 79, 77, 76, 74)
            .Run(2, 2, 0, 80, Eighth, Eighth, 48, 52, 55, 52);
        var (_, chart) = Import(file);

        var tiles = Tiles(chart);
        var gaps = tiles.Zip(tiles.Skip(1), (a, b) => b.startTime - a.startTime);
        Assert.True(gaps.Max() < RestTiles.RestSeconds, $"longest gap {gaps.Max()} s");
        // No note waits long after its tile: it would sound only while the tile is on screen.
        Assert.All(tiles, t => Assert.True(t.notes.Max(n => n.timeAppear) - t.startTime < RestTiles.RestSeconds));
        AssertPlaysWell(chart);
    }

    [Fact]
    public void Tempo_changes_keep_the_file_s_real_time()
    {
        // 16 quarters at 120 bpm (8 s), then 16 at 60 bpm (16 s), then 16 at 180 bpm (5.33 s).
        var file = new MidiFixture().Run(1, 1, 0, 48, Quarter, Quarter, 72, 74, 76, 79)
            .Tempo(16 * Quarter, 1_000_000).Tempo(32 * Quarter, 333_333);
        var (song, chart) = Import(file);

        var tiles = Tiles(chart);
        Assert.Equal(48, tiles.Count);
        var expected = Enumerable.Range(0, 48).Select(i => i < 16 ? i * 0.5 : i < 32 ? 8 + (i - 16) * 1.0 : 24 + (i - 32) / 3.0).ToList();
        for (var i = 0; i < 48; i++) Assert.InRange(tiles[i].startTime, expected[i] - 0.01, expected[i] + 0.01);
        var end = tiles[^1].startTime + tiles[^1].duration;
        Assert.InRange(end, 29.33 * 0.98, 29.33 * 1.02);
        AssertPlaysWell(chart);
    }

    [Fact]
    public void A_dotted_rhythm_keeps_its_short_note_on_a_tile_of_its_own()
    {
        // Dotted eighth and sixteenth, over and over: the sixteenth is an on-beat-pickup the player must tap.
        var file = new MidiFixture();
        for (var i = 0; i < 24; i++)
        {
            file.Note(1, 1, i * Quarter, 72 + i % 5, Eighth + Sixteenth);
            file.Note(1, 1, i * Quarter + Eighth + Sixteenth, 79, Sixteenth);
        }
        var (song, chart) = Import(file);

        Assert.Equal(48, song.Tiles.Count);
        Assert.Equal(MidiImporter.ChartTicksPerQuarter / 4, song.Info.TicksPerRow);
        Assert.All(song.Tiles.Where((_, i) => i % 2 == 1), t => Assert.Equal(79, t.Notes[0].Key));
        AssertPlaysWell(chart);
    }

    [Fact]
    public void A_melody_too_quick_on_every_grid_is_refused_as_too_dense()
    {
        // Sixteen quarter notes a second.
        var file = new MidiFixture(microsecondsPerQuarter: 62_500).Run(1, 1, 0, 64, Quarter, Quarter, 72, 74);

        var e = Assert.Throws<MidiImportException>(() => Import(file));
        Assert.Equal(MidiImportFault.TooDense, e.Fault);
    }
}
