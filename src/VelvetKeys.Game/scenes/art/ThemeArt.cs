using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The eight themes: each paints a whole play field and a menu backdrop, and names the colours the play
/// screen takes with it (tile tone, column lines, HUD ink).</summary>
/// <remarks>Light fields stay above the luminance that near-black tiles need for 7:1, dark fields below what pale
/// tiles need; the decorations (content/art/themes.txt) keep inside those bands. Menu backdrops are always deep,
/// under the menus' white text. Pictures are painted on first use and kept.</remarks>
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
        new("Midnight", true, Hex("0B0A1F"), Hex("1A1240"), Art("midnight/field"), Hex("070616"), Hex("1A1240"), Art("midnight/menu")),
        new("Sakura", false, Hex("FFF4F8"), Hex("F7DDE7"), Art("sakura/field"), Hex("2A0F24"), Hex("4A1838"), Art("sakura/menu")),
        new("Ocean", true, Hex("04162B"), Hex("0A2E4A"), Art("ocean/field"), Hex("03101F"), Hex("0A3050"), Art("ocean/menu")),
        new("Aurora", true, Hex("06141A"), Hex("10142E"), Art("aurora/field"), Hex("04101A"), Hex("141436"), Art("aurora/menu")),
        new("Golden Hall", false, Hex("FFF9E8"), Hex("F3E5C2"), Art("golden-hall/field"), Hex("1E1408"), Hex("3A2810"), Art("golden-hall/menu")),
        new("Neon City", true, Hex("0A0612"), Hex("160A28"), Art("neon-city/field"), Hex("08040F"), Hex("1E0A30"), Art("neon-city/menu")),
        new("Paper Score", false, Hex("FCF9F0"), Hex("EFE9D8"), Art("paper-score/field"), Hex("10162A"), Hex("1C2440"), Art("paper-score/menu")),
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

    // A theme's picture from content/art/themes.txt, painted over its gradient.
    private static Action<Painter> Art(string name) => p => ArtLibrary.Themes.Paint(name, new ArtSurface(p));
}
