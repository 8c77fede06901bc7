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

        foreach (var leave in new[] { "cross", "escape" })
        {
            game.ClickUntil("Home/Theme", "MenuTile/Exit");
            // Long enough for the play screen's interstitial to load, so the exit usually shows it.
            GameWindow.Wait(2500);
            if (leave == "cross") game.Click("MenuTile/Exit");
            else EscapeUntilGone(game);

            BackHome(game, leave);
            Assert.DoesNotContain(game.Buttons(), b => b.Path.EndsWith("MenuTile/Exit", StringComparison.Ordinal));
        }
        Assert.Equal(0, game.Stop());
    }

    // A key a loaded X server drops (sent before the focus took) is given again, only while the preview is still up.
    private static void EscapeUntilGone(GameWindow game)
    {
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            game.Key("Escape");
            game.WaitFrames(10);
            if (!game.Buttons().Any(b => b.Path.EndsWith("MenuTile/Exit", StringComparison.Ordinal))) return;
        }
    }

    // Home again, past the interstitial if one was ready (a loaded machine may not have it in time).
    private static void BackHome(GameWindow game, string leave)
    {
        var until = DateTime.UtcNow.AddSeconds(40);
        while (true)
        {
            var buttons = game.Buttons();
            if (buttons.Any(b => b.Reachable && b.Path.EndsWith("Home/PlayButton", StringComparison.Ordinal))) return;
            var skip = buttons.Where(b => b.Reachable && b.Path.EndsWith("Promotion/Skip", StringComparison.Ordinal)).ToList();
            if (skip.Count > 0) game.Click(skip[0].Centre);
            if (DateTime.UtcNow > until)
                Assert.Fail($"Leaving the preview by the {leave} did not lead home; shown: {string.Join(", ", buttons.Select(b => b.Path))}\n{game.Output}");
            GameWindow.Wait(200);
        }
    }
}
