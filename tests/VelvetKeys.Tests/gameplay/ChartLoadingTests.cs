/*
 * Checks how a chart gets from text into a headless game, and what happens when it can't be
 * played. HeadlessGame opens the play screen with given charts; a faulty one leaves ChartProblem
 * set and keeps the run from starting. ShowAgainWith loads a second chart into the same screen,
 * which lets the tests see what stays of the first. The remaining theories pin down small sums:
 * scroll speed, rows per tile, sound names and the winning total.
 */
using VelvetKeys.Charts;
using VelvetKeys.Gameplay;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Gameplay;

public sealed class ChartLoadingTests
{
    private static string Good => ShortTiles(3, 3, 3).SaveToJson();

    public static TheoryData<string, string, string> UnplayableCharts()
    {
        // The arguments of ShortTiles are tiles per section. The edits below come before
        // SaveToJson, since the rows carry the charts as text.
        var twoSections = ShortTiles(3, 3);
        var emptyFirst = ShortTiles(0, 3, 3);
        var noNotes = ShortTiles(3, 3, 3);
        noNotes.musicTile[1].titledata[2].notes.Clear();
        var noTickPerTile = ShortTiles(3, 3, 3);
        noTickPerTile.songDataModel.tickPerTile = 0;
        var noTempo = ShortTiles(3, 3, 3);
        noTempo.BPM = 0;
        return new()
        {
            { "fewer than three sections", twoSections.SaveToJson(), "fewer than three" },
            { "an empty first section", emptyFirst.SaveToJson(), "first section is empty" },
            { "a tile without notes", noNotes.SaveToJson(), "tile 2 of section 1 has no notes" },
            { "tickPerTile 0", noTickPerTile.SaveToJson(), "tickPerTile is 0" },
            { "a tempo of 0", noTempo.SaveToJson(), "tempo does not move" },
            { "text that is not JSON", "{ this is not a chart", "not a chart document" },
            { "JSON of the wrong shape", "[1, 2, 3]", "not a chart document" },
        };
    }

    [Theory]
    [MemberData(nameof(UnplayableCharts))]
    public void An_unplayable_chart_is_refused_with_a_message_and_the_start_tile_does_not_start(string what, string chart, string logged)
    {
        using var game = HeadlessGame.PlayingChart(chart);
        var play = game.Play;

        Assert.NotNull(play.ChartProblem);
        Assert.True(game.Log.Contains(logged), $"{what}: expected a log line containing \"{logged}\"; got {string.Join(" | ", game.Log.Lines)}");
        Assert.True(play.ChartMessagePanel!.IsShown, what);
        Assert.StartsWith("This song can't be played.", play.ChartMessage!.Text);

        game.TapStartTile();
        // A second of frames passes so that a delayed start would show as well.
        game.StepSeconds(1f);
        Assert.Equal(Data.ModeType.LoadGame, play.IsModeplay);
        Assert.Empty(play.LtNoteAtc);
        Assert.True(game.Log.Contains("The run was not started"));
        // A direct call must be refused too, not only a tap on the start tile.
        play.Start_Game();
        Assert.Equal(Data.ModeType.LoadGame, play.IsModeplay);
    }

    [Fact]
    public void A_missing_chart_logs_error_load_data_keeps_the_previous_chart_and_refuses_the_run()
    {
        using var game = HeadlessGame.PlayingCharts("first", 7, ("first", Good));
        var play = game.Play;
        Assert.Null(play.ChartProblem);
        // Kept as text because a later load may write into the same object.
        var before = play.Data_Current.SaveToJson();

        ShowAgainWith(game, "missing");

        Assert.True(game.Log.Contains(PlayNames.ErrorLoadData));
        Assert.Equal(before, play.Data_Current.SaveToJson());
        Assert.Contains("\"missing\" was not found", play.ChartProblem);
        game.TapStartTile();
        Assert.Equal(Data.ModeType.LoadGame, play.IsModeplay);
    }

    [Fact]
    public void A_chart_that_is_not_json_keeps_the_previous_chart_in_the_one_record()
    {
        // BPM stands before the broken part, so a reader that filled the record as it went would
        // already have written to it when the parse failed.
        using var game = HeadlessGame.PlayingCharts("first", 7, ("first", Good), ("broken", "{\"BPM\": 60, \"musicTile\": [oops]}"));
        var play = game.Play;
        var record = play.Data_Current;
        var before = record.SaveToJson();

        ShowAgainWith(game, "broken");

        // The object must stay the same one, so that references to it taken earlier still see the
        // current chart.
        Assert.Same(record, play.Data_Current);
        Assert.Equal(before, record.SaveToJson());
        Assert.NotNull(play.ChartProblem);
    }

    [Fact]
    public void A_second_chart_without_denominator_keeps_the_first_charts_and_plays()
    {
        var first = ShortTiles(3, 3, 3);
        first.denominator = 3;
        var second = ShortTiles(4, 4, 4);
        // The replace needs this exact text in the JSON. With no denominator of its own, the
        // second chart can only end up with 3 by keeping the first chart's.
        var secondJson = second.SaveToJson().Replace(",\"denominator\":2", "");
        using var game = HeadlessGame.PlayingCharts("first", 7, ("first", first.SaveToJson()), ("second", secondJson));

        ShowAgainWith(game, "second");

        Assert.Equal(3, game.Play.Data_Current.denominator);
        Assert.Equal(4, game.Play.Totaltile);
        Assert.Null(game.Play.ChartProblem);
        game.TapStartTile();
        Assert.Equal(Data.ModeType.Playing, game.Play.IsModeplay);
    }

    /// <summary>
    /// BPM / 60 * tickPerQuarterNote * 4 / 2^denominator gives ticks a second. Dividing by
    /// tickPerTile, then multiplying by the tile length 4.8 and the modifier, gives units a second.
    /// Third row: 90 / 60 * 480 * 4 / 4 = 720, then 720 / 480 * 4.8 * 2 = 14.4.
    /// </summary>
    [Theory]
    [InlineData(120, 480, 2, 240, 1, 960f, 19.2f)]
    [InlineData(120, 480, 3, 240, 1, 480f, 9.6f)]
    [InlineData(90, 480, 2, 480, 2, 720f, 14.4f)]
    public void The_tempo_fields_fix_the_scroll_speed(int bpm, int tpq, int denominator, int tickPerTile, int modifier, float ticksPerSecond, float unitsPerSecond)
    {
        var chart = ShortTiles(3, 3, 3);
        chart.BPM = bpm;
        chart.tickPerQuarterNote = tpq;
        chart.denominator = denominator;
        chart.songDataModel.tickPerTile = tickPerTile;
        chart.songDataModel.speedModifier = modifier;
        using var game = HeadlessGame.PlayingChart(chart.SaveToJson());

        Assert.Equal(ticksPerSecond, ChartCheck.TicksPerSecond(game.Play.Data_Current), 3);
        Assert.Equal(unitsPerSecond, game.Play.Speed_song, 3);
        Assert.Equal(4.8f, game.Play.TileLenghtUnit, 4);
    }

    /// <summary>
    /// 360 / 240 is cut to 1 and 239 / 240 to 0. A tickPerTile of 0 gives 0 rows and no exception.
    /// </summary>
    [Theory]
    [InlineData(360, 240, 1)]
    [InlineData(239, 240, 0)]
    [InlineData(480, 240, 2)]
    [InlineData(100, 0, 0)]
    public void A_tiles_rows_drop_the_remainder(int durationInTicks, int tickPerTile, int rows) =>
        Assert.Equal(rows, ChartCheck.RowsOf(new Tiledata { durationInTicks = durationInTicks }, tickPerTile));

    /// <summary>
    /// int.MinValue - 21 doesn't fit in an int; the expected name shows that the subtraction must
    /// not wrap.
    /// </summary>
    [Theory]
    [InlineData(21, "0")]
    [InlineData(60, "39")]
    [InlineData(108, "87")]
    [InlineData(10, "-11")]
    [InlineData(int.MaxValue, "2147483626")]
    [InlineData(int.MinValue, "-2147483669")]
    public void A_notes_sound_is_named_by_its_key_number_less_21(int nodeID, string name) =>
        Assert.Equal(name, ChartResources.SoundNameOf(nodeID));

    /// <summary>
    /// 2 * (10 + 10 + 11) = 62, with or without a fourth section. Empty second and third sections
    /// still give a total.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10, 11 }, 62)]
    [InlineData(new[] { 10, 10, 11, 5 }, 62)]
    [InlineData(new[] { 1, 0, 0 }, 2)]
    public void Twice_the_first_three_sections_win_the_run(int[] sections, int total)
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(sections).SaveToJson());
        Assert.Equal(total, game.Play.Get_TotalTileAll());
    }

    private static void ShowAgainWith(HeadlessGame game, string storeId)
    {
        var screen = game.Play.Owner;
        screen.Hide();
        // The id has to be in place before Show, so that the reopened screen picks it up. The step
        // then lets one frame run before the test looks.
        game.Play.SongItemCurrent!.StoreID = storeId;
        screen.Show();
        game.Host.Step();
    }
}
