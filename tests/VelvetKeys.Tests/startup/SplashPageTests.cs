/*
 * Checks the splash page from the start of the game until the menu loads. Each test makes a
 * SplashRig, whose callback changes prefs, settings or services before the page starts; the test
 * then steps game time and reads the log and the page. The ad service may show an interstitial,
 * fail, throw or stay silent. The first three lead on to the menu by themselves, while silence
 * brings up a popup after seven seconds whose button does it. The list of other apps and the
 * week's reminders are also prepared during this start.
 */
using VelvetKeys.Platform;
using VelvetKeys.Startup;

namespace VelvetKeys.Tests.Startup;

public sealed class SplashPageTests
{
    [Fact]
    public void A_first_start_stores_English_shows_the_English_hint_and_reaches_the_menu_through_the_start_up_interstitial()
    {
        var rig = new SplashRig();
        // No country was stored before, so English is written as the default; a country already
        // stored is kept.
        Assert.Equal("English", rig.Prefs.GetString("country"));
        Assert.Equal("Use headphones for best experience", rig.Hint);
        Assert.False(rig.PopupShown);

        Assert.True(rig.Host.StepUntil(() => rig.InMenu, 5f), "the menu did not load");
        // Read in the same moment the menu is found loaded: the menu comes up while the
        // interstitial is still showing.
        Assert.True(rig.Ads!.IsShowing, "the start-up interstitial was not shown");
        var log = rig.Host.Log;
        Assert.True(log.Contains("Finish init sdk 0  local ads ready"));
        Assert.True(log.Contains("dddddd"));
        // The two markers tell the outcomes apart: dddddd is expected here, and eeeeeeee is logged
        // when the interstitial fails.
        Assert.False(log.Contains("eeeeeeee"));
    }

    // The menu's text table is not loaded yet when the start-up interstitial shows over the splash page.
    [Theory]
    [InlineData(1, "広告")]
    [InlineData(2, "Quảng cáo")]
    public void A_returning_players_start_up_interstitial_is_in_the_stored_language(int language, string sponsored)
    {
        var rig = new SplashRig(r =>
        {
            // With this key set the language id counts and not the country. No country is stored,
            // which alone would give English, so the label can only come from the id: 1 gives
            // Japanese, 2 Vietnamese.
            r.Prefs.SetInt(VelvetKeys.Shell.SceneManagerControl.KeyFirstCheckCountry, 1);
            r.Prefs.SetInt(VelvetKeys.Shell.SceneManagerControl.KeyIdLanguage, language);
        });
        Assert.True(rig.Host.StepUntil(() => rig.Ads?.IsShowing == true, 5f), "the start-up interstitial was not shown");
        // The interstitial hangs under the root of the ad service, not under the splash page, so
        // it is looked up from there.
        var label = rig.Host.Runtime.FindRoot("AdService")!.Find("Promotion/Sponsored")!.GetComponent<VelvetKeys.Engine.TextLabel>()!;
        Assert.Equal(sponsored, label.Text);
    }

    // On a first start the menu takes its language from the country the splash page stored; the interstitial over the
    // splash page already speaks it, as the splash hint does.
    [Theory]
    [InlineData("Japan", "広告", "閉じる")]
    [InlineData("Vietnam", "Quảng cáo", "Đóng")]
    [InlineData("English", "Sponsored", "Close")]
    public void A_first_starts_interstitial_speaks_the_stored_countrys_language(string country, string sponsored, string close)
    {
        // Only the country is stored and the first-check key stays unset, which makes this a first
        // start and lets the country decide the language.
        var rig = new SplashRig(r => r.Prefs.SetString("country", country));
        Assert.True(rig.Host.StepUntil(() => rig.Ads?.IsShowing == true, 5f), "the start-up interstitial was not shown");
        var promotion = rig.Host.Runtime.FindRoot("AdService")!.Find("Promotion")!;
        Assert.Equal(sponsored, promotion.Find("Sponsored")!.GetComponent<VelvetKeys.Engine.TextLabel>()!.Text);
        // The close label is searched by its text among all labels of the promotion, so the test
        // does not depend on where the button sits.
        Assert.Contains(promotion.GetComponentsInChildren<VelvetKeys.Engine.TextLabel>(), l => l.Text == close);
    }

    [Theory]
    [InlineData("Vietnam", "Sử dụng tai nghe để có trải nghiệm tốt nhất")]
    [InlineData("Japan", "最高の経験のためにヘッドフォンを使う")]
    [InlineData("English", "Use headphones for best experience")]
    public void The_hint_follows_the_stored_country(string country, string hint)
    {
        var rig = new SplashRig(r => r.Prefs.SetString("country", country));
        // Read without a single step, so the hint must already be right when the page has started.
        Assert.Equal(hint, rig.Hint);
        Assert.Equal(country, rig.Prefs.GetString("country"));
    }

    [Fact]
    public void A_failed_start_up_interstitial_goes_on_to_the_menu()
    {
        // A rate of 1 makes every load fail, so the outcome does not hang on chance.
        var rig = new SplashRig(r => r.Settings.AdFailRate = 1f);
        Assert.True(rig.Host.StepUntil(() => rig.InMenu, 5f));
        Assert.True(rig.Host.Log.Contains("eeeeeeee"));
        Assert.False(rig.Ads!.IsShowing);
    }

    [Fact]
    public void An_error_while_starting_the_ad_service_is_logged_and_the_menu_loads_without_the_popup()
    {
        var rig = new SplashRig(r => r.Host.Runtime.Services.Add<IAdService>(new ThrowingAds()));
        // The exception is caught and its message logged while the page starts, before any step.
        Assert.True(rig.Host.Log.Contains("Crash : no ad network here"));
        // One second is well short of the seven the watchdog waits, so the menu loads because of
        // the error and not through the popup.
        Assert.True(rig.Host.StepUntil(() => rig.InMenu, 1f));
    }

    [Fact]
    public void A_silent_ad_service_brings_the_popup_after_seven_seconds_and_its_button_goes_on_once()
    {
        // A load of 10,000 seconds brings neither success nor failure during the test, which
        // leaves only the watchdog to act.
        var rig = new SplashRig(r => r.Settings.AdLoadSeconds = 10_000f);
        rig.Host.StepSeconds(6.9f);
        Assert.False(rig.PopupShown);
        // 6.9 and 0.2 seconds make 7.1, so the two checks lie just before and just after the limit
        // of seven.
        rig.Host.StepSeconds(0.2f);
        Assert.True(rig.PopupShown);
        Assert.Equal("Slow connection", TextAt(rig, "PopupNetwork/Panel/Title"));

        // The second watchdog shows the same popup; its button must still load the menu only once.
        var button = rig.Page!.btnStartGame!;
        rig.Page.StartRoutine(rig.Page.CheckNetWorkError(), "CheckNetWorkError2");
        rig.Host.StepSeconds(7.1f);
        rig.Host.Tap(button);
        Assert.True(rig.Host.StepUntil(() => rig.InMenu, 1f));
        // The line must appear exactly once although two watchdogs brought up the popup; a second
        // one would mean the menu was loaded twice.
        Assert.Single(rig.Host.Log.Lines, l => l == "Splash: on to the menu");
    }

    [Fact]
    public void The_popup_after_a_failed_lookup_speaks_the_stored_country()
    {
        var rig = new SplashRig(r =>
        {
            r.Prefs.SetString("country", "Vietnam");
            r.Settings.AdLoadSeconds = 10_000f;
        });
        // Just past the watchdog's seven seconds, with the ad still loading, so the popup is up
        // and its texts can be read.
        rig.Host.StepSeconds(7.1f);
        Assert.Equal("Kết nối chậm", TextAt(rig, "PopupNetwork/Panel/Title"));
        Assert.Equal("Bắt đầu", TextAt(rig, "PopupNetwork/Panel/Start/Label"));
    }

    [Fact]
    public void Going_to_the_background_and_back_tells_the_service_while_the_page_lives()
    {
        var rig = new SplashRig(r => r.Settings.AdLoadSeconds = 10_000f);
        rig.Host.Runtime.SetAppBackground(true);
        Assert.True(rig.Ads!.IsPaused);
        rig.Host.Runtime.SetAppBackground(false);
        Assert.False(rig.Ads.IsPaused);
        Assert.True(rig.Host.Log.Contains("ONPaused"));
        Assert.True(rig.Host.Log.Contains("OnResume"));
        // The service was resumed just before, so being paused afterwards can only come from
        // quitting.
        rig.Host.Runtime.Quit();
        Assert.True(rig.Ads.IsPaused);
    }

    [Fact]
    public void The_service_list_is_stored_element_by_element_and_bad_elements_are_skipped()
    {
        // Element 0 is complete, element 1 has no icon, element 2 is a bare number, and element 3
        // has one field too many, which does no harm.
        var content = Support.MenuGame.ContentWith(("promo/more_apps.json",
            """[{"icon":"i0","name":"A","id":"1","package_name":"p.a","url":"u0"},{"name":"no icon","id":"2","package_name":"p.b","url":"u1"},7,{"icon":"i2","name":"C","id":"3","package_name":"p.c","url":"u2","extra":1}]"""));
        var rig = new SplashRig(contentRoot: content);
        rig.Host.StepSeconds(0.6f);
        var list = ConstantSdk.listMoreApp;
        Assert.NotNull(list);
        Assert.Equal(["A", "C"], list.Select(a => a.name));
        Assert.Equal(["u0", "u2"], list.Select(a => a.url));
        // The skipped elements leave no gap: element 3 of the file becomes entry 1 of the list.
        Assert.Equal("p.c", list[1].package_name);
        Assert.True(rig.Host.Log.Contains("element 1 lacks"));
    }

    [Theory]
    [InlineData("""{"icon":"i"}""", 0)]
    [InlineData("not json", 0)]
    public void A_list_that_is_not_a_JSON_array_leaves_no_apps(string text, int count)
    {
        var content = Support.MenuGame.ContentWith(("promo/more_apps.json", text));
        var rig = new SplashRig(contentRoot: content);
        rig.Host.StepSeconds(0.6f);
        // Valid JSON of the wrong shape and text that is no JSON both end in an empty list, not in
        // null.
        Assert.Equal(count, ConstantSdk.listMoreApp!.Count);
    }

    [Fact]
    public void No_list_from_the_service_leaves_it_null()
    {
        var rig = new SplashRig(r => r.Settings.MoreAppsFile = "");
        rig.Host.StepSeconds(0.6f);
        Assert.True(rig.Host.Log.Contains("dataMoreApp"));
        // Null means that the service gave no list at all, which stays distinct from the empty
        // list left by an unusable one.
        Assert.Null(ConstantSdk.listMoreApp);
    }

    /// <summary>
    /// The first delay runs to the next row still ahead: from 7:30 to 12:00:28 is 16,228 seconds,
    /// from 10:00 to 20:00 is 36,000, and from 16:00 to 8:00 the next day is 57,600.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 9, 4 * 3600 + 30 * 60 + 28, "Thank you for download my game. Do you want to play game now?", "d1")]
    [InlineData(10, 0, 8, 10 * 3600, "Hey! It's time for relax. ", "d1-1")]
    [InlineData(16, 0, 7, 16 * 3600, "Now you can get back to finish mission.", "d1")]
    public void The_first_activation_cancels_everything_and_schedules_the_week(int hour, int minute, int count, int firstDelay, string firstText, string firstTag)
    {
        var rig = new SplashRig(localStart: new DateTime(2026, 3, 5, hour, minute, 0, DateTimeKind.Utc));
        var n = rig.Notifications;
        // Both cancels must come before the first new entry; cancelling later would wipe out the
        // week just scheduled.
        Assert.Equal(["cancel shown", "cancel scheduled"], n.Calls.Take(2));
        Assert.Equal(count, n.Scheduled.Count);
        Assert.All(n.Scheduled, s => Assert.Equal("Velvet Keys", s.Title));
        Assert.All(n.Scheduled, s => Assert.True(s.Special));
        Assert.Equal((firstDelay, firstText, firstTag), (n.Scheduled[0].Delay, n.Scheduled[0].Text, n.Scheduled[0].Tag));
    }

    /// <summary>
    /// A wrong path gives null along the way and the call throws, so a renamed object fails the
    /// test instead of passing unnoticed.
    /// </summary>
    private static string TextAt(SplashRig rig, string path) =>
        rig.Host.Runtime.FindRoot("SplashPage")!.Find("SplashCanvas/" + path)!.GetComponent<VelvetKeys.Engine.TextLabel>()!.Text;

    /// <summary>
    /// Of the calls that start the service only Initialise throws, and its message is the one
    /// expected in the log. Configure and the others do nothing, so the page gets as far as that
    /// call.
    /// </summary>
    private sealed class ThrowingAds : IAdService
    {
        public void StartSecondNetwork() { }
        public void Configure(string networkType, string adUnitId, params int[] flags) { }
        public void Initialise(string analyticsKey, string applicationId, string apiKey, Action<int, string> completed) =>
            throw new InvalidOperationException("no ad network here");
        public void Pause() { }
        public void Resume() { }
        public string? MoreAppsList() => null;
        public void StartVideoAds(string gameId) { }
        public IInterstitial NewInterstitial() => throw new InvalidOperationException();
        public void Rate() { }
        public bool IsVideoReady(string? placement = null) => false;
        public void ShowVideo(string placement, Action<VideoResult> result) { }
    }
}
