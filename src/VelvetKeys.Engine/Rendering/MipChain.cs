namespace VelvetKeys.Engine;

/// <summary>A picture's mipmaps (each level half the one before, down to one pixel) made on the CPU, so a backend can
/// upload them with the picture instead of asking the GPU to make them.</summary>
/// <remarks>
/// A software renderer compiles a program of its own the first time it makes mipmaps for each pixel format, which
/// costs a window's first frame tens of milliseconds. Each level is filtered from the one before as a GPU's
/// bilinear blit does: every pixel samples the larger level at its own centre, so halving an even size averages
/// 2×2 pixels, and an odd size blends its neighbours by distance. Channels are filtered independently, so a
/// premultiplied picture stays premultiplied.
/// </remarks>
public static class MipChain
{
    /// <summary>Number of levels of a full chain: 1 + ⌊log₂(largest side)⌋.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return 1 + (int)Math.Log2(Math.Max(width, height));
    }

    /// <summary>Size of a level: the one before halved and rounded down, at least one pixel.</summary>
    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>The whole chain, level 0 (a copy of <paramref name="pixels"/>) first, then each smaller level right
    /// after the one before, rows packed without padding.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bytesPerPixel, 1);
        var levels = LevelCount(width, height);
        if (pixels.Length != width * height * bytesPerPixel)
            throw new ArgumentException($"{pixels.Length} bytes are not a {width}×{height} picture of {bytesPerPixel} bytes a pixel.", nameof(pixels));
        var total = 0;
        for (var level = 0; level < levels; level++)
        {
            var (w, h) = LevelSize(width, height, level);
            total += w * h * bytesPerPixel;
        }
        var chain = new byte[total];
        pixels.CopyTo(chain);
        var from = 0;
        for (var level = 1; level < levels; level++)
        {
            var (sw, sh) = LevelSize(width, height, level - 1);
            var (dw, dh) = LevelSize(width, height, level);
            var to = from + sw * sh * bytesPerPixel;
            var source = new ReadOnlySpan<byte>(chain, from, sw * sh * bytesPerPixel);
            var target = new Span<byte>(chain, to, dw * dh * bytesPerPixel);
            if (sw == dw * 2 && sh == dh * 2) HalveEven(source, sw, target, dw, dh, bytesPerPixel);
            else Resample(source, sw, sh, target, dw, dh, bytesPerPixel);
            from = to;
        }
        return chain;
    }

    // Both sides exactly halved: each pixel is the rounded mean of its 2×2 block.
    private static void HalveEven(ReadOnlySpan<byte> source, int sw, Span<byte> target, int dw, int dh, int bpp)
    {
        var row = sw * bpp;
        for (var y = 0; y < dh; y++)
        {
            var top = source.Slice(2 * y * row, row);
            var bottom = source.Slice((2 * y + 1) * row, row);
            var line = target.Slice(y * dw * bpp, dw * bpp);
            for (var x = 0; x < dw; x++)
                for (var c = 0; c < bpp; c++)
                {
                    var i = 2 * x * bpp + c;
                    line[x * bpp + c] = (byte)((top[i] + top[i + bpp] + bottom[i] + bottom[i + bpp] + 2) >> 2);
                }
        }
    }

    // Any other sizes (an odd side, or a side already 1): bilinear at each target pixel's centre, edges clamped.
    private static void Resample(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int dw, int dh, int bpp)
    {
        for (var y = 0; y < dh; y++)
        {
            var (y0, y1, fy) = Tap(y, sh, dh);
            for (var x = 0; x < dw; x++)
            {
                var (x0, x1, fx) = Tap(x, sw, dw);
                for (var c = 0; c < bpp; c++)
                {
                    float a = source[(y0 * sw + x0) * bpp + c], b = source[(y0 * sw + x1) * bpp + c];
                    float d = source[(y1 * sw + x0) * bpp + c], e = source[(y1 * sw + x1) * bpp + c];
                    var upper = a + (b - a) * fx;
                    var lower = d + (e - d) * fx;
                    target[(y * dw + x) * bpp + c] = (byte)Math.Clamp(MathF.Round(upper + (lower - upper) * fy), 0f, 255f);
                }
            }
        }
    }

    // The two source pixels around a target pixel's centre and the weight of the second.
    private static (int First, int Second, float Weight) Tap(int index, int sourceSize, int targetSize)
    {
        var at = (index + 0.5f) * sourceSize / targetSize - 0.5f;
        var first = (int)MathF.Floor(at);
        var weight = at - first;
        return (Math.Clamp(first, 0, sourceSize - 1), Math.Clamp(first + 1, 0, sourceSize - 1), weight);
    }
}
