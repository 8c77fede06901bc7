/*
 * Exercises the local ad service, the rule for web addresses with its openers, and the reading of
 * platform settings. The ad tests start a game whose settings are changed beforehand, ask for an
 * ad and then move game time on, because results arrive later through a listener or a callback.
 * The address tests use a recording opener and a system opener whose start function only notes
 * what it would launch, so no browser opens.
 */
using VelvetKeys.Platform;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Platform;

public sealed class LocalAdServiceTests
{
    /// <summary>
    /// Keeps the callbacks in order as short texts. The error text is dropped, so the tests fix
    /// which placement failed but not the wording.
    /// </summary>
    private sealed class Listener : IInterstitialListener
    {
        public readonly List<string> Events = [];

        public void OnLoaded(string placement) => Events.Add("loaded " + placement);

        public void OnError(string placement, string error) => Events.Add("error " + placement);
    }

    private static MenuGame Game(Action<PlatformSettings>? settings = null) =>
        new(beforeStart: g => settings?.Invoke(g.Settings));

    [Fact]
    public void An_interstitial_loads_later_and_shows_only_once_loaded()
    {
        var game = Game();
        var ad = game.Ads.NewInterstitial();
        var listener = new Listener();
        ad.Listener = listener;

        // Showing before any load must do nothing at all.
        ad.Show("back");
        Assert.False(game.Ads.IsShowing);
        ad.Load("back");
        // Load reports nothing from inside the call; the answer comes within the 0.6 seconds of
        // game time that follow.
        Assert.Empty(listener.Events);
        game.Seconds(0.6f);
        Assert.Equal(["loaded back"], listener.Events);

        ad.Show("back");
        Assert.True(game.Ads.IsShowing);
        // Showing uses up the loaded ad, so the placement needs another Load before it can show
        // again.
        Assert.False(ad.IsLoaded("back"));
        game.Seconds(game.Settings.InterstitialSeconds + 0.2f);
        Assert.False(game.Ads.IsShowing);
    }

    [Fact]
    public void Loads_fail_at_the_failure_rate_and_without_network()
    {
        // A rate of 1 makes each load fail, so the outcome does not hang on chance. The second
        // half leaves the rate alone and cuts the network, which must end in the same error event.
        var failing = Game(s => s.AdFailRate = 1f);
        var ad = failing.Ads.NewInterstitial();
        var listener = new Listener();
        ad.Listener = listener;
        ad.Load("start_app");
        failing.Seconds(0.6f);
        Assert.Equal(["error start_app"], listener.Events);

        var offline = Game(s => s.NetworkReachable = false);
        var other = offline.Ads.NewInterstitial();
        var heard = new Listener();
        other.Listener = heard;
        other.Load("game_over");
        offline.Seconds(0.6f);
        Assert.Equal(["error game_over"], heard.Events);
        Assert.False(offline.Shell.is_network);
    }

    /// <summary>
    /// With a video ready and a rate of 0, the player's choice decides between Finished and
    /// Skipped. A video that is not ready fails even at rate 0, and a rate of 1 fails even when one
    /// is ready.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true, VideoResult.Finished)]
    [InlineData(true, 0f, false, VideoResult.Skipped)]
    [InlineData(false, 0f, true, VideoResult.Failed)]
    [InlineData(true, 1f, true, VideoResult.Failed)]
    public void A_video_reports_exactly_one_result_later(bool ready, float failRate, bool watch, VideoResult expected)
    {
        var game = Game(s =>
        {
            s.VideoReady = ready;
            s.AdFailRate = failRate;
        });
        var results = new List<VideoResult>();
        Assert.Equal(ready, game.Ads.IsVideoReady());
        game.Ads.ShowVideo("rewardedVideo", results.Add);
        // Even a failure is not reported from inside ShowVideo, so callers can rely on the
        // callback coming later.
        Assert.Empty(results);

        // Rows in which no video opens pass over this block and only wait for their result.
        if (game.Ads.IsShowing)
        {
            Assert.True(game.Ads.Overlay.IsRewarded);
            Assert.Contains(game.Ads.Overlay.Title, game.Ads.PromotedSongs);
            if (watch) game.Seconds(game.Settings.VideoSeconds + 0.2f);
            else
            {
                game.Seconds(1f);
                game.Host.Tap(game.Ads.Overlay.SkipButton);
            }
        }
        game.Seconds(1f);
        // A skip after the video has ended must not report again; the comparison with a one-item
        // list would catch a second result.
        game.Ads.Overlay.Skip();
        game.Seconds(0.5f);
        Assert.Equal([expected], results);
    }

    [Fact]
    public void Rating_opens_the_store_page_setting()
    {
        var game = Game(s => s.StorePageUrl = "https://velvetkeys.example/store/page");
        game.Ads.Rate();
        Assert.Equal(["https://velvetkeys.example/store/page"], game.Urls.Opened);
    }

    /// <summary>
    /// An address passes only if it is absolute, has the scheme http or https in any letter case,
    /// and names a host. The last row has a scheme but no host, and the row before it is empty.
    /// </summary>
    [Theory]
    [InlineData("https://velvetkeys.example/app", true)]
    [InlineData("http://example.org/a?b=c d", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void Only_web_addresses_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlPolicy.IsAllowed(url));
        var opener = new RecordingUrlOpener();
        Assert.Equal(allowed, opener.Open(url));
    }

    // The opener hands on the address it checked, as parsed: no space or line break around it reaches the system.
    [Theory]
    [InlineData(" https://velvetkeys.example/app", "https://velvetkeys.example/app")]
    [InlineData("\nhttps://velvetkeys.example/app\n", "https://velvetkeys.example/app")]
    [InlineData("http://example.org/a?b=c d", "http://example.org/a?b=c%20d")]
    [InlineData("HTTPS://EXAMPLE.ORG", "https://example.org/")]
    public void The_opened_address_is_the_parsed_one(string url, string opened)
    {
        var recording = new RecordingUrlOpener();
        Assert.True(recording.Open(url));
        Assert.Equal([opened], recording.Opened);

        var started = new List<System.Diagnostics.ProcessStartInfo>();
        var system = new SystemUrlOpener(new VelvetKeys.Engine.RecordingLog(), info => { started.Add(info); return true; });
        Assert.True(system.Open(url));
        // Single shows that just one process was asked for, and the list comparison that the
        // address is its only argument, in parsed form.
        Assert.Equal([opened], started.Single().ArgumentList);
    }

    [Fact]
    public void Settings_come_from_the_environment_and_options_override_them()
    {
        var env = new Dictionary<string, string> { ["VK_ADS_VIDEO_READY"] = "0", ["VK_ADS_FAIL_RATE"] = "0.25", ["VK_NETWORK"] = "on" };
        // The option --offline beats the network switched on by the environment, and the rate 2
        // beats 0.25 and is then limited to 1. The text zz is no number, so VideoSeconds keeps its
        // default of 6.
        var s = PlatformSettings.From(["--offline", "--ads-fail-rate=2", "--store-url=https://velvetkeys.example/x", "--ads-video-seconds=zz"],
            name => env.GetValueOrDefault(name));
        Assert.False(s.VideoReady);
        Assert.False(s.NetworkReachable);
        Assert.Equal(1f, s.AdFailRate);
        Assert.Equal("https://velvetkeys.example/x", s.StorePageUrl);
        Assert.Equal(6f, s.VideoSeconds);
    }
}
