using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Gameplay;

/// <summary>The theme preview in a real window: its tiles play themselves with no end, and both the skin menu's ×
/// and the Esc key lead back to the home screen, through an interstitial.</summary>
public sealed class ThemePreviewWindowTests
{
    [WindowFact]
    public void The_preview_is_left_by_its_cross_and_by_the_escape_key()
    {
        using var game = GameWindow.Start();
        game.ClickUntil("Dailyrewad/Panel/Close", "Home/Theme");

        var loads = 0;
        foreach (var leave in new[] { "cross", "escape" })
        {
            game.ClickUntil("Home/Theme", "MenuTile/Exit");
            // The exit shows the play screen's interstitial once it has loaded (each one shown is loaded anew); a
            // single Esc must do, as a player presses it once.
            game.WaitForLog("Interstitial loaded: game_over", ++loads);
            if (leave == "cross") game.Click("MenuTile/Exit");
            else game.Key("Escape");

            game.Click("Promotion/Skip");
            game.WaitForButton("Home/PlayButton", 20000);
            Assert.DoesNotContain(game.Buttons(), b => b.Path.EndsWith("MenuTile/Exit", StringComparison.Ordinal));
        }
        Assert.Equal(0, game.Stop());
    }
}
