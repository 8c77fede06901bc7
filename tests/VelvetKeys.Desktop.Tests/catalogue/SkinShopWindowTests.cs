/*
 * Drives the skin menu and the home disc through a real game window, judging what is open by the
 * colour of sampled pixels or by how much a picture differs from an earlier one. The first test
 * starts the game twice on one data folder: the first run picks a theme and an effect, prefs.json
 * is checked once it has stopped, and the second run must show both on the play screen. The second
 * test opens the disc panel and leaves it with Escape. Both rest on Until, which polls
 * screenshots, and on ClickUntil, which repeats a click until its result shows.
 */
using System.Numerics;
using System.Text.Json;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Catalogue;

/// <summary>The skin shops in a real window: a person unlocks a theme and an effect in the theme preview by watching
/// the local video stand-in, starts the game again, and plays in them; the home disc opens the disc panel.</summary>
public sealed class SkinShopWindowTests
{
    // Canvas points of the home screen and of the skin menu (a 1000 × 800 card centred at 540, 760).
    internal static readonly Vector2 PlayButton = new(540f, 1340f);
    internal static readonly Vector2 HomeDisc = new(540f, 700f);
    internal static readonly Vector2[] Tabs = [new(210f, 420f), new(480f, 420f), new(750f, 420f)];
    internal static readonly Vector2 OceanTheme = new(855f, 610f);
    internal static readonly Vector2 SparksEffect = new(540f, 620f);
    /// <summary>
    /// Also the probe WaitUntilVideoEnds reads: pink at this point means the menu is uncovered.
    /// </summary>
    internal static readonly Vector2 MenuExit = new(950f, 420f);
    // Below a tab's label, on the pill that turns pink when the tab is open.
    internal static Vector2 TabFace(int tab) => Tabs[tab] + new Vector2(0f, 34f);
    // The same buttons by the names the game publishes, for waiting until the home screen is up.
    private const string ThemeButtonName = "Home/Theme";
    private const string SkinMenuExit = "MenuTile/Exit";
    private const string PlayButtonName = "Home/PlayButton";
    private const string DiscPanelClose = "CdPanel/Panel/Close";
    private static readonly Vector2 FieldPoint = new(1000f, 1250f);
    private static readonly Rgba Pink = Rgba.FromHex("#FF4F8B");

    [WindowFact]
    public void A_theme_and_an_effect_unlocked_by_the_video_stand_in_are_still_on_the_play_screen_after_a_restart()
    {
        var data = Directory.CreateTempSubdirectory("vk-skins-").FullName;
        try
        {
            SavedGame.WriteReturningPlayer(data, coins: 500, language: 0);
            // Both starts take these arguments, so the second run reads the folder the first one
            // wrote.
            string[] args = ["--data-dir", data, "--ads-video-seconds=1.5"];
            using (var game = GameWindow.Start(args))
            {
                game.ClickUntil(ThemeButtonName, SkinMenuExit);
                Until(game, shot => IsPink(game.PixelAt(shot, TabFace(0))), "the skin menu with its tile tab open");
                // Taken before any theme is picked, as the baseline the Ocean picture is compared
                // with below.
                var lavender = game.Screenshot("preview-lavender");

                ClickUntil(game, Tabs[1], shot => IsPink(game.PixelAt(shot, TabFace(1))), "the theme tab");
                game.Click(OceanTheme);
                WaitUntilVideoEnds(game);
                var ocean = Until(game, shot => IsDeepBlue(game.PixelAt(shot, FieldPoint)), "the field in the Ocean theme");

                ClickUntil(game, Tabs[2], shot => IsPink(game.PixelAt(shot, TabFace(2))), "the effect tab");
                game.Click(SparksEffect);
                WaitUntilVideoEnds(game);
                game.Screenshot("preview-ocean-sparks");
                Assert.True(PlayField.CountDifferences(game, lavender, ocean, new Vector2(0f, 300f), new Vector2(1080f, 1000f), 40) > 50_000,
                    "the Ocean field looks like the default one");

                // The game has ended before its saved file is read and before a second one starts
                // on the same folder.
                Assert.Equal(0, game.Stop());
            }
            using (var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))))
            {
                // The saved numbers count from zero into the unlock lists below: theme 3 is the
                // fourth entry and effect 1 the second, and both must be true there.
                Assert.Equal(3, saved.RootElement.GetProperty("theme").GetInt32());
                Assert.Equal(1, saved.RootElement.GetProperty("effect").GetInt32());
                Assert.Equal("{\"theme\":[true,true,false,true,false,false,false,false]}", saved.RootElement.GetProperty("data_theme").GetString());
                Assert.Equal("{\"effect\":[true,true,false,false,false,false]}", saved.RootElement.GetProperty("data_effect").GetString());
            }

            using var again = GameWindow.Start(args);
            again.WaitForButton(PlayButtonName);
            ClickUntil(again, PlayButton, shot => IsDeepBlue(again.PixelAt(shot, FieldPoint)), "the play screen in the Ocean theme");
            // Sparks: gold and orange motes thrown up over the deep blue field (the default field shows none).
            again.WaitForPicture(shot => CountSparks(again, shot) >= 12, "a dozen spark pixels on the play field", name: "play-ocean-sparks");
            Assert.Equal(0, again.Stop());
        }
        finally
        {
            // Runs after a failed assertion too. The game declared inside the try is disposed
            // before this, so the folder is not deleted under a running game.
            if (Environment.GetEnvironmentVariable("VK_KEEP_WINDOW_TEST_FILES") is null) Directory.Delete(data, recursive: true);
        }
    }

    [WindowFact]
    public void The_home_disc_opens_the_disc_panel_and_its_close_button_brings_the_home_screen_back()
    {
        var data = Directory.CreateTempSubdirectory("vk-discs-").FullName;
        try
        {
            SavedGame.WriteReturningPlayer(data, coins: 500, language: 2);
            using var game = GameWindow.Start("--data-dir", data);
            game.WaitForButton(PlayButtonName);
            var home = game.Screenshot("home");
            ClickUntil(game, HomeDisc, shot => PlayField.CountDifferences(game, home, shot, new Vector2(100f, 300f), new Vector2(980f, 1000f), 40) > 20_000,
                "the disc panel");
            // Escape is sent only once the panel has come to rest.
            game.WaitForSettledButton(DiscPanelClose);
            game.Screenshot("disc-panel-vi");
            game.Key("Escape");
            // Compares just the strip around the play button, and here few differences mean
            // success, the reverse of the check that opened the panel.
            Until(game, shot => PlayField.CountDifferences(game, home, shot, new Vector2(100f, 1250f), new Vector2(980f, 1450f), 40) < 2_000,
                "the home screen again");
            Assert.Equal(0, game.Stop());
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("VK_KEEP_WINDOW_TEST_FILES") is null) Directory.Delete(data, recursive: true);
        }
    }

    internal static bool IsPink(Rgba p) => p.DistanceTo(Pink) <= 60;

    /// <summary>
    /// Blue must lead red by more than 12, which rules out greys: (10, 30, 80) passes, (30, 30, 40)
    /// does not.
    /// </summary>
    private static bool IsDeepBlue(Rgba p) => p.B > p.R + 12 && p.B < 110 && p.R < 40;

    /// <summary>
    /// Counts samples on a 4-unit grid, 260 across by 320 down, not separate sparks: a large mote
    /// adds several and a tiny one may fall between points.
    /// </summary>
    private static int CountSparks(GameWindow game, PngImage shot)
    {
        var count = 0;
        for (var y = 420f; y < 1700f; y += 4f)
            for (var x = 20f; x < 1060f; x += 4f)
                if (game.PixelAt(shot, new Vector2(x, y)) is { R: > 170, B: < 120 } p && p.G is > 60 and < 235) count++;
        return count;
    }

    // The stand-in's full-screen promotion covers the menu, then closes by itself once watched to the end.
    internal static void WaitUntilVideoEnds(GameWindow game)
    {
        // The order matters: the menu is still pink just after the click, so without first seeing
        // it covered the second wait could pass before the video had begun.
        Until(game, shot => !IsPink(game.PixelAt(shot, MenuExit)), "the video stand-in", 8);
        Until(game, shot => IsPink(game.PixelAt(shot, MenuExit)), "the skin menu after the video", 20);
    }

    /// <summary>
    /// Clicks at most three times, waiting 4, 4 and then 20 seconds; the last timeout is not caught
    /// and fails the test. A slow response can bring a second click, so use it only where repeating
    /// the click does no harm.
    /// </summary>
    internal static void ClickUntil(GameWindow game, Vector2 point, Func<PngImage, bool> shows, string what)
    {
        for (var attempt = 1; ; attempt++)
        {
            game.Click(point);
            try
            {
                Until(game, shows, what, attempt < 3 ? 4 : 20);
                return;
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
        }
    }

    internal static PngImage Until(GameWindow game, Func<PngImage, bool> shows, string what, double seconds = 20) =>
        game.WaitForPicture(shows, what, (int)(seconds * 1000));
}
