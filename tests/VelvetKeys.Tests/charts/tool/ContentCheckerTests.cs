/*
 * Checks the rules for song content: catalogue rows must point at existing charts, and charts must
 * be well formed and playable. The chart tests start from GoodChart, which has no faults, and
 * change one thing, so an expected fault can be traced to that change. CheckWith runs the whole
 * folder check on a temporary content folder, while the chart tests pass JSON text straight to
 * ContentChecker.CheckChart. The last test goes through the command line to see the exit code and
 * where the report is printed.
 */
using VelvetKeys.Charts;
using VelvetKeys.ChartTool.Content;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Charts.Tool;

public sealed class ContentCheckerTests
{
    private const string Header = "number,name,singer,storeid,album,kind,value,type,speed\n";

    // Three sections of two tiles, one every half second at 120 bpm (480 ticks).
    private static DataSongFinal GoodChart()
    {
        var chart = new DataSongFinal { BPM = 120, tickPerQuarterNote = 480, denominator = 2 };
        chart.songDataModel.tickPerTile = 240;
        chart.songDataModel.speedModifier = 1;
        for (var s = 0; s < 3; s++)
        {
            var section = new MusicTile();
            for (var t = 0; t < 2; t++)
            {
                // Numbers the tiles across the sections, so times keep rising from one section to
                // the next: section 2, tile 1 is i = 5, at 2.5 s and tick 2400. At 120 bpm, 960
                // ticks pass in a second, which keeps seconds and ticks in step.
                var i = s * 2 + t;
                section.titledata.Add(new Tiledata
                {
                    type = 1, startTime = i * 0.5f, startTimeInTicks = i * 480, durationInTicks = 240,
                    notes = [new Notes { timeAppear = i * 0.5f, nodeID = 60, volume = 0.9f }],
                });
            }
            chart.musicTile.Add(section);
        }
        return chart;
    }

    private static CheckReport CheckWith(string catalogue, params (string Id, string Json)[] charts)
    {
        using var dir = new TempFolder();
        dir.Write("SongStore.txt", Header + catalogue);
        foreach (var (id, json) in charts) dir.Write($"charts/{id}.json", json);
        return ContentChecker.Check(dir.Path);
    }

    [Fact]
    public void Good_content_passes_and_album_0_lines_and_blank_lines_are_not_checked()
    {
        var report = CheckWith("1,Good,S,good,1,0,0,0,1\n2,Hidden,S,hidden,0,0,0,0,1\n\n", ("good", GoodChart().SaveToJson()));

        Assert.True(report.Passed, string.Join("\n", report.Faults));
        // The album 0 row counts as a catalogue line but needs no chart, and the blank line is not
        // counted.
        Assert.Equal((2, 1), (report.CatalogueLines, report.ChartsChecked));
    }

    [Theory]
    [InlineData("1,Lost,S,lost,1,0,0,0,1\n", "store id \"lost\" has no chart charts/lost.json")]
    [InlineData("1,Short,S\n", "SongStore.txt line 2: no store id")]
    [InlineData("1,Odd,S,../good,1\n", "is not a plain file name")]
    [InlineData("1,Shell,S,FirstLogin,1,0,0,0,1\n", "store id \"FirstLogin\" is a key of the saved state")]
    [InlineData("1,Skin,S,KeyNote2,1,0,0,0,1\n", "store id \"KeyNote2\" is a key of the saved state")]
    public void Catalogue_lines_must_name_existing_charts(string line, string fault)
    {
        // The good chart is present in every case, so the fault comes from the row and not from an
        // empty charts folder.
        var report = CheckWith(line, ("good", GoodChart().SaveToJson()));

        Assert.False(report.Passed);
        Assert.Contains(report.Faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry holds a label, an edit to a fresh good chart and a piece of the expected fault.
    /// The numbers follow from the edit: moving the last section by 9 s puts its first tile at 11
    /// s, 9.5 s after the tile at 1.5 s; 16 extra notes join the one already struck at 1 s; and a
    /// note at 13.5 s is 11 s after the last tile at 2.5 s. At 60 bpm, tick 480 means 1 s, but its
    /// tile says 0.5 s.
    /// </summary>
    public static TheoryData<string, Action<DataSongFinal>, string> BrokenCharts => new()
    {
        { "two sections", c => c.musicTile.RemoveAt(2), "2 sections; a chart needs at least 3" },
        { "empty first section", c => c.musicTile[0].titledata.Clear(), "the first section is empty" },
        { "tile without notes", c => c.musicTile[1].titledata[1].notes.Clear(), "section 1 tile 1 has no notes" },
        { "tickPerTile 0", c => c.songDataModel.tickPerTile = 0, "tickPerTile is 0" },
        { "note below the piano", c => c.musicTile[2].titledata[0].notes[0].nodeID = 20, "note 20 is outside 21..108" },
        { "note above the piano", c => c.musicTile[0].titledata[0].notes[0].nodeID = 109, "note 109 is outside 21..108" },
        { "loud note", c => c.musicTile[0].titledata[1].notes[0].volume = 1.5f, "volume 1.5 is outside 0..1" },
        { "negative volume", c => c.musicTile[0].titledata[1].notes[0].volume = -0.1f, "volume -0.1 is outside 0..1" },
        { "tiles out of order", c => c.musicTile[1].titledata[0].startTime = 0.1f, "before the tile ahead of it" },
        { "tempo disagrees with tile times", c => c.BPM = 60, "at the chart's scroll speed" },
        { "13 tiles in a second", c => c.musicTile[2].titledata.AddRange(Enumerable.Range(0, 13).Select(i => new Tiledata
            { startTime = 4 + i / 13f, notes = [new Notes { timeAppear = 4 + i / 13f, nodeID = 60, volume = 0.5f }] })), "13 tiles enter within one second" },
        { "a long stretch without tiles", c => c.musicTile[2].titledata.ForEach(t => t.startTime += 9f), "9.5 s without a tile from 1.5 s" },
        { "17 notes at one instant", c => c.musicTile[1].titledata[0].notes.AddRange(Enumerable.Range(40, 16).Select(k =>
            new Notes { timeAppear = 1f, nodeID = k, volume = 0.5f })), "17 notes struck at one instant (1 s)" },
        { "a last tile sounding on", c => c.musicTile[2].titledata[1].notes.Add(new Notes { timeAppear = 13.5f, nodeID = 60, volume = 0.5f }),
            "the last tile strikes notes for 11 s" },
    };

    [Theory]
    [MemberData(nameof(BrokenCharts))]
    public void Charts_must_keep_the_invariants_and_be_playable(string what, Action<DataSongFinal> breakIt, string fault)
    {
        var chart = GoodChart();
        breakIt(chart);

        var faults = ContentChecker.CheckChart(chart.SaveToJson());

        // Looks for the expected fault among those found, because one edit may break several
        // rules: a tile moved to 0.1 s is out of order and also no longer agrees with its tick
        // 960.
        Assert.True(faults.Any(f => f.Contains(fault, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", faults)}");
    }

    [Fact]
    public void Twelve_tiles_in_a_second_are_still_playable()
    {
        var chart = GoodChart();
        // Puts 24 tiles a twelfth of a second apart, from 4 s on. Tiles 0 and 12 are exactly one
        // second apart and must not count in the same second, or the total would be 13.
        chart.musicTile[2].titledata.AddRange(Enumerable.Range(0, 24).Select(i => new Tiledata
        { startTime = 4 + i / 12f, notes = [new Notes { timeAppear = 4 + i / 12f, nodeID = 60, volume = 0.5f }] }));

        Assert.Empty(ContentChecker.CheckChart(chart.SaveToJson()));
    }

    [Fact]
    public void A_chart_that_does_not_parse_is_a_fault_named_by_its_file()
    {
        // The JSON breaks off inside the first section. The parse failure has to come back as a
        // fault in the report, not as an exception out of Check.
        var report = CheckWith("1,Bad,S,bad,1,0,0,0,1\n", ("bad", "{\"musicTile\":[{"));

        Assert.Contains(report.Faults, f => f.StartsWith("charts/bad.json: does not parse", StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_command_exits_non_zero_with_a_report_on_failure()
    {
        using var dir = new TempFolder();
        dir.Write("SongStore.txt", Header + "1,Lost,S,lost,1,0,0,0,1\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = VelvetKeys.ChartTool.Cli.Run(["check", dir.Path], stdout, stderr);

        Assert.Equal(1, code);
        // Single faults go to stderr and the closing summary to stdout, so both writers are read.
        Assert.Contains("FAULT: SongStore.txt line 2: store id \"lost\" has no chart", stderr.ToString());
        Assert.Contains("1 fault(s) - FAILED", stdout.ToString());
    }
}
