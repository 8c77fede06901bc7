/*
 * Covers the panels that advertise other apps and the sample screens around them, including their
 * ads, loading wait and back key. The list of apps is static state in ConstantSdk, which a game
 * clears at its start, so each helper sets it at the point where it survives: OpenQuit just before
 * the menu game starts, SampleAt after the game is built and before the scene loads. Panels and
 * screens take the list when they open and fall back to fixed addresses when it is missing or too
 * short. The tests read the chosen addresses from the controls and the opened ones from the game's
 * recorder.
 */
using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Startup;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Startup;

public sealed class CrossPromotionTests
{
    /// <summary>
    /// Each app carries its index in every field, so an address such as p.2 tells which entry a
    /// button was given.
    /// </summary>
    private static List<MoreAppObject> Apps(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new MoreAppObject { icon = $"http://127.0.0.1:9/icon{i}.png", name = $"App {i}", id = $"{i}", package_name = $"p.{i}", url = $"https://store.example/app?id=p.{i}" })];

    /// <summary>
    /// Opens the quit popup with the given list and hands back its panel; null stands for a service
    /// that gave no list.
    /// </summary>
    private static (MenuGame Game, loadMoreGame Panel) OpenQuit(List<MoreAppObject>? list)
    {
        var game = new MenuGame(beforeStart: _ => ConstantSdk.listMoreApp = list);
        game.Shell.PopupCurrent = PopUpType.Quit;
        game.Seconds(0.5f);
        return (game, game.Find("Popups/Quit/Panel/MoreGames").GetComponent<loadMoreGame>()!);
    }

    // A sample screen a tenth of a second in, started without the splash page, so it finds the list of other apps
    // as the test gives it (the game's start forgets the ad service and list an earlier test left on this thread).
    private static HeadlessGame SampleAt(string scene, List<MoreAppObject>? list = null)
    {
        var sample = new HeadlessGame([GameSetup.SceneOption, "menu"]);
        // Must come after the constructor, which forgets the list, and before the load, when the
        // screen reads it.
        ConstantSdk.listMoreApp = list;
        sample.Runtime.Scenes.Load(scene);
        sample.StepSeconds(0.1f);
        return sample;
    }

    [Fact]
    public void Without_a_list_the_panel_opens_this_games_page_and_the_fixed_other_app()
    {
        var (game, panel) = OpenQuit(null);
        Assert.Equal(game.Settings.StorePageUrl, panel.url1);
        Assert.Equal("https://store.velvetkeys.example/app?id=example.velvetkeys.strings", panel.url2);
        // Counted before the tap, since opening the popup may already have made sounds.
        var notes = game.Sound.Calls.Count;
        game.Tap("Popups/Quit/Panel/MoreGames/App2");
        Assert.Equal([panel.url2], game.Urls.Opened);
        Assert.True(game.Sound.Calls.Count > notes, "the menu note did not play");
        Assert.Equal("Velvet Strings", MenuGame.TextOf(game.Find("Popups/Quit/Panel/MoreGames/App2/Name")));
    }

    /// <summary>
    /// The quit panel has two places, so two apps are enough for it. The sample screens show three,
    /// so with two they use their own packages for all places rather than mixing the lists.
    /// </summary>
    [Fact]
    public void A_list_of_two_fills_the_panel_while_the_sample_screens_fall_back()
    {
        var (game, panel) = OpenQuit(Apps(2));
        Assert.Equal("https://store.example/app?id=p.0", panel.url1);
        Assert.Equal("https://store.example/app?id=p.1", panel.url2);
        Assert.Equal("App 1", MenuGame.TextOf(game.Find("Popups/Quit/Panel/MoreGames/App2/Name")));
        game.Tap("Popups/Quit/Panel/MoreGames/App1");
        Assert.Equal(["https://store.example/app?id=p.0"], game.Urls.Opened);

        using var sample = SampleAt(SampleScenes.StartName, Apps(2));
        var demo = sample.Runtime.FindComponent<DemoScript>()!;
        Assert.Equal(DemoScript.FallbackPackages.Select(IconDownload.StorePage), demo.AppUrls);
        sample.Runtime.Scenes.Load(SampleScenes.MenuName);
        sample.StepSeconds(0.1f);
        var menu = sample.Runtime.FindComponent<MenuDemoControl>()!;
        Assert.Equal(new[] { menu.package1, menu.package2, menu.package3 }.Select(IconDownload.StorePage), menu.AppUrls);
    }

    [Fact]
    public void A_list_of_three_gives_the_sample_screens_its_apps_mirrored_on_the_quit_panel()
    {
        using var sample = SampleAt(SampleScenes.MenuName, Apps(3));
        var menu = sample.Runtime.FindComponent<MenuDemoControl>()!;
        Assert.Equal(Apps(3).Select(a => a.url), menu.AppUrls);
        // Number 6 opens the last of the three apps, p.2, so the quit panel's buttons lead to the
        // same apps as the menu's.
        menu.OpenApp(6);
        Assert.Equal(["https://store.example/app?id=p.2"], sample.Urls.Opened);
    }

    [Fact]
    public void The_icons_ring_after_a_pause_and_go_back_to_idle()
    {
        var (game, _) = OpenQuit(null);
        var animator = game.Find("Popups/Quit/Panel/MoreGames/App1").GetComponent<Animator>()!;
        Assert.Equal("idle", animator.CurrentState);
        game.Seconds(2.1f);
        // One look at this moment may catch either state, so the real proof is the set gathered
        // below.
        Assert.True(animator.CurrentState is "rung" or "idle");
        // Collects each state seen over 300 frames; the set must hold exactly these two, so an
        // icon that never rings and one that never rests both fail.
        var states = new HashSet<string?>();
        for (var i = 0; i < 300; i++)
        {
            game.Host.Step();
            states.Add(animator.CurrentState);
        }
        Assert.Equal(new HashSet<string?> { "idle", "rung" }, states);
    }

    [Fact]
    public void The_loading_screen_goes_on_after_five_seconds_of_real_time_at_time_scale_0()
    {
        using var sample = SampleAt(SampleScenes.MenuName);
        // Play sets the time scale to 0, so a wait in scaled time would never end.
        sample.Runtime.FindComponent<MenuDemoControl>()!.Play();
        Assert.Equal(0f, sample.Runtime.Time.TimeScale);
        // Just short of five seconds the menu is still the current scene; 0.2 more crosses the
        // limit, and the time scale must be 1 again for the game.
        sample.StepSeconds(4.9f);
        Assert.Equal(SampleScenes.MenuName, sample.Runtime.Scenes.CurrentName);
        sample.StepSeconds(0.2f);
        Assert.Equal(SampleScenes.GameName, sample.Runtime.Scenes.CurrentName);
        Assert.Equal(1f, sample.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_sample_game_gives_one_second_chance_pauses_on_the_back_key_and_goes_home_on_the_second()
    {
        using var sample = SampleAt(SampleScenes.GameName);
        var game = GameManagerDemo.Instance!;
        Assert.True(sample.Ads.IsBannerShown);

        // The key brings up the second-chance panel, and hs then takes the offer, which plays a
        // video.
        sample.Host.Backend.PressKey("L");
        sample.StepSeconds(0.05f);
        Assert.True(game.HsPanel!.IsShown);
        game.hs();
        sample.StepUntil(() => sample.Ads.Overlay.IsShowing, "the video");
        // The panel goes only after the video is over, and the game must then be running at normal
        // speed.
        sample.StepUntil(() => !game.HsPanel.IsShown, "the second chance", 10f);
        Assert.Equal(1f, sample.Runtime.Time.TimeScale);
        Assert.Contains("Call HS", sample.Log.Lines);

        // The second chance has been used, so losing again leads straight to the lose panel.
        game.LoseCall();
        Assert.True(game.LosePanel!.IsShown);
        Assert.False(game.HsPanel.IsShown);
        // Put away by hand, so the back key below meets a game without a panel.
        game.LosePanel.Hide();

        sample.Host.Backend.PressBack();
        sample.StepSeconds(0.05f);
        Assert.True(game.PausePanel!.IsShown);
        Assert.Equal(0f, sample.Runtime.Time.TimeScale);
        // The same key means something else now that the pause panel is up: it leads home, and the
        // time scale must not stay at 0 there.
        sample.Host.Backend.PressBack();
        sample.StepSeconds(5.2f);
        Assert.Equal(SampleScenes.MenuName, sample.Runtime.Scenes.CurrentName);
        Assert.Equal(1f, sample.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_sample_screens_come_after_the_splash_page_and_use_the_services_list()
    {
        using var sample = new HeadlessGame([GameSetup.SceneOption, "sample"]);
        // Unlike SampleAt, this start goes through the splash page, which is where the service
        // delivers the list.
        Assert.Equal(VelvetKeys.Scenes.SplashScene.Name, sample.Runtime.Scenes.CurrentName);
        sample.StepUntil(() => sample.Runtime.Scenes.CurrentName == SampleScenes.StartName, "the sample start screen");
        sample.StepSeconds(0.1f);
        var demo = sample.Runtime.FindComponent<DemoScript>()!;
        Assert.Equal(ConstantSdk.listMoreApp!.Take(3).Select(a => a.url), demo.AppUrls);
        // The number logged is that of the apps in use: 3 here, and 0 when there is no list.
        Assert.Contains("Moregame 3", sample.Log.Lines);
        // The shipped list's placeholder icons are never asked for: their names cannot resolve.
        sample.StepSeconds(0.1f);
        // One line for each of the three icons shows that all were tried and none was sent.
        Assert.Equal(3, sample.Log.Lines.Count(l => l == "Web: store.velvetkeys.example is a reserved name that never resolves; nothing sent"));
    }

    // A test thread runs many games in turn: a later game must neither call the ad service of an ended one nor show
    // its list of apps.
    [Fact]
    public void A_game_after_a_splash_page_on_the_same_thread_uses_its_own_ad_service_and_no_earlier_list()
    {
        using (var first = new HeadlessGame([GameSetup.SceneOption, "sample"]))
            first.StepUntil(() => first.Runtime.Scenes.CurrentName == SampleScenes.StartName, "the sample start screen");
        // The first game is disposed but its statics remain. Without these two checks the rest
        // could pass simply because there was nothing left over.
        Assert.NotNull(ConstantSdk.sdkControl);
        Assert.NotNull(ConstantSdk.listMoreApp);

        var game = new MenuGame();
        game.Shell.PopupCurrent = PopUpType.Quit;
        game.Seconds(0.5f);
        // An inherited list would have put its first app here; this game's own page shows that the
        // start cleared it.
        Assert.Equal(game.Settings.StorePageUrl, game.Find("Popups/Quit/Panel/MoreGames").GetComponent<loadMoreGame>()!.url1);
        using var sample = new HeadlessGame([GameSetup.SceneOption, "menu"]);
        sample.Runtime.Scenes.Load(SampleScenes.MenuName);
        sample.StepSeconds(0.1f);
        sample.Host.Backend.PressBack();
        sample.StepSeconds(0.05f);
        // The toast must appear on the new game's overlay, which it would not if the key still
        // reached the ended game's ad service.
        Assert.Equal(MenuDemoControl.NoExitAd, sample.Ads.Overlay.ToastText);
    }

    /// <summary>
    /// With no exit ad ready, the back key only asks: the toast and the quit panel appear, and no
    /// quit is requested yet.
    /// </summary>
    [Fact]
    public void The_sample_menus_back_key_finds_no_exit_ad_shows_the_toast_and_the_quit_panel()
    {
        using var sample = SampleAt(SampleScenes.MenuName);
        sample.Host.Backend.PressBack();
        sample.StepSeconds(0.05f);
        Assert.Equal(MenuDemoControl.NoExitAd, sample.Ads.Overlay.ToastText);
        Assert.True(sample.Runtime.FindComponent<MenuDemoControl>()!.MoreGameQuit!.IsShown);
        Assert.False(sample.Runtime.QuitRequested);
    }

    [Fact]
    public void The_sample_start_screen_loads_its_interstitial_and_shows_it_once_loaded()
    {
        using var sample = SampleAt(SampleScenes.StartName);
        var demo = sample.Runtime.FindComponent<DemoScript>()!;
        Assert.Contains("Không ép rate", sample.Log.Lines);
        Assert.Contains("Moregame 0", sample.Log.Lines);
        demo.gamePlayOnclick();
        // The first click comes before the ad has loaded, so it is only logged. The list is
        // searched for the whole line, so the space at the end belongs to the expected text.
        Assert.Contains("Load Ads Game_over error ", sample.Log.Lines);
        // Loading takes some frames; only after isLoaded does the same click show the ad.
        sample.StepUntil(() => demo.isLoaded, "the interstitial");
        demo.gamePlayOnclick();
        sample.StepSeconds(0.05f);
        Assert.True(sample.Ads.IsShowing);
        demo.LogEventTest();
        Assert.Contains("Analytics: Level_10 Play_game", sample.Log.Lines);
    }
}
