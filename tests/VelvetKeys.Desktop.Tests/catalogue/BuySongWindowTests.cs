using System.Numerics;
using System.Text.Json;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Catalogue;

/// <summary>Buying a song in a real window: a person opens an album, presses the price and sees PLAY.</summary>
public sealed class BuySongWindowTests
{
    // Buttons by name, as the game publishes them: the songs tab, its albums segment (the home screen's album button
    // may show an interstitial first), the second album tile of the world catalogue (Johann Sebastian Bach, album 21),
    // and the price pill of the first song of that album's list (Minuet in G, 400 coins).
    private const string SongsTab = "TabBar/Tab1";
    private const string AlbumsSegment = "SongList/Tabs/Tab0";
    private const string BachTile = "Grid/Content/Tile20";
    private const string FirstRowPrice = "Lists/Album21/Content/SongRow/Buy";

    [WindowFact]
    public void Pressing_the_price_of_a_coin_song_turns_it_into_play_and_spends_the_coins()
    {
        var data = Directory.CreateTempSubdirectory("vk-buy-").FullName;
        try
        {
            SavedGame.WriteReturningPlayer(data, coins: 400);
            using var game = GameWindow.Start("--data-dir", data);
            game.WaitForButton(SongsTab);
            game.Screenshot("home");

            game.Click(SongsTab);
            game.Click(AlbumsSegment);
            game.Click(BachTile);
            // The popup springs open; the click goes where the price comes to rest.
            var pill = game.WaitForSettledButton(FirstRowPrice);
            var coin = new Vector2(pill.Centre.X - 56f, pill.Centre.Y);
            var face = new Vector2(pill.Min.X + 20f, pill.Max.Y - 10f);
            var before = WaitFor(game, coin, IsGold, "the album's first song with its coin price");
            Assert.False(IsPink(game.PixelAt(before, face)), $"The song shows PLAY before it is bought: {game.PixelAt(before, face)}\n{game.Output}");

            game.Click(pill.Centre);
            WaitFor(game, face, IsPink, "the pink PLAY pill after buying");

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

    /// <summary>Takes screenshots until the pixel under a canvas point passes a check.</summary>
    private static PngImage WaitFor(GameWindow game, Vector2 point, Func<Rgba, bool> check, string what) =>
        game.WaitForPicture(shot => check(game.PixelAt(shot, point)), what);
}
