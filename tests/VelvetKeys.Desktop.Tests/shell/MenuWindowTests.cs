using System.Numerics;
using System.Text.Json;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Shell;

/// <summary>The menu in a real window: a click opens the language popup, Japanese relabels the screen, the back key
/// offers to quit, and quitting keeps what was chosen and granted.</summary>
public sealed class MenuWindowTests
{
    // Buttons by name (the game publishes them through the test hook), so the tests follow the layout wherever it moves.
    private const string CalendarClose = "Dailyrewad/Panel/Close";
    private const string SettingsTab = "TabBar/Tab3";
    private const string LanguageRow = "Screens/Setting/Language";
    private const string JapaneseChoice = "Language/Panel/Choice1";
    private const string LaneKeysRow = "Screens/Setting/LaneKeys";
    private const string QuitConfirm = "Quit/Panel/Confirm";
    private const float MusicSliderY = 670f;
    private const float MusicSliderLeft = 380f;
    private const float MusicSliderRight = 840f;

    [WindowFact]
    public void Choosing_japanese_by_clicks_relabels_the_screen_and_quitting_stores_it()
    {
        using var game = GameWindow.Start();
        // The first start opens the reward calendar over a dimmed menu; close it, then open the settings.
        OpenSettings(game);
        var english = game.Screenshot("english");

        game.ClickUntil(LanguageRow, JapaneseChoice);
        game.ClickUntil(JapaneseChoice, LanguageRow);
        // Same screen, new labels: the title and the first row change (once their glyphs are drawn), the wallet bar does not.
        var japanese = game.WaitForPicture(shot => TitleChanged(game, english, shot) && LanguageRowChanged(game, english, shot),
            "the Japanese title and language row", name: "japanese");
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
        OpenSettings(game);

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
        game.ClickUntil(CalendarClose, SettingsTab);

        game.Key("Escape");
        game.Click(QuitConfirm);

        Assert.True(game.WaitForExit(20_000), "the game did not quit from the quit popup\n" + game.Output);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
        Assert.Equal(200, prefs.RootElement.GetProperty("numcoin").GetInt32());
        Assert.Equal(10, prefs.RootElement.GetProperty("numstamina").GetInt32());
    }

    private static bool TitleChanged(GameWindow game, PngImage before, PngImage after) =>
        PlayField.CountDifferences(game, before, after, new Vector2(300f, 190f), new Vector2(780f, 310f), 40) > 150;

    private static bool LanguageRowChanged(GameWindow game, PngImage before, PngImage after) =>
        PlayField.CountDifferences(game, before, after, new Vector2(220f, 370f), new Vector2(620f, 470f), 40) > 100;

    private static void OpenSettings(GameWindow game)
    {
        game.ClickUntil(CalendarClose, SettingsTab);
        game.ClickUntil(SettingsTab, LanguageRow);
    }
}
