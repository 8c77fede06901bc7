using System.Collections.Concurrent;
using VelvetKeys.Engine;
using static VelvetKeys.Scenes.Shapes;

namespace VelvetKeys.Scenes;

/// <summary>The game's icons, drawn by code once and shared by every screen.</summary>
public static class Icons
{
    /// <summary>Pixel size of the icon textures (the disc is larger, the glow smaller).</summary>
    public const int Size = 128;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    /// <summary>Gold #FFC83D.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    /// <summary>Pink #FF4F8B.</summary>
    public static readonly Color Pink = Color.FromHex("#FF4F8B");
    /// <summary>Cyan #42E6F5.</summary>
    public static readonly Color Cyan = Color.FromHex("#42E6F5");
    /// <summary>Gem violet #B57BFF.</summary>
    public static readonly Color Violet = Color.FromHex("#B57BFF");
    /// <summary>Stamina red #FF5A5A.</summary>
    public static readonly Color Red = Color.FromHex("#FF5A5A");

    private static readonly Color White = Color.White;
    private static readonly Color Dim = Color.White.WithAlpha(0.22f);

    /// <summary>Gold coin with a note mark.</summary>
    public static Sprite Coin => Get("coin", p => p
        .Gradient(Circle(0, 0, 0.95f), Color.FromHex("#FFE27A"), Color.FromHex("#E89B0C"))
        .Fill(Outline(Circle(0, 0, 0.78f), 0.07f), Color.FromHex("#C77E00").WithAlpha(0.55f))
        .Fill(Union(Circle(-0.2f, 0.32f, 0.2f), Segment(-0.02f, 0.3f, -0.02f, -0.48f, 0.1f), Segment(-0.02f, -0.46f, 0.3f, -0.2f, 0.1f)),
            Color.FromHex("#9A5A00")));

    /// <summary>Faceted violet gem.</summary>
    public static Sprite Gem => Get("gem", p => p
        .Gradient(Polygon(-0.45f, -0.62f, 0.45f, -0.62f, 0.9f, -0.15f, 0f, 0.85f, -0.9f, -0.15f), Color.FromHex("#D9B8FF"), Color.FromHex("#7A3FE0"))
        .Fill(Polygon(-0.45f, -0.62f, 0.45f, -0.62f, 0.9f, -0.15f, -0.9f, -0.15f), White.WithAlpha(0.28f))
        .Fill(Polygon(-0.3f, -0.15f, 0.3f, -0.15f, 0f, 0.85f), White.WithAlpha(0.18f))
        .Fill(Polygon(-0.45f, -0.62f, -0.3f, -0.15f, -0.9f, -0.15f), White.WithAlpha(0.2f)));

    /// <summary>Lit gold star.</summary>
    public static Sprite Star => Get("star", p => p
        .Gradient(Star(0, 0.06f, 0.98f, 0.44f), Color.FromHex("#FFE58A"), Color.FromHex("#F2A900")));

    /// <summary>Unlit star.</summary>
    public static Sprite StarOff => Get("star_off", p => p.Fill(Star(0, 0.06f, 0.98f, 0.44f), Dim));

    private static Shape CrownShape => Union(
        Polygon(-0.85f, -0.35f, -0.42f, 0.05f, 0f, -0.6f, 0.42f, 0.05f, 0.85f, -0.35f, 0.7f, 0.5f, -0.7f, 0.5f),
        Circle(-0.85f, -0.42f, 0.12f), Circle(0f, -0.66f, 0.12f), Circle(0.85f, -0.42f, 0.12f),
        Box(0, 0.62f, 0.7f, 0.1f, 0.05f));

    /// <summary>Lit gold crown.</summary>
    public static Sprite Crown => Get("crown", p => p
        .Gradient(CrownShape, Color.FromHex("#FFE58A"), Color.FromHex("#F2A900"))
        .Fill(Circle(0, 0.22f, 0.12f), Pink));

    /// <summary>Unlit crown.</summary>
    public static Sprite CrownOff => Get("crown_off", p => p.Fill(CrownShape, Dim));

    /// <summary>Stamina heart.</summary>
    public static Sprite Stamina => Get("stamina", p => p
        .Gradient(Heart(1.05f), Color.FromHex("#FF8A8A"), Color.FromHex("#E8323C"))
        .Fill(Circle(-0.42f, -0.3f, 0.14f), White.WithAlpha(0.45f)));

    /// <summary>Heart outline: not a favourite.</summary>
    public static Sprite HeartOutline => Get("heart_outline", p => p
        .Fill(Subtract(Heart(1f), Translate(Heart(0.76f), 0f, -0.03f)), White.WithAlpha(0.8f)));

    /// <summary>Filled pink heart: a favourite.</summary>
    public static Sprite HeartFilled => Get("heart_filled", p => p
        .Gradient(Heart(1f), Color.FromHex("#FF7FAA"), Pink));

    /// <summary>Play triangle in a rounded screen.</summary>
    public static Sprite Video => Get("video", p => p
        .Gradient(Box(0, 0, 0.9f, 0.66f, 0.2f), Color.FromHex("#6EF0FF"), Color.FromHex("#1FB7D6"))
        .Fill(Polygon(-0.22f, -0.34f, 0.38f, 0f, -0.22f, 0.34f), White));

    /// <summary>Padlock.</summary>
    public static Sprite Lock => Get("lock", p => p
        .Fill(Intersect(Outline(Circle(0, -0.22f, 0.4f), 0.14f), Box(0, -0.6f, 1f, 0.4f)), Color.FromHex("#D8D2EA"))
        .Fill(Segment(-0.4f, -0.22f, -0.4f, 0.05f, 0.14f), Color.FromHex("#D8D2EA"))
        .Fill(Segment(0.4f, -0.22f, 0.4f, 0.05f, 0.14f), Color.FromHex("#D8D2EA"))
        .Gradient(Box(0, 0.34f, 0.64f, 0.5f, 0.14f), Color.FromHex("#FFD966"), Color.FromHex("#E39A00"))
        .Fill(Union(Circle(0, 0.26f, 0.11f), Segment(0, 0.28f, 0, 0.52f, 0.09f)), Color.FromHex("#8A5500")));

    /// <summary>Music disc.</summary>
    public static Sprite Disc => Get("disc", 512, p => p
        .Gradient(Circle(0, 0, 0.97f), Color.FromHex("#3A2C63"), Color.FromHex("#120C26"))
        .Fill(Outline(Circle(0, 0, 0.8f), 0.015f), White.WithAlpha(0.12f))
        .Fill(Outline(Circle(0, 0, 0.66f), 0.015f), White.WithAlpha(0.12f))
        .Fill(Outline(Circle(0, 0, 0.52f), 0.015f), White.WithAlpha(0.12f))
        .Fill(Intersect(Outline(Circle(0, 0, 0.74f), 0.3f), Polygon(0, 0, -1f, -1f, 0.2f, -1f)), White.WithAlpha(0.08f))
        .Gradient(Circle(0, 0, 0.36f), Pink, Color.FromHex("#B23DFF"))
        .Fill(Circle(0, 0, 0.07f), Color.FromHex("#140F2D")));

    /// <summary>Prize wheel of six sectors.</summary>
    public static Sprite Wheel => Get("wheel", p => p
        .Fill(Circle(0, 0, 0.95f), q =>
        {
            var angle = MathF.Atan2(q.Y, q.X) + MathF.PI;
            return ((int)(angle / (MathF.PI / 3f)) % 2) == 0 ? Pink : Color.FromHex("#7B4DFF");
        })
        .Fill(Outline(Circle(0, 0, 0.92f), 0.1f), Gold)
        .Fill(Circle(0, 0, 0.2f), Gold)
        .Fill(Circle(0, 0, 0.09f), White));

    /// <summary>Gift box.</summary>
    public static Sprite Gift => Get("gift", p => p
        .Gradient(Box(0, 0.32f, 0.74f, 0.52f, 0.1f), Color.FromHex("#FF7FAA"), Color.FromHex("#E0306A"))
        .Gradient(Box(0, -0.22f, 0.86f, 0.17f, 0.08f), Color.FromHex("#FF9CBE"), Color.FromHex("#FF5C93"))
        .Fill(Box(0, 0.12f, 0.12f, 0.74f), Gold)
        .Fill(Outline(Circle(-0.28f, -0.56f, 0.2f), 0.1f), Gold)
        .Fill(Outline(Circle(0.28f, -0.56f, 0.2f), 0.1f), Gold));

    /// <summary>Painter's palette (themes).</summary>
    public static Sprite Palette => Get("palette", p => p
        .Gradient(Subtract(Circle(0, 0, 0.92f), Circle(0.42f, 0.46f, 0.26f)), Color.FromHex("#FFF1D6"), Color.FromHex("#E8C99A"))
        .Fill(Circle(-0.42f, -0.2f, 0.16f), Pink)
        .Fill(Circle(-0.05f, -0.5f, 0.16f), Cyan)
        .Fill(Circle(0.4f, -0.3f, 0.16f), Gold)
        .Fill(Circle(-0.35f, 0.3f, 0.16f), Violet));

    /// <summary>Gear (settings).</summary>
    public static Sprite Gear => Get("gear", p =>
    {
        var teeth = new Shape[9];
        for (var i = 0; i < 8; i++) teeth[i] = Rotate(Box(0, -0.78f, 0.16f, 0.2f, 0.05f), i * 45f);
        teeth[8] = Circle(0, 0, 0.64f);
        return p.Fill(Subtract(Union(teeth), Circle(0, 0, 0.26f)), White);
    });

    /// <summary>House (home tab).</summary>
    public static Sprite Home => Get("home", p => p
        .Fill(Subtract(Union(Polygon(0f, -0.88f, 0.92f, -0.02f, -0.92f, -0.02f), Box(0, 0.4f, 0.64f, 0.48f, 0.06f)),
            Box(0, 0.62f, 0.17f, 0.3f, 0.06f)), White));

    /// <summary>List (songs tab).</summary>
    public static Sprite List => Get("list", p => p
        .Fill(Union(Circle(-0.72f, -0.5f, 0.12f), Circle(-0.72f, 0f, 0.12f), Circle(-0.72f, 0.5f, 0.12f),
            Segment(-0.35f, -0.5f, 0.82f, -0.5f, 0.18f), Segment(-0.35f, 0f, 0.82f, 0f, 0.18f), Segment(-0.35f, 0.5f, 0.82f, 0.5f, 0.18f)), White));

    /// <summary>Album grid.</summary>
    public static Sprite AlbumGrid => Get("album_grid", p => p
        .Fill(Union(Box(-0.45f, -0.45f, 0.36f, 0.36f, 0.1f), Box(0.45f, -0.45f, 0.36f, 0.36f, 0.1f),
            Box(-0.45f, 0.45f, 0.36f, 0.36f, 0.1f), Box(0.45f, 0.45f, 0.36f, 0.36f, 0.1f)), White));

    /// <summary>Magnifier (search).</summary>
    public static Sprite Magnifier => Get("magnifier", p => p
        .Fill(Union(Outline(Circle(-0.15f, -0.15f, 0.52f), 0.16f), Segment(0.25f, 0.25f, 0.78f, 0.78f, 0.2f)), White));

    /// <summary>Plus sign.</summary>
    public static Sprite Plus => Get("plus", p => p
        .Fill(Union(Segment(-0.55f, 0, 0.55f, 0, 0.26f), Segment(0, -0.55f, 0, 0.55f, 0.26f)), White));

    /// <summary>Close cross.</summary>
    public static Sprite Close => Get("close", p => p
        .Fill(Union(Segment(-0.5f, -0.5f, 0.5f, 0.5f, 0.2f), Segment(-0.5f, 0.5f, 0.5f, -0.5f, 0.2f)), White));

    /// <summary>Chevron pointing right (a row that opens something).</summary>
    public static Sprite Chevron => Get("chevron", p => p
        .Fill(Union(Segment(-0.22f, -0.55f, 0.3f, 0f, 0.2f), Segment(0.3f, 0f, -0.22f, 0.55f, 0.2f)), White));

    /// <summary>Check mark.</summary>
    public static Sprite Check => Get("check", p => p
        .Fill(Union(Segment(-0.6f, 0.02f, -0.16f, 0.46f, 0.24f), Segment(-0.16f, 0.46f, 0.64f, -0.42f, 0.24f)), White));

    /// <summary>A soft round glow, for particles and lights.</summary>
    public static Sprite SoftGlow => Get("soft_glow", 64, p => p.Glow(White));

    /// <summary>A music note (eighth), for menu particles.</summary>
    public static Sprite Note => Get("note", p => p
        .Fill(Union(Circle(-0.25f, 0.45f, 0.3f), Segment(0.02f, 0.42f, 0.02f, -0.72f, 0.14f), Segment(0.02f, -0.7f, 0.5f, -0.35f, 0.14f)), White));

    private static Sprite Get(string name, Func<IconPainter, IconPainter> paint) => Get(name, Size, paint);

    private static Sprite Get(string name, int size, Func<IconPainter, IconPainter> paint) =>
        Cache.GetOrAdd(name, n => new Lazy<Sprite>(() => paint(new IconPainter(size)).ToSprite("icon_" + n))).Value;
}
