using System.Text.Json;

namespace VelvetKeys.Desktop.Tests.Shell;

public sealed class LanguageWindowTests
{
    [WindowFact]
    public void Choosing_japanese_by_clicks_relabels_the_screen_and_quitting_stores_it()
    {
        using var window = ShellWindow.Start();
        ShellWindow.Wait(1.5);
        // The first start opens the reward calendar; its close cross, then the settings tab.
        window.Click(920f, 580f);
        ShellWindow.Wait(0.6);
        window.Click(945f, 1825f);
        ShellWindow.Wait(0.8);
        var english = window.Screenshot();

        window.Click(540f, 420f);
        ShellWindow.Wait(0.8);
        var popup = window.Screenshot();
        // The language popup shows its pink check mark on English, where the settings rows were.
        Assert.True(popup.Differences(english, 395, 385, 40, 40) > 600, "the language popup did not open");

        window.Click(540f, 980f);
        ShellWindow.Wait(0.8);
        var japanese = window.Screenshot();
        // Same screen, new labels: the title and the first row's text change, the wallet bar does not.
        Assert.True(japanese.Differences(english, 150, 95, 240, 60) > 150, "the title did not change");
        Assert.True(japanese.Differences(english, 110, 185, 200, 50) > 100, "the language row did not change");
        Assert.True(japanese.Differences(english, 0, 10, 540, 50) < 400, "the wallet bar should look the same");

        window.Close();
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(window.DataDir, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("IDLG").GetInt32());
    }
}
