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
    private const string CalendarClose = "Dailyrewad/Panel/Close";
    private const string SongsTab = "TabBar/Tab1";
    private const string AlbumsSegment = "SongList/Tabs/Tab0";

    [WindowFact]
    public void A_lookup_answering_Vietnam_shows_the_Vietnamese_hint_and_the_Vietnamese_catalogue()
    {
        using var server = new LoopbackServer();
        var url = server.ServeJson("/json", """{"status":"success","country":"Vietnam","countryCode":"VN"}""");
        // The stand-in takes its time to start, so the lookup has answered while the splash page shows.
        using var game = GameWindow.Start("--scene", "splash", "--country-url", url, "--ads-load-seconds=3", "--ads-interstitial-seconds=0.5");
        game.WaitForLog("Splash hint: Sử dụng tai nghe để có trải nghiệm tốt nhất");
        game.WaitFrames(3);
        var shot = game.Screenshot("splash");
        Assert.True(BrightPixels(game, shot, HintFrom, HintTo) > 400, "the hint is not drawn");
        Assert.Equal(1, server.Requests);

        // The splash page hands over to the menu, which loads the catalogue of the country found.
        game.WaitForScene("Menu");
        game.WaitForLog("Songs: ");
        Assert.Contains("from SongStore\n", game.Output.Replace("\r", ""), StringComparison.Ordinal);
        Assert.DoesNotContain("SongStore1", game.Output, StringComparison.Ordinal);
        // A first start: the reward calendar opens over the menu, in Vietnamese; the back key closes it.
        game.WaitForButton(CalendarClose);
        game.Key("Escape");
        game.Click(SongsTab);
        game.WaitForButton(AlbumsSegment);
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
}
