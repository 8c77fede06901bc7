using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using Xunit.Sdk;

namespace VelvetKeys.Tests.Support;

/// <summary>Player steps at the end of a run: misses, the revival offer's buttons, resuming, winning.</summary>
public static class RunEndSteps
{
    /// <summary>The shell of the game.</summary>
    public static SceneManagerControl Shell(this HeadlessGame game) =>
        SceneManagerControl.Instance ?? throw new XunitException("There is no shell.");

    /// <summary>The result screen of the game.</summary>
    public static ResultControl Result(this HeadlessGame game) =>
        game.Runtime.FindComponent<ResultControl>() ?? throw new XunitException("There is no result screen.");

    /// <summary>Whether the revival offer is on screen.</summary>
    public static bool OfferShown(this HeadlessGame game) => game.Play.pn_revival.IsShown;

    /// <summary>Lets the next tile fall past the bottom line untouched; returns once the run has stopped for it.</summary>
    public static void MissAtTheBottom(this HeadlessGame game) =>
        game.StepUntil(() => game.Play.IsModeplay is Data.ModeType.Pause or Data.ModeType.Gameover, "a tile to reach the bottom line untouched");

    /// <summary>Taps the empty cell beside the next tile, in its row: a wrong tap while playing, a resume while paused.</summary>
    public static void TapBesideNextTile(this HeadlessGame game)
    {
        var tile = game.WaitForNextTile();
        game.TapColumnAbove((tile.Column + 1) % 4, GameplayUnits.RowHeight / 2f);
    }

    /// <summary>Taps a button of the revival panel: "Btn_dimond", "Btn_video" or "Btn_back".</summary>
    public static void TapOffer(this HeadlessGame game, string button)
    {
        if (!game.OfferShown()) throw new XunitException($"The revival offer is not shown, so {button} cannot be tapped.");
        var o = game.Play.pn_revival.Find("Card/" + button) ?? throw new XunitException($"The revival panel has no {button}.");
        game.Host.Tap(o.GetComponent<Button>() ?? throw new XunitException($"{button} is no button."));
    }

    /// <summary>Taps every tile as it comes until the run is won (the win animation started).</summary>
    public static void PlayToTheWin(this HeadlessGame game, float maxSeconds = 60f)
    {
        var play = game.Play;
        var limit = game.Frame + (long)(maxSeconds * 60f);
        while (play.CurrentNode < play.Get_TotalTileAll())
        {
            if (game.Frame > limit) throw new XunitException($"Waited {maxSeconds} s to complete {play.Get_TotalTileAll()} tiles; {play.CurrentNode} done.");
            if (play.IsModeplay != Data.ModeType.Playing) throw new XunitException($"The run stopped ({play.IsModeplay}) at tile {play.CurrentNode}.");
            game.TapNextTile();
        }
    }

    /// <summary>Replaces the ad service's rewarded videos with hand-delivered results; interstitials stay local.</summary>
    public static ManualVideos UseManualVideos(this HeadlessGame game)
    {
        var videos = new ManualVideos(game.Ads);
        game.Runtime.Services.Add<IAdService>(videos);
        return videos;
    }
}

/// <summary>An ad service whose rewarded videos report only when the test says so, as often as it says.</summary>
public sealed class ManualVideos(IAdService local) : IAdService
{
    /// <summary>Result callbacks of every video shown, in order.</summary>
    public List<Action<VideoResult>> Shown { get; } = [];

    /// <summary>Reports a result for the video shown last.</summary>
    public void Report(VideoResult result) => Shown[^1](result);

    /// <inheritdoc />
    public bool IsVideoReady(string? placement = null) => true;

    /// <inheritdoc />
    public void ShowVideo(string placement, Action<VideoResult> result) => Shown.Add(result);

    /// <inheritdoc />
    public void StartSecondNetwork() => local.StartSecondNetwork();

    /// <inheritdoc />
    public void Configure(string networkType, string adUnitId, params int[] flags) => local.Configure(networkType, adUnitId, flags);

    /// <inheritdoc />
    public void Initialise(string analyticsKey, string applicationId, string apiKey, Action<int, string> completed) =>
        local.Initialise(analyticsKey, applicationId, apiKey, completed);

    /// <inheritdoc />
    public void Pause() => local.Pause();

    /// <inheritdoc />
    public void Resume() => local.Resume();

    /// <inheritdoc />
    public string? MoreAppsList() => local.MoreAppsList();

    /// <inheritdoc />
    public void StartVideoAds(string gameId) => local.StartVideoAds(gameId);

    /// <inheritdoc />
    public IInterstitial NewInterstitial() => local.NewInterstitial();

    /// <inheritdoc />
    public void Rate() => local.Rate();
}
