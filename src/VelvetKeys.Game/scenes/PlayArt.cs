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

    private static readonly Lazy<PlayArt> SharedArt = new(() => new PlayArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shared pictures.</summary>
    public static PlayArt Shared => SharedArt.Value;

    private static readonly Vector2 BottomLeft = Vector2.Zero;

    // Rings, glows and the bar's marks turn and scale about their middle.
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly Lazy<TileSet> _pale;

    private PlayArt()
    {
        // The light default field's tiles are painted now; the pale ones for dark themes and the themes' fields on a
        // worker, so the first switch of theme finds them ready and takes no longer than any other.
        Dark = TileSet.Paint(TileTone.Dark);
        _pale = new Lazy<TileSet>(() => TileSet.Paint(TileTone.Pale), LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            _ = _pale.Value;
            for (var i = 0; i < ThemeArt.Count; i++) _ = ThemeArt.Field(i);
        });
        MissCell = Cell("miss", MissPicture());
        MissedTile = Cell("missed_tile", MissPicture());
        Ring = Sprite(RingPicture(), "hit_ring", Middle);
        Glow = Sprite(GlowPicture(128, Color.White), "glow", Middle);
        // As many pixels per unit as it is wide: one world unit square.
        var pixel = new Painter(4, 4).Fill(Color.White).ToTexture("pixel");
        Pixel = new Sprite(pixel, pixelsPerUnit: pixel.Width, name: "pixel");
        StarUnlit = Sprite(StarPicture(lit: false, PlayPalette.InkSoft), "star_unlit", Middle);
        StarUnlitLight = Sprite(StarPicture(lit: false, LightInkSoft), "star_unlit_light", Middle);
        StarLit = Sprite(StarPicture(lit: true, PlayPalette.InkSoft), "star_lit", Middle);
        CrownUnlit = Sprite(CrownPicture(lit: false, PlayPalette.InkSoft), "crown_unlit", Middle);
        CrownUnlitLight = Sprite(CrownPicture(lit: false, LightInkSoft), "crown_unlit_light", Middle);
        CrownLit = Sprite(CrownPicture(lit: true, PlayPalette.InkSoft), "crown_lit", Middle);
        PointerGlow = Sprite(GlowPicture(96, PlayPalette.GoldLight), "bar_glow", Middle);
    }

    /// <summary>The tiles for light fields.</summary>
    public TileSet Dark { get; }

    /// <summary>The tiles for dark fields.</summary>
    public TileSet Pale => _pale.Value;

    /// <summary>The tiles of a tone.</summary>
    public TileSet Tiles(TileTone tone) => tone == TileTone.Dark ? Dark : Pale;

    /// <summary>Number of tile skins.</summary>
    public int SkinCount => Dark.NoteSimple.Length;

    /// <summary>Short tiles by skin, for light fields.</summary>
    public Sprite[] NoteSimple => Dark.NoteSimple;

    /// <summary>Long tile bodies by skin, for light fields.</summary>
    public Sprite[] LongBody => Dark.LongBody;

    /// <summary>Held highlights by skin (also the pressed short tile), for light fields.</summary>
    public Sprite[] ClickBody => Dark.ClickBody;

    /// <summary>Start tiles by skin, for light fields.</summary>
    public Sprite[] NoteStart => Dark.NoteStart;

    /// <summary>The red cell of a wrong tap.</summary>
    public Sprite MissCell { get; }

    /// <summary>The face a tile takes when it reaches the bottom line untouched: a tint cannot redden a near-black
    /// tile, so the missed tile shows this red face instead.</summary>
    public Sprite MissedTile { get; }

    /// <summary>The ring that expands where a tile is hit.</summary>
    public Sprite Ring { get; }

    /// <summary>A soft white glow.</summary>
    public Sprite Glow { get; }

    /// <summary>A white square of one world unit.</summary>
    public Sprite Pixel { get; }

    /// <summary>An unlit star.</summary>
    public Sprite StarUnlit { get; }

    /// <summary>A lit star.</summary>
    public Sprite StarLit { get; }

    /// <summary>An unlit crown.</summary>
    public Sprite CrownUnlit { get; }

    /// <summary>An unlit star drawn in light ink, for dark fields.</summary>
    public Sprite StarUnlitLight { get; }

    /// <summary>An unlit crown drawn in light ink, for dark fields.</summary>
    public Sprite CrownUnlitLight { get; }

    /// <summary>Light ink of unlit stars and crowns on dark fields.</summary>
    public static readonly Color LightInkSoft = PlayPalette.FieldTop.WithAlpha(0.8f);

    /// <summary>A lit crown.</summary>
    public Sprite CrownLit { get; }

    /// <summary>The glow at the end of the progress bar.</summary>
    public Sprite PointerGlow { get; }

    private static Sprite Cell(string name, Painter p) => Sprite(p, name, BottomLeft);

    private static Sprite Sprite(Painter p, string name, Vector2 pivot) =>
        new(p.ToTexture(name), pivot: pivot, pixelsPerUnit: PixelsPerUnit, name: name);

    private const float Inset = 4f;
    private const float Radius = 14f;

    // Stars and crowns: the width of their edge, and the faint fill of an unlit one.
    private const float EdgeWidth = 3f, UnlitFill = 0.08f;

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

    private static Painter StarPicture(bool lit, Color ink)
    {
        var p = new Painter(96, 96);
        var points = Painter.StarPoints(48, 50, 42, 18);
        if (lit)
        {
            p.FillPolygon(points, Paint.Vertical(PlayPalette.GoldLight, PlayPalette.GoldDeep, 8, 90));
            p.StrokePolygon(points, EdgeWidth, PlayPalette.GoldEdge);
        }
        else
        {
            p.FillPolygon(points, ink.WithAlpha(UnlitFill));
            p.StrokePolygon(points, EdgeWidth, ink);
        }
        return p;
    }

    private static Painter CrownPicture(bool lit, Color ink)
    {
        var p = new Painter(96, 96);
        Vector2[] crown = [new(12, 74), new(8, 30), new(30, 50), new(48, 20), new(66, 50), new(88, 30), new(84, 74)];
        if (lit)
        {
            p.FillPolygon(crown, Paint.Vertical(PlayPalette.GoldLight, PlayPalette.GoldDeep, 20, 80));
            p.FillRoundedRect(12, 76, 72, 10, 4, PlayPalette.GoldDeep);
            p.FillCircle(48, 58, 6, Palette.Pink);
            p.StrokePolygon(crown, EdgeWidth, PlayPalette.GoldEdge);
        }
        else
        {
            p.FillPolygon(crown, ink.WithAlpha(UnlitFill));
            p.StrokePolygon(crown, EdgeWidth, ink);
            p.FillRoundedRect(12, 76, 72, 10, 4, ink);
        }
        return p;
    }
}
