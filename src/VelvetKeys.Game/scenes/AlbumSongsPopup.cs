/*
 * Creates one empty, hidden song list per album, laid over each other in the same area below a
 * shared title and description. The lists go to shell.Albums and their scroll views to the popup's
 * control, both indexed by album id − 1. The two labels go to the AlbumControl found on
 * shell.Album during the build, so that screen has to exist first; otherwise the labels stay blank
 * and unattached.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The album popup: the album's title and description over one song list per album.</summary>
public static class AlbumSongsPopup
{
    private const float Width = 980f, Height = 1560f;

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "ListSongAlbum", Width, Height, null, shell);
        var panel = popup.Panel;
        var card = UiBox.Around(Width, Height);
        var title = Ui.Label(panel, "AlbumName", PopupPanel.TitleBox(card), "", PopupPanel.TitleSize, bold: true);
        var description = Ui.Label(panel, "Description", card.Place(Anchor.Top, Width - 160f, 50f, Anchor.Centre, offsetY: 160f), "", 32f,
            color: Palette.TextSecondary);
        if (shell.Album?.GetComponent<AlbumControl>() is { } control)
        {
            control.AlbumNameDes = title;
            control.Description = description;
        }

        var lists = Ui.Node(panel, "Lists");
        var area = card.Place(Anchor.Top, SongRowBuilder.Width, Height - 260f, offsetY: 220f);
        shell.Albums = new DisplayObject?[AlbumInfo.Count];
        var scrolls = new ScrollView?[AlbumInfo.Count];
        for (var i = 0; i < AlbumInfo.Count; i++)
        {
            // The builder returns the rows' container; its parent carries the ScrollView and is
            // what gets hidden and stored.
            var album = SongList.Build(lists, "Album" + (i + 1), area).Parent!;
            album.Hide();
            shell.Albums[i] = album;
            scrolls[i] = album.GetComponent<ScrollView>();
        }
        popup.Control.ScrollRecs = scrolls;
        return popup.Root;
    }
}
