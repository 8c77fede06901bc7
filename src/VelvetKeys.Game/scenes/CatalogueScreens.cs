/*
 * Creates the menu's catalogue objects and stores them in the fields of HomeControl, SongsControl,
 * AlbumControl and the shell, which work on them afterwards. Build order matters: AlbumSongs and
 * Gift look up shell.Album and shell.SceneHome while building and leave their labels unattached if
 * these are missing, whereas Songs looks the album control up at each tap. SongList and
 * AlbumGridTiles are the shared builders for the scrolling areas. EmptyListHint keeps checking the
 * favourites at run time and switches its hint to match.
 */
using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The catalogue's parts of the menu scene: the home screen's controls, the songs screen with its three
/// tabs, the album grid, the album popup with one song list per album, and the gift popup.</summary>
public static class CatalogueScreens
{
    /// <summary>Top of the list area under the songs screen's tabs.</summary>
    public const float ListTop = 320f;

    /// <summary>Height of the list area, down to the tab bar.</summary>
    public const float ListHeight = 1400f;

    private const float TileWidth = 470f, TileHeight = 280f, TileGap = 30f;

    /// <summary>Adds the home screen's controls to its screen object (which holds the disc).</summary>
    public static HomeControl Home(MenuLayout menu, DisplayObject screen)
    {
        var shell = menu.Shell;
        var home = screen.AddComponent<HomeControl>();
        // The title belongs to the screen passed in, so it is only moved, and skipped when no
        // child has that name.
        if (screen.Find("Title") is { } caption) caption.Transform.LocalPosition = new Vector3(Canvas.CentreX, 1070f, 0f);
        home.SongCurrenttxt = Ui.Label(screen, "SongName", Canvas.CentreX, 1140f, 940f, 76f, "", 56f, bold: true);
        home.SingerCurrenttxt = Ui.Label(screen, "Singer", Canvas.CentreX, 1205f, 900f, 50f, "", 36f, color: Palette.TextSecondary);

        Ui.Pill(screen, "PlayButton", Canvas.CentreX, 1340f, 560f, 150f, TextKeys.PlayButton, Palette.Pink, home.PlaySong);

        const float rowY = 1570f, size = 150f;
        // Button centres 240 apart; at 150 wide that leaves 90 between neighbours.
        float[] xs = [180f, 420f, 660f, 900f];
        Ui.RoundButton(screen, "Albums", xs[0], rowY, size, Icons.AlbumGrid, () => { shell.PlaysoundBg(); home.AlbumSong(); });
        var wheel = Ui.RoundButton(screen, "Wheel", xs[1], rowY, size, Icons.Wheel, home.OpenSpin).Owner;
        // Offset from the button's centre: 0.34 × 150 = 51 right and 51 up, as y grows downwards.
        // A corner radius of half the side makes it a disc.
        var marker = Ui.Rect(wheel, "Waiting", size * 0.34f, -size * 0.34f, 36f, 36f, Palette.Red, 18f, shadow: true).Owner;
        home.SpinMessa = marker;
        var gift = Ui.RoundButton(screen, "Gift", xs[2], rowY, size, Icons.Gift, () => { shell.PlaysoundBg(); home.DailyGift(); }).Owner;
        var badge = Ui.Rect(gift, "VideoBadge", size * 0.32f, size * 0.32f, 62f, 62f, Palette.Cyan, 31f, shadow: true).Owner;
        Ui.Icon(badge, "Icon", 0f, 0f, 40f, Icons.Video);
        Ui.RoundButton(screen, "Theme", xs[3], rowY, size, Icons.PaintPalette, () => { shell.PlaysoundBg(); home.Theme(); });

        // Comes after the home control exists, because the stars and the closing clip call its
        // methods.
        BuildRatePanel(menu, screen, home);
        return home;
    }

    private static void BuildRatePanel(MenuLayout menu, DisplayObject screen, HomeControl home)
    {
        // Among the popups, so it draws over the bars and its dim covers them as every other popup's does.
        var root = Ui.Node(menu.Popups, "RatePanel");
        // The opener sits on the home screen while the panel sits among the popups. Moving the
        // panel to the last place before showing it puts it above popups added after it, and Show
        // also starts the "Open" clip through PlayOnShow.
        Ui.RoundButton(screen, "RateOpen", 990f, 230f, 96f, Icons.Star, () => { menu.Shell.PlaysoundBg(); root.SetAsLastSibling(); root.Show(); }, Color.White.WithAlpha(0.1f), 0.5f);
        var dim = Ui.Rect(root, "Dim", Canvas.CentreX, Canvas.CentreY, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.Black.WithAlpha(PopupPanel.DimAlpha));
        // The dim takes the taps that would otherwise reach the screen behind it. It has no
        // listener, so a tap beside the card does not close the panel.
        dim.RaycastTarget = true;
        var panel = Ui.Node(root, "Panel", Canvas.CentreX, Canvas.CentreY);
        var card = Ui.Card(panel, "Card", 0f, 0f, 880f, 560f);
        card.RaycastTarget = true;
        Ui.Localized(panel, "Title", 0f, -190f, 760f, 80f, TextKeys.RateTitle, 52f, bold: true);
        Ui.Localized(panel, "Caption", 0f, -100f, 760f, 70f, TextKeys.RateCaption, 34f, color: Palette.TextSecondary).Wrap = true;
        Action[] clicks = [home.click_1star, home.click_2start, home.click_3start, home.click_4star, home.click_5star];
        var lit = new DisplayObject[5];
        for (var i = 0; i < 5; i++)
        {
            // Star centres run −280, −140, 0, 140, 280, symmetric about the card. The lit star is
            // a child laid over the unlit icon at the same 0.8 scale, so rating only needs to show
            // or hide it.
            var star = Ui.RoundButton(panel, "Star" + (i + 1), -280f + i * 140f, 30f, 124f, Icons.StarOff, clicks[i], Color.White.WithAlpha(0.06f), 0.8f);
            lit[i] = Ui.Icon(star.Owner, "Lit", 0f, 0f, 124f * 0.8f, Icons.Star).Owner;
            lit[i].Hide();
        }
        (home.star1, home.star2, home.star3, home.star4, home.star5) = (lit[0], lit[1], lit[2], lit[3], lit[4]);

        var animation = root.AddComponent<Animation>();
        var start = new Vector3(PopupPanel.StartScale, PopupPanel.StartScale, 1f);
        // The tweens find their targets by the child names "Dim" and "Panel"; renaming either node
        // means changing both clips as well.
        animation.Add(new AnimationClip("Open", PopupPanel.OpenSeconds)
            .With(Tween.Alpha("Dim", 0f, PopupPanel.DimAlpha, 0f, PopupPanel.OpenSeconds, Ease.OutCubic))
            .With(Tween.Scale("Panel", start, Vector3.One, 0f, PopupPanel.OpenSeconds, Ease.OutBack)));
        // Mirrors the opening clip from its end values back to its start. The event at
        // CloseSeconds calls rate_false once the fade is over, so Cancel only has to start this
        // clip.
        animation.Add(new AnimationClip("Close", PopupPanel.CloseSeconds).WithoutPresses()
            .With(Tween.Alpha("Dim", PopupPanel.DimAlpha, 0f, 0f, PopupPanel.CloseSeconds, Ease.InCubic))
            .With(Tween.Scale("Panel", Vector3.One, start, 0f, PopupPanel.CloseSeconds, Ease.InCubic))
            .OnEvent(PopupPanel.CloseSeconds, _ => home.rate_false()));
        animation.DefaultClip = "Open";
        animation.PlayOnShow = true;
        Ui.Pill(panel, "Cancel", 0f, 180f, 320f, 90f, TextKeys.Cancel, Palette.Cyan, () => { menu.Shell.PlaysoundBg(); animation.Play("Close"); }, outline: true);
        // Hidden only after the clips are set up, so the first Show already finds a default clip
        // to play.
        root.Hide();
        home.pn_rate = root;
    }

    /// <summary>Builds the songs screen: the tabs, the album grid, the unlocked songs and the favourites.</summary>
    public static DisplayObject Songs(MenuLayout menu)
    {
        var shell = menu.Shell;
        var screen = menu.Screen("Songs", null);
        var panel = Ui.Node(screen, "SongList");
        var songs = panel.AddComponent<SongsControl>();
        // A second holder of the same objects: the tab markers, panels and lists below are written
        // to both this and the songs control, and must stay the same in both. It is used without a
        // null check, so the shell needs it before this method runs.
        var objects = shell.SongList;

        var tabs = Ui.Node(panel, "Tabs");
        // Spans x 60 to 880. The outer markers reach 69 and 871, which leaves a 9-unit rim at both
        // ends.
        Ui.Rect(tabs, "Track", 470f, 240f, 820f, 96f, Color.Black.WithAlpha(0.3f), 48f);
        (string key, Action click)[] segments =
        [
            (TextKeys.Albums, songs.Open_Album),
            (TextKeys.Songs, () => { shell.PlaysoundBg(); songs.Open_Unlocksong(); }),
            (TextKeys.Favourites, songs.OpenFavorite),
        ];
        for (var i = 0; i < segments.Length; i++)
        {
            var (key, click) = segments[i];
            // Segment centres at 200, 470 and 740; with markers 262 wide, 8 units stay between
            // them.
            var x = 200f + i * 270f;
            var marker = Ui.Rect(tabs, "Marker" + i, x, 240f, 262f, 80f, Palette.Pink, 40f, shadow: true).Owner;
            // The middle tab starts lit, matching the panels below: the albums and favourites are
            // hidden at the end of their setup and the unlocked songs are left showing.
            marker.SetActive(i == 1);
            songs.tap_song[i] = marker;
            objects.tap_song[i] = marker;
            // Added after the marker so that the label draws over the pink pill. The press area is
            // 88 high, a little more than the marker's 80.
            var segment = Ui.Node(tabs, "Tab" + i, x, 240f);
            segment.AddComponent<Button>().Size = new Vector2(262f, 88f);
            segment.GetComponent<Button>()!.AddListener(click);
            Ui.Localized(segment, "Label", 0f, 0f, 250f, 80f, key, 34f, bold: true);
        }

        songs.Bar_menu = Ui.Node(panel, "BarMenu");
        Ui.RoundButton(songs.Bar_menu, "Search", 970f, 240f, 96f, Icons.Magnifier, songs.OpenSearch, Color.White.WithAlpha(0.1f), 0.5f);

        songs.Album_obj = Ui.Node(panel, "Albums");
        var grid = songs.Album_obj.AddComponent<AlbumGrid>();
        // The album screen is built after this one, so its control is looked up at the tap.
        AlbumGridTiles(songs.Album_obj, 40f, ListTop, index => shell.Album?.GetComponent<AlbumControl>()?.OpenAlbum(index),
            out grid.album, out grid.AlbumNameS, out grid.ArrangeTiles);
        songs.Album_obj.Hide();

        songs.AllSong_obj = Ui.Node(panel, "Unlocked");
        // SongList returns the rows' container, so this field holds the content's transform and
        // not the scroll view's; the Owner taken from it further down is that same container.
        songs.ScrollAllsong = SongList(songs.AllSong_obj, "Rows", 80f, ListTop, ListHeight).Transform;

        songs.Bar_favorite = Ui.Node(panel, "Favourites");
        songs.ScrollFavorites = SongList(songs.Bar_favorite, "Rows", 80f, ListTop, ListHeight).Transform;
        var hint = Ui.Node(songs.Bar_favorite, "Empty", Canvas.CentreX, 760f);
        Ui.Icon(hint, "Icon", 0f, -110f, 150f, Icons.HeartOutline, Color.White.WithAlpha(0.5f));
        Ui.Localized(hint, "Text", 0f, 40f, 800f, 120f, TextKeys.NoFavourites, 38f, color: Palette.TextSecondary).Wrap = true;
        // The watcher sits on the favourites panel and not on the hint, so its Update does not
        // depend on the object it switches off.
        var watch = songs.Bar_favorite.AddComponent<EmptyListHint>();
        (watch.Hint, watch.Songs) = (hint, songs);
        songs.Bar_favorite.Hide();

        // One row is built directly under the panel and kept as songit, outside both lists.
        // Reading AlbumArt.Pictures paints the shared album texture on first use, so that cost can
        // fall here.
        songs.songit = SongRowBuilder.Build(panel);
        songs.songit.sp_bg = AlbumArt.Pictures;

        objects.Bar_menu = songs.Bar_menu;
        objects.Bar_favorite = songs.Bar_favorite;
        objects.Album_obj = songs.Album_obj;
        objects.AllSong_obj = songs.AllSong_obj;
        objects.ScrollAllsong = songs.ScrollAllsong.Owner;
        objects.ScrollFavorites = songs.ScrollFavorites.Owner;
        shell.song_list = panel;
        // Despite the field's name, the shell receives the whole tab strip here.
        shell.Unlock_song = tabs;
        return screen;
    }

    /// <summary>Builds the album screen, whose tiles open the album popups.</summary>
    public static DisplayObject Album(MenuLayout menu)
    {
        var screen = menu.Screen("Album", TextKeys.Albums, 230f);
        var control = screen.AddComponent<AlbumControl>();
        // The control is added before the grid because the tiles call its OpenAlbum. The out
        // arguments write straight into its fields.
        AlbumGridTiles(screen, 40f, ListTop, control.OpenAlbum, out control.album, out control.AlbumNameS, out control.ArrangeTiles);
        control.img_album = new Image?[AlbumInfo.Count];
        // The grid builder does not return the pictures, so they are fetched by the child name
        // "Picture". A tile without that child would leave a null entry and raise no error.
        for (var i = 0; i < AlbumInfo.Count; i++) control.img_album[i] = control.album[i]?.Find("Picture")?.GetComponent<Image>();
        return screen;
    }

    /// <summary>Builds the album popup: the album's title and description over one song list per album.</summary>
    public static DisplayObject AlbumSongs(MenuLayout menu)
    {
        var shell = menu.Shell;
        const float width = 980f, height = 1560f;
        var popup = PopupPanel.Create(menu.Popups, "ListSongAlbum", width, height, null, shell);
        var panel = popup.Panel;
        // Positions count from the card's centre, so the top edge is at −780 and the title at −780
        // + 90 = −690.
        var title = Ui.Label(panel, "AlbumName", 0f, -height / 2f + 90f, width - 240f, 80f, "", 52f, bold: true);
        var description = Ui.Label(panel, "Description", 0f, -height / 2f + 160f, width - 160f, 50f, "", 32f, color: Palette.TextSecondary);
        if (shell.Album?.GetComponent<AlbumControl>() is { } control)
        {
            control.AlbumNameDes = title;
            control.Description = description;
        }

        var lists = Ui.Node(panel, "Lists");
        shell.Albums = new DisplayObject?[AlbumInfo.Count];
        var scrolls = new ScrollView?[AlbumInfo.Count];
        for (var i = 0; i < AlbumInfo.Count; i++)
        {
            // Minus half the row width centres the list, which is placed by its left edge. It runs
            // from −780 + 220 = −560 for 1300 units to 740, ending 40 above the card's bottom
            // edge.
            var list = SongList(lists, "Album" + (i + 1), -SongRowBuilder.Width / 2f, -height / 2f + 220f, height - 260f);
            var album = list.Parent!;
            album.Hide();
            shell.Albums[i] = album;
            scrolls[i] = album.GetComponent<ScrollView>();
        }
        // Indexed like shell.Albums, by album id − 1.
        popup.Control.ScrollRecs = scrolls;
        return popup.Root;
    }

    /// <summary>Builds the gift popup: the gift's icon and amount, and a confirm button.</summary>
    public static DisplayObject Gift(MenuLayout menu)
    {
        var shell = menu.Shell;
        var home = shell.SceneHome?.GetComponent<HomeControl>();
        var popup = PopupPanel.Create(menu.Popups, "Gift", 820f, 760f, TextKeys.FreeGift, shell);
        var panel = popup.Panel;
        Ui.Icon(panel, "Glow", 0f, -50f, 420f, Icons.SoftGlow, Palette.Gold.WithAlpha(0.35f)).Additive = true;
        var icon = Ui.Icon(panel, "Icon", 0f, -50f, 220f, Icons.Gift);
        var value = Ui.Label(panel, "Value", 0f, 130f, 600f, 100f, "", 72f, bold: true, color: Palette.Gold);
        // The button closes over the home control found above; when there was none, a tap on it
        // does nothing.
        Ui.Pill(panel, "Ok", 0f, 270f, 360f, 100f, TextKeys.Ok, Palette.Pink, () => home?.ComfirmGift());
        if (home is not null)
        {
            home.GiftIm = icon;
            home.Valuegift = value;
            // The order is fixed by index: 0 coin, 1 stamina, 2 gem. Code that picks a picture by
            // number relies on it.
            home.GiftSp = [Icons.Coin, Icons.Stamina, Icons.Gem];
        }
        return popup.Root;
    }

    /// <summary>A scrolling song list placed by its top-left corner; returns its content (the rows' container).</summary>
    private static DisplayObject SongList(DisplayObject parent, string name, float x, float y, float height)
    {
        var o = Ui.Node(parent, name, x, y);
        var scroll = o.AddComponent<ScrollView>();
        // A zero pivot makes the node's x and y the top-left corner of the scrolling area.
        scroll.Pivot = Vector2.Zero;
        scroll.Size = new Vector2(SongRowBuilder.Width, height);
        var content = Ui.Node(o, "Content");
        scroll.Content = content;
        o.AddComponent<RowCulling>();
        return content;
    }

    /// <summary>A scrolling two-column grid of the 39 album tiles, placed by its top-left corner.</summary>
    private static void AlbumGridTiles(DisplayObject parent, float x, float y, Action<int> open,
        out DisplayObject?[] tiles, out TextLabel?[] titles, out Action<IReadOnlyList<DisplayObject>>? arrange)
    {
        var o = Ui.Node(parent, "Grid", x, y);
        var scroll = o.AddComponent<ScrollView>();
        scroll.Pivot = Vector2.Zero;
        // 2 × 470 + 30 + 30 = 1000: two tiles, the gap between them and a 15-unit margin on each
        // side.
        scroll.Size = new Vector2(2f * TileWidth + TileGap + 30f, ListHeight);
        var content = Ui.Node(o, "Content");
        scroll.Content = content;
        tiles = new DisplayObject?[AlbumInfo.Count];
        titles = new TextLabel?[AlbumInfo.Count];
        var info = AlbumInfo.Entries();
        for (var i = 0; i < AlbumInfo.Count; i++)
        {
            // A copy per pass: a for loop has a single variable, so a listener capturing i itself
            // would open with its final value, AlbumInfo.Count, from every tile.
            var index = i;
            var tile = Ui.Node(content, "Tile" + i);
            var (top, bottom) = AlbumArt.Palette(i);
            var card = Ui.Rect(tile, "Picture", 0f, 0f, TileWidth, TileHeight, top, Ui.CardRadius, bottom, shadow: true);
            card.RaycastTarget = true;
            Ui.Icon(tile, "Disc", TileWidth / 2f - 90f, -30f, 150f, Icons.Disc, Color.White.WithAlpha(0.5f));
            Ui.Rect(tile, "Shade", 0f, TileHeight / 2f - 50f, TileWidth, 100f, Color.Black.WithAlpha(0.35f), Ui.CardRadius);
            // MySongsAlbum is an id counted from 1 and i counts from 0, hence the − 1. That
            // album's title is a localized text; the others take theirs from the catalogue entry.
            titles[i] = i == AlbumInfo.MySongsAlbum - 1
                ? Ui.Localized(tile, "Title", 0f, TileHeight / 2f - 50f, TileWidth - 40f, 70f, OwnSongs.OwnSongTexts.Album, 38f, bold: true)
                : Ui.Label(tile, "Title", 0f, TileHeight / 2f - 50f, TileWidth - 40f, 70f, AlbumInfo.Split(info[i]).Title, 38f, bold: true);
            var button = tile.AddComponent<Button>();
            button.Size = new Vector2(TileWidth, TileHeight);
            button.AddListener(() =>
            {
                SceneManagerControl.Instance?.PlaysoundBg();
                open(index);
            });
            tiles[i] = tile;
        }
        // Places tiles by their position in the given list, not by album id, which closes the gaps
        // left by omitted albums. It does not hide the omitted ones; that is up to the caller.
        arrange = shown =>
        {
            for (var i = 0; i < shown.Count; i++)
            {
                var column = i % 2;
                var row = i / 2;
                // For i = 3, column 1 and row 1: x = 15 + 235 + 500 = 750 and y = 140 + 20 + 310 =
                // 470, the tile's centre.
                shown[i].Transform.LocalPosition = new Vector3(15f + TileWidth / 2f + column * (TileWidth + TileGap),
                    TileHeight / 2f + 20f + row * (TileHeight + TileGap), 0f);
            }
            // Adding 1 before halving rounds an odd count up: 5 tiles need 3 rows, 3 × 310 + 40 =
            // 970. An empty list leaves just the 40.
            scroll.ContentHeight = (shown.Count + 1) / 2 * (TileHeight + TileGap) + 40f;
        };
        // Runs once the array is filled, so the full grid is laid out and scrollable before anyone
        // calls arrange. OfType also turns the nullable entries into plain objects by dropping
        // nulls.
        arrange([.. tiles.OfType<DisplayObject>()]);
    }
}

/// <summary>Shows a hint in place of the favourites list while it holds no song.</summary>
public sealed class EmptyListHint : Component
{
    /// <summary>The hint.</summary>
    public DisplayObject? Hint;
    /// <summary>The song list whose favourites are watched.</summary>
    public SongsControl? Songs;

    /// <inheritdoc />
    protected override void Update() => Hint?.SetActive(Songs is { LtFavorite.Count: 0 });
}
