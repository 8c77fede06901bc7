/*
 * Boots the whole menu game on a temporary copy of its content and drives the song screens by
 * tapping scene paths, then checks what is shown and what the shell holds. The copy has both
 * catalogues replaced by one fixture, so song names, prices and numbers stay fixed whatever the
 * shipped catalogues contain. Tests boot the game, clear the current popup, tap, let game time
 * pass where a popup is involved, and read the result. The scene paths are part of the contract
 * here: renaming a node breaks these tests.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Catalogue;

/// <summary>The catalogue's screens in the real menu scene, driven by taps.</summary>
public sealed class SongsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this initializer gives
    /// every case its own folder, which Dispose removes.
    /// </summary>
    private readonly string _content = FixtureContent();

    public void Dispose()
    {
        try
        {
            // A file that is still in use raises IOException. It is swallowed so that a failed
            // clean-up cannot turn a passing test red, at the cost of a folder left in the temp
            // directory.
            Directory.Delete(_content, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The game's content with the fixture catalogue in place of the real ones.</summary>
    private static string FixtureContent()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        // The random part keeps test cases that run at the same time out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "vk-songs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        if (Directory.Exists(source))
        {
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                // The path relative to the source is kept, so resources in subfolders are found
                // under the same names in the copy.
                var target = Path.Combine(root, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        var fixture = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, CatalogueRig.FixtureWorld));
        // This must follow the copy loop, because it overwrites the real catalogues. Writing both
        // names gives the same songs for either country.
        File.WriteAllText(Path.Combine(root, CatalogueKeys.SongStoreWorld + ".txt"), fixture);
        File.WriteAllText(Path.Combine(root, CatalogueKeys.SongStoreVietnam + ".txt"), fixture);
        return root;
    }

    /// <summary>
    /// The country is stored before the game starts, since start-up is when the catalogue is
    /// loaded.
    /// </summary>
    private MenuGame Boot(string country = "English") =>
        new(contentRoot: _content, beforeStart: g => g.Prefs.SetString(CatalogueKeys.Country, country));

    /// <summary>
    /// Looked up again on each use, so it follows the game booted by the current test and fails
    /// with a clear message when the scene has no song list.
    /// </summary>
    private static SongsControl Songs => SongsControl.Instance ?? throw new InvalidOperationException("No song list.");

    [Fact]
    public void The_songs_tab_lists_the_unlocked_songs_as_rows_with_play()
    {
        var game = Boot();
        // Clears any popup left by start-up, so that the test begins on the plain menu.
        game.Shell.PopupCurrent = Data.PopUpType.Null;
        game.Tap("Menu/TabBar/Tab1");

        Assert.Equal(Data.SceneType.Songs, game.Shell.SceneCurrent);
        // Hidden rows are dropped and the rest sorted by vertical position, so the check is about
        // what the player reads from top to bottom and not about the order of the child nodes.
        var rows = Songs.ScrollAllsong!.Owner.Children.Where(r => r.IsShown).OrderBy(r => r.Transform.LocalPosition.Y).Select(r => r.GetComponent<SongRowView>()!).ToList();
        Assert.Equal(["Twinkle Twinkle", "Ode to Joy"], rows.Select(r => r.SongNametxt!.Text));
        Assert.All(rows, r => Assert.True(r.Play!.IsShown));
        Assert.Equal("NEW", rows[1].New!.Owner.Find("Caption")!.GetComponent<TextLabel>()!.Text);
        Assert.True(rows[1].New!.Owner.IsShown);
    }

    /// <summary>
    /// Each value is a different route to the songs screen, and each leaves other state behind: a
    /// favourites view, an album view, the album screen or a finished run.
    /// </summary>
    public enum Before { Favourites, AlbumsThenSettings, AlbumScreen, ResultOfAFavouritesRun }

    [Theory]
    [InlineData(Before.Favourites)]
    [InlineData(Before.AlbumsThenSettings)]
    [InlineData(Before.AlbumScreen)]
    [InlineData(Before.ResultOfAFavouritesRun)]
    public void The_songs_tab_always_opens_on_the_unlocked_songs(Before before)
    {
        var game = Boot();
        var shell = game.Shell;
        shell.PopupCurrent = Data.PopUpType.Null;
        switch (before)
        {
            case Before.Favourites:
                game.Tap("Menu/TabBar/Tab2");
                game.Tap("Menu/TabBar/Tab0");
                game.Tap("Menu/TabBar/Tab1");
                break;
            case Before.AlbumsThenSettings:
                game.Tap("Menu/TabBar/Tab1");
                // tap_song[0] is the marker that shows the selected tab. The node to tap is its
                // sibling Tab0, hence the step through the parent.
                game.Tap(Songs.tap_song[0]!.Parent!.Find("Tab0")!);
                game.Tap("Menu/TabBar/Tab3");
                game.Tap("Menu/TabBar/Tab1");
                break;
            case Before.AlbumScreen:
                game.Tap("Screens/Home/Albums");
                // Proves that the album screen was really open. Without it, the later check that
                // the screen is hidden would pass even if the tap had done nothing.
                Assert.True(shell.Album!.IsShown);
                game.Tap("Menu/TabBar/Tab1");
                break;
            case Before.ResultOfAFavouritesRun:
                game.Tap("Menu/TabBar/Tab2");
                // The scene is set directly instead of playing a song. ReturnSceneBf then has to
                // go back to the songs screen, and must show the unlocked songs although
                // favourites were open before.
                shell.SceneCurrent = Data.SceneType.GamePlay;
                shell.SceneCurrent = Data.SceneType.Result;
                shell.ReturnSceneBf();
                break;
        }

        Assert.Equal(Data.SceneType.Songs, shell.SceneCurrent);
        Assert.True(Songs.AllSong_obj!.IsShown, "the unlocked songs are shown");
        // An active list with no visible row would satisfy the check above, so at least one row
        // must be shown as well.
        Assert.Contains(Songs.ScrollAllsong!.Owner.Children, r => r.IsShown);
        Assert.False(Songs.Bar_favorite!.IsShown);
        Assert.False(Songs.Album_obj!.IsShown);
        Assert.False(shell.Album!.IsShown, "the album screen is not left over the songs screen");
        Assert.Equal([false, true, false, false], shell.tap.Select(t => t!.IsActiveSelf));
    }

    [Fact]
    public void Leaving_the_favourites_tab_for_the_albums_moves_the_tab_bar_marker_back_to_songs()
    {
        var game = Boot();
        game.Shell.PopupCurrent = Data.PopUpType.Null;
        game.Tap("Menu/TabBar/Tab2");
        Assert.Equal([false, false, true, false], game.Shell.tap.Select(t => t!.IsActiveSelf));
        Assert.True(Songs.Bar_favorite!.IsShown);

        // This tab belongs to the songs screen, not to the tab bar. The shell's marker must still
        // move from index 2 to index 1, because favourites has a tab bar entry of its own and
        // albums does not.
        game.Tap(Songs.tap_song[0]!.Parent!.Find("Tab0")!);

        Assert.Equal([false, true, false, false], game.Shell.tap.Select(t => t!.IsActiveSelf));
        Assert.True(Songs.Album_obj!.IsShown);
        Assert.False(Songs.Bar_favorite.IsShown);
    }

    [Fact]
    public void Without_stamina_play_shows_the_message_and_its_ok_opens_the_store_at_stamina()
    {
        var game = Boot();
        game.Shell.PopupCurrent = Data.PopUpType.Null;
        game.Shell.TotalStamina = 0;
        // Scrolls the store away from the top beforehand, so the final offset of 0 shows that
        // opening it for stamina moved the list.
        game.Shell.StoreList!.ScrollOffset = 900f;

        game.Tap("Screens/Home/PlayButton");
        Assert.Equal(Data.PopUpType.Message, game.Shell.PopupCurrent);
        Assert.Equal("You don't have enough life, Buy life now!", game.Shell.ContenMessatxt!.Text);
        game.Seconds(0.3f);
        game.Tap("Popups/Message/Panel/Ok");
        game.Seconds(0.3f);

        Assert.Equal(Data.PopUpType.StoreItem, game.Shell.PopupCurrent);
        Assert.True(game.Shell.StoreItem!.IsShown);
        Assert.Equal(0f, game.Shell.StoreList.ScrollOffset);
        // The scene is unchanged, so pressing play without stamina did not begin a run.
        Assert.Equal(Data.SceneType.MainMenu, game.Shell.SceneCurrent);
    }

    [Fact]
    public void Buying_a_coin_song_in_its_album_turns_buy_into_play()
    {
        var game = Boot();
        game.Shell.PopupCurrent = Data.PopUpType.Null;
        game.Tap("Screens/Home/Albums");
        Assert.Equal(Data.SceneType.Album, game.Shell.SceneCurrent);
        var tiles = game.Find("Screens/Album/Grid/Content");
        // Album 0 marks songs that are not listed, so its tile has to stay inactive.
        Assert.False(tiles.Find("Tile0")!.IsActiveSelf);

        game.Tap(tiles.Find("Tile19")!);
        game.Seconds(0.3f);
        Assert.Equal(Data.PopUpType.ListSongAlbum, game.Shell.PopupCurrent);
        // The lookup by store id gives the album entry, whose own Buy and Play buttons are the
        // ones tapped and checked.
        var minuet = Songs.Get_Songitem("fx_minuet")!;
        Assert.True(minuet.Buy!.IsShown);
        Assert.Equal("150", minuet.Value_txt!.Text);

        game.Tap(minuet.Buy);

        // The price is 150, so this expects 200 coins at boot: 200 - 150 = 50. Changing the
        // starting coins or the fixture price changes this number.
        Assert.Equal(50, game.Shell.TotalCoin);
        Assert.True(minuet.Play!.IsShown);
        Assert.False(minuet.Buy.IsShown);
        Assert.Contains(minuet.AreaLtSong, Songs.Ltsong_Unlock.Keys);
    }

    [Fact]
    public void The_home_screen_shows_the_first_song_and_the_gift_pays_after_a_whole_video()
    {
        var game = Boot();
        game.Shell.PopupCurrent = Data.PopUpType.Null;
        var home = HomeControl.Instance!;
        Assert.Equal("Twinkle Twinkle", home.SongCurrenttxt!.Text);

        // The gift may be coins, gems or stamina. Comparing the three totals as one tuple accepts
        // a change in whichever was paid.
        var before = (game.Shell.TotalCoin, game.Shell.TotalGem, game.Shell.TotalStamina);
        game.Tap("Screens/Home/Gift");
        // Steps the game until the popup appears, for at most 20 seconds, instead of relying on an
        // exact video length.
        Assert.True(game.Host.StepUntil(() => game.Shell.PopupCurrent == Data.PopUpType.Gift, 20f), "the gift popup after the video");
        Assert.NotEqual(before, (game.Shell.TotalCoin, game.Shell.TotalGem, game.Shell.TotalStamina));
        Assert.StartsWith("+", home.Valuegift!.Text);
    }
}
