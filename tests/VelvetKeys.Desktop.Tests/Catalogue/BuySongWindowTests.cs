using System.Globalization;
using System.Numerics;
using System.Text.Json;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Catalogue;

/// <summary>Buying a song in a real window: a person opens an album, presses the price and sees PLAY.</summary>
public sealed class BuySongWindowTests
{
    // Canvas points of the menu's layout: the songs tab, its albums segment (the home screen's album button may show an
    // interstitial first), the second album tile of the world catalogue (Johann Sebastian Bach, album 21), and the price
    // pill of that album's first song (Minuet in G, 400 coins).
    private static readonly Vector2 SongsTab = new(405f, 1825f);
    private static readonly Vector2 AlbumsSegment = new(200f, 240f);
    private static readonly Vector2 BachTile = new(790f, 480f);
    private static readonly Vector2 FirstRowPill = new(890f, 490f);
    private static readonly Vector2 FirstRowPillFace = new(820f, 522f);
    private static readonly Vector2 FirstRowCoin = new(834f, 490f);

    [WindowFact]
    public void Pressing_the_price_of_a_coin_song_turns_it_into_play_and_spends_the_coins()
    {
        var data = Directory.CreateTempSubdirectory("vk-buy-").FullName;
        try
        {
            WriteReturningPlayer(data, coins: 400);
            using var game = GameWindow.Start("--data-dir", data);
            GameWindow.Wait(800);
            game.Screenshot("home");

            game.Click(SongsTab);
            GameWindow.Wait(500);
            game.Click(AlbumsSegment);
            GameWindow.Wait(500);
            game.Click(BachTile);
            WaitFor(game, FirstRowCoin, IsGold, "the album's first song with its coin price");
            // The popup springs open; let it settle so the click lands where the price ends up.
            GameWindow.Wait(600);
            var before = WaitFor(game, FirstRowCoin, IsGold, "the settled album popup");
            Assert.False(IsPink(game.PixelAt(before, FirstRowPillFace)), $"The song shows PLAY before it is bought: {game.PixelAt(before, FirstRowPillFace)}\n{game.Output}");

            game.Click(FirstRowPill);
            WaitFor(game, FirstRowPillFace, IsPink, "the pink PLAY pill after buying");

            Assert.Equal(0, game.Stop());
            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            Assert.Equal(0, saved.RootElement.GetProperty("numcoin").GetInt32());
            Assert.Equal("True,0,0,False", saved.RootElement.GetProperty("minuet_in_g").GetString());
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("VK_KEEP_WINDOW_TEST_FILES") is null) Directory.Delete(data, recursive: true);
        }
    }

    private static bool IsPink(Rgba p) => p.R > 170 && p.G < 130 && p.B > 70;

    private static bool IsGold(Rgba p) => p.R > 190 && p.G > 130 && p.B < 110;

    /// <summary>Takes screenshots until the pixel under a canvas point passes a check; fails after a few seconds.</summary>
    private static PngImage WaitFor(GameWindow game, Vector2 point, Func<Rgba, bool> check, string what)
    {
        var started = DateTime.UtcNow;
        while (true)
        {
            var shot = game.Screenshot("wait");
            var seen = game.PixelAt(shot, point);
            if (check(seen)) return shot;
            if (DateTime.UtcNow - started > TimeSpan.FromSeconds(8))
                throw new Xunit.Sdk.XunitException($"Waited for {what}; the pixel stayed {seen}.\n{game.Output}");
            GameWindow.Wait(150);
        }
    }

    /// <summary>A saved game of a player who has been here today already, so no daily popup covers the menu.</summary>
    private static void WriteReturningPlayer(string folder, int coins)
    {
        var now = DateTime.UtcNow;
        var values = new Dictionary<string, object>
        {
            ["FirstLogin"] = 1,
            ["numcoin"] = coins,
            ["numgem"] = 10,
            ["numstamina"] = 10,
            ["numstar"] = 0,
            ["DateLogin"] = string.Create(CultureInfo.InvariantCulture, $"{now.Day}{now.Month}{now.Year}"),
            ["DLRewad"] = 1,
            ["timeout"] = now.ToString("o", CultureInfo.InvariantCulture),
            ["first_checkcountry"] = 1,
            ["country"] = "English",
        };
        File.WriteAllText(Path.Combine(folder, "prefs.json"), JsonSerializer.Serialize(values));
    }
}
