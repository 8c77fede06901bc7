/*
 * Opens the favourites tab of the menu's song list and checks that its hint shows while no song is
 * liked and goes once one is.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Scenes;

public sealed class FavouritesHintTests
{
    [Fact]
    public void An_empty_favourites_tab_says_how_to_fill_it_until_a_song_is_liked()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        shell.PopupCurrent = PopUpType.Null;
        shell.SceneCurrent = SceneType.Songs;
        var songs = SongsControl.Instance!;
        songs.OpenFavorite();
        game.Host.Step();
        var hint = game.Find("Screens/Songs/SongList/Favourites/Empty");
        Assert.True(hint.IsShown);
        Assert.Equal("Tap the heart of a song to keep it here", MenuGame.TextOf(hint.Find("Text")!));

        // First throws if nothing matches, so the test needs a game with at least one unlocked
        // song.
        songs.LtAllsong.First(s => s.IsUnlock).LikeSong();
        game.Host.Step();
        Assert.False(hint.IsShown);
    }
}
