using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The colours of the default play screen: a light field under near-black tiles, and ink-coloured HUD.</summary>
/// <remarks>The tiles still to hit must stand out at least <see cref="ToHitContrast"/> against the field and a pressed
/// tile fade to at most <see cref="PressedContrast"/>; HUD text and icons keep <see cref="HudContrast"/>. The tests
/// measure the painted pictures against these figures, for every skin.</remarks>
public static class PlayPalette
{
    /// <summary>Least contrast of a tile still to hit against the field behind it.</summary>
    public const float ToHitContrast = 7f;

    /// <summary>Most contrast of a pressed or finished tile against the field.</summary>
    public const float PressedContrast = 1.5f;

    /// <summary>Least contrast of HUD text and icons against the field.</summary>
    public const float HudContrast = 4.5f;

    /// <summary>Alpha of a pressed tile's highlight over the field.</summary>
    public const float PressedAlpha = 0.3f;

    /// <summary>Top of the field.</summary>
    public static readonly Color FieldTop = Color.FromHex("F4F1FA");

    /// <summary>Bottom of the field.</summary>
    public static readonly Color FieldBottom = Color.FromHex("E2DCF0");

    /// <summary>The thin lines between the columns.</summary>
    public static readonly Color ColumnLine = Color.FromHex("5B3FC4").WithAlpha(0.15f);

    /// <summary>HUD text: the score, notices, the pause hint.</summary>
    public static readonly Color Ink = Color.FromHex("1F1838");

    /// <summary>Outline of unlit stars and crowns, and the progress bar's track.</summary>
    public static readonly Color InkSoft = Color.FromHex("1F1838").WithAlpha(0.75f);

    /// <summary>The speed-up notice.</summary>
    public static readonly Color Notice = Color.FromHex("085A6E");

    /// <summary>Edge drawn round lit stars and crowns, so gold reads on a light field.</summary>
    public static readonly Color GoldEdge = Color.FromHex("7A4A00");

    /// <summary>The light gold at the top of lit stars and crowns, and of the glow at the progress bar's end.</summary>
    public static readonly Color GoldLight = Color.FromHex("FFE08A");

    /// <summary>The deep gold at the bottom of lit stars and crowns, and the tint of the bar's glow.</summary>
    public static readonly Color GoldDeep = Color.FromHex("FFB020");

    /// <summary>Start tile, top and bottom: a deep cyan that white text reads on.</summary>
    public static readonly Color StartTop = Color.FromHex("054256");

    /// <summary>Start tile, bottom.</summary>
    public static readonly Color StartBottom = Color.FromHex("032E3C");

    /// <summary>The red face of a tile that reached the bottom line untouched.</summary>
    public static readonly Color MissTop = Color.FromHex("FF6B78");

    /// <summary>The red face of a missed tile, bottom.</summary>
    public static readonly Color MissBottom = Color.FromHex("D8283F");

    /// <summary>The field's colour at a height, 0 at the top of the screen and 1 at its bottom.</summary>
    public static Color FieldAt(float fromTop) => Color.Lerp(FieldTop, FieldBottom, Math.Clamp(fromTop, 0f, 1f));
}
