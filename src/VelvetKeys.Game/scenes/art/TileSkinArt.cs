using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The tone of a tile skin: near-black tiles for light fields, pale ones for dark fields, so tiles to hit
/// keep their contrast whatever the theme.</summary>
public enum TileTone
{
    /// <summary>Near-black tiles, for light fields.</summary>
    Dark,

    /// <summary>Pale tiles, for dark fields.</summary>
    Pale,
}

/// <summary>The six tile skins, each with its own pattern, painted in both tones.</summary>
/// <remarks>Pictures are drawn at 100 pixels per world unit for a cell of 2.64 × 4.8 units, pivot at the cell's
/// bottom-left corner, as the tiles expect.</remarks>
public static class TileSkinArt
{
    /// <summary>Number of tile skins.</summary>
    public const int Count = 6;

    /// <summary>Cell width in pixels.</summary>
    public const int CellWidth = 264;

    /// <summary>Cell height (one row) in pixels.</summary>
    public const int CellHeight = 480;

    /// <summary>Pixels per world unit.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>How a skin decorates its body.</summary>
    public enum Pattern { Sheen, Aurora, Key, Facets, Neon, Stars }

    /// <summary>The colours of one skin in one tone.</summary>
    public sealed record Look(Pattern Pattern, Color BodyTop, Color BodyBottom, Color Edge, Color Accent,
        Color HighlightBottom, Color HighlightTop, Color Cap);

    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>The skins in the dark tone (light fields).</summary>
    public static readonly Look[] Dark =
    [
        // Velvet: near-black violet, pink to cyan when held.
        new(Pattern.Sheen, Hex("1F1838"), Hex("0E0B1A"), Hex("9C8CFF"), Hex("9C8CFF"), Hex("FF4F8B"), Hex("42E6F5"), Hex("2A2150")),
        // Aurora: deep teal with drifting bands of green light.
        new(Pattern.Aurora, Hex("0B2F3A"), Hex("061A22"), Hex("6FF2E0"), Hex("0E4A48"), Hex("FFC83D"), Hex("FF4F8B"), Hex("0E3D48")),
        // Ebony key: a polished piano key with a gold rim.
        new(Pattern.Key, Hex("1A1A1E"), Hex("050507"), Hex("D9B45A"), Hex("3A3A42"), Hex("FFC83D"), Hex("FFF1B0"), Hex("26262C")),
        // Sapphire gem: cut facets of deep blue.
        new(Pattern.Facets, Hex("0F2660"), Hex("07123A"), Hex("7FB2FF"), Hex("16347A"), Hex("42E6F5"), Hex("B57BFF"), Hex("132C6A")),
        // Neon sign: a dark plate with a glowing pink tube.
        new(Pattern.Neon, Hex("17101E"), Hex("0A060E"), Hex("FF4F8B"), Hex("FF4F8B"), Hex("FF4F8B"), Hex("FFE14D"), Hex("221828")),
        // Starlit: a night sky with small golden stars.
        new(Pattern.Stars, Hex("141433"), Hex("08081C"), Hex("FFD34D"), Hex("C9A23A"), Hex("B57BFF"), Hex("FFD34D"), Hex("1C1C44")),
    ];

    /// <summary>The skins in the pale tone (dark fields); their highlights are deep, so a pressed tile's faint
    /// highlight sinks into the dark field as it does into a light one.</summary>
    public static readonly Look[] Pale =
    [
        new(Pattern.Sheen, Hex("F4F1FA"), Hex("D9D0F0"), Hex("7B5CFF"), Hex("7B5CFF"), Hex("B0205A"), Hex("155070"), Hex("E6E0F6")),
        new(Pattern.Aurora, Hex("DDFFF7"), Hex("A8EFE2"), Hex("12806E"), Hex("C2F7EC"), Hex("8A5A00"), Hex("1F5A50"), Hex("CFF8EF")),
        new(Pattern.Key, Hex("FFFDF5"), Hex("E8E0C8"), Hex("B8902E"), Hex("FFFFFF"), Hex("9A4A00"), Hex("6A2A10"), Hex("F4EEDC")),
        new(Pattern.Facets, Hex("E4EEFF"), Hex("BCD4FF"), Hex("3C6FD8"), Hex("D2E2FF"), Hex("1F5FA0"), Hex("4A2A90"), Hex("D6E4FF")),
        new(Pattern.Neon, Hex("FFEEF5"), Hex("FFD2E4"), Hex("E0306A"), Hex("E0306A"), Hex("A01F50"), Hex("6A1A80"), Hex("FFE2EE")),
        new(Pattern.Stars, Hex("FFF8E0"), Hex("F4E4AE"), Hex("B8860B"), Hex("D9A520"), Hex("5A2A90"), Hex("7A5A00"), Hex("FBF0C8")),
    ];

    /// <summary>The looks of a tone.</summary>
    public static Look[] Looks(TileTone tone) => tone == TileTone.Dark ? Dark : Pale;

    private const float Inset = 4f;
    private const float Radius = 14f;
    private const float W = CellWidth - 2 * Inset;
    private const float H = CellHeight - 2 * Inset;

    /// <summary>The short tile.</summary>
    public static Painter ShortTile(Look look)
    {
        var p = new Painter(CellWidth, CellHeight);
        p.FillRoundedRect(Inset, Inset, W, H, Radius, Paint.Vertical(look.BodyTop, look.BodyBottom, Inset, Inset + H));
        Decorate(p, look, H);
        p.FillRoundedRect(Inset + 6, Inset + 2, W - 12, 3, 1.5f, look.Edge.WithAlpha(0.85f));
        p.StrokeRoundedRect(Inset + 0.5f, Inset + 0.5f, W - 1, H - 1, Radius, 1.5f, look.Edge.WithAlpha(0.18f));
        return p;
    }

    /// <summary>The long tile's body, stretched over its rows.</summary>
    public static Painter LongBody(Look look)
    {
        var p = new Painter(CellWidth, CellHeight);
        // The body stops an inset short of each end, as the caps do, so neither its square corners nor its centre
        // line show past their rounding.
        p.FillRect(Inset, Inset, W, H, Paint.Vertical(look.BodyTop, look.BodyBottom, Inset, Inset + H));
        p.FillRect(Inset, Inset, 1.5f, H, look.Edge.WithAlpha(0.16f));
        p.FillRect(CellWidth - Inset - 1.5f, Inset, 1.5f, H, look.Edge.WithAlpha(0.16f));
        p.FillRect(CellWidth / 2f - 2f, Inset, 4f, H, look.Edge.WithAlpha(0.35f));
        return p;
    }

    /// <summary>A long tile's bottom or top cap.</summary>
    public static Painter Cap(Look look, bool bottom)
    {
        var height = bottom ? 120 : 44;
        var p = new Painter(CellWidth, height);
        if (bottom)
        {
            p.FillRoundedRect(Inset, 0, W, height - Inset, Radius, Paint.Vertical(look.Cap, look.BodyBottom, 0, height));
            p.FillRect(Inset, 0, W, Radius, Paint.Vertical(look.Cap, look.Cap, 0, Radius));
            p.FillCircle(CellWidth / 2f, height * 0.45f, 26f, look.Edge.WithAlpha(0.25f));
            p.StrokeCircle(CellWidth / 2f, height * 0.45f, 26f, 4f, look.Edge.WithAlpha(0.9f));
            p.FillCircle(CellWidth / 2f, height * 0.45f, 9f, look.Edge);
        }
        else
        {
            p.FillRoundedRect(Inset, Inset, W, height, Radius, look.Cap);
            p.FillRoundedRect(Inset + 6, Inset + 2, W - 12, 3, 1.5f, look.Edge.WithAlpha(0.85f));
        }
        return p;
    }

    /// <summary>The held highlight of a long tile (also the face of a pressed short tile).</summary>
    public static Painter Highlight(Look look)
    {
        var p = new Painter(CellWidth, CellHeight);
        p.FillRoundedRect(Inset, Inset, W, H, Radius, Paint.Vertical(look.HighlightTop, look.HighlightBottom, Inset, CellHeight - Inset));
        p.FillRoundedRect(Inset + 14, Inset + 6, W - 28, H - 12, Radius, Paint.Vertical(Color.White.WithAlpha(0.25f), Color.White.WithAlpha(0.05f), 0, CellHeight));
        return p;
    }

    /// <summary>The glowing head of the held highlight.</summary>
    public static Painter HighlightHead(Look look)
    {
        var p = new Painter(CellWidth, 144);
        p.FillEllipse(CellWidth / 2f, 72, 112, 46, Paint.Radial(new Vector2(CellWidth / 2f, 72), 112, look.HighlightTop.WithAlpha(0.9f), look.HighlightTop.WithAlpha(0f)));
        p.FillEllipse(CellWidth / 2f, 72, 70, 20, Paint.Radial(new Vector2(CellWidth / 2f, 72), 70, Color.White, Color.White.WithAlpha(0f)));
        return p;
    }

    // The pattern stays inside the body ("atop") and keeps to the body's tone, so a tile reads as one solid shape.
    private static void Decorate(Painter p, Look look, float h)
    {
        p.Blend = PaintBlend.Atop;
        switch (look.Pattern)
        {
            case Pattern.Sheen:
                p.FillRoundedRect(Inset, Inset, W, h * 0.35f, Radius, Paint.Vertical(Color.White.WithAlpha(0.07f), Color.White.WithAlpha(0f), Inset, Inset + h * 0.35f));
                break;
            case Pattern.Aurora:
                for (var band = 0; band < 3; band++)
                {
                    var y0 = 110f + band * 120f;
                    var points = Painter.CurvePoints(new Vector2(-20, y0), new Vector2(90, y0 - 70), new Vector2(170, y0 + 70), new Vector2(290, y0 - 20));
                    p.StrokePolyline(points, 26f - band * 6f, look.Accent.WithAlpha(0.8f));
                }
                break;
            case Pattern.Key:
                p.FillRect(Inset, Inset, 22f, h, Paint.Vertical(look.Accent.WithAlpha(0.7f), look.Accent.WithAlpha(0f), Inset, Inset + h));
                p.FillRoundedRect(Inset + 30f, Inset + 16f, 10f, h * 0.6f, 5f, Color.White.WithAlpha(0.08f));
                p.FillRect(Inset, CellHeight - Inset - 10f, W, 5f, look.Edge.WithAlpha(0.8f));
                break;
            case Pattern.Facets:
                p.FillPolygon([new(Inset, Inset), new(CellWidth / 2f, 150f), new(CellWidth - Inset, Inset)], look.Accent.WithAlpha(0.9f));
                p.FillPolygon([new(Inset, 330f), new(CellWidth / 2f, 150f), new(CellWidth / 2f, CellHeight)], look.Accent.WithAlpha(0.55f));
                p.FillPolygon([new(CellWidth - Inset, 250f), new(CellWidth / 2f, 150f), new(CellWidth - Inset, CellHeight)], Color.White.WithAlpha(0.05f));
                p.StrokeLine(CellWidth / 2f, 150f, CellWidth / 2f, CellHeight, 1.5f, look.Edge.WithAlpha(0.3f));
                break;
            case Pattern.Neon:
                p.StrokeRoundedRect(Inset + 18f, Inset + 22f, W - 36f, h - 44f, 22f, 5f, look.Accent.WithAlpha(0.95f));
                p.StrokeRoundedRect(Inset + 18f, Inset + 22f, W - 36f, h - 44f, 22f, 14f, look.Accent.WithAlpha(0.18f));
                break;
            case Pattern.Stars:
                (float X, float Y, float R)[] stars = [(60, 80, 9), (190, 140, 6), (110, 250, 11), (210, 330, 7), (70, 400, 6), (160, 420, 5)];
                foreach (var (x, y, r) in stars) p.FillPolygon(Painter.StarPoints(x, y, r, r * 0.42f), look.Accent.WithAlpha(0.9f));
                break;
        }
        p.Blend = PaintBlend.Over;
    }
}
