using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The songs screen: the album, unlocked and favourites tabs over their lists, and the search button.</summary>
public static class SongsScreen
{
    /// <summary>Top of the list area under the tabs.</summary>
    public const float ListTop = 320f;

    /// <summary>Height of the list area, down to the tab bar.</summary>
    public const float ListHeight = 1400f;

    // The tabs are segments of one track; the open one's pink marker is a little shorter than the track.
    private const float TabWidth = 262f, TabGap = 8f, MarkerHeight = 80f;

    private static readonly UiBox TabBar = UiBox.Centred(Canvas.CentreX, 240f, Canvas.ReferenceWidth, 96f);
    private static readonly UiBox Rows = ListArea(SongRowBuilder.Width);

    // The lists and the album grid are centred across the canvas under the tabs.
    private static UiBox ListArea(float width) => Canvas.Box.Place(Anchor.Top, width, ListHeight, offsetY: ListTop);

    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var screen = menu.Screen("Songs", null);
        var panel = Ui.Node(screen, "SongList");
        var songs = panel.AddComponent<SongsControl>();
        var objects = shell.SongList;

        var tabs = Ui.Node(panel, "Tabs");
        var track = TabBar.Place(Anchor.Left, 820f, TabBar.Height, offsetX: 60f);
        Ui.Capsule(tabs, "Track", track, Color.Black.WithAlpha(0.3f));
        (string key, Action click)[] segments =
        [
            (TextKeys.Albums, songs.Open_Album),
            (TextKeys.Songs, () => { shell.PlaysoundBg(); songs.Open_Unlocksong(); }),
            (TextKeys.Favourites, songs.OpenFavorite),
        ];
        var places = UiStack.Centred(track, StackAxis.Horizontal, TabGap, [.. segments.Select(_ => TabWidth)]);
        for (var i = 0; i < segments.Length; i++)
        {
            var (key, click) = segments[i];
            var marker = Ui.Rect(tabs, "Marker" + i, places[i].CentreOf(TabWidth, MarkerHeight), Palette.Pink, MarkerHeight / 2f, shadow: true).Owner;
            marker.SetActive(i == 1);
            songs.tap_song[i] = marker;
            objects.tap_song[i] = marker;
            var segment = Ui.Node(tabs, "Tab" + i, places[i]);
            var button = segment.AddComponent<Button>();
            button.Size = new System.Numerics.Vector2(TabWidth, 88f);
            button.AddListener(click);
            Ui.Localized(segment, "Label", UiBox.Around(250f, MarkerHeight), key, 34f, bold: true);
        }

        songs.Bar_menu = Ui.Node(panel, "BarMenu");
        Ui.RoundButton(songs.Bar_menu, "Search", TabBar.Place(Anchor.Right, 96f, 96f, Anchor.Centre, -110f), Icons.Magnifier,
            songs.OpenSearch, Palette.QuietFill, 0.5f);

        songs.Album_obj = Ui.Node(panel, "Albums");
        var albums = songs.Album_obj.AddComponent<AlbumGrid>();
        // The album screen is built after this one, so its control is looked up at the tap.
        var grid = AlbumTileGrid.Build(songs.Album_obj, ListArea(AlbumTileGrid.Width),
            index => shell.Album?.GetComponent<AlbumControl>()?.OpenAlbum(index));
        (albums.album, albums.AlbumNameS, albums.ArrangeTiles) = (grid.Tiles, grid.Titles, grid.Arrange);
        songs.Album_obj.Hide();

        songs.AllSong_obj = Ui.Node(panel, "Unlocked");
        songs.ScrollAllsong = SongList.Build(songs.AllSong_obj, "Rows", Rows).Transform;

        songs.Bar_favorite = Ui.Node(panel, "Favourites");
        songs.ScrollFavorites = SongList.Build(songs.Bar_favorite, "Rows", Rows).Transform;
        var hint = Ui.Node(songs.Bar_favorite, "Empty", Canvas.CentreX, 760f);
        Ui.Icon(hint, "Icon", UiBox.Square(0f, -110f, 150f), Icons.HeartOutline, Color.White.WithAlpha(0.5f));
        Ui.Localized(hint, "Text", UiBox.Centred(0f, 40f, 800f, 120f), TextKeys.NoFavourites, 38f, color: Palette.TextSecondary).Wrap = true;
        var watch = songs.Bar_favorite.AddComponent<EmptyListHint>();
        (watch.Hint, watch.Songs) = (hint, songs);
        songs.Bar_favorite.Hide();

        songs.songit = SongRowBuilder.Build(panel);
        songs.songit.sp_bg = AlbumArt.Pictures;

        objects.Bar_menu = songs.Bar_menu;
        objects.Bar_favorite = songs.Bar_favorite;
        objects.Album_obj = songs.Album_obj;
        objects.AllSong_obj = songs.AllSong_obj;
        objects.ScrollAllsong = songs.ScrollAllsong.Owner;
        objects.ScrollFavorites = songs.ScrollFavorites.Owner;
        shell.song_list = panel;
        shell.Unlock_song = tabs;
        return screen;
    }
}
