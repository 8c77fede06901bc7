using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Builds the song row template that the drawn rows of every song list are copied from.</summary>
/// <remarks>A row is <see cref="SongListLayout.RowHeight"/> tall and <see cref="Width"/> wide, placed by its top-left
/// corner: number, album picture with the New/Hot ribbon and a lock while locked, title over singer over the stars,
/// the heart, and on the right a PLAY pill or a price pill (coin, star, gem or video, or "0.99$").</remarks>
public static class SongRowBuilder
{
    /// <summary>Width of a row.</summary>
    public const float Width = 920f;

    private const float Height = SongListLayout.RowHeight, Mid = Height / 2f;

    // The row's columns by their centres from its left edge; the title and singer by the column's left edge.
    private const float NumberX = 46f, PictureX = 150f, LikeX = 674f, PillX = 810f;
    private const float TextLeft = 226f, TextWidth = 400f;

    // The album picture sits a little above the middle, so the stars fit under it.
    private const float PictureSize = 104f, PictureY = Mid - 14f;
    private const float StarSize = 30f, StarPitch = 34f;

    // Both pills and what the price pill shows: a figure (coins, stars, gems) right of its icon.
    private const float PillWidth = 180f, PillHeight = 84f, FigureSize = 34f;
    private static readonly UiBox Figure = UiBox.Centred(20f, 0f, 110f, PillHeight);

    /// <summary>Makes the hidden row template under a parent.</summary>
    public static SongRowView Build(DisplayObject parent)
    {
        var row = Ui.Node(parent, "SongRow");
        row.Hide();
        var item = row.AddComponent<SongRowView>();
        item.Hold = row.AddComponent<OwnSongs.OwnSongHold>();
        item.Hold.Enabled = false;

        var box = new UiBox(0f, 0f, Width, Height);
        item.BG = Ui.RowFace(row, "BG", box.Inset(new Padding(6f, 10f)));
        item.ID_txt = Ui.Label(row, "Number", UiBox.Centred(NumberX, Mid, 72f, 80f), "", FigureSize, bold: true, color: Palette.TextSecondary);
        var picture = UiBox.Centred(PictureX, PictureY, PictureSize, PictureSize);
        item.sp = Ui.Icon(row, "Picture", picture, null);
        Ui.Icon(item.sp.Owner, "Note", UiBox.Around(60f, 60f), Icons.Note, Color.White.WithAlpha(0.85f));
        // The lock sits on the picture's lower right corner.
        const float lockSize = 48f;
        var lockMark = Ui.Rect(row, "Lock", picture.CentreOf(lockSize, lockSize, 40f, 36f), Color.Black.WithAlpha(0.65f), lockSize / 2f);
        Ui.Icon(lockMark.Owner, "Icon", UiBox.Around(30f, 30f), Icons.Lock);
        item.Listen = lockMark;

        item.New = Ribbon(row, "New", TextKeys.RibbonNew, Palette.Cyan);
        item.Hot = Ribbon(row, "Hot", TextKeys.RibbonHot, Palette.Pink);

        // A long title takes a second line at full size before it shrinks; the singer goes under it and the stars
        // under the picture, so both lines have the row's width.
        item.SongNametxt = Ui.Label(row, "Title", TextLine(66f, 114f), "", 40f, bold: true, align: TextAlign.Left);
        item.SongNametxt.Wrap = true;
        item.SingerNametxt = Ui.Label(row, "Singer", TextLine(140f, 40f), "", 32f, color: Palette.TextSecondary, align: TextAlign.Left);

        var stars = Ui.Node(row, "Stars", PictureX - 46f, 152f);
        item.star = stars;
        item.ListStar = new Image[3];
        for (var i = 0; i < item.ListStar.Length; i++)
            item.ListStar[i] = Ui.Icon(stars, "Star" + i, UiBox.Square(12f + i * StarPitch, 0f, StarSize), Icons.StarOff);
        stars.Hide();

        var like = Ui.Icon(row, "Like", UiBox.Square(LikeX, Mid, 64f), Icons.HeartOutline);
        var likeButton = like.Owner.AddComponent<Button>();
        likeButton.Size = new System.Numerics.Vector2(90f, 96f);
        likeButton.AddListener(item.LikeSong);
        item.Like = like;
        like.Owner.Hide();

        var pill = UiBox.Centred(PillX, Mid, PillWidth, PillHeight);
        item.Play = Ui.Pill(row, "Play", pill, TextKeys.PlayButton, Palette.Pink, item.PlaySong).Owner;
        item.Play.Hide();

        var buy = Ui.Pill(row, "Buy", pill, null, Palette.Gold, item.BuySong, outline: true).Owner;
        item.Buy = buy;
        item.CoinMark = Ui.Icon(buy, "Coin", UiBox.Square(-56f, 0f, 44f), Icons.Coin).Owner;
        item.CoinMark.Hide();
        item.Value_txt = Ui.Label(buy, "Price", Figure, "", FigureSize, bold: true, color: Palette.Gold);
        item.StarUnlock = Badge(buy, "StarUnlock", Icons.Star, Palette.Gold, out var starAmount);
        item.Startxt = starAmount;
        item.GemtUnlock = Badge(buy, "GemUnlock", Icons.Gem, Palette.Violet, out var gemAmount);
        item.Gemtxt = gemAmount;
        item.VideoUnlock = Ui.Node(buy, "VideoUnlock");
        // The icon keeps to the pill's left end so the word has the rest ("MIỄN PHÍ" is the longest).
        Ui.Icon(item.VideoUnlock, "Icon", UiBox.Square(-62f, 0f, 40f), Icons.Video);
        Ui.Localized(item.VideoUnlock, "Free", UiBox.Centred(18f, 0f, 116f, PillHeight), TextKeys.UnlockFree, 30f, bold: true, color: Palette.Cyan);
        item.VideoUnlock.Hide();
        return item;
    }

    // A line of the text column, by the height of its centre.
    private static UiBox TextLine(float centreY, float height) => new(TextLeft, centreY - height / 2f, TextWidth, height);

    // Over the picture's upper left corner.
    private static Image Ribbon(DisplayObject row, string name, string captionKey, Color color)
    {
        const float height = 32f;
        var ribbon = Ui.Rect(row, name, UiBox.Centred(126f, 38f, 80f, height), color, 10f, shadow: true);
        Ui.Localized(ribbon.Owner, "Caption", UiBox.Around(72f, height), captionKey, 22f, bold: true, color: Palette.Night);
        ribbon.Owner.Hide();
        return ribbon;
    }

    private static DisplayObject Badge(DisplayObject buy, string name, Sprite icon, Color color, out TextLabel amount)
    {
        var badge = Ui.Node(buy, name);
        Ui.Icon(badge, "Icon", UiBox.Square(-52f, 0f, 46f), icon);
        amount = Ui.Label(badge, "Amount", Figure, "", FigureSize, bold: true, color: color);
        badge.Hide();
        return badge;
    }
}
