using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The play screen's pictures, painted in code once per process and shared (they are never changed).</summary>
/// <remarks>Tile pictures are drawn at 100 pixels per world unit for a cell of 2.64 × 4.8 units, pivot at the
/// cell's bottom-left corner, as the tiles expect.</remarks>
public sealed class PlayArt
{
    /// <summary>Pixels per world unit of the tile pictures.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Cell width in pixels.</summary>
    public const int CellWidth = 264;

    /// <summary>Cell height (one row) in pixels.</summary>
    public const int CellHeight = 480;

    private static readonly Lazy<PlayArt> s_shared = new(() => new PlayArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shared pictures.</summary>
    public static PlayArt Shared => s_shared.Value;

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The look of one tile skin.</summary>
    private sealed record SkinLook(Color BodyTop, Color BodyBottom, Color Edge, Color HighlightBottom, Color HighlightTop, Color Cap);

    private static readonly SkinLook[] Looks =
    [
        // Velvet: near-black violet, pink to cyan when held.
        new(Hex("1F1838"), Hex("0E0B1A"), Hex("9C8CFF"), Hex("FF4F8B"), Hex("42E6F5"), Hex("2A2150")),
        // Aurora: deep teal, gold to pink when held.
        new(Hex("0E3B4A"), Hex("061A22"), Hex("6FF2E0"), Hex("FFC83D"), Hex("FF4F8B"), Hex("12505F")),
    ];

    private PlayArt()
    {
        var count = Looks.Length;
        NoteSimple = new Sprite[count];
        LongHead = new Sprite[count];
        LongBody = new Sprite[count];
        ClickHead = new Sprite[count];
        ClickBody = new Sprite[count];
        LongTop = new Sprite[count];
        NoteStart = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var look = Looks[i];
            NoteSimple[i] = Cell($"tile{i}", ShortTile(look));
            LongBody[i] = Cell($"long_body{i}", LongBodyPicture(look));
            LongHead[i] = Sprite(Cap(look, bottom: true), $"long_head{i}", BottomLeft);
            LongTop[i] = Sprite(Cap(look, bottom: false), $"long_top{i}", TopLeft);
            ClickBody[i] = Cell($"highlight{i}", Highlight(look));
            ClickHead[i] = Sprite(HighlightHead(look), $"highlight_head{i}", new Vector2(0.5f, 0.5f));
            NoteStart[i] = Cell($"start{i}", StartTile(i));
        }
        MissCell = Cell("miss", MissPicture());
        MissedTile = Cell("missed_tile", MissPicture());
        Ring = Sprite(RingPicture(), "hit_ring", new Vector2(0.5f, 0.5f));
        Glow = Sprite(GlowPicture(128, Color.White), "glow", new Vector2(0.5f, 0.5f));
        Background = new Sprite(BackgroundPicture().ToTexture("play_background"), pixelsPerUnit: 10f, name: "play_background");
        Pixel = new Sprite(new Painter(4, 4).Fill(Color.White).ToTexture("pixel"), pixelsPerUnit: 4f, name: "pixel");
        StarUnlit = Sprite(StarPicture(lit: false), "star_unlit", new Vector2(0.5f, 0.5f));
        StarLit = Sprite(StarPicture(lit: true), "star_lit", new Vector2(0.5f, 0.5f));
        CrownUnlit = Sprite(CrownPicture(lit: false), "crown_unlit", new Vector2(0.5f, 0.5f));
        CrownLit = Sprite(CrownPicture(lit: true), "crown_lit", new Vector2(0.5f, 0.5f));
        PointerGlow = Sprite(GlowPicture(96, Hex("FFE08A")), "bar_glow", new Vector2(0.5f, 0.5f));
    }

    /// <summary>Number of tile skins.</summary>
    public int SkinCount => NoteSimple.Length;

    /// <summary>Short tiles by skin.</summary>
    public Sprite[] NoteSimple { get; }

    /// <summary>Long tile bottom caps by skin.</summary>
    public Sprite[] LongHead { get; }

    /// <summary>Long tile bodies by skin.</summary>
    public Sprite[] LongBody { get; }

    /// <summary>Glowing heads of the held highlight by skin.</summary>
    public Sprite[] ClickHead { get; }

    /// <summary>Held highlights by skin (also the pressed short tile).</summary>
    public Sprite[] ClickBody { get; }

    /// <summary>Long tile top caps by skin.</summary>
    public Sprite[] LongTop { get; }

    /// <summary>Start tiles by skin.</summary>
    public Sprite[] NoteStart { get; }

    /// <summary>The red cell of a wrong tap.</summary>
    public Sprite MissCell { get; }

    /// <summary>The face a tile takes when it reaches the bottom line untouched: a tint cannot redden a near-black
    /// tile, so the missed tile shows this red face instead.</summary>
    public Sprite MissedTile { get; }

    /// <summary>The ring that expands where a tile is hit.</summary>
    public Sprite Ring { get; }

    /// <summary>A soft white glow.</summary>
    public Sprite Glow { get; }

    /// <summary>The light gradient of the field.</summary>
    public Sprite Background { get; }

    /// <summary>A white square of one world unit.</summary>
    public Sprite Pixel { get; }

    /// <summary>An unlit star.</summary>
    public Sprite StarUnlit { get; }

    /// <summary>A lit star.</summary>
    public Sprite StarLit { get; }

    /// <summary>An unlit crown.</summary>
    public Sprite CrownUnlit { get; }

    /// <summary>A lit crown.</summary>
    public Sprite CrownLit { get; }

    /// <summary>The glow at the end of the progress bar.</summary>
    public Sprite PointerGlow { get; }

    private static Color Hex(string hex) => Color.FromHex(hex);

    private static Sprite Cell(string name, Painter p) => Sprite(p, name, BottomLeft);

    private static Sprite Sprite(Painter p, string name, Vector2 pivot) =>
        new(p.ToTexture(name), pivot: pivot, pixelsPerUnit: PixelsPerUnit, name: name);

    private const float Inset = 4f;
    private const float Radius = 14f;

    private static Painter ShortTile(SkinLook look)
    {
        var p = new Painter(CellWidth, CellHeight);
        const float w = CellWidth - 2 * Inset;
        const float h = CellHeight - 2 * Inset;
        p.FillRoundedRect(Inset, Inset, w, h, Radius, Paint.Vertical(look.BodyTop, look.BodyBottom, Inset, Inset + h));
        // A soft sheen over the upper third, then the 3 px highlight along the top edge.
        p.FillRoundedRect(Inset, Inset, w, h * 0.35f, Radius, Paint.Vertical(Color.White.WithAlpha(0.07f), Color.White.WithAlpha(0f), Inset, Inset + h * 0.35f));
        p.FillRoundedRect(Inset + 6, Inset + 2, w - 12, 3, 1.5f, look.Edge.WithAlpha(0.85f));
        p.StrokeRoundedRect(Inset + 0.5f, Inset + 0.5f, w - 1, h - 1, Radius, 1.5f, look.Edge.WithAlpha(0.18f));
        return p;
    }

    private static Painter LongBodyPicture(SkinLook look)
    {
        var p = new Painter(CellWidth, CellHeight);
        const float w = CellWidth - 2 * Inset;
        // The body is stretched over the tile's rows and both caps are drawn over its ends: it stops an inset short
        // of each end, as the caps do, so neither its square corners nor its centre line show past their rounding.
        const float h = CellHeight - 2 * Inset;
        p.FillRect(Inset, Inset, w, h, Paint.Vertical(look.BodyTop, look.BodyBottom, Inset, Inset + h));
        p.FillRect(Inset, Inset, 1.5f, h, look.Edge.WithAlpha(0.16f));
        p.FillRect(CellWidth - Inset - 1.5f, Inset, 1.5f, h, look.Edge.WithAlpha(0.16f));
        p.FillRect(CellWidth / 2f - 2f, Inset, 4f, h, look.Edge.WithAlpha(0.35f));
        return p;
    }

    private static Painter Cap(SkinLook look, bool bottom)
    {
        var height = bottom ? 120 : 44;
        var p = new Painter(CellWidth, height);
        const float w = CellWidth - 2 * Inset;
        if (bottom)
        {
            p.FillRoundedRect(Inset, 0, w, height - Inset, Radius, Paint.Vertical(look.Cap, look.BodyBottom, 0, height));
            p.FillRect(Inset, 0, w, Radius, Paint.Vertical(look.Cap, look.Cap, 0, Radius));
            p.FillCircle(CellWidth / 2f, height * 0.45f, 26f, look.Edge.WithAlpha(0.25f));
            p.StrokeCircle(CellWidth / 2f, height * 0.45f, 26f, 4f, look.Edge.WithAlpha(0.9f));
            p.FillCircle(CellWidth / 2f, height * 0.45f, 9f, look.Edge);
        }
        else
        {
            p.FillRoundedRect(Inset, Inset, w, height, Radius, look.Cap);
            p.FillRoundedRect(Inset + 6, Inset + 2, w - 12, 3, 1.5f, look.Edge.WithAlpha(0.85f));
        }
        return p;
    }

    private static Painter Highlight(SkinLook look)
    {
        var p = new Painter(CellWidth, CellHeight);
        const float w = CellWidth - 2 * Inset;
        p.FillRoundedRect(Inset, Inset, w, CellHeight - 2 * Inset, Radius,
            Paint.Vertical(look.HighlightTop, look.HighlightBottom, Inset, CellHeight - Inset));
        p.FillRoundedRect(Inset + 14, Inset + 6, w - 28, CellHeight - 2 * Inset - 12, Radius,
            Paint.Vertical(Color.White.WithAlpha(0.25f), Color.White.WithAlpha(0.05f), 0, CellHeight));
        return p;
    }

    private static Painter HighlightHead(SkinLook look)
    {
        var p = new Painter(CellWidth, 144);
        p.FillEllipse(CellWidth / 2f, 72, 112, 46, Paint.Radial(new Vector2(CellWidth / 2f, 72), 112, look.HighlightTop.WithAlpha(0.9f), look.HighlightTop.WithAlpha(0f)));
        p.FillEllipse(CellWidth / 2f, 72, 70, 20, Paint.Radial(new Vector2(CellWidth / 2f, 72), 70, Color.White, Color.White.WithAlpha(0f)));
        return p;
    }

    private static Painter StartTile(int skin)
    {
        var p = new Painter(CellWidth, CellHeight);
        const float w = CellWidth - 2 * Inset;
        const float h = CellHeight - 2 * Inset;
        // Deep cyan, so it stands out from the light field as a tile to hit does and its white word reads.
        var top = skin == 0 ? PlayPalette.StartTop : Hex("075247");
        var bottom = skin == 0 ? PlayPalette.StartBottom : Hex("043A31");
        p.FillRoundedRect(Inset, Inset, w, h, Radius, Paint.Vertical(top, bottom, Inset, Inset + h));
        p.FillRoundedRect(Inset + 6, Inset + 2, w - 12, 3, 1.5f, Hex("6FF0FA").WithAlpha(0.9f));
        return p;
    }

    private static Painter MissPicture()
    {
        var p = new Painter(CellWidth, CellHeight);
        p.FillRoundedRect(Inset, Inset, CellWidth - 2 * Inset, CellHeight - 2 * Inset, Radius,
            Paint.Vertical(PlayPalette.MissTop, PlayPalette.MissBottom, Inset, CellHeight - Inset));
        return p;
    }

    private static Painter RingPicture()
    {
        var p = new Painter(256, 256);
        p.StrokeCircle(128, 128, 110, 10, Color.White);
        p.Glow(8, Color.White.WithAlpha(0.6f));
        return p;
    }

    private static Painter GlowPicture(int size, Color colour)
    {
        var p = new Painter(size, size);
        var c = size / 2f;
        p.FillCircle(c, c, c, Paint.Radial(new Vector2(c, c), c, colour, colour.WithAlpha(0f)));
        return p;
    }

    private static Painter BackgroundPicture()
    {
        var p = new Painter(16, 192);
        p.Fill(Paint.Vertical(PlayPalette.FieldTop, PlayPalette.FieldBottom, 0, 192));
        return p;
    }

    private static Painter StarPicture(bool lit)
    {
        var p = new Painter(96, 96);
        var points = Painter.StarPoints(48, 50, 42, 18);
        if (lit)
        {
            p.FillPolygon(points, Paint.Vertical(Hex("FFE08A"), Hex("FFB020"), 8, 90));
            p.StrokePolygon(points, 3f, PlayPalette.GoldEdge);
        }
        else
        {
            p.FillPolygon(points, PlayPalette.Ink.WithAlpha(0.08f));
            p.StrokePolygon(points, 3f, PlayPalette.InkSoft);
        }
        return p;
    }

    private static Painter CrownPicture(bool lit)
    {
        var p = new Painter(96, 96);
        Vector2[] crown = [new(12, 74), new(8, 30), new(30, 50), new(48, 20), new(66, 50), new(88, 30), new(84, 74)];
        if (lit)
        {
            p.FillPolygon(crown, Paint.Vertical(Hex("FFE08A"), Hex("FFB020"), 20, 80));
            p.FillRoundedRect(12, 76, 72, 10, 4, Hex("FFB020"));
            p.FillCircle(48, 58, 6, Hex("FF4F8B"));
            p.StrokePolygon(crown, 3f, PlayPalette.GoldEdge);
        }
        else
        {
            p.FillPolygon(crown, PlayPalette.Ink.WithAlpha(0.08f));
            p.StrokePolygon(crown, 3f, PlayPalette.InkSoft);
            p.FillRoundedRect(12, 76, 72, 10, 4, PlayPalette.InkSoft);
        }
        return p;
    }
}
