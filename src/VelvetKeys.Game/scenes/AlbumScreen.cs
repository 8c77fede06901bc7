using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The album screen: the grid of album tiles.</summary>
public static class AlbumScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu) => CatalogueScreens.Album(menu);
}
