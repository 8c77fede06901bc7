using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The songs screen: the album, unlocked and favourites tabs over their lists.</summary>
public static class SongsScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu) => CatalogueScreens.Songs(menu);
}
