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

    private const float Mid = SongListLayout.RowHeight / 2f;

    /// <summary>Makes the hidden row template under a parent.</summary>
    public static SongRowView Build(DisplayObject parent)
    {
        var row = Ui.Node(parent, "SongRow");
        row.Hide();
        var item = row.AddComponent<SongRowView>();
        item.Hold = row.AddComponent<OwnSongs.OwnSongHold>();
        item.Hold.Enabled = false;

        item.BG = Ui.Rect(row, "BG", Width / 2f, Mid, Width - 12f, 160f, Color.White.WithAlpha(0.07f), Ui.CardRadius);
        item.ID_txt = Ui.Label(row, "Number", 46f, Mid, 72f, 80f, "", 34f, bold: true, color: Palette.TextSecondary);
        item.sp = Ui.Icon(row, "Picture", 150f, Mid - 14f, 104f, null);
        Ui.Icon(item.sp.Owner, "Note", 0f, 0f, 60f, Icons.Note, Color.White.WithAlpha(0.85f));
        var lockMark = Ui.Rect(row, "Lock", 190f, Mid + 22f, 48f, 48f, Color.Black.WithAlpha(0.65f), 24f);
        Ui.Icon(lockMark.Owner, "Icon", 0f, 0f, 30f, Icons.Lock);
        item.Listen = lockMark;

        item.New = Ribbon(row, "New", TextKeys.RibbonNew, Palette.Cyan);
        item.Hot = Ribbon(row, "Hot", TextKeys.RibbonHot, Palette.Pink);

        // A long title takes a second line at full size before it shrinks; the singer goes under it and the stars
        // under the picture, so both lines have the row's width.
        const float textLeft = 226f, textWidth = 400f;
        item.SongNametxt = Ui.Label(row, "Title", textLeft + textWidth / 2f, 66f, textWidth, 114f, "", 40f, bold: true, align: TextAlign.Left);
        item.SongNametxt.Wrap = true;
        item.SingerNametxt = Ui.Label(row, "Singer", textLeft + textWidth / 2f, 140f, textWidth, 40f, "", 32f, color: Palette.TextSecondary, align: TextAlign.Left);

        var stars = Ui.Node(row, "Stars", 150f - 46f, 152f);
        item.star = stars;
        item.ListStar = new Image[3];
        for (var i = 0; i < 3; i++) item.ListStar[i] = Ui.Icon(stars, "Star" + i, 12f + i * 34f, 0f, 30f, Icons.StarOff);
        stars.Hide();

        var like = Ui.Icon(row, "Like", 674f, Mid, 64f, Icons.HeartOutline);
        var likeButton = like.Owner.AddComponent<Button>();
        likeButton.Size = new System.Numerics.Vector2(90f, 96f);
        likeButton.AddListener(item.LikeSong);
        item.Like = like;
        like.Owner.Hide();

        const float pillX = 810f, pillW = 180f, pillH = 84f;
        item.Play = Ui.Pill(row, "Play", pillX, Mid, pillW, pillH, TextKeys.PlayButton, Palette.Pink, item.PlaySong).Owner;
        item.Play.Hide();

        var buy = Ui.Pill(row, "Buy", pillX, Mid, pillW, pillH, null, Palette.Gold, item.BuySong, outline: true).Owner;
        item.Buy = buy;
        item.CoinMark = Ui.Icon(buy, "Coin", -56f, 0f, 44f, Icons.Coin).Owner;
        item.CoinMark.Hide();
        item.Value_txt = Ui.Label(buy, "Price", 20f, 0f, 110f, pillH, "", 34f, bold: true, color: Palette.Gold);
        item.StarUnlock = Badge(buy, "StarUnlock", Icons.Star, Palette.Gold, out var starAmount);
        item.Startxt = starAmount;
        item.GemtUnlock = Badge(buy, "GemUnlock", Icons.Gem, Palette.Violet, out var gemAmount);
        item.Gemtxt = gemAmount;
        item.VideoUnlock = Ui.Node(buy, "VideoUnlock");
        // The icon keeps to the pill's left end so the word has the rest ("MIỄN PHÍ" is the longest).
        Ui.Icon(item.VideoUnlock, "Icon", -62f, 0f, 40f, Icons.Video);
        Ui.Localized(item.VideoUnlock, "Free", 18f, 0f, 116f, pillH, TextKeys.UnlockFree, 30f, bold: true, color: Palette.Cyan);
        item.VideoUnlock.Hide();
        return item;
    }

    private static Image Ribbon(DisplayObject row, string name, string captionKey, Color color)
    {
        var ribbon = Ui.Rect(row, name, 126f, 38f, 80f, 32f, color, 10f, shadow: true);
        Ui.Localized(ribbon.Owner, "Caption", 0f, 0f, 72f, 32f, captionKey, 22f, bold: true, color: Palette.Night);
        ribbon.Owner.Hide();
        return ribbon;
    }

    private static DisplayObject Badge(DisplayObject buy, string name, Sprite icon, Color color, out TextLabel amount)
    {
        var badge = Ui.Node(buy, name);
        Ui.Icon(badge, "Icon", -52f, 0f, 46f, icon);
        amount = Ui.Label(badge, "Amount", 20f, 0f, 110f, 84f, "", 34f, bold: true, color: color);
        badge.Hide();
        return badge;
    }
}
