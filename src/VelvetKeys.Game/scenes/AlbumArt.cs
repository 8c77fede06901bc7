using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The album pictures: one rounded gradient per album, its hues spread around the colour wheel.</summary>
public static class AlbumArt
{
    private const int Size = 64;
    private const float Radius = 12f;

    // Each album turns the hue on by the golden ratio, so neighbours never look alike; the picture runs from a light
    // tint of its hue at the top to a deep shade of a slightly turned hue at the bottom.
    private const float HueStep = 0.618034f;
    private const float TopSaturation = 0.55f, TopValue = 0.9f;
    private const float BottomHueTurn = 0.08f, BottomSaturation = 0.7f, BottomValue = 0.45f;

    private static readonly Lazy<Sprite?[]> Cached = new(Make);

    /// <summary>The pictures by album id − 1.</summary>
    public static Sprite?[] Pictures => Cached.Value;

    /// <summary>The top and bottom colours of an album's picture.</summary>
    public static (Color Top, Color Bottom) Palette(int album)
    {
        var hue = album * HueStep % 1f;
        return (Hsv(hue, TopSaturation, TopValue), Hsv((hue + BottomHueTurn) % 1f, BottomSaturation, BottomValue));
    }

    private static Sprite?[] Make()
    {
        var pictures = new Sprite?[AlbumInfo.Count];
        for (var a = 0; a < pictures.Length; a++)
        {
            var (top, bottom) = Palette(a);
            var rgba = new byte[Size * Size * 4];
            for (var y = 0; y < Size; y++)
            {
                var c = Color.Lerp(top, bottom, y / (Size - 1f));
                for (var x = 0; x < Size; x++)
                {
                    var i = (y * Size + x) * 4;
                    rgba[i] = (byte)(c.R * 255f);
                    rgba[i + 1] = (byte)(c.G * 255f);
                    rgba[i + 2] = (byte)(c.B * 255f);
                    rgba[i + 3] = (byte)(CornerAlpha(x, y) * 255f);
                }
            }
            pictures[a] = new Sprite(Texture.FromPixels("album" + (a + 1), Size, Size, rgba), name: "album" + (a + 1));
        }
        return pictures;
    }

    // Coverage of a pixel by the rounded square: its distance past the nearest corner circle, measured from the
    // pixel's centre, softened over one pixel.
    private static float CornerAlpha(int x, int y)
    {
        var (px, py) = (x + 0.5f, y + 0.5f);
        var cx = Math.Clamp(px, Radius, Size - Radius);
        var cy = Math.Clamp(py, Radius, Size - Radius);
        var d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        return Math.Clamp(Radius - d + 0.5f, 0f, 1f);
    }

    private static Color Hsv(float h, float s, float v)
    {
        // Six sectors of the colour wheel; f is how far into its sector the hue lies.
        var sector = h * 6f;
        var i = (int)sector % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
