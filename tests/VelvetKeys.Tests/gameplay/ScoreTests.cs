/*
 * Checks what a run's counters do to the screen, the sound and the song's record: stars and
 * crowns, score, speed-ups, the win and the song panel. The tests build a HeadlessGame from a
 * chart text and drive it by taps, by stepping time or by writing play.CurrentNode, whose setter
 * is enough to light the stars. Tiles are tapped only after the start tile, and a delayed effect
 * shows only once time has been stepped past its delay. The shell is reached through the static
 * SceneManagerControl.Instance.
 */
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Gameplay;

public sealed class ScoreTests
{
    /// <summary>
    /// The chart has 31 tiles and a run counts them twice, hence 62. Star k lights at the first
    /// count that reaches k sixths of that: 62 / 6 = 10.33 gives 11, 2 × 62 / 6 = 20.67 gives 21,
    /// and the third falls exactly on 31.
    /// </summary>
    [Fact]
    public void Stars_and_crowns_light_at_their_counts_of_a_62_tile_run()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(10, 10, 11).SaveToJson());
        var play = game.Play;
        Assert.Equal(62, play.Get_TotalTileAll());
        var lit = new Dictionary<int, int>();
        for (var n = 1; n <= 62; n++)
        {
            var before = play.TotalStar;
            play.CurrentNode = n;
            // Keyed by the star total, so a count that raised the total by two would leave a gap
            // in the dictionary and fail the comparison below.
            if (play.TotalStar != before) lit[play.TotalStar] = n;
        }

        Assert.Equal(new Dictionary<int, int> { [1] = 11, [2] = 21, [3] = 31, [4] = 42, [5] = 52, [6] = 62 }, lit);
        Assert.Same(play.Star_sp[1], play.Star_3.Sprite);
        Assert.Same(play.Crown_sp[1], play.Crown_3.Sprite);
        Assert.Equal(1f, play.TimeLine.FillAmount);
        Assert.Equal(play.TimeLine.Transform.LocalPosition.X, play.Light_Pointer.LocalPosition.X, 3);
    }

    [Fact]
    public void A_reset_puts_the_bar_the_stars_and_the_score_back()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(10, 10, 11).SaveToJson());
        var play = game.Play;
        play.CurrentNode = 45;
        play.TotalScore = 80;
        // Stopped by hand, so the IsPlaying check further down fails if putting the score back to
        // 0 starts the animation again.
        play.Score_Anim.Stop();
        // Hiding and showing the play screen is what resets the run; no reset method is called.
        play.Owner.Hide();
        play.Owner.Show();

        Assert.Equal(0, play.TotalStar);
        Assert.Equal(0, play.CurrentNode);
        Assert.Equal(0f, play.TimeLine.FillAmount);
        Assert.Equal("0", play.Score_txt.Text);
        Assert.Same(play.Star_sp[0], play.Star_1.Sprite);
        Assert.Same(play.Crown_sp[0], play.Crown_1.Sprite);
        Assert.False(play.Score_Anim.IsPlaying);
        Assert.True(play.InfoSong.IsShown);
        Assert.True(play.TileStart.IsShown);
    }

    [Fact]
    public void The_score_shows_at_once_pops_and_raises_the_songs_best()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(10, 10, 11).SaveToJson());
        var play = game.Play;
        var song = play.SongItemCurrent!;
        game.TapStartTile();
        game.TapNextTile();
        game.TapNextTile();

        Assert.Equal("2", play.Score_txt.Text);
        Assert.True(play.Score_Anim.IsPlaying || play.Score_Anim.CurrentClip == "ScorePop");
        // The song's best already stands at 2 while the run is still going, so it does not wait
        // for the end.
        Assert.Equal(2, song.HightScore);
    }

    [Fact]
    public void The_speed_ups_follow_the_third_star_and_stop_for_good_at_a_pause()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(10, 10, 11).SaveToJson());
        var play = game.Play;
        game.TapStartTile();
        // The field stands still so that no tile reaches the bottom while the clock runs.
        play.Speed_song = 0f;
        var start = play.BeatSong;
        play.CurrentNode = 31;
        Assert.Equal(3, play.TotalStar);

        // The third star's first step is due about one second later: nothing at 0.9 s, +0.07 by
        // 1.1 s. Further steps of 0.006 follow about three seconds apart, which gives 0.076 by
        // 4.15 s.
        game.StepSeconds(0.9f);
        Assert.Equal(start, play.BeatSong);
        game.StepSeconds(0.2f);
        Assert.Equal(start + 0.07f, play.BeatSong, 4);
        Assert.True(play.Upspeed_Anim.IsPlayingClip("Upspeed"));
        game.StepSeconds(3.05f);
        Assert.Equal(start + 0.076f, play.BeatSong, 4);

        // The step already due still lands during the pause (0.076 + 0.006 = 0.082), but it is the
        // last one. The 6.2 s after play resumes would have room for two more.
        play.IsModeplay = Data.ModeType.Pause;
        game.StepSeconds(3.1f);
        Assert.Equal(start + 0.082f, play.BeatSong, 4);
        play.IsModeplay = Data.ModeType.Playing;
        game.StepSeconds(6.2f);
        Assert.Equal(start + 0.082f, play.BeatSong, 4);
    }

    [Fact]
    public void A_speed_up_due_from_an_ended_run_does_not_reach_the_next()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(10, 10, 11).SaveToJson());
        var play = game.Play;
        game.TapStartTile();
        play.CurrentNode = 31;
        // The reset comes within the second between the third star and its first speed-up, so that
        // step is still pending when the new run begins.
        play.Owner.Hide();
        play.Owner.Show();
        var start = play.BeatSong;
        game.StepSeconds(1.5f);
        Assert.Equal(start, play.BeatSong);
    }

    [Fact]
    public void Playing_every_tile_twice_wins_the_run()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(2, 2, 2).SaveToJson());
        var play = game.Play;
        game.TapStartTile();
        // Six tiles played twice make twelve taps; the second pass goes on without another start
        // tile.
        for (var i = 0; i < 12; i++) game.TapNextTile();

        Assert.Equal(12, play.CurrentNode);
        Assert.Equal(6, play.TotalStar);
        game.StepSeconds(0.35f);
        Assert.Contains(game.Sound.Calls, c => c.Kind == SoundCallKind.Play && c.Name == InGameControl.win);
        Assert.True(play.WinGame_Anim.IsPlaying);
        // The win is heard and animated while the mode is still Playing; the mode and the scene
        // change only when the animation ends.
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
        game.StepUntil(() => play.IsModeplay == Data.ModeType.WinGame, "the win animation to end");
        Assert.Equal(Data.SceneType.Result, SceneManagerControl.Instance!.SceneCurrent);
        Assert.Single(game.Sound.Calls, c => c.Name == InGameControl.win);
    }

    [Fact]
    public void A_won_run_is_not_lost_to_a_tile_of_an_uncounted_section_falling_behind_the_win()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(2, 2, 2, 2).SaveToJson());
        var play = game.Play;
        game.TapStartTile();
        for (var i = 0; i < 11; i++) game.TapNextTile();
        // Eleven of the twelve counted tiles are done. Waiting for two unfinished ones puts a tile
        // of the fourth section, which the total leaves out, on the field behind the last counted
        // tile.
        game.StepUntil(() => play.LtNoteAtc.Count(t => t.State == Data.NodeState.NotFinish) >= 2, "a tile behind the last one to count");
        game.TapNextTile();
        Assert.Equal(6, play.TotalStar);
        Assert.NotNull(play.Get_NodeTarget());

        // Waits for either ending, so a lost run fails at the next check and not by running out of
        // time.
        game.StepUntil(() => play.IsModeplay is Data.ModeType.WinGame or Data.ModeType.Gameover, "the run to end");
        Assert.Equal(Data.ModeType.WinGame, play.IsModeplay);
        Assert.DoesNotContain(game.Sound.Calls, c => c.Name == InGameControl.Fail);
    }

    /// <summary>
    /// The numbers are image indexes for the three places: 0 and 1 are the unlit and lit star, 2
    /// and 3 the unlit and lit crown. Up to three the panel shows stars; from four on it shows
    /// crowns, so a best of 4 gives one lit crown and two unlit.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0 })]
    [InlineData(2, new[] { 1, 1, 0 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(4, new[] { 3, 2, 2 })]
    [InlineData(5, new[] { 3, 3, 2 })]
    [InlineData(6, new[] { 3, 3, 3 })]
    public void The_song_panel_shows_the_best_stars_or_crowns(int best, int[] images)
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(3, 3, 3).SaveToJson());
        var play = game.Play;
        play.SongItemCurrent!.NumStar = best;
        play.UpdateInfoSong();
        var shell = SceneManagerControl.Instance!;
        Assert.Equal(images.Select(shell.Get_StarOrCrown), play.StarSong.Select(s => s.Sprite));
    }

    [Theory]
    [InlineData(0, "Hight Score :7")]
    [InlineData(1, "高得点 :7")]
    [InlineData(2, "Điểm cao :7")]
    public void The_best_score_line_follows_the_language(int language, string line)
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(3, 3, 3).SaveToJson());
        var play = game.Play;
        // Set after the game is up, so UpdateInfoSong has to read the language when it is called.
        SceneManagerControl.Instance!.IdLanguage = language;
        play.SongItemCurrent!.HightScore = 7;
        play.UpdateInfoSong();
        Assert.Equal(line, play.Highscoretxt.Text);
        Assert.Equal("Test Song", play.SongNametxt.Text);
    }
}
