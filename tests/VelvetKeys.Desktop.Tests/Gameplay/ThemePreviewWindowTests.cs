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
        ClickUntil(game, "Dailyrewad/Panel/Close", "Home/Theme");

        foreach (var leave in new[] { "cross", "escape" })
        {
            ClickUntil(game, "Home/Theme", "MenuTile/Exit");
            // Long enough for the play screen's interstitial to load, so the exit shows it.
            GameWindow.Wait(2500);
            if (leave == "cross") game.Click("MenuTile/Exit");
            else game.Key("Escape");

            game.Click("Promotion/Skip");
            game.WaitForButton("Home/PlayButton", 20000);
            Assert.DoesNotContain(game.Buttons(), b => b.Path.EndsWith("MenuTile/Exit", StringComparison.Ordinal));
        }
        Assert.Equal(0, game.Stop());
    }

    private static void ClickUntil(GameWindow game, string button, string next)
    {
        for (var attempt = 1; ; attempt++)
        {
            game.Click(button);
            try
            {
                game.WaitForButton(next, attempt < 3 ? 3000 : 20000);
                return;
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
        }
    }
}
