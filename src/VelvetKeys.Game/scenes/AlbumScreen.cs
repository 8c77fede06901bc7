using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The album screen: the grid of album tiles, each opening its album's popup.</summary>
public static class AlbumScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var screen = menu.Screen("Album", TextKeys.Albums, 230f);
        var control = screen.AddComponent<AlbumControl>();
        var grid = AlbumTileGrid.Build(screen, new UiBox(40f, SongsScreen.ListTop, AlbumTileGrid.Width, SongsScreen.ListHeight), control.OpenAlbum);
        (control.album, control.AlbumNameS, control.ArrangeTiles, control.img_album) = (grid.Tiles, grid.Titles, grid.Arrange, grid.Pictures);
        return screen;
    }
}
