using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using static VelvetKeys.Scenes.CatalogueUi;

namespace VelvetKeys.Scenes;

/// <summary>Builds the song row template that every song entry is copied from.</summary>
/// <remarks>Layout (row 180 tall, 1000 wide card): number, album picture, title over singer over the stars,
/// the heart, and on the right a PLAY pill or a price pill (coin, star, gem or video, or "0.99$").</remarks>
public static class SongRowBuilder
{
    /// <summary>Width of a row.</summary>
    public const float Width = 1080f;

    /// <summary>Makes the hidden row template under a parent.</summary>
    public static Songitem Build(Runtime runtime, DisplayObject parent, float width = Width)
    {
        Songitem item = null!;
        runtime.Build(() => item = BuildTree(runtime, parent, width));
        return item;
    }

    private static Songitem BuildTree(Runtime runtime, DisplayObject parent, float width)
    {
        var row = Node(runtime, parent, "SongRow");
        row.Hide();
        var item = row.AddComponent<Songitem>();
        var cardWidth = width - 80f;
        var right = 40f + cardWidth;

        item.BG = Box(runtime, row, "BG", 40f, 10f, cardWidth, 160f, Card, 24f);
        item.ID_txt = Text(runtime, row, "Number", 48f, 10f, 84f, 160f, "", 36f, FontWeight.Bold, TextAlign.Center, TextSecondary);
        item.sp = Box(runtime, row, "Picture", 136f, 30f, 120f, 120f, Violet.WithAlpha(0.55f), 20f);
        item.Listen = Box(runtime, row, "Lock", 216f, 110f, 44f, 44f, new Color(0f, 0f, 0f, 0.6f), 22f);
        var shackle = Box(runtime, item.Listen.Owner, "Shackle", 14f, 7f, 16f, 18f, Color.White, 8f);
        shackle.OutlineWidth = 3f;
        Box(runtime, item.Listen.Owner, "Body", 11f, 18f, 22f, 17f, Color.White, 4f);

        item.New = Ribbon(runtime, row, "New", "NEW", Cyan);
        item.Hot = Ribbon(runtime, row, "Hot", "HOT", Pink);

        var textWidth = right - 280f - 180f - 110f;
        item.SongNametxt = Text(runtime, row, "Title", 280f, 26f, textWidth, 56f, "", 40f, FontWeight.Bold);
        item.SingerNametxt = Text(runtime, row, "Singer", 280f, 82f, textWidth, 42f, "", 32f, FontWeight.Regular, TextAlign.Left, TextSecondary);

        var stars = Node(runtime, row, "Stars", 280f, 126f);
        item.star = stars;
        stars.Hide();
        item.ListStar = new Image[3];
        for (var i = 0; i < 3; i++) item.ListStar[i] = Box(runtime, stars, "Star" + i, i * 40f, 0f, 32f, 32f, Gold, 16f);

        var heart = Box(runtime, row, "Like", right - 180f - 110f, 50f, 80f, 80f, new Color(1f, 1f, 1f, 0.12f), 40f, raycast: true);
        heart.Owner.AddComponent<Button>().Size = heart.Size;
        heart.Owner.GetComponent<Button>()!.AddListener(item.LikeSong);
        Text(runtime, heart.Owner, "Glyph", 0f, 0f, 80f, 80f, "♥", 44f, FontWeight.Bold, TextAlign.Center);
        item.Like = heart;
        heart.Owner.Hide();

        item.Play = Pill(runtime, row, "Play", right - 200f, 48f, 180f, 84f, Pink, "PLAY", item.PlaySong).Owner;
        item.Play.Hide();

        var buy = Pill(runtime, row, "Buy", right - 200f, 48f, 180f, 84f, Gold, null, item.BuySong, outline: true).Owner;
        item.Buy = buy;
        // Children of the buy pill sit around its centre.
        item.CoinMark = Box(runtime, buy, "Coin", -78f, -18f, 36f, 36f, Gold, 18f).Owner;
        item.CoinMark.Hide();
        item.Value_txt = Text(runtime, buy, "Price", -40f, -42f, 118f, 84f, "", 36f, FontWeight.Bold, TextAlign.Center, Gold);
        item.StarUnlock = Badge(runtime, buy, "StarUnlock", "★", Gold, out item.Startxt);
        item.GemtUnlock = Badge(runtime, buy, "GemUnlock", "◆", Violet, out item.Gemtxt);
        item.VideoUnlock = Node(runtime, buy, "VideoUnlock");
        Box(runtime, item.VideoUnlock, "Screen", -60f, -26f, 64f, 52f, Cyan, 12f);
        Text(runtime, item.VideoUnlock, "Glyph", -60f, -26f, 64f, 52f, "▶", 28f, FontWeight.Bold, TextAlign.Center, Color.Black);
        Text(runtime, item.VideoUnlock, "Free", 4f, -42f, 80f, 84f, "FREE", 28f, FontWeight.Bold, TextAlign.Left, Cyan);
        item.VideoUnlock.Hide();
        return item;
    }

    private static Image Ribbon(Runtime runtime, DisplayObject row, string name, string caption, Color color)
    {
        var ribbon = Box(runtime, row, name, 128f, 20f, 78f, 32f, color, 10f);
        Text(runtime, ribbon.Owner, "Caption", 0f, 0f, 78f, 32f, caption, 22f, FontWeight.Bold, TextAlign.Center, Color.Black);
        ribbon.Owner.Hide();
        return ribbon;
    }

    private static DisplayObject Badge(Runtime runtime, DisplayObject buy, string name, string glyph, Color color, out TextLabel? amount)
    {
        var badge = Node(runtime, buy, name);
        Text(runtime, badge, "Glyph", -80f, -42f, 50f, 84f, glyph, 40f, FontWeight.Bold, TextAlign.Center, color);
        amount = Text(runtime, badge, "Amount", -30f, -42f, 108f, 84f, "", 36f, FontWeight.Bold, TextAlign.Center, color);
        badge.Hide();
        return badge;
    }
}
