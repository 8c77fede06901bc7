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
    // Result screen: its REPLAY button, the gold coin of the coin pill and its "+61" beside it.
    private const string ResultReplay = "Screens/Result/Replay";
    private static readonly Vector2 CoinIcon = new(330f - 160f + 60f, 1010f);
    private static readonly Vector2 CoinTextMin = new(270f, 975f);
    private static readonly Vector2 CoinTextMax = new(460f, 1045f);
    private static readonly Rgba Gold = Rgba.FromHex("#FFC83D");
    // How far down the game area (in thousandths) a tile's bottom edge is when the whole tile is on screen.
    private const int TileOnScreen = 300;

    [WindowFact]
    public void A_chart_played_to_its_win_with_lane_keys_shows_the_result_screen_and_pays_its_coins()
    {
        var content = ContentWithShortChart();
        try
        {
            // The interstitial is made to fail so that nothing covers the result screen. The game's clock runs at twice
            // real time: the run, the quiet stretch between its passes and the win's clips take half as long, and a tile
            // still takes over a second from wholly on screen to the bottom line, time enough to press it.
            using var game = GameWindow.Start("--content", content, "--play", SongId, "--ads-fail-rate=1", "--test-clock-rate", "2");
            PlayField.WaitForStartTile(game);
            game.Click(PlayField.StartTile);

            // Each tile is pressed with its column's lane key as soon as it is wholly on screen: the chart's two
            // passes of three tiles, with the quiet stretch the game leaves before the second.
            var last = -1;
            for (var hits = 0; hits < 6; hits++)
            {
                var tile = WaitForTileOnScreen(game, last, $"tile {hits + 1} of 6 wholly on screen");
                game.Key(PlayField.LaneKeys[tile.Column]);
                game.WaitForHit(tile);
                last = tile.Hit;
            }

            // The result screen is up when its REPLAY button can be pressed; the coins it paid are written on its pill.
            game.WaitForButton(ResultReplay);
            game.WaitForPicture(shot => game.PixelAt(shot, CoinIcon).DistanceTo(Gold) <= 90
                && PlayField.CountBright(game, shot, CoinTextMin, CoinTextMax) > 150, "the coin pill with the paid coins", name: "paid");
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

    // The next tile the game names after the one taken last, once its bottom edge is low enough for all of it to show.
    private static PlayTile WaitForTileOnScreen(GameWindow game, int lastHit, string what)
    {
        PlayTile? found = null;
        game.WaitUntil(() => (found = game.NextTile()) is { } next && next.Hit != lastHit && next.Down >= TileOnScreen, what);
        return found!.Value;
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
