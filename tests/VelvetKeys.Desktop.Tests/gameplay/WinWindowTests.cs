using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Gameplay;

/// <summary>A short chart played to its win in a real window with the lane keys, and the result screen seen with
/// the coins it paid.</summary>
public sealed class WinWindowTests
{
    private const string SongId = "window_win";
    private static readonly Vector2 StartTile = PlayField.ColumnPoint(1f, 1420f);
    // Result screen: its REPLAY button, the gold coin of the coin pill and its "+61" beside it.
    private const string ResultReplay = "Screens/Result/Replay";
    private static readonly Vector2 CoinIcon = new(330f - 160f + 60f, 1010f);
    private static readonly Vector2 CoinTextMin = new(270f, 975f);
    private static readonly Vector2 CoinTextMax = new(460f, 1045f);
    private static readonly Rgba Gold = Rgba.FromHex("#FFC83D");

    [WindowFact]
    public void A_chart_played_to_its_win_with_lane_keys_shows_the_result_screen_and_pays_its_coins()
    {
        var content = ContentWithShortChart();
        try
        {
            // The interstitial is made to fail so that nothing covers the result screen.
            using var game = GameWindow.Start("--content", content, "--play", SongId, "--ads-fail-rate=1");
            GameWindow.Wait(1200);
            game.Click(StartTile);

            var hits = 0;
            for (var attempt = 0; attempt < 200 && hits < 6; attempt++)
            {
                GameWindow.Wait(150);
                var shot = game.Screenshot("playing");
                if (PlayField.LowestTileColumn(game, shot, 1800f, 1000f) is not { } column) continue;
                game.Key(PlayField.LaneKeys[column]);
                hits++;
                // The key's finger lands on the next tile's row; let the pressed tile fade before looking again.
                GameWindow.Wait(350);
            }
            Assert.True(hits == 6, $"Pressed {hits} of the 6 tiles.\n{game.Output}");

            // The result screen is up when its REPLAY button can be pressed.
            game.WaitForButton(ResultReplay, 15000);
            GameWindow.Wait(1500);
            var result = game.Screenshot("paid");
            Assert.True(game.PixelAt(result, CoinIcon).DistanceTo(Gold) <= 90, $"No coin on the coin pill: {game.PixelAt(result, CoinIcon)}.");
            Assert.True(PlayField.CountBright(game, result, CoinTextMin, CoinTextMax) > 150, $"No paid coins written on the pill ({game.LastScreenshotPath}).");

            Assert.Equal(0, game.Stop());
            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
            // The first-run 200 coins, plus the high score 6 / 5 = 1 and 10 for each of the six stars and crowns.
            Assert.Equal(261, saved.RootElement.GetProperty("numcoin").GetInt32());
            Assert.Equal(13, saved.RootElement.GetProperty("numgem").GetInt32());
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    // The bundled content with one more chart: three sections of one tile, a second apart, one row a second.
    private static string ContentWithShortChart()
    {
        var bundled = Path.Combine(Path.GetDirectoryName(Executable.Path)!, "content");
        var root = Directory.CreateTempSubdirectory("vk-win-content-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(bundled))
        {
            var name = Path.GetFileName(entry);
            if (name == "charts") continue;
            var link = Path.Combine(root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var charts = Directory.CreateDirectory(Path.Combine(root, "charts")).FullName;
        foreach (var chart in Directory.EnumerateFiles(Path.Combine(bundled, "charts")))
            File.CreateSymbolicLink(Path.Combine(charts, Path.GetFileName(chart)), chart);
        File.WriteAllText(Path.Combine(charts, SongId + ".json"), ShortChart());
        return root;
    }

    private static string ShortChart()
    {
        var sections = new StringBuilder();
        int[] notes = [60, 64, 67];
        for (var i = 0; i < 3; i++)
        {
            if (i > 0) sections.Append(',');
            var t = i.ToString(CultureInfo.InvariantCulture);
            sections.Append(CultureInfo.InvariantCulture,
                $$"""{"titledata":[{"notes":[{"timeAppear":{{t}},"nodeID":{{notes[i]}},"duration":1,"durationInTick":480,"tickAppear":{{i * 480}},"volume":0.9}],"type":1,"subType":0,"soundDelay":0,"startTime":{{t}},"startTimeInTicks":{{i * 480}},"durationInTicks":480,"duration":1,"score":1}]}""");
        }
        return $$"""
            {"songDataModel":{"ID":9900,"name":"Window Win","author":"Tests","songURL":"","storeID":"{{SongId}}","version":1,
            "pricePrimary":0,"starsToUnlock":0,"maxBPM":60,"tickPerTile":480,"speedModifier":1,"speedPerStar":[],"type":0},
            "BPM":60,"tickPerQuarterNote":480,"denominator":2,"musicTile":[{{sections}}]}
            """;
    }
}
