namespace VelvetKeys.Engine;

public sealed partial class Painter
{
    /// <summary>Softens the whole canvas with a blur of about this radius in pixels.</summary>
    public Painter Blur(float radius)
    {
        for (var channel = 0; channel < 4; channel++)
        {
            var plane = ExtractChannel(channel);
            BlurPlane(plane, Width, Height, radius);
            for (var i = 0; i < plane.Length; i++) _pixels[i * 4 + channel] = plane[i];
        }
        return this;
    }

    /// <summary>Puts a soft shadow of everything drawn so far behind it: a blurred, tinted, shifted copy of its alpha.</summary>
    public Painter DropShadow(float offsetX, float offsetY, float blurRadius, Color color) =>
        Behind(offsetX, offsetY, blurRadius, color, strength: 1f);

    /// <summary>Puts a glow of a colour around everything drawn so far; strength above 1 makes it reach further.</summary>
    public Painter Glow(float radius, Color color, float strength = 1f) =>
        Behind(0f, 0f, radius, color, MathF.Max(0f, strength));

    private Painter Behind(float offsetX, float offsetY, float blurRadius, Color color, float strength)
    {
        var alpha = ExtractChannel(3);
        BlurPlane(alpha, Width, Height, blurRadius);
        var tintAlpha = Math.Clamp(color.A, 0f, 1f) * _opacity;
        var r = Math.Clamp(color.R, 0f, 1f);
        var g = Math.Clamp(color.G, 0f, 1f);
        var b = Math.Clamp(color.B, 0f, 1f);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var shade = MathF.Min(1f, SampleShifted(alpha, x - offsetX, y - offsetY) * strength) * tintAlpha;
                if (shade <= 0f) continue;
                // The drawing stays on top: shadow goes under what is there ("destination over").
                var i = (y * Width + x) * 4;
                var open = 1f - _pixels[i + 3];
                _pixels[i] += r * shade * open;
                _pixels[i + 1] += g * shade * open;
                _pixels[i + 2] += b * shade * open;
                _pixels[i + 3] += shade * open;
            }
        }
        return this;
    }

    private float SampleShifted(float[] plane, float x, float y)
    {
        // Bilinear, so half-pixel offsets move the shadow smoothly.
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var tx = x - fx;
        var ty = y - fy;
        var ix = (int)fx;
        var iy = (int)fy;
        var top = Lerp(At(plane, ix, iy), At(plane, ix + 1, iy), tx);
        var bottom = Lerp(At(plane, ix, iy + 1), At(plane, ix + 1, iy + 1), tx);
        return Lerp(top, bottom, ty);
    }

    private float At(float[] plane, int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? plane[y * Width + x] : 0f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private float[] ExtractChannel(int channel)
    {
        var plane = new float[Width * Height];
        for (var i = 0; i < plane.Length; i++) plane[i] = _pixels[i * 4 + channel];
        return plane;
    }

    /// <summary>Three box blurs in each direction, close to a Gaussian; pixels beyond the edge count as transparent.</summary>
    private static void BlurPlane(float[] plane, int width, int height, float radius)
    {
        if (radius <= 0f) return;
        // Three passes of a box of width w approximate a Gaussian with sigma ≈ radius / 2.
        var box = Math.Max(1, (int)MathF.Round(radius / 1.5f));
        var line = new float[Math.Max(width, height)];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var y = 0; y < height; y++) BoxLine(plane, y * width, 1, width, box, line);
            for (var x = 0; x < width; x++) BoxLine(plane, x, width, height, box, line);
        }
    }

    private static void BoxLine(float[] plane, int start, int stride, int count, int half, float[] line)
    {
        for (var i = 0; i < count; i++) line[i] = plane[start + i * stride];
        var sum = 0f;
        for (var i = 0; i <= half && i < count; i++) sum += line[i];
        var scale = 1f / (2 * half + 1);
        for (var i = 0; i < count; i++)
        {
            plane[start + i * stride] = sum * scale;
            var enter = i + half + 1;
            var leave = i - half;
            if (enter < count) sum += line[enter];
            if (leave >= 0) sum -= line[leave];
        }
    }
}
