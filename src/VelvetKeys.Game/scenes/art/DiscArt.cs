using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The eight disc pictures of the disc shop, in two sets with their own label art: <see cref="English"/>
/// for most players and <see cref="Vietnamese"/> (lotus, lantern, conical hat, ...) for players in Vietnam.</summary>
/// <remarks>Painted on first use and kept for the rest of the run.</remarks>
public static class DiscArt
{
    /// <summary>Pixel size of a disc picture.</summary>
    public const int Size = 384;

    /// <summary>Number of discs in each set.</summary>
    public const int Count = 8;

    /// <summary>The English set, by disc.</summary>
    public static Sprite[] English => EnglishSet.Value;

    /// <summary>The Vietnamese set, by disc.</summary>
    public static Sprite[] Vietnamese => VietnameseSet.Value;

    private static Color Hex(string hex) => Color.FromHex(hex);

    // Each disc is pressed in its own coloured vinyl, a deep shade of its label.
    private static readonly string[] EnglishVinyl = ["3A2C63", "5A2333", "1B1F5E", "5E1A2A", "2A2A2E", "0F3D5E", "101018", "5A4210"];
    private static readonly string[] VietnameseVinyl = ["0F4A45", "4A1420", "2F4A1C", "24401E", "173F48", "4A3016", "301A5E", "2D4A16"];

    private static readonly Action<IconPen>[] EnglishLabels =
    [
        // Velvet: the game's own pink-violet label with a note.
        p => Label(p, Hex("FF4F8B"), Hex("7B3DFF")).Circle(-0.1f, 0.12f, 0.09f, Color.White).Line(-0.02f, 0.12f, -0.02f, -0.2f, 0.04f, Color.White).Line(-0.02f, -0.2f, 0.12f, -0.12f, 0.04f, Color.White),
        // Sunset: a sun sinking into striped water.
        p =>
        {
            Label(p, Hex("FFB347"), Hex("E0306A"));
            p.Circle(0f, 0.02f, 0.2f, Hex("FFF1B0"));
            for (var i = 0; i < 4; i++) p.Box(0f, 0.08f + i * 0.08f, 0.36f - i * 0.04f, 0.018f, 0.01f, Hex("E0306A").WithAlpha(0.9f));
        },
        // Galaxy: a spiral of stars on deep blue.
        p =>
        {
            Label(p, Hex("2B2A8C"), Hex("0A0830"));
            p.Arc(0f, 0f, 0.2f, 0.05f, 0f, 200f, Hex("9FB4FF").WithAlpha(0.8f)).Arc(0f, 0f, 0.3f, 0.04f, 180f, 380f, Hex("E1B8FF").WithAlpha(0.7f));
            for (var i = 0; i < 9; i++)
            {
                var at = Painter.OnCircle(0f, 0f, 0.14f + 0.025f * i, i * 83f);
                p.Star(at.X, at.Y, 0.045f, 0.018f, Color.White);
            }
        },
        // Rose: a red bloom of layered petals.
        p =>
        {
            Label(p, Hex("FFE3EA"), Hex("FFB3C6"));
            for (var i = 0; i < 6; i++)
            {
                var at = Painter.OnCircle(0f, 0f, 0.14f, i * 60f);
                p.Circle(at.X, at.Y, 0.12f, Hex("E0304E"));
            }
            p.Circle(0f, 0f, 0.14f, Hex("B81E3A")).Arc(0f, 0f, 0.08f, 0.03f, 30f, 300f, Hex("FF6B81"));
        },
        // Ivory keys: a keyboard across the label.
        p =>
        {
            Label(p, Hex("FFFDF5"), Hex("E8E0C8"));
            for (var i = 0; i < 7; i++) p.Box(-0.3f + i * 0.1f, 0.04f, 0.046f, 0.2f, 0.01f, Color.White);
            for (var i = 0; i < 7; i++)
                if (i is not 2 and not 6) p.Box(-0.25f + i * 0.1f, -0.04f, 0.03f, 0.12f, 0.01f, Hex("1A1526"));
        },
        // Ocean: rolling waves.
        p =>
        {
            Label(p, Hex("5FD4FF"), Hex("0B4F9E"));
            for (var i = 0; i < 3; i++)
                for (var j = 0; j < 3; j++) p.Arc(-0.22f + j * 0.22f, -0.12f + i * 0.14f, 0.1f, 0.035f, 270f, 450f, Color.White.WithAlpha(0.85f - i * 0.2f));
        },
        // Neon: glowing rings on black.
        p =>
        {
            Label(p, Hex("1A1026"), Hex("06030C"));
            p.Ring(0f, 0f, 0.3f, 0.03f, Hex("42E6F5")).Ring(0f, 0f, 0.22f, 0.03f, Hex("FF4F8B")).Ring(0f, 0f, 0.14f, 0.03f, Hex("FFE14D"));
            p.Painter.Glow(6f, Hex("42E6F5").WithAlpha(0.4f));
        },
        // Gold record: a star in a laurel.
        p =>
        {
            Label(p, Hex("FFE08A"), Hex("C98A00"));
            p.Star(0f, 0f, 0.2f, 0.085f, Hex("FFF7D6"));
            p.Arc(0f, 0f, 0.3f, 0.035f, 200f, 330f, Hex("8A5A00")).Arc(0f, 0f, 0.3f, 0.035f, 30f, 160f, Hex("8A5A00"));
        },
    ];

    private static readonly Action<IconPen>[] VietnameseLabels =
    [
        // Lotus: pink petals on a teal pond.
        p =>
        {
            Label(p, Hex("3FB8A6"), Hex("0E5E5A"));
            for (var i = -2; i <= 2; i++)
                p.Polygon(Hex("FF8FB8"), i * 28f, new Vector2(0f, 0.12f), new Vector2(-0.07f, -0.02f), new Vector2(0f, -0.26f), new Vector2(0.07f, -0.02f));
            p.Box(0f, 0.16f, 0.2f, 0.03f, 0.03f, Hex("2E8B57"));
        },
        // Lantern: a red silk lantern of Hội An.
        p =>
        {
            Label(p, Hex("23306B"), Hex("0D1433"));
            p.Line(0f, -0.34f, 0f, -0.24f, 0.02f, Hex("FFD34D"));
            p.Circle(0f, -0.02f, 0.22f, p.Vertical(Hex("FF5A4A"), Hex("B3122A"), -0.24f, 0.2f));
            p.Box(0f, -0.22f, 0.09f, 0.03f, 0.01f, Hex("FFD34D")).Box(0f, 0.2f, 0.09f, 0.03f, 0.01f, Hex("FFD34D"));
            p.Line(0f, 0.23f, 0f, 0.33f, 0.02f, Hex("FFD34D"));
        },
        // Conical hat: a nón lá over the rice field.
        p =>
        {
            Label(p, Hex("9FE07A"), Hex("3E8E2E"));
            p.Polygon(Hex("F2DFA7"), 0f, new Vector2(-0.3f, 0.1f), new Vector2(0f, -0.22f), new Vector2(0.3f, 0.1f));
            p.Line(-0.22f, 0.02f, 0.22f, 0.02f, 0.015f, Hex("B89A55")).Line(-0.12f, -0.08f, 0.12f, -0.08f, 0.015f, Hex("B89A55"));
        },
        // Bamboo: three green stalks with their knots.
        p =>
        {
            Label(p, Hex("E9F7D0"), Hex("B9DE8C"));
            for (var i = -1; i <= 1; i++)
            {
                p.Box(i * 0.13f, 0f, 0.035f, 0.3f, 0.02f, Hex("3C9A3C"));
                for (var k = -1; k <= 1; k++) p.Box(i * 0.13f, k * 0.12f + i * 0.03f, 0.045f, 0.01f, 0.005f, Hex("1F6B2A"));
            }
            p.Polygon(Hex("5BBE4A"), 20f, new Vector2(0.13f, -0.1f), new Vector2(0.3f, -0.16f), new Vector2(0.15f, -0.07f));
        },
        // Hạ Long: limestone islands rising from the bay.
        p =>
        {
            Label(p, Hex("FFD9A0"), Hex("3FA3B5"));
            p.Polygon(Hex("2F6D5E"), -0.34f, 0.12f, -0.26f, -0.16f, -0.16f, -0.2f, -0.1f, 0.12f);
            p.Polygon(Hex("24584C"), -0.06f, 0.12f, 0.02f, -0.26f, 0.1f, -0.24f, 0.16f, 0.12f);
            p.Polygon(Hex("3A7F6C"), 0.16f, 0.12f, 0.22f, -0.06f, 0.3f, -0.04f, 0.34f, 0.12f);
            p.Box(0f, 0.2f, 0.38f, 0.08f, 0f, Hex("1F7A8C"));
        },
        // Bronze drum: the Đông Sơn drum face, a star in rings.
        p =>
        {
            Label(p, Hex("D9A45B"), Hex("8A5A2B"));
            p.Ring(0f, 0f, 0.3f, 0.02f, Hex("5E3A16")).Ring(0f, 0f, 0.24f, 0.02f, Hex("5E3A16"));
            p.Painter.FillPolygon(Painter.StarPoints(p.Painter.Width / 2f, p.Painter.Height / 2f, Size * 0.1f, Size * 0.035f, 12), Hex("FFE1A8"));
        },
        // Star lantern: the đèn ông sao of the Mid-Autumn festival.
        p =>
        {
            Label(p, Hex("2A1A5E"), Hex("120A2E"));
            p.Star(0f, 0.02f, 0.27f, 0.11f, Hex("FF3B4E")).Star(0f, 0.02f, 0.15f, 0.06f, Hex("FFD34D"));
            p.Line(0f, 0.25f, 0f, 0.36f, 0.02f, Hex("C98A4A"));
        },
        // Rice terraces: curved bands of green down a hill.
        p =>
        {
            Label(p, Hex("CFF5A8"), Hex("5FAF3A"));
            for (var i = 0; i < 5; i++) p.Arc(0.1f, 0.5f, 0.2f + i * 0.1f, 0.05f, 280f, 420f, (i % 2 == 0 ? Hex("3F8F2A") : Hex("8FD45A")));
        },
    ];

    // After the label tables, which they read. A set is painted when first asked for (most players never see the
    // other one), its discs side by side on the thread pool.
    private static readonly Lazy<Sprite[]> EnglishSet = new(() => PaintSet("cd_eng", EnglishLabels, EnglishVinyl), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite[]> VietnameseSet = new(() => PaintSet("cd_vn", VietnameseLabels, VietnameseVinyl), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite[] PaintSet(string prefix, Action<IconPen>[] labels, string[] vinyl)
    {
        var set = new Sprite[labels.Length];
        Parallel.For(0, set.Length, i => set[i] = Disc($"{prefix}_{i}", labels[i], vinyl[i]));
        return set;
    }

    private static Sprite Disc(string name, Action<IconPen> label, string vinyl)
    {
        var pen = new IconPen(Size);
        Vinyl(pen, Hex(vinyl));
        // The label is painted on its own layer and clipped to its circle, so its art never spills on the vinyl.
        var art = new IconPen(Size);
        label(art);
        art.Erase(e => e.Ring(0f, 0f, 0.96f, 1.08f, Color.White));
        pen.Layer(art, 1f);
        pen.Ring(0f, 0f, 0.42f, 0.012f, Color.White.WithAlpha(0.35f));
        pen.Erase(e => e.Circle(0f, 0f, 0.045f, Color.White));
        return pen.ToSprite(name);
    }

    private static void Vinyl(IconPen p, Color tone)
    {
        p.Circle(0f, 0f, 0.97f, p.Vertical(tone, Color.Lerp(tone, Color.Black, 0.7f)));
        for (var r = 0.5f; r < 0.95f; r += 0.075f) p.Ring(0f, 0f, r, 0.012f, Color.White.WithAlpha(0.1f));
        p.Arc(0f, 0f, 0.72f, 0.34f, 20f, 60f, Color.White.WithAlpha(0.07f));
        p.Arc(0f, 0f, 0.72f, 0.34f, 200f, 240f, Color.White.WithAlpha(0.05f));
    }

    private static IconPen Label(IconPen p, Color top, Color bottom) => p.Circle(0f, 0f, 0.42f, p.Vertical(top, bottom, -0.42f, 0.42f));
}
