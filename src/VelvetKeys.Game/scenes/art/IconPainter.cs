using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>A signed distance to a shape; negative inside. Icon space runs from -1 to 1, y down.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Rasterises icons from distance shapes into anti-aliased textures.</summary>
public sealed class IconPainter
{
    private readonly int _size;
    private readonly Vector4[] _pixels;

    /// <summary>Makes an empty square canvas of the given pixel size.</summary>
    public IconPainter(int size)
    {
        _size = size;
        _pixels = new Vector4[size * size];
    }

    /// <summary>Paints a shape in one colour over what is there.</summary>
    public IconPainter Fill(Shape shape, Color color) => Fill(shape, _ => color);

    /// <summary>Paints a shape with a vertical gradient from its top colour at y = top to its bottom colour at y = bottom.</summary>
    public IconPainter Gradient(Shape shape, Color top, Color bottom, float from = -1f, float to = 1f) =>
        Fill(shape, p => Color.Lerp(top, bottom, Math.Clamp((p.Y - from) / (to - from), 0f, 1f)));

    /// <summary>Paints a shape with a colour chosen per point.</summary>
    public IconPainter Fill(Shape shape, Func<Vector2, Color> color)
    {
        var pixel = 2f / _size;
        for (var y = 0; y < _size; y++)
        {
            for (var x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                var coverage = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                if (coverage <= 0f) continue;
                var c = color(p);
                var a = c.A * coverage;
                ref var dst = ref _pixels[y * _size + x];
                // Premultiplied source-over.
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
            }
        }
        return this;
    }

    /// <summary>A soft round glow: full at the centre, fading to nothing at the edge.</summary>
    public IconPainter Glow(Color color)
    {
        var pixel = 2f / _size;
        for (var y = 0; y < _size; y++)
        for (var x = 0; x < _size; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
            var t = Math.Clamp(1f - p.Length(), 0f, 1f);
            var a = color.A * t * t;
            _pixels[y * _size + x] = new Vector4(color.R * a, color.G * a, color.B * a, a);
        }
        return this;
    }

    /// <summary>The painted picture as a sprite.</summary>
    public Sprite ToSprite(string name)
    {
        var rgba = new byte[_size * _size * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var v = _pixels[i];
            var a = v.W;
            var inv = a > 0f ? 1f / a : 0f;
            rgba[i * 4] = ToByte(v.X * inv);
            rgba[i * 4 + 1] = ToByte(v.Y * inv);
            rgba[i * 4 + 2] = ToByte(v.Z * inv);
            rgba[i * 4 + 3] = ToByte(a);
        }
        return new Sprite(Texture.FromPixels(name, _size, _size, rgba), name: name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Distance shapes and their combinations.</summary>
public static class Shapes
{
    /// <summary>A disc.</summary>
    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>A rounded rectangle given by its centre and half size.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float radius = 0f) => p =>
    {
        var q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(hw - radius, hh - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float width)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        return p =>
        {
            var pa = p - a;
            var ba = b - a;
            var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length() - width * 0.5f;
        };
    }

    /// <summary>A closed polygon through the points, given as x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (var i = 0; i < v.Length; i++) v[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return p =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var s = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                var c1 = p.Y >= v[i].Y;
                var c2 = p.Y < v[j].Y;
                var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    /// <summary>A star of n points, pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (var i = 0; i < points * 2; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Cos(angle) * r;
            xy[i * 2 + 1] = cy + MathF.Sin(angle) * r;
        }
        return Polygon(xy);
    }

    /// <summary>A heart, centred, about 1.7 units wide.</summary>
    public static Shape Heart(float scale = 1f) => Union(
        Circle(-0.4f * scale, -0.22f * scale, 0.44f * scale),
        Circle(0.4f * scale, -0.22f * scale, 0.44f * scale),
        Polygon(-0.8f * scale, -0.06f * scale, 0.8f * scale, -0.06f * scale, 0f, 0.82f * scale));

    /// <summary>The outline of a shape, of a given width.</summary>
    public static Shape Outline(Shape shape, float width) => p => MathF.Abs(shape(p)) - width * 0.5f;

    /// <summary>Both shapes.</summary>
    public static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>The first shape with the second cut away.</summary>
    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>Where both shapes overlap.</summary>
    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>A shape moved by an offset.</summary>
    public static Shape Translate(Shape shape, float dx, float dy) => p => shape(p - new Vector2(dx, dy));

    /// <summary>A shape turned by an angle in degrees about the origin.</summary>
    public static Shape Rotate(Shape shape, float degrees)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return p => shape(new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos));
    }
}
