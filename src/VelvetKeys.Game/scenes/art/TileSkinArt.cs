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
/// <remarks>Pictures are painted from content/art/skins.txt at 100 pixels per world unit for a cell of 2.64 × 4.8
/// units, pivot at the cell's bottom-left corner, as the tiles expect.</remarks>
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

    private const int BottomCapHeight = 120, TopCapHeight = 44, HeadHeight = 144;

    /// <summary>The short tile.</summary>
    public static Painter ShortTile(Look look)
    {
        var p = Picture("short-tile/body", look, CellHeight);
        Decorate(p, look);
        Skins.Paint("short-tile/rim", new ArtSurface(p), Colours(look));
        return p;
    }

    /// <summary>The long tile's body, stretched over its rows.</summary>
    public static Painter LongBody(Look look) => Picture("long-body", look, CellHeight);

    /// <summary>A long tile's bottom or top cap.</summary>
    public static Painter Cap(Look look, bool bottom) => bottom ? Picture("cap-bottom", look, BottomCapHeight) : Picture("cap-top", look, TopCapHeight);

    /// <summary>The held highlight of a long tile (also the face of a pressed short tile).</summary>
    public static Painter Highlight(Look look) => Picture("highlight", look, CellHeight);

    /// <summary>The glowing head of the held highlight.</summary>
    public static Painter HighlightHead(Look look) => Picture("highlight-head", look, HeadHeight);

    /// <summary>The start tile in its own colours: body top and bottom, and the edge along its top.</summary>
    public static Painter StartTile(Color top, Color bottom, Color edge)
    {
        var p = new Painter(CellWidth, CellHeight);
        Skins.Paint("start-tile", new ArtSurface(p), new ArtScope().With("body-top", top).With("body-bottom", bottom).With("edge", edge));
        return p;
    }

    private static ArtBook Skins => ArtLibrary.Skins;

    private static Painter Picture(string name, Look look, int height)
    {
        var p = new Painter(CellWidth, height);
        Skins.Paint(name, new ArtSurface(p), Colours(look));
        return p;
    }

    private static ArtScope Colours(Look look) => new ArtScope()
        .With("body-top", look.BodyTop).With("body-bottom", look.BodyBottom).With("edge", look.Edge).With("accent", look.Accent)
        .With("highlight-bottom", look.HighlightBottom).With("highlight-top", look.HighlightTop).With("cap", look.Cap);

    // The pattern stays inside the body ("atop") and keeps to the body's tone, so a tile reads as one solid shape.
    private static void Decorate(Painter p, Look look)
    {
        p.Blend = PaintBlend.Atop;
        Skins.Paint("pattern/" + look.Pattern.ToString().ToLowerInvariant(), new ArtSurface(p), Colours(look));
        p.Blend = PaintBlend.Over;
    }
}
