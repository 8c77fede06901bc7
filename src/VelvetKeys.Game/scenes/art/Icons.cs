using System.Collections.Concurrent;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The game's icons, painted from content/art/icons.txt once and shared by every screen.</summary>
public static class Icons
{
    /// <summary>Pixel size of the icon textures unless the icon's text gives its own (the disc is larger, the glow smaller).</summary>
    public const int Size = 128;

    /// <summary>
    /// Keyed by name alone, so the name must be unique: a second icon under a used name would get
    /// the first one's sprite, whatever its size or painting function. GetOrAdd may build two Lazy
    /// objects when threads race, but only the stored one is returned, so the painting runs once.
    /// Lazy also keeps an exception, so an icon whose painting throws will throw again on later
    /// reads. Entries are not removed, which keeps the sprites alive for all screens.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    /// <summary>Gold coin with a note mark.</summary>
    public static Sprite Coin => Get("coin");

    /// <summary>Faceted violet gem.</summary>
    public static Sprite Gem => Get("gem");

    /// <summary>Lit gold star.</summary>
    public static Sprite Star => Get("star");

    /// <summary>Unlit star.</summary>
    public static Sprite StarOff => Get("star_off");

    /// <summary>Lit gold crown.</summary>
    public static Sprite Crown => Get("crown");

    /// <summary>Unlit crown.</summary>
    public static Sprite CrownOff => Get("crown_off");

    /// <summary>Stamina heart.</summary>
    public static Sprite Stamina => Get("stamina");

    /// <summary>Heart outline: not a favourite.</summary>
    public static Sprite HeartOutline => Get("heart_outline");

    /// <summary>Filled pink heart: a favourite.</summary>
    public static Sprite HeartFilled => Get("heart_filled");

    /// <summary>Play triangle in a rounded screen.</summary>
    public static Sprite Video => Get("video");

    /// <summary>Padlock.</summary>
    public static Sprite Lock => Get("lock");

    /// <summary>Music disc.</summary>
    public static Sprite Disc => Get("disc");

    /// <summary>Prize wheel of six sectors.</summary>
    public static Sprite Wheel => Get("wheel");

    /// <summary>Gift box.</summary>
    public static Sprite Gift => Get("gift");

    /// <summary>Painter's palette (themes).</summary>
    public static Sprite PaintPalette => Get("palette");

    /// <summary>Gear (settings).</summary>
    public static Sprite Gear => Get("gear");

    /// <summary>House (home tab).</summary>
    public static Sprite Home => Get("home");

    /// <summary>List (songs tab).</summary>
    public static Sprite List => Get("list");

    /// <summary>Album grid.</summary>
    public static Sprite AlbumGrid => Get("album_grid");

    /// <summary>Magnifier (search).</summary>
    public static Sprite Magnifier => Get("magnifier");

    /// <summary>Plus sign.</summary>
    public static Sprite Plus => Get("plus");

    /// <summary>Close cross.</summary>
    public static Sprite Close => Get("close");

    /// <summary>Chevron pointing right (a row that opens something).</summary>
    public static Sprite Chevron => Get("chevron");

    /// <summary>Check mark.</summary>
    public static Sprite Check => Get("check");

    /// <summary>A soft round glow, for particles and lights.</summary>
    public static Sprite SoftGlow => Get("soft_glow");

    /// <summary>A music note (eighth), for menu particles.</summary>
    public static Sprite Note => Get("note");

    private static Sprite Get(string name) =>
        Cache.GetOrAdd(name, n => new Lazy<Sprite>(() => ArtLibrary.Icons.Icon(n, Size).ToSprite("icon_" + n))).Value;
}
