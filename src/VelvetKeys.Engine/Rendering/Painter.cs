namespace VelvetKeys.Engine;

/// <summary>How a <see cref="Painter"/> puts a shape onto what is already drawn.</summary>
public enum PaintBlend
{
    /// <summary>The shape covers what lies beneath (straight-alpha "over").</summary>
    Over,

    /// <summary>The shape cuts a hole: what lies beneath loses the shape's coverage times the paint's alpha.</summary>
    Erase,

    /// <summary>The shape paints only over what is already drawn and never widens it ("atop"): shading and
    /// highlights that stay inside a body drawn first.</summary>
    Atop,
}

/// <summary>A small anti-aliased rasteriser for code-made art (icons, tile bodies, glows) drawn at load time.</summary>
/// <remarks>
/// <para>Coordinates are pixels, origin top-left, y down; pixel (x, y) covers [x, x + 1) × [y, y + 1) and is sampled
/// at its centre. Every shape is measured as a signed distance from its outline, which gives edges about one
/// pixel wide. Angles are degrees clockwise from 12 o'clock, as on a clock face.</para>
/// <para>Pixels are kept premultiplied in floats while drawing and written out as straight-alpha RGBA bytes by
/// <see cref="ToRgba"/> / <see cref="ToTexture"/>. Drawing methods return the painter so calls can be chained.
/// A painter is not meant for per-frame work: shapes with point lists copy them.</para>
/// </remarks>
public sealed partial class Painter
{
    private readonly float[] _pixels;

    /// <summary>Makes a transparent canvas of the given size.</summary>
    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A painter needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>How the following shapes are put down.</summary>
    public PaintBlend Blend { get; set; } = PaintBlend.Over;

    /// <summary>Factor, 0 to 1, applied to the alpha of every following shape.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    private float _opacity = 1f;

    /// <summary>Makes every pixel transparent.</summary>
    public Painter Clear()
    {
        Array.Clear(_pixels);
        return this;
    }

    /// <summary>Covers the whole canvas with a paint.</summary>
    public Painter Fill(Paint paint) => Shade(new WholeCanvas(), 0f, 0f, Width, Height, paint);

    /// <summary>The straight-alpha colour of one pixel; transparent outside the canvas.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        var a = _pixels[i + 3];
        return a <= 0f ? Color.Clear : new Color(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    /// <summary>The canvas as straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            var a = _pixels[i + 3];
            if (a <= 0f) continue;
            var inverse = 1f / a;
            bytes[i] = ToByte(_pixels[i] * inverse);
            bytes[i + 1] = ToByte(_pixels[i + 1] * inverse);
            bytes[i + 2] = ToByte(_pixels[i + 2] * inverse);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>Makes a texture of the canvas.</summary>
    public Texture ToTexture(string name) => Texture.FromPixels(name, Width, Height, ToRgba());

    /// <summary>Makes a sprite of the whole canvas, pivot at the centre.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f) => new(ToTexture(name), pixelsPerUnit: pixelsPerUnit, name: name);

    /// <summary>Draws another painter's canvas over this one, its top-left corner at a whole-pixel offset.</summary>
    public Painter DrawPainter(Painter source, int offsetX = 0, int offsetY = 0, float opacity = 1f)
    {
        var strength = Math.Clamp(opacity, 0f, 1f) * _opacity;
        for (var sy = 0; sy < source.Height; sy++)
        {
            var y = sy + offsetY;
            if ((uint)y >= (uint)Height) continue;
            for (var sx = 0; sx < source.Width; sx++)
            {
                var x = sx + offsetX;
                if ((uint)x >= (uint)Width) continue;
                var s = (sy * source.Width + sx) * 4;
                Put((y * Width + x) * 4,
                    source._pixels[s] * strength, source._pixels[s + 1] * strength,
                    source._pixels[s + 2] * strength, source._pixels[s + 3] * strength);
            }
        }
        return this;
    }

    private Painter Shade<TShape>(in TShape shape, float minX, float minY, float maxX, float maxY, in Paint paint)
        where TShape : struct, IShape
    {
        // One pixel of margin lets the soft edge reach the pixels the outline only grazes.
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        var solid = paint.IsSolid;
        var flat = paint.PremultipliedAt(0f, 0f);
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var coverage = Math.Clamp(0.5f - shape.Distance(px, py), 0f, 1f) * _opacity;
                if (coverage <= 0f) continue;
                var (r, g, b, a) = solid ? flat : paint.PremultipliedAt(px, py);
                Put((y * Width + x) * 4, r * coverage, g * coverage, b * coverage, a * coverage);
            }
        }
        return this;
    }

    private void Put(int i, float r, float g, float b, float a)
    {
        if (a <= 0f) return;
        if (Blend == PaintBlend.Erase)
        {
            var keep = 1f - a;
            _pixels[i] *= keep;
            _pixels[i + 1] *= keep;
            _pixels[i + 2] *= keep;
            _pixels[i + 3] *= keep;
            return;
        }
        if (Blend == PaintBlend.Atop)
        {
            var inside = _pixels[i + 3];
            var kept = 1f - a;
            _pixels[i] = r * inside + _pixels[i] * kept;
            _pixels[i + 1] = g * inside + _pixels[i + 1] * kept;
            _pixels[i + 2] = b * inside + _pixels[i + 2] * kept;
            return;
        }
        var under = 1f - a;
        _pixels[i] = r + _pixels[i] * under;
        _pixels[i + 1] = g + _pixels[i + 1] * under;
        _pixels[i + 2] = b + _pixels[i + 2] * under;
        _pixels[i + 3] = a + _pixels[i + 3] * under;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
