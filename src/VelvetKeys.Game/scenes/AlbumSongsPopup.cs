using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The album popup: the album's title and description over its song list.</summary>
public static class AlbumSongsPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu) => CatalogueScreens.AlbumSongs(menu);
}
