using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The eight themes: each paints a whole play field and a menu backdrop, and names the colours the play
/// screen takes with it (tile tone, column lines, HUD ink).</summary>
/// <remarks>Light fields stay above the luminance that near-black tiles need for 7:1, dark fields below what pale
/// tiles need; the decorations keep inside those bands. Menu backdrops are always deep, under the menus' white
/// text. Pictures are painted on first use and kept.</remarks>
public static class ThemeArt
{
    /// <summary>Number of themes.</summary>
    public const int Count = 8;

    /// <summary>Field picture size in pixels; it covers 11.7 × 19.2 world units.</summary>
    public const int FieldWidth = 200, FieldHeight = 328;

    /// <summary>Pixels per world unit of the field pictures.</summary>
    public const float FieldPixelsPerUnit = FieldHeight / 19.2f;

    /// <summary>Menu backdrop size in pixels, stretched over the 1080 × 1920 canvas.</summary>
    public const int MenuWidth = 270, MenuHeight = 480;

    /// <summary>What a theme looks like.</summary>
    public sealed record Look(string Name, bool IsDark, Color FieldTop, Color FieldBottom, Action<Painter> FieldArt,
        Color MenuTop, Color MenuBottom, Action<Painter>? MenuArt)
    {
        /// <summary>The tone of tiles that stand out on this field.</summary>
        public TileTone Tone => IsDark ? TileTone.Pale : TileTone.Dark;

        /// <summary>The thin lines between the columns.</summary>
        public Color ColumnLine => IsDark ? Color.White.WithAlpha(0.08f) : Color.FromHex("5B3FC4").WithAlpha(0.15f);

        /// <summary>HUD text: score, notices, pause hint.</summary>
        public Color Ink => IsDark ? Color.FromHex("F4F1FA") : Color.FromHex("1F1838");

        /// <summary>Outline of unlit stars and crowns, the progress bar's track.</summary>
        public Color InkSoft => Ink.WithAlpha(0.75f);

        /// <summary>The speed-up notice.</summary>
        public Color Notice => IsDark ? Color.FromHex("7FF3FF") : Color.FromHex("085A6E");
    }

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>The themes, by theme number: 0 Lavender and 1 Midnight are free.</summary>
    public static readonly Look[] Looks =
    [
        new("Lavender", false, Hex("F4F1FA"), Hex("E2DCF0"), _ => { }, Hex("140F2D"), Hex("2E1A5E"), null),
        new("Midnight", true, Hex("0B0A1F"), Hex("1A1240"), Midnight, Hex("070616"), Hex("1A1240"), MidnightMenu),
        new("Sakura", false, Hex("FFF4F8"), Hex("F7DDE7"), Sakura, Hex("2A0F24"), Hex("4A1838"), SakuraMenu),
        new("Ocean", true, Hex("04162B"), Hex("0A2E4A"), Ocean, Hex("03101F"), Hex("0A3050"), OceanMenu),
        new("Aurora", true, Hex("06141A"), Hex("10142E"), Aurora, Hex("04101A"), Hex("141436"), AuroraMenu),
        new("Golden Hall", false, Hex("FFF9E8"), Hex("F3E5C2"), GoldenHall, Hex("1E1408"), Hex("3A2810"), GoldenHallMenu),
        new("Neon City", true, Hex("0A0612"), Hex("160A28"), NeonCity, Hex("08040F"), Hex("1E0A30"), NeonCityMenu),
        new("Paper Score", false, Hex("FCF9F0"), Hex("EFE9D8"), PaperScore, Hex("10162A"), Hex("1C2440"), PaperScoreMenu),
    ];

    private static readonly Lazy<Sprite>[] Fields = Make(i => FieldPicture(Looks[i]).ToTexture($"theme_field{i}"), FieldPixelsPerUnit, new Vector2(0.5f, 0f));
    private static readonly Lazy<Sprite>[] Menus = Make(i => MenuPicture(Looks[i]).ToTexture($"theme_menu{i}"), 100f, new Vector2(0.5f, 0.5f));

    /// <summary>The play field picture of a theme (pivot at the bottom centre).</summary>
    public static Sprite Field(int theme) => Fields[theme].Value;

    /// <summary>The menu backdrop of a theme.</summary>
    public static Sprite Menu(int theme) => Menus[theme].Value;

    /// <summary>The field picture painted, for measuring.</summary>
    public static Painter FieldPicture(Look look)
    {
        var p = new Painter(FieldWidth, FieldHeight);
        p.Fill(Paint.Vertical(look.FieldTop, look.FieldBottom, 0, FieldHeight));
        look.FieldArt(p);
        return p;
    }

    /// <summary>The menu backdrop painted.</summary>
    public static Painter MenuPicture(Look look)
    {
        var p = new Painter(MenuWidth, MenuHeight);
        p.Fill(Paint.Vertical(look.MenuTop, look.MenuBottom, 0, MenuHeight));
        look.MenuArt?.Invoke(p);
        return p;
    }

    private static Lazy<Sprite>[] Make(Func<int, Texture> paint, float ppu, Vector2 pivot)
    {
        var made = new Lazy<Sprite>[Count];
        for (var i = 0; i < Count; i++)
        {
            var theme = i;
            made[i] = new Lazy<Sprite>(() =>
            {
                var texture = paint(theme);
                return new Sprite(texture, pivot: pivot, pixelsPerUnit: ppu, name: texture.Name);
            }, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return made;
    }

    // Scattered points that look random but are the same every run.
    private static IEnumerable<Vector2> Scatter(int count, int width, int height, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++) yield return new Vector2(random.Next(width), random.Next(height));
    }

    private static void Midnight(Painter p)
    {
        p.FillCircle(150, 40, 60, Paint.Radial(new Vector2(150, 40), 60, Hex("2A2460").WithAlpha(0.5f), Hex("2A2460").WithAlpha(0f)));
        foreach (var at in Scatter(40, FieldWidth, FieldHeight, 3)) p.FillCircle(at.X, at.Y, 0.8f, Color.White.WithAlpha(0.09f));
    }

    private static void MidnightMenu(Painter p)
    {
        p.FillCircle(200, 70, 90, Paint.Radial(new Vector2(200, 70), 90, Hex("3A3080").WithAlpha(0.6f), Hex("3A3080").WithAlpha(0f)));
        p.FillCircle(200, 70, 20, Hex("F4F1FA").WithAlpha(0.3f));
        p.FillCircle(208, 64, 18, Hex("070616"));
        foreach (var at in Scatter(90, MenuWidth, MenuHeight, 5)) p.FillCircle(at.X, at.Y, 0.7f + at.X % 3 * 0.3f, Color.White.WithAlpha(0.55f));
    }

    private static void Blossom(Painter p, float x, float y, float r, Color petal, Color heart)
    {
        for (var k = 0; k < 5; k++)
        {
            var at = Painter.OnCircle(x, y, r * 0.55f, k * 72f);
            p.FillCircle(at.X, at.Y, r * 0.48f, petal);
        }
        p.FillCircle(x, y, r * 0.25f, heart);
    }

    private static void Sakura(Painter p)
    {
        foreach (var at in Scatter(14, FieldWidth, FieldHeight, 7)) Blossom(p, at.X, at.Y, 9f + at.Y % 7, Hex("F9DCE7").WithAlpha(0.9f), Hex("F5D2DF"));
    }

    private static void SakuraMenu(Painter p)
    {
        p.StrokePolyline(Painter.CurvePoints(new Vector2(-10, 60), new Vector2(120, 30), new Vector2(280, 110)), 7f, Hex("1A0814"));
        foreach (var at in Scatter(26, MenuWidth, 200, 9)) Blossom(p, at.X, at.Y, 8f + at.X % 6, Hex("FF8FB8").WithAlpha(0.3f), Hex("FFD6E5").WithAlpha(0.3f));
        foreach (var at in Scatter(30, MenuWidth, MenuHeight, 11)) p.FillEllipse(at.X, at.Y, 3f, 1.6f, Hex("FF8FB8").WithAlpha(0.35f), at.X * 3f);
    }

    private static void Waves(Painter p, int width, int height, Color line, float spacing)
    {
        for (var y = spacing; y < height; y += spacing)
        {
            var points = new Vector2[17];
            for (var i = 0; i < points.Length; i++)
                points[i] = new Vector2(i * width / 16f, y + MathF.Sin(i * 0.9f + y * 0.05f) * 4f);
            p.StrokePolyline(points, 1.5f, line);
        }
    }

    private static void Ocean(Painter p)
    {
        for (var i = 0; i < 3; i++)
            p.FillPolygon([new(40 + i * 60, 0), new(70 + i * 60, 0), new(20 + i * 70, FieldHeight), new(-10 + i * 70, FieldHeight)], Hex("0E3456").WithAlpha(0.35f));
        Waves(p, FieldWidth, FieldHeight, Hex("0C3454").WithAlpha(0.8f), 36f);
    }

    private static void OceanMenu(Painter p)
    {
        for (var i = 0; i < 4; i++)
            p.FillPolygon([new(30 + i * 70, 0), new(70 + i * 70, 0), new(10 + i * 80, MenuHeight), new(-30 + i * 80, MenuHeight)], Hex("1C5A8A").WithAlpha(0.22f));
        Waves(p, MenuWidth, MenuHeight, Hex("2A7AB0").WithAlpha(0.35f), 42f);
        foreach (var at in Scatter(24, MenuWidth, MenuHeight, 13)) p.StrokeCircle(at.X, at.Y, 2f + at.X % 4, 1f, Hex("7FD4FF").WithAlpha(0.35f));
    }

    private static void Ribbons(Painter p, int width, float scale, Color a, Color b)
    {
        p.StrokePolyline(Painter.CurvePoints(new Vector2(-20, 90 * scale), new Vector2(width * 0.3f, 20 * scale), new Vector2(width * 0.7f, 160 * scale), new Vector2(width + 20, 70 * scale)), 26f * scale, a);
        p.StrokePolyline(Painter.CurvePoints(new Vector2(-20, 150 * scale), new Vector2(width * 0.4f, 90 * scale), new Vector2(width * 0.6f, 220 * scale), new Vector2(width + 20, 130 * scale)), 18f * scale, b);
    }

    private static void Aurora(Painter p)
    {
        Ribbons(p, FieldWidth, 1f, Hex("0D3A30").WithAlpha(0.7f), Hex("1E1A46").WithAlpha(0.7f));
        p.Blur(6f);
    }

    private static void AuroraMenu(Painter p)
    {
        Ribbons(p, MenuWidth, 1.3f, Hex("27D9A0").WithAlpha(0.35f), Hex("9F6BFF").WithAlpha(0.3f));
        p.Blur(8f);
        foreach (var at in Scatter(60, MenuWidth, MenuHeight, 17)) p.FillCircle(at.X, at.Y, 0.8f, Color.White.WithAlpha(0.5f));
    }

    private static void Arches(Painter p, int width, int height, Color line, float lineWidth)
    {
        var bay = width / 3f;
        for (var i = 0; i < 3; i++)
        {
            var cx = bay * (i + 0.5f);
            p.StrokeArc(cx, height * 0.35f, bay * 0.4f, lineWidth, 270f, 450f, line);
            p.StrokeLine(cx - bay * 0.4f, height * 0.35f, cx - bay * 0.4f, height, lineWidth, line);
            p.StrokeLine(cx + bay * 0.4f, height * 0.35f, cx + bay * 0.4f, height, lineWidth, line);
        }
    }

    private static void GoldenHall(Painter p)
    {
        Arches(p, FieldWidth, FieldHeight, Hex("EAD7A6").WithAlpha(0.8f), 3f);
        p.FillRect(0, FieldHeight - 18, FieldWidth, 18, Hex("EEDCB0").WithAlpha(0.6f));
    }

    private static void GoldenHallMenu(Painter p)
    {
        Arches(p, MenuWidth, MenuHeight, Hex("C9A24A").WithAlpha(0.35f), 4f);
        p.FillCircle(MenuWidth / 2f, 60, 70, Paint.Radial(new Vector2(MenuWidth / 2f, 60), 70, Hex("FFD98A").WithAlpha(0.3f), Hex("FFD98A").WithAlpha(0f)));
        for (var i = 0; i < 7; i++) p.FillCircle(40 + i * 32, 40 + (i % 2) * 10, 3f, Hex("FFE7A8").WithAlpha(0.6f));
    }

    private static void Skyline(Painter p, int width, int height, Color building, Color window, int seed)
    {
        var random = new Random(seed);
        for (var x = 0f; x < width;)
        {
            var w = 18f + random.Next(22);
            var h = height * (0.12f + random.Next(20) / 100f);
            p.FillRect(x, height - h, w - 2, h, building);
            for (var wy = height - h + 6; wy < height - 6; wy += 9)
                for (var wx = x + 4; wx < x + w - 6; wx += 7)
                    if (random.Next(3) == 0) p.FillRect(wx, wy, 3, 4, window);
            x += w;
        }
    }

    private static void NeonCity(Painter p)
    {
        Skyline(p, FieldWidth, FieldHeight, Hex("120A22"), Hex("2A1640").WithAlpha(0.8f), 19);
        for (var y = 30f; y < FieldHeight * 0.6f; y += 40f) p.FillRect(0, y, FieldWidth, 1f, Hex("2A0E3A").WithAlpha(0.6f));
    }

    private static void NeonCityMenu(Painter p)
    {
        Skyline(p, MenuWidth, MenuHeight, Hex("2A1450"), Hex("FFD34D").WithAlpha(0.45f), 23);
        p.StrokeLine(0, MenuHeight * 0.62f, MenuWidth, MenuHeight * 0.62f, 2f, Hex("FF4F8B").WithAlpha(0.6f));
        p.StrokeLine(0, MenuHeight * 0.62f + 6, MenuWidth, MenuHeight * 0.62f + 6, 1.5f, Hex("42E6F5").WithAlpha(0.5f));
        p.Glow(4f, Hex("FF4F8B").WithAlpha(0.3f));
    }

    private static void Staves(Painter p, int width, int height, Color line, float gap, float groupGap)
    {
        for (var top = groupGap * 0.5f; top + gap * 4 < height; top += gap * 4 + groupGap)
            for (var l = 0; l < 5; l++) p.FillRect(0, top + l * gap, width, 1f, line);
    }

    private static void PaperScore(Painter p)
    {
        Staves(p, FieldWidth, FieldHeight, Hex("E2DAC6"), 5f, 34f);
        foreach (var at in Scatter(10, FieldWidth, FieldHeight, 29)) p.FillEllipse(at.X, at.Y, 3.2f, 2.3f, Hex("E2DAC4"), -20f);
    }

    private static void PaperScoreMenu(Painter p)
    {
        Staves(p, MenuWidth, MenuHeight, Hex("8FA0D0").WithAlpha(0.22f), 6f, 40f);
        foreach (var at in Scatter(16, MenuWidth, MenuHeight, 31))
        {
            p.FillEllipse(at.X, at.Y, 4.5f, 3.2f, Hex("C9D4F5").WithAlpha(0.4f), -20f);
            p.StrokeLine(at.X + 4f, at.Y, at.X + 4f, at.Y - 16f, 1.2f, Hex("C9D4F5").WithAlpha(0.4f));
        }
    }
}
