using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The songs screen's objects: the song list panel with its views, bars and tab markers.</summary>
public static class SongsScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var screen = menu.Screen("Songs", TextKeys.Songs);
        var list = Ui.Node(screen, "SongList");
        var objects = shell.SongList;
        objects.Bar_menu = Ui.Node(list, "BarMenu");
        objects.Bar_favorite = Ui.Node(list, "BarFavorite");
        objects.Bar_favorite.Hide();
        objects.Album_obj = Ui.Node(list, "Albums");
        objects.Album_obj.Hide();
        objects.AllSong_obj = Ui.Node(list, "Unlocked");
        objects.ScrollAllsong = Ui.Node(objects.AllSong_obj, "Rows");
        var favourites = Ui.Node(list, "Favourites");
        objects.ScrollFavorites = Ui.Node(favourites, "Rows");
        for (var i = 0; i < objects.tap_song.Length; i++)
        {
            var marker = Ui.Node(list, "Tab" + i);
            marker.SetActive(i == 1);
            objects.tap_song[i] = marker;
        }
        shell.song_list = list;
        shell.Unlock_song = objects.AllSong_obj;
        return screen;
    }
}
