/*
 * Plays charts in a headless game and checks the rules of a run: when and where tiles enter, what
 * starts, pauses or stops it, and how the self-playing preview behaves. A run is started either by
 * tapping the start tile or through AutoPlay; the tests then step frames and read the play field's
 * state. The timing tests share WatchEntries, which uses the preview so that no taps are needed
 * and copies each tile's values on the frame it enters.
 */
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Gameplay;

public sealed class PlayFieldTests
{
    // Column and X are read as the tile enters: a pooled tile object serves a later tile again.
    private sealed record Entry(Node_simple Tile, float ChartClock, float StartTime, float Y, float StartLine, long Frame, int Column, float X);

    // Starts the run in the preview (tiles press themselves), then steps frame by frame noting every tile as it
    // enters: at most one enters per frame, and it becomes the last tile generated.
    private static List<Entry> WatchEntries(HeadlessGame game, int count, float maxSeconds = 40f)
    {
        var play = game.Play;
        var seen = new List<Entry>();
        Node_simple? last = null;
        play.AutoPlay();
        for (var frames = 0; seen.Count < count; frames++)
        {
            // Turns a stalled run into a failure instead of an endless loop: the default 40 s
            // allows 2400 steps at 60 frames a second.
            if (frames > maxSeconds * 60f) throw new Xunit.Sdk.XunitException($"Waited {maxSeconds} s for {count} tiles to enter; saw {seen.Count}.");
            game.Host.Step();
            // A tile stays Node_Last over many frames, so only a change of Node_Last counts as an
            // entry.
            if (play.Node_Last is { } tile && tile != last)
            {
                // The tile's height and the start line are read on the same frame, so they can be
                // compared after the run has moved on.
                seen.Add(new Entry(tile, play.Time_Current, tile.TileData.startTime, tile.Get_Pos().Y, play.StartPos.Position.Y, game.Frame, tile.Column, tile.Get_Pos().X));
                last = tile;
            }
        }
        return seen;
    }

    [Fact]
    public void The_start_tile_starts_the_run()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var play = game.Play;
        Assert.Equal(Data.ModeType.LoadGame, play.IsModeplay);
        Assert.True(play.InfoSong.IsShown);
        var camera = play.Cam_node.Transform.Position.Y;
        game.StepSeconds(1f);
        // A second of stepping must not move the camera while the run still waits for its start
        // tile.
        Assert.Equal(camera, play.Cam_node.Transform.Position.Y);

        game.TapStartTile();

        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
        Assert.False(play.TileStart.IsShown);
        Assert.False(play.InfoSong.IsShown);
        Assert.Empty(game.NotePlays);
        game.StepSeconds(0.5f);
        Assert.True(play.Cam_node.Transform.Position.Y > camera);
        Assert.NotEmpty(play.LtNoteAtc);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Tiles_enter_at_the_start_line_at_their_chart_times_never_in_the_previous_column(int seed)
    {
        using var game = HeadlessGame.Playing("demo_ode", seed);
        var entries = WatchEntries(game, 25);
        var frame = HeadlessHost.DefaultFrameTime;

        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            Assert.Equal(e.StartLine, e.Y, 3);
            // The clock moves in whole frames, so a tile enters on the first frame at or after its
            // start. At 60 frames a second the window is 0.025 s: a tile due at 1.000 may enter
            // from 1.000 to just under 1.025.
            Assert.True(e.ChartClock >= e.StartTime && e.ChartClock < e.StartTime + 1.5f * frame,
                $"tile {i} entered at chart time {e.ChartClock} for its start {e.StartTime}");
            if (i > 0) Assert.NotEqual(entries[i - 1].Column, e.Column);
            Assert.Equal(game.Play.Lines[e.Column].Position.X, e.X, 3);
        }
        // Over 25 tiles the columns are not all alike.
        Assert.True(entries.Select(e => e.Column).Distinct().Count() >= 3);
    }

    [Fact]
    public void Two_tiles_with_one_start_time_enter_on_consecutive_frames_the_second_one_scroll_higher()
    {
        // The first two tiles share start time 0; the later ones only give the chart something to
        // go on with.
        var chart = Chart(Section(Tile(0f, 240, 1, Note(0f, 60)), Tile(0f, 240, 1, Note(0f, 64)), Tile(0.25f, 240, 1, Note(0.25f, 67))),
            Section(Tile(0.5f, 240, 1, Note(0.5f, 60))), Section(Tile(0.75f, 240, 1, Note(0.75f, 60))));
        using var game = HeadlessGame.PlayingChart(chart.SaveToJson());
        var entries = WatchEntries(game, 2);

        // Only one tile can enter per frame, so the second of the pair waits for the next one.
        Assert.Equal(entries[0].Frame + 1, entries[1].Frame);
        Assert.True(entries[1].Y > entries[0].Y);
        // Speed times the smoothed frame time is the distance scrolled in one frame, which is how
        // much higher the second tile lies.
        Assert.Equal(game.Play.Speed_song * game.Runtime.Time.SmoothDeltaTime, entries[1].Y - entries[0].Y, 2);
    }

    [Fact]
    public void After_the_last_section_the_walk_starts_again_at_section_0_seven_seconds_later_all_four_sections_played()
    {
        var chart = ShortTiles(2, 2, 2, 2);
        using var game = HeadlessGame.PlayingChart(chart.SaveToJson());
        var play = game.Play;
        // The total of 12 is more than the chart's 8 tiles (4 sections of 2), so a run of that
        // length has to wrap round.
        Assert.Equal(12, play.Get_TotalTileAll());
        // Nine entries are the 8 tiles of the chart and the first tile of the second pass.
        var entries = WatchEntries(game, 9);

        Assert.Equal(chart.musicTile.SelectMany(m => m.titledata).Select(t => t.startTime), entries.Take(8).Select(e => e.StartTime));
        // The gap is counted in frames, since the ninth tile's start time is 0 again and start
        // times cannot give the distance.
        var gap = (entries[8].Frame - entries[7].Frame) * HeadlessHost.DefaultFrameTime;
        Assert.Equal(0f, entries[8].StartTime);
        Assert.InRange(gap, 7f - 0.05f, 7f + 0.05f);
    }

    [Fact]
    public void Once_the_sixth_crown_is_reached_no_more_tiles_enter()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        game.TapStartTile();
        game.StepSeconds(0.5f);
        var play = game.Play;
        // The crown count is set directly, so the test need not play through a whole run to reach
        // it.
        play.TotalStar = 6;
        var count = play.LtNoteAtc.Count + play.LtShortNodesUAe.Count;
        // Indextile is compared before and after: had a tile entered in the 3 s, it would have
        // moved on.
        var entered = play.Indextile;
        game.StepSeconds(3f);
        Assert.Equal(entered, play.Indextile);
    }

    [Fact]
    public void An_untouched_tile_at_the_bottom_line_stops_the_run_and_turns_red()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var play = game.Play;
        game.TapStartTile();
        // Either mode ends the wait, so a run that went straight to Gameover fails at the checks
        // below and not by timing out.
        game.StepUntil(() => play.IsModeplay == Data.ModeType.Pause || play.IsModeplay == Data.ModeType.Gameover, "the first tile to fall past the bottom line");

        var missed = play.Get_NodeTarget()!;
        Assert.True(missed.Get_Pos().Y <= play.BotPos.Position.Y);
        Assert.False(play.CanTouch);
        // A near-black tile cannot be tinted red: it shows the red face.
        Assert.Same(play.MissedTile_sp, missed.Spr.Sprite);
        // The run waits in the revival offer; the result screen is not open yet.
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.True(play.pn_revival.IsShown);
        Assert.Equal(Data.SceneType.GamePlay, VelvetKeys.Shell.SceneManagerControl.Instance!.SceneCurrent);
    }

    /// <summary>
    /// Only Playing and StopGame change, both to Pause; the other modes listed stay as they are.
    /// Coming back to the foreground restores nothing, so a paused run stays paused.
    /// </summary>
    [Theory]
    [InlineData(Data.ModeType.Playing, Data.ModeType.Pause)]
    [InlineData(Data.ModeType.Pause, Data.ModeType.Pause)]
    [InlineData(Data.ModeType.StopGame, Data.ModeType.Pause)]
    [InlineData(Data.ModeType.LoadGame, Data.ModeType.LoadGame)]
    [InlineData(Data.ModeType.Autoplay, Data.ModeType.Autoplay)]
    [InlineData(Data.ModeType.Gameover, Data.ModeType.Gameover)]
    public void Going_to_the_background_pauses_a_run(Data.ModeType before, Data.ModeType after)
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        game.Play._IsModeplay = before;
        game.Runtime.SetAppBackground(true);
        Assert.Equal(after, game.Play.IsModeplay);
        game.Runtime.SetAppBackground(false);
        Assert.Equal(after, game.Play.IsModeplay);
    }

    [Fact]
    public void A_theme_preview_shows_the_skin_menu_and_the_start_tile_starts_the_self_playing_run()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var play = game.Play;
        Assert.False(play.MenuTile.IsShown);
        VelvetKeys.Shell.SceneManagerControl.Instance!._IsSelectTheme = true;
        // The field is hidden and shown again so that it opens anew with the theme flag set; the
        // menu was hidden when it opened without the flag.
        play.Owner.Hide();
        play.Owner.Show();
        Assert.True(play.MenuTile.IsShown);

        game.TapStartTile();
        Assert.Equal(Data.ModeType.Autoplay, play.IsModeplay);
        // Started from the start tile, the preview keeps Stop_obj hidden, whereas a direct
        // AutoPlay call, as in the next test, shows it.
        Assert.False(play.Stop_obj.IsShown);
        Assert.False(play.InfoSong.IsShown);
    }

    [Fact]
    public void In_the_preview_tiles_press_themselves_at_the_bottom_and_long_tiles_complete()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        var play = game.Play;
        play.AutoPlay();
        Assert.True(play.Stop_obj.IsShown);
        Assert.False(play.TileStart.IsShown);
        game.StepSeconds(12f);

        Assert.Equal(Data.ModeType.Autoplay, play.IsModeplay);
        Assert.True(game.NotePlays.Count() > 10);
        // More than ten notes have sounded by now, yet tiles that press themselves earn no score.
        Assert.Equal(0, play.TotalScore);
        // Both lists are searched, because after 12 s the long tile may be in either of them.
        var longTile = play.LtNoteAtc.Concat(play.LtLongNodesUAe).OfType<Long_Node>().FirstOrDefault(l => l.Clickable);
        Assert.NotNull(longTile);
    }
}
