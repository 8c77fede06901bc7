using System.Numerics;
using System.Text.Json;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Shell;

/// <summary>The menu in a real window: a click opens the language popup, Japanese relabels the screen, and quitting
/// keeps the choice.</summary>
public sealed class LanguageWindowTests
{
    // Canvas points of the menu's layout.
    private static readonly Vector2 CalendarClose = new(920f, 580f);
    private static readonly Vector2 SettingsTab = new(945f, 1825f);
    private static readonly Vector2 LanguageRow = new(540f, 420f);
    private static readonly Vector2 JapaneseChoice = new(540f, 980f);
    private static readonly Vector2 EnglishCheck = new(830f, 840f);
    private static readonly Rgba Pink = Rgba.FromHex("#FF4F8B");

    [WindowFact]
    public void Choosing_japanese_by_clicks_relabels_the_screen_and_quitting_stores_it()
    {
        using var game = GameWindow.Start();
        GameWindow.Wait(1500);
        // The first start opens the reward calendar; close it, then open the settings.
        game.Click(CalendarClose);
        GameWindow.Wait(600);
        game.Click(SettingsTab);
        GameWindow.Wait(800);
        var english = game.Screenshot("english");

        game.Click(LanguageRow);
        GameWindow.Wait(800);
        var popup = game.Screenshot("popup");
        var check = game.PixelAt(popup, EnglishCheck);
        Assert.True(check.DistanceTo(Pink) <= 40, $"Expected the pink check mark on English, saw {check}.\n{game.Output}");

        game.Click(JapaneseChoice);
        GameWindow.Wait(800);
        var japanese = game.Screenshot("japanese");
        // Same screen, new labels: the title and the first row change, the wallet bar does not.
        Assert.True(Differences(game, english, japanese, new Vector2(300f, 190f), new Vector2(780f, 310f)) > 150, "the title did not change");
        Assert.True(Differences(game, english, japanese, new Vector2(220f, 370f), new Vector2(620f, 470f)) > 100, "the language row did not change");
        Assert.True(Differences(game, english, japanese, new Vector2(0f, 20f), new Vector2(1080f, 120f)) < 400, "the wallet bar should look the same");

        Assert.Equal(0, game.Stop());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("IDLG").GetInt32());
    }

    private static int Differences(GameWindow game, PngImage a, PngImage b, Vector2 canvasMin, Vector2 canvasMax)
    {
        var min = game.ToWindow(canvasMin);
        var max = game.ToWindow(canvasMax);
        var count = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y++)
        for (var x = (int)min.X; x < (int)max.X; x++)
            if (a.Pixel(x, y).DistanceTo(b.Pixel(x, y)) > 40) count++;
        return count;
    }
}
