using System.Collections.Concurrent;
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The game's icons, drawn by code with the engine's painter once and shared by every screen.</summary>
public static class Icons
{
    /// <summary>Pixel size of the icon textures (the disc is larger, the glow smaller).</summary>
    public const int Size = 128;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    private static readonly Color White = Color.White;
    private const float DimAlpha = 0.22f;

    /// <summary>Palette.Gold coin with a note mark.</summary>
    public static Sprite Coin => Get("coin", p => p
        .Circle(0, 0, 0.95f, p.Vertical(Color.FromHex("#FFE27A"), Color.FromHex("#E89B0C")))
        .Ring(0, 0, 0.78f, 0.07f, Color.FromHex("#C77E00").WithAlpha(0.55f))
        .Circle(-0.2f, 0.32f, 0.2f, Color.FromHex("#9A5A00"))
        .Line(-0.02f, 0.3f, -0.02f, -0.48f, 0.1f, Color.FromHex("#9A5A00"))
        .Line(-0.02f, -0.46f, 0.3f, -0.2f, 0.1f, Color.FromHex("#9A5A00")));

    /// <summary>Faceted violet gem.</summary>
    public static Sprite Gem => Get("gem", p => p
        .Polygon(p.Vertical(Color.FromHex("#D9B8FF"), Color.FromHex("#7A3FE0"), -0.62f, 0.85f), -0.45f, -0.62f, 0.45f, -0.62f, 0.9f, -0.15f, 0f, 0.85f, -0.9f, -0.15f)
        .Polygon(White.WithAlpha(0.28f), -0.45f, -0.62f, 0.45f, -0.62f, 0.9f, -0.15f, -0.9f, -0.15f)
        .Polygon(White.WithAlpha(0.18f), -0.3f, -0.15f, 0.3f, -0.15f, 0f, 0.85f)
        .Polygon(White.WithAlpha(0.2f), -0.45f, -0.62f, -0.3f, -0.15f, -0.9f, -0.15f));

    /// <summary>Lit gold star.</summary>
    public static Sprite Star => Get("star", p => p
        .Star(0, 0.06f, 0.98f, 0.44f, p.Vertical(Color.FromHex("#FFE58A"), Color.FromHex("#F2A900"))));

    /// <summary>Unlit star.</summary>
    public static Sprite StarOff => Get("star_off", p => p.Star(0, 0.06f, 0.98f, 0.44f, White.WithAlpha(DimAlpha)));

    private static IconPen CrownShape(IconPen p, Paint paint) => p
        .Polygon(paint, -0.85f, -0.35f, -0.42f, 0.05f, 0f, -0.6f, 0.42f, 0.05f, 0.85f, -0.35f, 0.7f, 0.5f, -0.7f, 0.5f)
        .Circle(-0.85f, -0.42f, 0.12f, paint).Circle(0f, -0.66f, 0.12f, paint).Circle(0.85f, -0.42f, 0.12f, paint)
        .Box(0, 0.62f, 0.7f, 0.1f, 0.05f, paint);

    /// <summary>Lit gold crown.</summary>
    public static Sprite Crown => Get("crown", p =>
        CrownShape(p, p.Vertical(Color.FromHex("#FFE58A"), Color.FromHex("#F2A900"))).Circle(0, 0.22f, 0.12f, Palette.Pink));

    /// <summary>Unlit crown.</summary>
    public static Sprite CrownOff => Get("crown_off", p => p.Layer(CrownShape(new IconPen(Size), White), DimAlpha));

    /// <summary>Stamina heart.</summary>
    public static Sprite Stamina => Get("stamina", p => p
        .Heart(1.05f, p.Vertical(Color.FromHex("#FF8A8A"), Color.FromHex("#E8323C")))
        .Circle(-0.42f, -0.3f, 0.14f, White.WithAlpha(0.45f)));

    /// <summary>Heart outline: not a favourite.</summary>
    public static Sprite HeartOutline => Get("heart_outline", p =>
        p.Layer(new IconPen(Size).Heart(1f, White).Erase(e => e.Heart(0.76f, White, -0.03f)), 0.8f));

    /// <summary>Filled pink heart: a favourite.</summary>
    public static Sprite HeartFilled => Get("heart_filled", p => p.Heart(1f, p.Vertical(Color.FromHex("#FF7FAA"), Palette.Pink)));

    /// <summary>Play triangle in a rounded screen.</summary>
    public static Sprite Video => Get("video", p => p
        .Box(0, 0, 0.9f, 0.66f, 0.2f, p.Vertical(Color.FromHex("#6EF0FF"), Color.FromHex("#1FB7D6"), -0.66f, 0.66f))
        .Polygon(White, -0.22f, -0.34f, 0.38f, 0f, -0.22f, 0.34f));

    /// <summary>Padlock.</summary>
    public static Sprite Lock => Get("lock", p => p
        .Arc(0, -0.22f, 0.4f, 0.14f, -90f, 90f, Color.FromHex("#D8D2EA"))
        .Line(-0.4f, -0.22f, -0.4f, 0.05f, 0.14f, Color.FromHex("#D8D2EA"))
        .Line(0.4f, -0.22f, 0.4f, 0.05f, 0.14f, Color.FromHex("#D8D2EA"))
        .Box(0, 0.34f, 0.64f, 0.5f, 0.14f, p.Vertical(Color.FromHex("#FFD966"), Color.FromHex("#E39A00"), -0.16f, 0.84f))
        .Circle(0, 0.26f, 0.11f, Color.FromHex("#8A5500"))
        .Line(0, 0.28f, 0, 0.52f, 0.09f, Color.FromHex("#8A5500")));

    /// <summary>Music disc.</summary>
    public static Sprite Disc => Get("disc", 512, p => p
        .Circle(0, 0, 0.97f, p.Vertical(Color.FromHex("#3A2C63"), Color.FromHex("#120C26")))
        .Ring(0, 0, 0.8f, 0.015f, White.WithAlpha(0.12f))
        .Ring(0, 0, 0.66f, 0.015f, White.WithAlpha(0.12f))
        .Ring(0, 0, 0.52f, 0.015f, White.WithAlpha(0.12f))
        .Arc(0, 0, 0.74f, 0.3f, 10f, 55f, White.WithAlpha(0.08f))
        .Circle(0, 0, 0.36f, p.Vertical(Palette.Pink, Color.FromHex("#B23DFF"), -0.36f, 0.36f))
        .Circle(0, 0, 0.07f, Palette.Night));

    /// <summary>Prize wheel of six sectors.</summary>
    public static Sprite Wheel => Get("wheel", 512, p =>
    {
        for (var s = 0; s < 6; s++) p.Arc(0, 0, 0.475f, 0.95f, s * 60f, s * 60f + 60f, s % 2 == 0 ? Palette.Pink : Color.FromHex("#7B4DFF"));
        return p.Ring(0, 0, 0.92f, 0.1f, Palette.Gold).Circle(0, 0, 0.2f, Palette.Gold).Circle(0, 0, 0.09f, White);
    });

    /// <summary>Gift box.</summary>
    public static Sprite Gift => Get("gift", p => p
        .Box(0, 0.32f, 0.74f, 0.52f, 0.1f, p.Vertical(Color.FromHex("#FF7FAA"), Color.FromHex("#E0306A"), -0.2f, 0.84f))
        .Box(0, -0.22f, 0.86f, 0.17f, 0.08f, p.Vertical(Color.FromHex("#FF9CBE"), Color.FromHex("#FF5C93"), -0.39f, -0.05f))
        .Box(0, 0.12f, 0.12f, 0.74f, 0f, Palette.Gold)
        .Ring(-0.28f, -0.56f, 0.2f, 0.1f, Palette.Gold)
        .Ring(0.28f, -0.56f, 0.2f, 0.1f, Palette.Gold));

    /// <summary>Painter's palette (themes).</summary>
    public static Sprite PaintPalette => Get("palette", p => p
        .Circle(0, 0, 0.92f, p.Vertical(Color.FromHex("#FFF1D6"), Color.FromHex("#E8C99A")))
        .Erase(e => e.Circle(0.42f, 0.46f, 0.26f, White))
        .Circle(-0.42f, -0.2f, 0.16f, Palette.Pink)
        .Circle(-0.05f, -0.5f, 0.16f, Palette.Cyan)
        .Circle(0.4f, -0.3f, 0.16f, Palette.Gold)
        .Circle(-0.35f, 0.3f, 0.16f, Palette.Violet));

    /// <summary>Gear (settings).</summary>
    public static Sprite Gear => Get("gear", p =>
    {
        Vector2[] tooth = [new(-0.16f, -0.98f), new(0.16f, -0.98f), new(0.16f, -0.55f), new(-0.16f, -0.55f)];
        for (var i = 0; i < 8; i++) p.Polygon(White, i * 45f, tooth);
        return p.Circle(0, 0, 0.64f, White).Erase(e => e.Circle(0, 0, 0.26f, White));
    });

    /// <summary>House (home tab).</summary>
    public static Sprite Home => Get("home", p => p
        .Polygon(White, 0f, -0.88f, 0.92f, -0.02f, -0.92f, -0.02f)
        .Box(0, 0.4f, 0.64f, 0.48f, 0.06f, White)
        .Erase(e => e.Box(0, 0.62f, 0.17f, 0.3f, 0.06f, White)));

    /// <summary>List (songs tab).</summary>
    public static Sprite List => Get("list", p =>
    {
        foreach (var y in new[] { -0.5f, 0f, 0.5f }) p.Circle(-0.72f, y, 0.12f, White).Line(-0.35f, y, 0.82f, y, 0.18f, White);
        return p;
    });

    /// <summary>Album grid.</summary>
    public static Sprite AlbumGrid => Get("album_grid", p => p
        .Box(-0.45f, -0.45f, 0.36f, 0.36f, 0.1f, White).Box(0.45f, -0.45f, 0.36f, 0.36f, 0.1f, White)
        .Box(-0.45f, 0.45f, 0.36f, 0.36f, 0.1f, White).Box(0.45f, 0.45f, 0.36f, 0.36f, 0.1f, White));

    /// <summary>Magnifier (search).</summary>
    public static Sprite Magnifier => Get("magnifier", p => p
        .Ring(-0.15f, -0.15f, 0.52f, 0.16f, White)
        .Line(0.25f, 0.25f, 0.78f, 0.78f, 0.2f, White));

    /// <summary>Plus sign.</summary>
    public static Sprite Plus => Get("plus", p => p.Line(-0.55f, 0, 0.55f, 0, 0.26f, White).Line(0, -0.55f, 0, 0.55f, 0.26f, White));

    /// <summary>Close cross.</summary>
    public static Sprite Close => Get("close", p => p.Line(-0.5f, -0.5f, 0.5f, 0.5f, 0.2f, White).Line(-0.5f, 0.5f, 0.5f, -0.5f, 0.2f, White));

    /// <summary>Chevron pointing right (a row that opens something).</summary>
    public static Sprite Chevron => Get("chevron", p => p.Line(-0.22f, -0.55f, 0.3f, 0f, 0.2f, White).Line(0.3f, 0f, -0.22f, 0.55f, 0.2f, White));

    /// <summary>Check mark.</summary>
    public static Sprite Check => Get("check", p => p.Line(-0.6f, 0.02f, -0.16f, 0.46f, 0.24f, White).Line(-0.16f, 0.46f, 0.64f, -0.42f, 0.24f, White));

    /// <summary>A soft round glow, for particles and lights.</summary>
    public static Sprite SoftGlow => Get("soft_glow", 64, p => p.Glow(White));

    /// <summary>A music note (eighth), for menu particles.</summary>
    public static Sprite Note => Get("note", p => p
        .Circle(-0.25f, 0.45f, 0.3f, White)
        .Line(0.02f, 0.42f, 0.02f, -0.72f, 0.14f, White)
        .Line(0.02f, -0.7f, 0.5f, -0.35f, 0.14f, White));

    private static Sprite Get(string name, Func<IconPen, IconPen> paint) => Get(name, Size, paint);

    private static Sprite Get(string name, int size, Func<IconPen, IconPen> paint) =>
        Cache.GetOrAdd(name, n => new Lazy<Sprite>(() => paint(new IconPen(size)).ToSprite("icon_" + n))).Value;
}
