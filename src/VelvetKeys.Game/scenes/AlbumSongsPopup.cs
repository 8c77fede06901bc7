using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the album's song list popup; its own work fills the panel.</summary>
public static class AlbumSongsPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "ListSongAlbum", 900f, 900f, TextKeys.AlbumSongs, menu.Shell);
        Ui.Icon(popup.Panel, "Icon", 0f, 40f, 260f, Icons.AlbumGrid);
        return popup.Root;
    }
}
