using System.Numerics;
using VelvetKeys.Desktop.Tests.Harness;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Desktop.Tests.Startup;

/// <summary>The splash page in a real window against a loopback country lookup.</summary>
public sealed class SplashWindowTests
{
    // The hint's line on the splash page, and an empty stretch of the backdrop beside the title.
    private static readonly Vector2 HintFrom = new(60f, 1480f);
    private static readonly Vector2 HintTo = new(1020f, 1600f);
    private static readonly Vector2 SongsTab = new(405f, 1825f);

    [WindowFact]
    public void A_lookup_answering_Vietnam_shows_the_Vietnamese_hint_and_the_Vietnamese_catalogue()
    {
        using var server = new LoopbackServer();
        var url = server.ServeJson("/json", """{"status":"success","country":"Vietnam","countryCode":"VN"}""");
        // The stand-in takes its time to start, so the lookup has answered while the splash page shows.
        using var game = GameWindow.Start("--scene", "splash", "--country-url", url, "--ads-load-seconds=3", "--ads-interstitial-seconds=0.5");
        Until(() => game.Output.Contains("Splash hint: Sử dụng tai nghe để có trải nghiệm tốt nhất", StringComparison.Ordinal), "the Vietnamese hint", game);
        game.WaitFrames(3);
        var shot = game.Screenshot("splash");
        Assert.True(BrightPixels(game, shot, HintFrom, HintTo) > 400, "the hint is not drawn");
        Assert.Equal(1, server.Requests);

        Until(() => game.Output.Contains("Songs: ", StringComparison.Ordinal), "the song list", game);
        Assert.Contains("from SongStore\n", game.Output.Replace("\r", ""), StringComparison.Ordinal);
        Assert.DoesNotContain("SongStore1", game.Output, StringComparison.Ordinal);
        // A first start: the reward calendar opens over the menu, in Vietnamese; the back key closes it.
        GameWindow.Wait(1500);
        game.Key("Escape");
        GameWindow.Wait(500);
        game.Click(SongsTab);
        GameWindow.Wait(800);
        game.Screenshot("songs");
        // The splash page draws with its own small fonts; the whole set has replaced them before the menu's text.
        Assert.Contains("code points ready", game.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("is not in the font atlas", game.Output, StringComparison.Ordinal);
        var exit = game.Stop();
        Assert.True(exit == 0, $"The game ended with {exit}.\n{game.Output}");
        Assert.Contains("\"country\": \"Vietnam\"", File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")).Replace("\":\"", "\": \""), StringComparison.Ordinal);
    }

    private static int BrightPixels(GameWindow game, PngImage shot, Vector2 from, Vector2 to)
    {
        var count = 0;
        for (var y = from.Y; y < to.Y; y += 2)
            for (var x = from.X; x < to.X; x += 2)
                if (game.PixelAt(shot, new Vector2(x, y)) is { } p && p.R + p.G + p.B > 3 * 140) count++;
        return count;
    }

    private static void Until(Func<bool> condition, string what, GameWindow game, int seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited {seconds} s for {what}.\n{game.Output}");
            GameWindow.Wait(100);
        }
    }
}
