/*
 * Covers the conversion of raw charts, a flat list of tiles, into final charts with three
 * sections, from a single call up to the component that converts a whole catalogue. RawChart
 * builds the input in memory, and the file tests save it into a temporary folder, convert it and
 * read the result from the Parse subfolder. Failures must be logged and reported as an outcome,
 * because one bad song may not stop the ones after it.
 */
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Charts;

public sealed class ChartConverterTests
{
    private const string Header = "number,name,singer,storeid,album,kind,value,type,speed";

    // Tile i has one note at i × 0.5 s; its own start time is deliberately off, which conversion must correct.
    private static DataSong RawChart(int tiles, params int[] emptyTiles)
    {
        // Notes get the pitches 60 to 71 in a repeating cycle, so the order of the tiles can be
        // checked after they are spread over sections. An index listed in emptyTiles gives a tile
        // without notes.
        var raw = new DataSong { BPM = 120, tickPerQuarterNote = 480, denominator = 2 };
        raw.songDataModel.storeID = "song";
        raw.songDataModel.tickPerTile = 240;
        for (var i = 0; i < tiles; i++)
        {
            var tile = new Tiledata { type = 1, startTime = 99f, startTimeInTicks = i * 240, durationInTicks = 240 };
            if (!emptyTiles.Contains(i)) tile.notes.Add(new Notes { timeAppear = i * 0.5f, nodeID = 60 + i % 12, tickAppear = i * 240, volume = 0.9f });
            raw.titledata.Add(tile);
        }
        return raw;
    }

    /// <summary>
    /// The section size is the tile count divided by three, rounded down, and the last section
    /// takes the rest: 31 gives 10, 10 and 31 - 20 = 11. With 2 tiles the size is 0, so both go
    /// into the last section.
    /// </summary>
    [Theory]
    [InlineData(31, 10, 10, 11)]
    [InlineData(30, 10, 10, 10)]
    [InlineData(2, 0, 0, 2)]
    [InlineData(0, 0, 0, 0)]
    public void Tiles_are_split_into_three_sections_the_last_taking_the_remainder(int tiles, int first, int second, int third)
    {
        var final = ChartConverter.Convert(RawChart(tiles), "song.json", new RecordingLog());

        Assert.Equal([first, second, third], final.musicTile.Select(s => s.titledata.Count));
        Assert.Equal(Enumerable.Range(0, tiles).Select(i => 60 + i % 12), final.musicTile.SelectMany(s => s.titledata).Select(t => t.notes[0].nodeID));
    }

    [Fact]
    public void Each_tile_starts_at_its_first_note_and_everything_else_is_carried()
    {
        var raw = RawChart(4);
        // Tile 2 now has notes at 0.75 s and 1.0 s and must start at 0.75. Its start in ticks
        // stays 480, because conversion corrects the time in seconds alone.
        raw.titledata[2].notes.Insert(0, new Notes { timeAppear = 0.75f, nodeID = 40 });
        var final = ChartConverter.Convert(raw, "song.json", new RecordingLog());

        var tiles = final.musicTile.SelectMany(s => s.titledata).ToList();
        Assert.Equal([0f, 0.5f, 0.75f, 1.5f], tiles.Select(t => t.startTime));
        Assert.Equal([0f, 240f, 480f, 720f], tiles.Select(t => t.startTimeInTicks));
        Assert.Equal((120, 480, 2, "song", 240), (final.BPM, final.tickPerQuarterNote, final.denominator, final.songDataModel.storeID, final.songDataModel.tickPerTile));
    }

    [Fact]
    public void A_tile_without_notes_is_left_out_and_logged_with_its_position_run_into_the_file_name()
    {
        var log = new RecordingLog();
        var final = ChartConverter.Convert(RawChart(31, 12), "song.json", log);

        // Tiles are divided by their raw position before empty ones are dropped. Tile 12 lies in
        // the second section, positions 10 to 19, which shrinks to 9. Dropping it first would
        // leave 30 tiles and give 10, 10, 10.
        Assert.Equal([10, 9, 11], final.musicTile.Select(s => s.titledata.Count));
        Assert.Contains("error tile data area 12song.json", log.Lines);
        Assert.All(final.musicTile.SelectMany(s => s.titledata), t => Assert.NotEmpty(t.notes));
    }

    [Fact]
    public void Converting_a_folder_follows_the_catalogue_creates_Parse_and_gives_the_same_files_twice()
    {
        using var dir = new TempFolder();
        dir.Write("raw/alpha.json", RawChart(7).SaveToJson());
        dir.Write("raw/beta.json", RawChart(3).SaveToJson());
        // Ghost has no raw file, Bare has too few fields, Beta has spaces around its store id that
        // must be trimmed, and Escape has a store id that leads out of the folder.
        var lines = $"{Header}\n1,Alpha,A,alpha,1,0,0,0,1\n2,Ghost,G,ghost,1,0,0,0,1\n3,Bare,B\n4,Beta,B, beta ,1,0,0,0,1\n5,Escape,E,../../evil,1\n".Split('\n');
        var log = new RecordingLog();
        var raw = Path.Combine(dir.Path, "raw");

        // Three outcomes for five songs: Bare and Escape are refused while the names are
        // collected, so ConvertFile is not called for them.
        var outcomes = ChartConverter.ChartFileNames(lines, log).Select(n => ChartConverter.ConvertFile(raw, n, n, log)).ToList();
        var first = (dir.Read("raw/Parse/alpha.json"), dir.Read("raw/Parse/beta.json"));
        // The old text is there so that the second run has to replace the file completely. Writing
        // over it without cutting it off would leave a tail behind the JSON.
        dir.Write("raw/Parse/beta.json", "stale and longer than the real chart, to prove the file is replaced");
        ChartConverter.ChartFileNames(lines, log).ForEach(n => ChartConverter.ConvertFile(raw, n, n, log));

        Assert.Equal([ChartConverter.Outcome.Converted, ChartConverter.Outcome.Missing, ChartConverter.Outcome.Converted], outcomes);
        Assert.Equal(first, (dir.Read("raw/Parse/alpha.json"), dir.Read("raw/Parse/beta.json")));
        Assert.Equal([2, 2, 3], DataSongFinal.CreateFromJson(first.Item1).musicTile.Select(s => s.titledata.Count));
        Assert.Contains("Error! Cannot load data ghost.json", log.Lines);
        Assert.Contains(log.Lines, l => l.StartsWith("Skipped catalogue line 4:", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("Skipped catalogue line 6:", StringComparison.Ordinal) && l.Contains("../../evil"));
        // This is where raw/Parse/../../evil.json would end up.
        Assert.False(File.Exists(Path.Combine(dir.Path, "evil.json")));
    }

    /// <summary>
    /// The first text breaks off in the middle. The second is well-formed in structure but holds
    /// half a surrogate pair, which cannot be turned into a string.
    /// </summary>
    [Theory]
    [InlineData("{\"titledata\":[{\"notes\":")]
    [InlineData("{\"BPM\":90,\"songDataModel\":{\"name\":\"\\ud800\"}}")]
    public void A_raw_chart_that_is_not_json_is_logged_and_the_next_song_still_converts(string bad)
    {
        using var dir = new TempFolder();
        dir.Write("raw/bad.json", bad);
        dir.Write("raw/good.json", RawChart(3).SaveToJson());
        var log = new RecordingLog();
        var raw = Path.Combine(dir.Path, "raw");

        Assert.Equal(ChartConverter.Outcome.Unreadable, ChartConverter.ConvertFile(raw, "bad.json", "bad.json", log));
        Assert.Equal(ChartConverter.Outcome.Converted, ChartConverter.ConvertFile(raw, "good.json", "good.json", log));
        Assert.Contains(log.Lines, l => l.StartsWith("Error! Cannot read data bad.json", StringComparison.Ordinal));
        // A chart that cannot be read must leave no output, not even a partial file.
        Assert.False(dir.Exists("raw/Parse/bad.json"));
    }

    [Fact]
    public void The_preparation_component_converts_the_SongStore_resource_when_first_activated()
    {
        using var dir = new TempFolder();
        dir.Write("content/SongStore.txt", $"{Header}\n1,Alpha,A,alpha,1,0,0,0,1\n2,Ghost,G,ghost,1,0,0,0,1\n");
        dir.Write("raw/alpha.json", RawChart(5).SaveToJson());
        var host = new HeadlessHost(Path.Combine(dir.Path, "content"));
        Exportdatasong? export = null;
        // Both components are created inside one Build call, with the folder set there, so
        // everything is in place before the first step starts the conversion.
        host.Runtime.Build(() =>
        {
            export = host.Runtime.Create("export").AddComponent<Exportdatasong>();
            export.RawDataFolder = Path.Combine(dir.Path, "raw");
            host.Runtime.Create("read").AddComponent<Read_Song>();
        });

        host.Step();

        // After two song lines the counter stands at 3, and dataname keeps the last name tried,
        // although no chart was found for it.
        Assert.Equal(3, export!.Count_Song);
        Assert.Equal("ghost.json", export.dataname);
        Assert.Equal([1, 1, 3], DataSongFinal.CreateFromJson(dir.Read("raw/Parse/alpha.json")).musicTile.Select(s => s.titledata.Count));
        Assert.True(host.Log.Contains("Error! Cannot load data ghost.json"));
    }
}
