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

    // All pictures share one texture, so a list scrolled to albums it has not shown yet uploads nothing mid-drag. Each
    // picture sits in a cell whose gutter repeats its edge pixels: its smaller mipmaps take no colour from a neighbour.
    private const int Gutter = 8;
    private const int Cell = Size + 2 * Gutter;
    private const int Columns = 8;

    private static Sprite?[] Make()
    {
        var pictures = new Sprite?[AlbumInfo.Count];
        var rows = (pictures.Length + Columns - 1) / Columns;
        var (width, height) = (Columns * Cell, rows * Cell);
        var rgba = new byte[width * height * 4];
        var texture = Texture.FromPixels("albums", width, height, rgba);
        for (var a = 0; a < pictures.Length; a++)
        {
            var (left, top) = (a % Columns * Cell, a / Columns * Cell);
            Paint(a, rgba, width, left, top);
            pictures[a] = new Sprite(texture, new RectInt(left + Gutter, top + Gutter, Size, Size), name: "album" + (a + 1));
        }
        return pictures;
    }

    private static void Paint(int album, byte[] rgba, int stride, int left, int top)
    {
        var (from, to) = Palette(album);
        for (var cy = 0; cy < Cell; cy++)
        {
            var y = Math.Clamp(cy - Gutter, 0, Size - 1);
            var c = Color.Lerp(from, to, y / (Size - 1f));
            for (var cx = 0; cx < Cell; cx++)
            {
                var x = Math.Clamp(cx - Gutter, 0, Size - 1);
                var i = ((top + cy) * stride + left + cx) * 4;
                rgba[i] = (byte)(c.R * 255f);
                rgba[i + 1] = (byte)(c.G * 255f);
                rgba[i + 2] = (byte)(c.B * 255f);
                rgba[i + 3] = (byte)(CornerAlpha(x, y) * 255f);
            }
        }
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
