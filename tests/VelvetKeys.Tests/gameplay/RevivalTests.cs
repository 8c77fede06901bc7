/*
 * Drives runs to a miss or a win and checks what follows: the revival offer with its gem price,
 * video and seven-second countdown, the rewind after a revival, and the way to the result screen.
 * MissedOnce returns a game with the offer open, Game one that has not started. TapOffer presses
 * the panel's buttons. A revived run stays in Pause until a tap resumes it, so TapBesideNextTile
 * comes before the next MissAtTheBottom. Values to compare with are read before the action under
 * test, since a revival moves both camera and clock.
 */
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Gameplay;

public sealed class RevivalTests
{
    // 16 tiles per section: a run is won after 96 taps, long enough for every miss a test needs.
    private static HeadlessGame Game(int gems = 10, int tilesPerSection = 16)
    {
        var game = HeadlessGame.PlayingChart(ShortTiles(tilesPerSection, tilesPerSection, tilesPerSection).SaveToJson());
        // The gems are set once the game is up and before any miss, so the first offer already
        // sees this amount.
        game.Shell().TotalGem = gems;
        return game;
    }

    /// <summary>
    /// Starts a run, taps a few tiles and lets the next one fall, so the caller gets a paused game
    /// with its first offer open. The caller owns the game and disposes it.
    /// </summary>
    private static HeadlessGame MissedOnce(int gems = 10, int tapsFirst = 2)
    {
        var game = Game(gems);
        game.TapStartTile();
        for (var i = 0; i < tapsFirst; i++) game.TapNextTile();
        game.MissAtTheBottom();
        return game;
    }

    [Fact]
    public void A_tile_reaching_the_bottom_opens_the_offer_at_once_with_a_full_ring_and_the_price_2()
    {
        using var game = MissedOnce();
        var play = game.Play;

        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.True(game.OfferShown());
        Assert.False(play.CanTouch);
        Assert.Equal("+ 2", play.txt_dimond.Text);
        Assert.False(play.txt_notdimond.Owner.IsShown);
        Assert.True(play.img_countdow.FillAmount > 0.99f);
        game.StepSeconds(3.5f);
        // Half of the 7 s has passed, so the ring is about half full: 1 - 3.5 / 7 = 0.5, with 0.05
        // to spare on both sides.
        Assert.InRange(play.img_countdow.FillAmount, 0.45f, 0.55f);
        Assert.Equal(Data.SceneType.GamePlay, game.Shell().SceneCurrent);
    }

    [Fact]
    public void A_wrong_tap_marks_the_cell_and_opens_the_offer_one_second_later()
    {
        using var game = Game();
        var play = game.Play;
        game.TapStartTile();
        game.TapNextTile();

        game.TapBesideNextTile();

        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.True(play.Node_Die.Owner.IsShown);
        // The two waits bracket the one-second delay: no offer after 0.85 s, an offer after 1.05
        // s.
        game.StepSeconds(0.85f);
        Assert.False(game.OfferShown());
        game.StepSeconds(0.2f);
        Assert.True(game.OfferShown());
        Assert.Equal("+ 2", play.txt_dimond.Text);
    }

    // A revived run waits, still, for a tap: the screen says so, and not while the offer or the miss is on it; the tile
    // that reached the bottom is no longer red.
    [Fact]
    public void A_revived_run_shows_the_missed_tile_in_its_own_colour_and_asks_for_a_tap_until_it_gets_one()
    {
        using var game = MissedOnce();
        var hint = game.Play.Owner.Find("Hud/PauseHint/Text")!;
        // The line sits on a pill of the field's tone, so it reads over a passing tile of its own ink's tone.
        var backing = game.Play.Owner.Find("Hud/PauseHint/Backing")!;
        // The hint is checked after a step, here and below, so that the frame has had its chance
        // to update it.
        game.Host.Step();
        Assert.False(hint.IsShown);
        Assert.False(backing.IsShown);

        // The target is still the tile that reached the bottom, now with the red face; the same
        // object is checked again after the revival.
        var missed = game.Play.Get_NodeTarget()!;
        Assert.Same(game.Play.MissedTile_sp, missed.Spr.Sprite);
        game.TapOffer("Btn_dimond");
        game.Host.Step();
        Assert.True(hint.IsShown);
        Assert.True(backing.IsShown);
        Assert.Same(missed.NT_Sp, missed.Spr.Sprite);
        // White is the neutral tint, so the sprite appears in its own colours.
        Assert.Equal(Color.White, missed.Spr.Color);

        // While the revived run waits, a tap beside the tile only resumes it; in a running game
        // the same tap would be a miss.
        game.TapBesideNextTile();
        game.Host.Step();
        Assert.Equal(Data.ModeType.Playing, game.Play.IsModeplay);
        Assert.False(hint.IsShown);
    }

    /// <summary>
    /// The price doubles with each step used: 2 for the first, then 4. Five gems less 2 leaves 3,
    /// which does not cover 4.
    /// </summary>
    [Fact]
    public void With_5_gems_the_first_revival_costs_2_and_the_second_offer_of_4_is_refused_with_the_notice()
    {
        using var game = MissedOnce(gems: 5);
        var play = game.Play;
        var shell = game.Shell();

        game.TapOffer("Btn_dimond");
        Assert.Equal(3, shell.TotalGem);
        Assert.Equal(2, play.count_revival);
        Assert.False(game.OfferShown());

        game.TapBesideNextTile();
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
        game.MissAtTheBottom();
        Assert.Equal("+ 4", play.txt_dimond.Text);

        game.TapOffer("Btn_dimond");
        Assert.Equal(3, shell.TotalGem);
        Assert.True(play.txt_notdimond.Owner.IsShown);
        Assert.True(game.OfferShown());
        // A refused purchase uses up no step, so the count stays at 2 and the gems at 3.
        Assert.Equal(2, play.count_revival);
        // The countdown goes on under the notice.
        var ring = play.img_countdow.FillAmount;
        game.StepSeconds(1f);
        Assert.True(play.img_countdow.FillAmount < ring);
    }

    /// <summary>
    /// Three revivals cost 2 + 4 + 8 = 14 and leave 86 gems. The fourth miss ends the run although
    /// the gems would cover more, so the limit is on the number of revivals and not on the money.
    /// </summary>
    [Fact]
    public void With_100_gems_three_revivals_cost_2_4_and_8_and_the_fourth_miss_ends_the_run_without_an_offer()
    {
        using var game = MissedOnce(gems: 100);
        var play = game.Play;
        var shell = game.Shell();
        string[] prices = ["+ 2", "+ 4", "+ 8"];
        for (var offer = 0; offer < 3; offer++)
        {
            // MissedOnce has already made the first miss; each later round must resume the run
            // before it can miss again.
            if (offer > 0)
            {
                game.TapBesideNextTile();
                game.MissAtTheBottom();
            }
            Assert.Equal(prices[offer], play.txt_dimond.Text);
            game.TapOffer("Btn_dimond");
        }
        Assert.Equal(100 - 2 - 4 - 8, shell.TotalGem);

        game.TapBesideNextTile();
        game.MissAtTheBottom();

        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
        Assert.False(game.OfferShown());
        Assert.Equal(Data.SceneType.Result, shell.SceneCurrent);
        Assert.Equal(86, shell.TotalGem);
    }

    /// <summary>
    /// Three gems lie between the first price of 2 and the second of 4, so the refusal shows that
    /// the video press moved the price on, though no video was shown.
    /// </summary>
    [Fact]
    public void The_video_button_uses_up_a_step_even_with_no_video_ready_so_the_gems_asked_double()
    {
        using var game = MissedOnce(gems: 3);
        var play = game.Play;
        game.Settings.VideoReady = false;

        game.TapOffer("Btn_video");

        Assert.Equal(2, play.count_revival);
        Assert.True(game.OfferShown());
        Assert.False(game.Ads.IsShowing);
        Assert.Equal("+ 2", play.txt_dimond.Text);
        game.TapOffer("Btn_dimond");
        Assert.True(play.txt_notdimond.Owner.IsShown);
        Assert.Equal(3, game.Shell().TotalGem);
        // The countdown was not stopped: the offer still runs out.
        game.StepSeconds(7f);
        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
    }

    [Fact]
    public void When_the_countdown_runs_out_after_7_seconds_the_run_ends_with_its_sound_the_result_screen_and_an_interstitial()
    {
        using var game = MissedOnce();
        var play = game.Play;
        // Clears the calls made so far, so the order checked below is that of the game over alone.
        game.Sound.Clear();

        // The two waits bracket the limit: 6.8 s leaves the offer open, 7.2 s has ended the run.
        game.StepSeconds(6.8f);
        Assert.True(game.OfferShown());
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        game.StepSeconds(0.4f);

        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
        Assert.False(game.OfferShown());
        var stopAll = game.Sound.Calls.ToList().FindIndex(c => c.Kind == SoundCallKind.StopAll);
        var fail = game.Sound.Calls.ToList().FindIndex(c => c.Kind == SoundCallKind.Play && c.Name == InGameControl.Fail);
        // FindIndex gives -1 for a missing call. Without the test for stopAll >= 0, a lone fail
        // sound would pass as coming after it.
        Assert.True(stopAll >= 0 && fail > stopAll, "every sound stops, then the game-over sound plays");
        Assert.Equal(Data.SceneType.Result, game.Shell().SceneCurrent);
        Assert.False(play.Owner.IsShown);
        Assert.True(game.Ads.IsShowing);
        // The advertisement at the end of a run is not the rewarded kind that the video button
        // shows.
        Assert.False(game.Ads.Overlay.IsRewarded);
    }

    [Fact]
    public void Scaled_time_drives_the_countdown()
    {
        using var game = MissedOnce();
        game.Runtime.Time.TimeScale = 0.5f;
        // At half speed 10 s count as 5, so the offer is still open; 4.5 s more bring the total to
        // 7.25 and pass the limit of 7.
        game.StepSeconds(10f);
        Assert.True(game.OfferShown());
        game.StepSeconds(4.5f);
        Assert.Equal(Data.ModeType.Gameover, game.Play.IsModeplay);
    }

    [Fact]
    public void A_revived_run_rewinds_and_waits_for_a_tap_which_resumes_it_without_a_miss()
    {
        using var game = MissedOnce();
        var play = game.Play;
        var missed = play.Get_NodeTarget()!;
        var camera = play.Cam_node.Transform.Position.Y;
        var clock = play.Time_Current;
        // The view goes back by the distance the run covers in RewindSeconds at its present speed,
        // so BeatSong must be read before the revival along with camera and clock.
        var rewind = play.Speed_song * InGameControl.RewindSeconds * play.BeatSong;

        game.TapOffer("Btn_dimond");

        Assert.Equal(camera - rewind, play.Cam_node.Transform.Position.Y, 3);
        Assert.Equal(clock - InGameControl.RewindSeconds, play.Time_Current, 3);
        Assert.True(missed.Get_Pos().Y > play.BotPos.Position.Y, "the missed tile is back above the bottom line");
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.True(play.CanTouch);
        // Two seconds without a tap leave the camera where the rewind put it: the run accepts
        // touches but does not scroll.
        game.StepSeconds(2f);
        Assert.Equal(camera - rewind, play.Cam_node.Transform.Position.Y, 3);

        game.TapBesideNextTile();

        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
        Assert.False(play.Node_Die.Owner.IsShown);
        Assert.False(game.OfferShown());
        game.StepSeconds(0.2f);
        Assert.True(play.Cam_node.Transform.Position.Y > camera - rewind);
        // The missed tile is playable again, and tapping it after the resume does not count as a
        // miss.
        game.TapNextTile();
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
    }

    [Fact]
    public void After_a_revival_the_slow_speed_up_has_stopped_for_good_and_the_factor_reached_stays()
    {
        // Long enough that the third star, which starts the speed-up anew, is not reached.
        using var game = Game(tilesPerSection: 30);
        var play = game.Play;
        game.TapStartTile();
        game.TapNextTile();
        // Starts the speed-up directly, without playing up to the star that would do so.
        play.ShowMessagerUpspeed();
        var start = play.BeatSong;
        // The loop is bounded by frames and not by taps, because the speed-up needs time to show.
        var until = game.Frame + 200;
        while (game.Frame < until) game.TapNextTile();
        Assert.True(play.BeatSong > start, "the slow speed-up ran before the miss");

        game.MissAtTheBottom();
        game.TapOffer("Btn_dimond");
        // The factor is read after the revival and before the resuming tap. The exact comparison
        // at the end, 300 frames later, would show even a small further rise.
        var reached = play.BeatSong;
        game.TapBesideNextTile();
        until = game.Frame + 300;
        while (game.Frame < until) game.TapNextTile();

        Assert.Equal(reached, play.BeatSong);
    }

    [Theory]
    [InlineData(VideoResult.Finished)]
    [InlineData(VideoResult.Skipped)]
    public void A_video_stops_the_countdown_and_revives_whatever_its_result(VideoResult result)
    {
        // With no gems at all, only the video can revive this run.
        using var game = MissedOnce(gems: 0);
        var play = game.Play;

        game.TapOffer("Btn_video");
        Assert.True(game.Ads.IsShowing && game.Ads.Overlay.IsRewarded);
        Assert.Equal(2, play.count_revival);
        // The Skipped case presses the skip button; the Finished case lets the video play out
        // inside the 10 s allowed below.
        if (result == VideoResult.Skipped) game.Host.Tap(game.Ads.Overlay.SkipButton);
        game.StepUntil(() => !game.OfferShown(), "the video to revive the run", 10f);

        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
        Assert.True(play.CanTouch);
        Assert.Equal(0, game.Shell().TotalGem);
        // Eight seconds is longer than the whole countdown, so one left running would have ended
        // the revived run by now.
        game.StepSeconds(8f);
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
    }

    [Fact]
    public void A_video_result_reported_twice_revives_once()
    {
        using var game = MissedOnce();
        // These videos report only when the test tells them to, which lets it choose the moment
        // and number of the results.
        var videos = game.UseManualVideos();
        var play = game.Play;
        game.TapOffer("Btn_video");
        // Past the 7 s limit the offer is still open, so the countdown stands still while the
        // video is out.
        game.StepSeconds(8f);
        Assert.True(game.OfferShown());
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);

        videos.Report(VideoResult.Finished);
        // Camera and clock are read after the first result, when the one allowed rewind is done; a
        // second revival would move them again.
        var camera = play.Cam_node.Transform.Position.Y;
        var clock = play.Time_Current;
        videos.Report(VideoResult.Finished);
        // This calls the handler straight away, without going through the video, and must have no
        // effect either.
        play.HandleReward(VideoResult.Finished);

        Assert.False(game.OfferShown());
        Assert.Equal(camera, play.Cam_node.Transform.Position.Y);
        Assert.Equal(clock, play.Time_Current);
        Assert.Equal(2, play.count_revival);
    }

    [Fact]
    public void A_video_that_never_reports_leaves_no_thanks_working_and_a_late_result_after_the_game_over_changes_nothing()
    {
        using var game = MissedOnce();
        var videos = game.UseManualVideos();
        var play = game.Play;
        var shell = game.Shell();
        game.TapOffer("Btn_video");
        // A second press while the video is out neither shows another nor burns a step.
        game.TapOffer("Btn_video");
        Assert.Single(videos.Shown);
        Assert.Equal(2, play.count_revival);

        game.TapOffer("Btn_back");
        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
        Assert.Equal(Data.SceneType.Result, shell.SceneCurrent);
        // The coins are read once the result screen is open, so any change the late result made to
        // them would show.
        var coins = shell.TotalCoin;

        videos.Report(VideoResult.Finished);
        game.StepSeconds(1f);

        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
        Assert.False(play.Owner.IsShown);
        Assert.False(game.OfferShown());
        Assert.Equal(coins, shell.TotalCoin);
        // Either wording will do: what counts is that the ignored result leaves a line in the log.
        Assert.Contains(game.Log.Lines, l => l.Contains("stale", StringComparison.Ordinal) || l.Contains("no offer open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_late_result_of_the_first_offers_video_does_not_revive_the_second_offer()
    {
        using var game = MissedOnce(gems: 10);
        var videos = game.UseManualVideos();
        var play = game.Play;
        game.TapOffer("Btn_video");
        // Keeps the first video's callback, to be called when another offer is open.
        var firstVideo = videos.Shown[0];
        // The first video never reports; the player pays gems instead.
        game.TapOffer("Btn_dimond");
        Assert.False(game.OfferShown());
        game.TapBesideNextTile();
        game.MissAtTheBottom();
        Assert.True(game.OfferShown());

        // An offer is open at this moment, so that alone cannot be the condition for reviving: the
        // result must belong to the offer that asked for it.
        firstVideo(VideoResult.Finished);

        Assert.True(game.OfferShown());
        Assert.Equal(Data.ModeType.Pause, play.IsModeplay);
    }

    [Fact]
    public void Declining_ends_the_run_once_and_the_back_button_does_nothing_while_the_panel_is_hidden()
    {
        using var game = Game();
        var play = game.Play;
        game.TapStartTile();
        // Called while the run is going and the panel is hidden, so it must not end the run.
        play.Btn_back();
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);

        game.MissAtTheBottom();
        game.TapOffer("Btn_back");
        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
        Assert.Equal(Data.SceneType.Result, game.Shell().SceneCurrent);
        // With the run over, all three button handlers are called again; an unchanged count of
        // fail sounds shows that it did not end twice.
        var fails = game.Sound.Calls.Count(c => c.Name == InGameControl.Fail);
        play.Btn_back();
        play.Btn_dimond();
        play.Btn_video();
        Assert.Equal(fails, game.Sound.Calls.Count(c => c.Name == InGameControl.Fail));
        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
    }

    [Fact]
    public void The_back_key_declines_the_offer_and_means_nothing_to_a_running_tile_field()
    {
        using var game = Game();
        var play = game.Play;
        game.TapStartTile();
        game.Host.Backend.PressBack();
        // Steps follow the key press so that the game can read it before the mode is checked.
        game.Host.Step(2);
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
        Assert.NotEqual(Data.PopUpType.Quit, game.Shell().PopupCurrent);

        game.MissAtTheBottom();
        game.Host.Backend.PressBack();
        game.Host.Step(2);

        // With the offer open, the same key works as Btn_back does: the run ends and no quit popup
        // opens.
        Assert.Equal(Data.ModeType.Gameover, play.IsModeplay);
        Assert.Equal(Data.SceneType.Result, game.Shell().SceneCurrent);
        Assert.NotEqual(Data.PopUpType.Quit, game.Shell().PopupCurrent);
    }

    [Fact]
    public void A_win_waits_0_3_s_then_sounds_and_animates_and_opens_the_result_only_when_the_animation_has_played()
    {
        // With 2 tiles per section the win comes after 12 taps, by the same rule that gives 96 for
        // 16.
        using var game = HeadlessGame.PlayingChart(ShortTiles(2, 2, 2).SaveToJson());
        var play = game.Play;
        var shell = game.Shell();
        game.TapStartTile();
        game.PlayToTheWin();
        var won = game.Frame;

        // The win sound must not come on the winning tap itself.
        Assert.DoesNotContain(game.Sound.Calls, c => c.Name == InGameControl.win);
        game.StepUntil(() => game.Sound.Calls.Any(c => c.Name == InGameControl.win), "the win sound");
        // The 0.3 s delay is 18 frames at 60 a second; the range allows 15 to 24.
        Assert.InRange((game.Frame - won) / 60f, 0.25f, 0.4f);
        Assert.True(play.WinGame_Anim.IsPlaying);

        game.StepSeconds(1f);
        Assert.Equal(Data.SceneType.GamePlay, shell.SceneCurrent);
        // The mode stays Playing through the animation and turns to WinGame only by the time the
        // result screen opens.
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
        game.StepUntil(() => shell.SceneCurrent == Data.SceneType.Result, "the win animation to open the result screen", 3f);
        Assert.Equal(Data.ModeType.WinGame, play.IsModeplay);
        Assert.False(play.WinGame_Anim.IsPlaying);
    }

    [Fact]
    public void A_stopped_win_animation_never_opens_the_result_and_a_stray_relay_event_before_a_win_does_nothing()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(2, 2, 2).SaveToJson());
        var play = game.Play;
        var relay = play.Owner.GetComponent<AnytThingProcessor>()!;
        game.TapStartTile();
        // No win is pending yet, so the relay's event has to be ignored.
        relay.WinGame();
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);

        game.PlayToTheWin();
        game.StepUntil(() => play.WinGame_Anim.IsPlaying, "the win animation");
        // Stopping the animation keeps it from reaching its end, so 4 s later the result screen is
        // still closed.
        play.WinGame_Anim.Stop();
        game.StepSeconds(4f);
        Assert.Equal(Data.SceneType.GamePlay, game.Shell().SceneCurrent);

        // The same call that did nothing before the win now opens the result, because a win is
        // waiting for it.
        relay.WinGame();
        Assert.Equal(Data.SceneType.Result, game.Shell().SceneCurrent);
        Assert.Equal(Data.ModeType.WinGame, play.IsModeplay);
    }

    [Fact]
    public void A_late_revival_call_during_the_win_animation_makes_no_offer_and_the_win_still_ends_the_run()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(2, 2, 2).SaveToJson());
        var play = game.Play;
        game.TapStartTile();
        game.PlayToTheWin();
        game.StepSeconds(0.5f);

        // Puts the run into the state of a miss while the win animation plays; the pending win
        // must take precedence over the offer.
        play.IsModeplay = Data.ModeType.Pause;
        play.Revival();

        Assert.False(game.OfferShown());
        game.StepUntil(() => game.Shell().SceneCurrent == Data.SceneType.Result, "the win to open the result screen", 4f);
        Assert.Equal(Data.ModeType.WinGame, play.IsModeplay);
        Assert.True(play.FinishedRun is null, "the result screen took the won run");
    }

    [Fact]
    public void The_game_over_blinks_sink_the_view_blink_the_tile_and_open_the_result()
    {
        using var game = MissedOnce();
        var play = game.Play;
        var missed = play.Get_NodeTarget()!;
        var camera = play.Cam_node.Transform.Position.Y;

        play.GameOverNotTouch(missed);
        game.StepSeconds(0.25f);
        // A quarter of a second at 15 units a second is 3.75 units, so a limit of 2 leaves room
        // for a late start.
        Assert.True(play.Cam_node.Transform.Position.Y < camera - 2f, "the view sinks at 15 units a second");
        game.StepSeconds(0.2f);
        // By 0.45 s the view has come to rest; the 20 frames of blinking that follow must not move
        // it.
        var sunk = play.Cam_node.Transform.Position.Y;
        var alphas = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            game.Host.Step();
            alphas.Add(missed.Spr.Color.A);
        }
        Assert.Equal(sunk, play.Cam_node.Transform.Position.Y);
        // Seeing both 0 and 1 proves that the tile goes fully out and comes fully back, not just
        // that its alpha changes.
        Assert.Contains(0f, alphas);
        Assert.Contains(1f, alphas);
        game.StepUntil(() => game.Shell().SceneCurrent == Data.SceneType.Result, "the tile's blink to open the result screen", 2f);
        // The blink must leave the tile with its neutral tint and not half transparent.
        Assert.Equal(Color.White, missed.Spr.Color);
    }

    [Fact]
    public void The_wrong_tap_blink_blinks_the_marker_then_opens_the_result()
    {
        using var game = Game();
        var play = game.Play;
        game.TapStartTile();
        game.TapBesideNextTile();
        // The marker is the object shown on the wrongly tapped cell, so here it blinks and not a
        // tile.
        var marker = play.Node_Die.Owner.GetComponent<SpriteRenderer>()!;

        play.GameoverInvalidNode();
        var transparent = false;
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            // Gathers over 30 frames whether the marker was fully transparent on at least one of
            // them, since the exact frame does not matter.
            transparent |= marker.Color.A == 0f;
        }
        Assert.True(transparent);
        game.StepUntil(() => game.Shell().SceneCurrent == Data.SceneType.Result, "the marker's blink to open the result screen", 2f);
    }
}
