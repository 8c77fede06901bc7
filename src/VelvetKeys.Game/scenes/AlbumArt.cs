/*
 * Draws the album pictures in code: Make fills one square RGBA buffer per album, blending the two
 * Palette colours from first row to last and rounding the corners through CornerAlpha. Pictures
 * runs it on the first read and hands out the same array from then on, so a write to that array
 * reaches every reader. The album grid calls Palette with the same zero-based number, which keeps
 * tiles and pictures in matching colours.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The album pictures: one rounded gradient per album, its hues spread around the colour wheel.</summary>
public static class AlbumArt
{
    private const int Size = 64;
    private const float Radius = 12f;

    private static readonly Lazy<Sprite?[]> Cached = new(Make);

    /// <summary>The pictures by album id − 1.</summary>
    public static Sprite?[] Pictures => Cached.Value;

    /// <summary>The top and bottom colours of an album's picture.</summary>
    public static (Color Top, Color Bottom) Palette(int album)
    {
        // Steps of 0.618 turn keep neighbouring albums apart: 0 gives hue 0, 1 gives 0.618, 2
        // gives 0.236. The number must not be negative, since % keeps the sign.
        var hue = album * 0.618034f % 1f;
        return (Hsv(hue, 0.55f, 0.9f), Hsv((hue + 0.08f) % 1f, 0.7f, 0.45f));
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

    /// <summary>
    /// Measures from the pixel's centre to the square inset by Radius and fades over one pixel:
    /// (30, 0) has d = 11.5 and alpha 1, (0, 0) has d ≈ 16.3 and alpha 0.
    /// </summary>
    private static float CornerAlpha(int x, int y)
    {
        var cx = Math.Clamp(x + 0.5f, Radius, Size - Radius);
        var cy = Math.Clamp(y + 0.5f, Radius, Size - Radius);
        var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        return Math.Clamp(Radius - d + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Takes h from 0 up to but excluding 1; the whole part of h * 6 picks the sector and the
    /// fraction f blends within it.
    /// </summary>
    private static Color Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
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
