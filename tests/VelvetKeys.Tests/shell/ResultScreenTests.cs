/*
 * Plays short headless runs to their end and checks what the result screen pays, shows and offers.
 * EndRun sets the star count by hand and declines the revival, which opens the result screen and
 * pays the wallet at once; Wallet measures that payment as a difference. An interstitial follows,
 * so tests that tap a result button call CloseInterstitial first. The video tests then use either
 * the simulated ad overlay or manual videos, whose outcome the test reports itself.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Shell;

public sealed class ResultScreenTests
{
    /// <summary>
    /// As a record struct it compares by value, so a single assertion covers coins, gems and stars
    /// together.
    /// </summary>
    private readonly record struct Wallet(int Coins, int Gems, int Stars)
    {
        public static Wallet Of(SceneManagerControl shell) => new(shell.TotalCoin, shell.TotalGem, shell.TotalStar);

        public Wallet Since(Wallet before) => new(Coins - before.Coins, Gems - before.Gems, Stars - before.Stars);
    }

    /// <summary>
    /// The high score and held stars are set on the current song before the run ends, because the
    /// payment is worked out from them. The caller owns the game and disposes it.
    /// </summary>
    private static HeadlessGame Game(int highScore, int held)
    {
        var game = HeadlessGame.PlayingChart(ShortTiles(16, 16, 16).SaveToJson());
        var song = game.Shell().SongPlayCurrent!;
        song.HightScore = highScore;
        song.NumStar = held;
        return game;
    }

    // A run that reached some stars and then was declined at its revival offer.
    private static void EndRun(HeadlessGame game, int stars)
    {
        game.TapStartTile();
        game.MissAtTheBottom();
        // Overwrites the stars earned by play, so the short chart can stand for any result from 0
        // to 6. It has to happen before the offer is declined, since declining pays the run.
        game.Play.TotalStar = stars;
        game.TapOffer("Btn_back");
        if (game.Shell().SceneCurrent != Data.SceneType.Result) throw new Xunit.Sdk.XunitException("The result screen did not open.");
    }

    private static void CloseInterstitial(HeadlessGame game) => game.StepUntil(() => !game.Ads.IsShowing, "the interstitial to close");

    private static void TapResult(HeadlessGame game, string name) =>
        game.Host.Tap(game.Shell().SceneResult!.Find(name)!.GetComponent<Button>()!);

    private static string Text(TextLabel? label) => label?.Text ?? throw new Xunit.Sdk.XunitException("No label.");

    /// <summary>
    /// The rows fit 10 coins per run star plus a fifth of the high score, rounded down: 2 stars and
    /// 137 give 20 + 27 = 47. Gems are the stars above three, so 5 gives 2. New stars count up to
    /// three and only beyond those held: 5 stars with 2 held give 3 - 2 = 1. The song keeps the
    /// higher of its held and its new count, so a held 5 survives a run of 1.
    /// </summary>
    [Theory]
    [InlineData(2, 137, 0, 47, 0, 2, 2)]
    [InlineData(5, 137, 2, 77, 2, 1, 5)]
    [InlineData(6, 0, 0, 60, 3, 3, 6)]
    [InlineData(0, 9, 0, 1, 0, 0, 0)]
    [InlineData(3, 50, 3, 40, 0, 0, 3)]
    [InlineData(4, 0, 3, 40, 1, 0, 4)]
    [InlineData(1, 100, 5, 30, 0, 0, 5)]
    public void A_finished_run_pays_coins_gems_and_new_stars(int runStars, int highScore, int held, int coins, int gems, int stars, int heldAfter)
    {
        using var game = Game(highScore, held);
        var shell = game.Shell();
        var before = Wallet.Of(shell);

        EndRun(game, runStars);

        Assert.Equal(new Wallet(coins, gems, stars), Wallet.Of(shell).Since(before));
        var result = game.Result();
        Assert.Equal("+" + coins, Text(result.Cointxt));
        Assert.Equal("+" + gems, Text(result.Gemtxt));
        Assert.Equal(heldAfter, shell.SongPlayCurrent!.NumStar);
        Assert.Equal("Hight Score : " + highScore, Text(result.Hightscoretxt));
        Assert.Contains(game.Sound.Calls, c => c.Kind == SoundCallKind.Play && c.Name == ResultControl.result);
    }

    [Fact]
    public void The_examples_first_run_then_a_replay_with_two_crowns()
    {
        using var game = Game(highScore: 137, held: 0);
        var shell = game.Shell();
        var stamina = shell.TotalStamina;
        var before = Wallet.Of(shell);
        EndRun(game, 2);
        Assert.Equal(new Wallet(47, 0, 2), Wallet.Of(shell).Since(before));

        CloseInterstitial(game);
        TapResult(game, "Replay");
        Assert.Equal(Data.SceneType.GamePlay, shell.SceneCurrent);
        Assert.True(game.Play.Owner.IsShown);
        Assert.Equal(stamina - 1, shell.TotalStamina);
        Assert.Equal(Data.ModeType.LoadGame, game.Play.IsModeplay);

        // Measured afresh, so the first payment is left out. The song now holds 2 stars, which is
        // why five stars add only one new star here.
        before = Wallet.Of(shell);
        EndRun(game, 5);
        Assert.Equal(new Wallet(77, 2, 1), Wallet.Of(shell).Since(before));
        Assert.Equal(5, shell.SongPlayCurrent!.NumStar);
    }

    /// <summary>
    /// The numbers are arguments for Get_StarOrCrown. Up to three stars, 1 marks an earned image
    /// and 0 a missing one. Above three the set changes to 3 and 2: a run of 4 has one star over
    /// three, so one image gets 3 and the others 2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0 })]
    [InlineData(2, new[] { 1, 1, 0 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(4, new[] { 3, 2, 2 })]
    [InlineData(6, new[] { 3, 3, 3 })]
    public void The_three_images_show_the_runs_stars_or_crowns(int runStars, int[] images)
    {
        using var game = Game(highScore: 0, held: 0);
        EndRun(game, runStars);
        var shell = game.Shell();
        var stars = game.Result().Stars;
        Assert.Equal(3, stars.Length);
        for (var i = 0; i < 3; i++) Assert.Same(shell.Get_StarOrCrown(images[i]), stars[i].Sprite);
    }

    /// <summary>
    /// Language 7 has no text of its own and gets the line of language 2, unlike GetContent, which
    /// falls back to the first text.
    /// </summary>
    [Theory]
    [InlineData(0, "Hight Score : 137")]
    [InlineData(1, "高得点 : 137")]
    [InlineData(2, "Điểm cao : 137")]
    [InlineData(7, "Điểm cao : 137")]
    public void The_high_score_line_follows_the_language(int language, string line)
    {
        using var game = Game(highScore: 137, held: 0);
        game.Shell().IdLanguage = language;
        EndRun(game, 1);
        Assert.Equal(line, Text(game.Result().Hightscoretxt));
    }

    [Fact]
    public void Showing_the_screen_again_pays_nothing_more()
    {
        using var game = Game(highScore: 100, held: 0);
        var shell = game.Shell();
        EndRun(game, 2);
        var paid = Wallet.Of(shell);

        // Leaving and entering the screen again runs its display code a second time with no new
        // run behind it, so there must be nothing left to pay.
        shell.SceneCurrent = Data.SceneType.MainMenu;
        shell.SceneCurrent = Data.SceneType.Result;

        Assert.Equal(paid, Wallet.Of(shell));
        Assert.Equal("+0", Text(game.Result().Cointxt));
        Assert.False(shell.SceneResult!.Find("VideoCoin")!.IsShown, "no double-coin offer when nothing was paid");
    }

    [Fact]
    public void A_result_screen_after_a_preview_pays_nothing_and_leaves_the_songs_stars()
    {
        using var game = Game(highScore: 100, held: 1);
        var shell = game.Shell();
        var before = Wallet.Of(shell);
        // AutoPlay makes this a preview. The three stars set below would add coins and stars after
        // a normal run, so an unchanged wallet shows that the preview is recognised.
        game.Play.AutoPlay();
        game.StepSeconds(2f);
        game.Play.TotalStar = 3;

        game.Play.StopGame();

        Assert.Equal(Data.SceneType.Result, shell.SceneCurrent);
        Assert.Equal(before, Wallet.Of(shell));
        Assert.Equal(1, shell.SongPlayCurrent!.NumStar);
        Assert.Equal("+0", Text(game.Result().Cointxt));
    }

    [Fact]
    public void The_score_counts_up_to_the_runs_score()
    {
        using var game = Game(highScore: 0, held: 0);
        game.TapStartTile();
        for (var i = 0; i < 6; i++) game.TapNextTile();
        game.MissAtTheBottom();
        var score = game.Play.TotalScore;
        game.TapOffer("Btn_back");

        var label = game.Result().Scoretxt!;
        // After 0.3 seconds the label must still be below the score, and 1.5 seconds later it must
        // equal it. The six tapped tiles give a score large enough to catch it on the way.
        game.StepSeconds(0.3f);
        Assert.True(int.Parse(label.Text) < score, $"counting at {label.Text} of {score}");
        game.StepSeconds(1.5f);
        Assert.Equal(score.ToString(), label.Text);
        Assert.Equal(Vector3One, game.Result().Stars[2].Transform.LocalScale);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    [Fact]
    public void Back_returns_to_the_screen_the_run_was_started_from()
    {
        using var game = Game(highScore: 0, held: 0);
        var shell = game.Shell();
        // The Back button returns to this stored screen, so the test sets it instead of going
        // through the song list.
        shell.SceneBefore = Data.SceneType.Songs;
        EndRun(game, 1);
        CloseInterstitial(game);
        TapResult(game, "Back");
        Assert.Equal(Data.SceneType.Songs, shell.SceneCurrent);
    }

    [Theory]
    [InlineData("VideoCoin", Data.PopUpType.StoreItem)]
    [InlineData("VideoGem", Data.PopUpType.Null)]
    public void Without_network_a_video_offer_says_so_and_only_the_coin_offer_opens_the_store_after(string offer, Data.PopUpType after)
    {
        using var game = Game(highScore: 50, held: 0);
        var shell = game.Shell();
        EndRun(game, 2);
        CloseInterstitial(game);
        // Switched off after the interstitial has closed, so that only the video offer meets the
        // missing network.
        game.Settings.NetworkReachable = false;

        TapResult(game, offer);

        Assert.Equal(Data.PopUpType.Message, shell.PopupCurrent);
        Assert.Equal(SongMessages.NoNetwork, shell.ContenMessatxt!.Text);
        // Uses the button at the usual path when there is one and otherwise searches the message
        // popup by name.
        game.Host.Tap(shell.Message!.Find("Panel/Ok")?.GetComponent<Button>() ?? FindButton(shell.Message!, "Ok"));
        game.StepSeconds(0.5f);
        Assert.Equal(after, shell.PopupCurrent);
        Assert.Equal(after == Data.PopUpType.StoreItem, shell.StoreItem!.IsShown);
    }

    [Fact]
    public void With_no_video_ready_an_offer_says_it_cannot_find_one()
    {
        using var game = Game(highScore: 50, held: 0);
        EndRun(game, 2);
        CloseInterstitial(game);
        game.Settings.VideoReady = false;
        var coins = game.Shell().TotalCoin;
        TapResult(game, "VideoCoin");
        Assert.Equal(SongMessages.NoVideo, game.Shell().ContenMessatxt!.Text);
        // Unlike the coin offer without network, this message has no follow-up, so closing it does
        // not open the store.
        Assert.Equal(Data.PopUpType.Null, game.Shell().PopupTarget);
        Assert.Equal(coins, game.Shell().TotalCoin);
    }

    [Fact]
    public void A_watched_double_coin_video_pays_the_runs_coins_again_and_a_skipped_one_pays_nothing()
    {
        using var game = Game(highScore: 50, held: 0);
        var shell = game.Shell();
        EndRun(game, 2);
        CloseInterstitial(game);
        var coins = shell.TotalCoin;

        TapResult(game, "VideoCoin");
        Assert.True(game.Ads.IsShowing && game.Ads.Overlay.IsRewarded);
        game.StepUntil(() => shell.TotalCoin > coins, "the double-coin payout", 6f);
        // The run paid 2 * 10 + 50 / 5 = 30 coins, and the finished video pays the same amount
        // once more.
        Assert.Equal(coins + 30, shell.TotalCoin);

        TapResult(game, "VideoCoin");
        game.Host.Tap(game.Ads.Overlay.SkipButton);
        game.StepSeconds(0.5f);
        Assert.Equal(coins + 30, shell.TotalCoin);
        Assert.Equal(SongMessages.VideoFailed, shell.ContenMessatxt!.Text);
    }

    [Fact]
    public void The_gem_video_pays_10_gems_once_however_often_its_result_is_reported()
    {
        using var game = Game(highScore: 50, held: 0);
        var shell = game.Shell();
        EndRun(game, 2);
        CloseInterstitial(game);
        var videos = game.UseManualVideos();
        var gems = shell.TotalGem;

        TapResult(game, "VideoGem");
        videos.Report(VideoResult.Finished);
        // The second report of the same video must be ignored, or one viewing would pay 20 gems.
        videos.Report(VideoResult.Finished);
        Assert.Equal(gems + ResultControl.VideoGems, shell.TotalGem);

        // Each offer can be taken again after its video.
        TapResult(game, "VideoGem");
        videos.Report(VideoResult.Finished);
        Assert.Equal(gems + 2 * ResultControl.VideoGems, shell.TotalGem);
    }

    [Fact]
    public void A_double_coin_video_reporting_after_a_replay_pays_the_coins_of_the_run_it_was_offered_for()
    {
        using var game = Game(highScore: 50, held: 0);
        var shell = game.Shell();
        EndRun(game, 2);
        CloseInterstitial(game);
        var videos = game.UseManualVideos();
        TapResult(game, "VideoCoin");
        // The replay starts while the video is still open, so the current run is no longer the one
        // the offer was made for.
        TapResult(game, "Replay");
        var coins = shell.TotalCoin;

        videos.Report(VideoResult.Finished);

        // 30 is what the finished run paid. The amount has to be fixed when the offer is taken,
        // since the new run has earned nothing yet.
        Assert.Equal(coins + 30, shell.TotalCoin);
        Assert.True(game.Play.Owner.IsShown);
    }

    [Theory]
    [InlineData(0, "REPLAY", "Continue?")]
    [InlineData(1, "もう一度", "続けますか？")]
    [InlineData(2, "CHƠI LẠI", "Tiếp tục?")]
    public void The_end_of_run_labels_follow_the_language(int language, string replay, string offerTitle)
    {
        // The bundled content, for its text table.
        using var game = HeadlessGame.Playing("demo_twinkle");
        var shell = game.Shell();
        shell.IdLanguage = language;
        game.TapStartTile();
        game.MissAtTheBottom();
        // The offer has only just opened; one step lets its labels take the text of the chosen
        // language.
        game.Host.Step();
        Assert.Equal(offerTitle, MenuGame.TextOf(game.Play.pn_revival.Find("Card/Title")!));
        game.TapOffer("Btn_back");
        game.Host.Step();
        Assert.Equal(replay, MenuGame.TextOf(shell.SceneResult!.Find("Replay/Label")!));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Text table has no key", StringComparison.Ordinal));
    }

    /// <summary>
    /// No stars and a high score of 0 pay no coins, so the coin offer is hidden and the gem offer
    /// moves to x 540. Two stars pay 20 coins, both offers show, and it stands at 780.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 540f)]
    [InlineData(2, 0, true, 780f)]
    public void The_gem_offer_stands_in_the_middle_when_there_are_no_coins_to_double(int runStars, int highScore, bool coinOffer, float gemX)
    {
        using var game = Game(highScore, 0);
        EndRun(game, runStars);
        game.StepSeconds(0.1f);
        var screen = game.Shell().SceneResult!;
        Assert.Equal(coinOffer, screen.Find("VideoCoin")!.IsShown);
        Assert.Equal(gemX, screen.Find("VideoGem")!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Returns the first button whose owner has this name, and fails with the name and root in the
    /// message instead of returning null.
    /// </summary>
    private static Button FindButton(DisplayObject root, string name)
    {
        foreach (var button in root.GetComponentsInChildren<Button>())
            if (button.Owner.Name == name) return button;
        throw new Xunit.Sdk.XunitException($"No button {name} under {root}.");
    }
}
