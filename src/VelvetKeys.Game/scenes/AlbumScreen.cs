using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The album screen's objects; the album list's own work fills it.</summary>
public static class AlbumScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu) => menu.Screen("Album", TextKeys.Albums);
}
