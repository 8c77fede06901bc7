using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the album's song list popup; its own work fills the panel.</summary>
public static class AlbumSongsPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu) =>
        PopupPanel.Create(menu.Popups, "ListSongAlbum", 900f, 1100f, TextKeys.AlbumSongs, menu.Shell).Root;
}
