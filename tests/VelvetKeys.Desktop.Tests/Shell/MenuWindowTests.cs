using System.Numerics;
using System.Text.Json;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Shell;

/// <summary>The menu in a real window: a click opens the language popup, Japanese relabels the screen, the back key
/// offers to quit, and quitting keeps what was chosen and granted.</summary>
public sealed class MenuWindowTests
{
    // Canvas points of the menu's layout.
    // The close cross of the reward calendar card (1080 tall, centred).
    private static readonly Vector2 CalendarClose = new(920f, 490f);
    private static readonly Vector2 SettingsTab = new(945f, 1825f);
    private static readonly Vector2 LanguageRow = new(540f, 420f);
    private static readonly Vector2 JapaneseChoice = new(540f, 980f);
    private static readonly Vector2 EnglishCheck = new(830f, 840f);
    private static readonly Vector2 SettingsTabIcon = new(962f, 1803f);
    private static readonly Vector2 LaneKeysRow = new(540f, 1100f);
    private const float MusicSliderY = 670f;
    private const float MusicSliderLeft = 380f;
    private const float MusicSliderRight = 840f;
    private static readonly Vector2 CoinIcon = new(74f, 86f);
    // The quit popup's Quit button, under its more-games panel.
    private static readonly Vector2 QuitConfirm = new(640f, 1360f);
    private static readonly Rgba Pink = Rgba.FromHex("#FF4F8B");

    [WindowFact]
    public void Choosing_japanese_by_clicks_relabels_the_screen_and_quitting_stores_it()
    {
        using var game = GameWindow.Start();
        // The first start opens the reward calendar over a dimmed menu; close it, then open the settings.
        Until(game, shot => Coin(game, shot).R < 170, "the reward calendar to open");
        GameWindow.Wait(400);
        ClickUntil(game, CalendarClose, shot => Coin(game, shot).R > 200, "the reward calendar to close");
        ClickUntil(game, SettingsTab, shot => game.PixelAt(shot, SettingsTabIcon).DistanceTo(Pink) <= 40, "the settings screen");
        GameWindow.Wait(300);
        var english = game.Screenshot("english");

        ClickUntil(game, LanguageRow, shot => game.PixelAt(shot, EnglishCheck).DistanceTo(Pink) <= 40, "the language popup with English checked");
        GameWindow.Wait(400);
        ClickUntil(game, JapaneseChoice, shot => Coin(game, shot).R > 200, "the language popup to close");
        GameWindow.Wait(300);
        var japanese = game.Screenshot("japanese");
        // Same screen, new labels: the title and the first row change, the wallet bar does not.
        Assert.True(PlayField.CountDifferences(game, english, japanese, new Vector2(300f, 190f), new Vector2(780f, 310f), 40) > 150, "the title did not change");
        Assert.True(PlayField.CountDifferences(game, english, japanese, new Vector2(220f, 370f), new Vector2(620f, 470f), 40) > 100, "the language row did not change");
        Assert.True(PlayField.CountDifferences(game, english, japanese, new Vector2(0f, 20f), new Vector2(1080f, 120f), 40) < 400, "the wallet bar should look the same");

        var exit = game.Stop();
        Assert.True(exit == 0, $"The game ended with {exit}.\n{game.Output}");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("IDLG").GetInt32());
    }

    [WindowFact]
    public void Lane_keys_rebound_with_real_keys_and_a_dragged_volume_are_stored()
    {
        using var game = GameWindow.Start();
        Until(game, shot => Coin(game, shot).R < 170, "the reward calendar to open");
        GameWindow.Wait(400);
        ClickUntil(game, CalendarClose, shot => Coin(game, shot).R > 200, "the reward calendar to close");
        ClickUntil(game, SettingsTab, shot => game.PixelAt(shot, SettingsTabIcon).DistanceTo(Pink) <= 40, "the settings screen");
        GameWindow.Wait(300);

        game.Click(LaneKeysRow);
        // Escape and a key that is no letter are refused (the screen stays), then four keys are taken in turn.
        foreach (var key in new[] { "a", "Escape", "semicolon", "a", "s", "7", "l" }) game.Key(key);
        // The music slider dragged from its right end to its left end.
        game.Press(new Vector2(MusicSliderRight, MusicSliderY));
        game.MoveTo(new Vector2(MusicSliderLeft, MusicSliderY));
        game.Release();
        game.WaitFrames(3);

        var exit = game.Stop();
        Assert.True(exit == 0, $"The game ended with {exit}.\n{game.Output}");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
        Assert.Equal("AS7L", prefs.RootElement.GetProperty("LaneKeys").GetString());
        Assert.Equal(0, prefs.RootElement.GetProperty("MusicVolume").GetInt32());
    }

    [WindowFact]
    public void The_back_key_offers_to_quit_and_quitting_there_keeps_the_first_wallet()
    {
        using var game = GameWindow.Start();
        Until(game, shot => Coin(game, shot).R < 170, "the reward calendar to open");
        GameWindow.Wait(400);
        ClickUntil(game, CalendarClose, shot => Coin(game, shot).R > 200, "the reward calendar to close");

        game.Key("Escape");
        Until(game, shot => game.PixelAt(shot, QuitConfirm).DistanceTo(Pink) <= 60, "the quit popup");
        GameWindow.Wait(400);
        game.Click(QuitConfirm);

        var until = DateTime.UtcNow.AddSeconds(20);
        while (!game.HasExited && DateTime.UtcNow < until) GameWindow.Wait(100);
        Assert.True(game.HasExited, "the game did not quit from the quit popup\n" + game.Output);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
        Assert.Equal(200, prefs.RootElement.GetProperty("numcoin").GetInt32());
        Assert.Equal(10, prefs.RootElement.GetProperty("numstamina").GetInt32());
    }

    private static Rgba Coin(GameWindow game, PngImage shot) => game.PixelAt(shot, CoinIcon);

    // A click that a busy machine drops (press and release inside one frame) is given again, up to three times.
    private static void ClickUntil(GameWindow game, Vector2 point, Func<PngImage, bool> shows, string what)
    {
        for (var attempt = 1; ; attempt++)
        {
            game.Click(point);
            try
            {
                Until(game, shows, what, attempt < 3 ? 3 : 20);
                return;
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
        }
    }

    // Screenshots until the picture shows what is awaited, so a slow machine only makes the test slower.
    private static PngImage Until(GameWindow game, Func<PngImage, bool> shows, string what, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var shot = game.Screenshot();
            if (shows(shot)) return shot;
            if (DateTime.UtcNow > until) throw new TimeoutException($"Waited {seconds} s for {what}; last picture {game.LastScreenshotPath}.\n{game.Output}");
            GameWindow.Wait(200);
        }
    }
}
