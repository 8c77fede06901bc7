/*
 * Decodes screenshot PNGs into RGBA bytes so that tests can compare single pixels. Decode walks
 * the chunks, gathers the compressed data, inflates it in one go, then passes the result through
 * Unfilter and ToRgba in that order, since filters work on the file's own channel layout. The
 * finished image is read through Pixel, which yields Rgba values whose DistanceTo measures how far
 * two colours lie apart.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>A decoded PNG as RGBA bytes: enough of the format for screenshots (8-bit grey, grey+alpha, RGB, RGBA;
/// not interlaced, not palette).</summary>
public sealed class PngImage
{
    /// <summary>
    /// Keeps the array without copying it. Decode is the only caller and passes exactly width *
    /// height * 4 bytes, which the index arithmetic in Pixel relies on.
    /// </summary>
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels row by row from the top, four bytes each.</summary>
    public byte[] Rgba { get; }

    /// <summary>One pixel; coordinates are clamped into the image.</summary>
    public Rgba Pixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        // In an image 10 wide, x 3 and y 2 give (2 * 10 + 3) * 4 = 92.
        var i = (y * Width + x) * 4;
        return new Rgba(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Reads a PNG file.</summary>
    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>Decodes PNG bytes; throws <see cref="InvalidDataException"/> on what it does not read.</summary>
    public static PngImage Decode(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (png.Length < 8 || !png[..8].SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk starts with a four-byte length and a four-byte type, so the loop needs eight
        // bytes to go on.
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            var data = png.Slice(at + 8, length);
            // The 12 covers the length, type and checksum fields around the data; the checksum is
            // not compared.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 is the bit depth and byte 12 the interlace method. Unfilter assumes
                    // whole-byte channels and rows stored in order, so other values are refused
                    // here.
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                    channels = data[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    // One zlib stream may be split across several IDAT chunks at arbitrary points,
                    // so they are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    at = png.Length;
                    break;
            }
        }
        // Both sizes are still zero when no IHDR chunk was met.
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header.");
        compressed.Position = 0;
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: a 2 by 2 RGB image has stride 6
        // and needs (6 + 1) * 2 = 14 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress)) inflater.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, stride, channels, height), width, height, channels));
    }

    /// <summary>
    /// Restores the raw bytes from the top left onwards. The order matters, because each byte may
    /// depend on already restored neighbours in its own row and the row above.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int bpp, int height)
    {
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            var prev = row - stride;
            for (var x = 0; x < stride; x++)
            {
                // Here a is the same channel one pixel to the left, b the byte above and c the one
                // above left; neighbours outside the image count as 0.
                int a = x >= bpp ? pixels[row + x - bpp] : 0;
                int b = y > 0 ? pixels[prev + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[prev + x - bpp] : 0;
                var value = raw[src + x];
                // The casts wrap modulo 256, as the format requires: 200 + 100 becomes 44.
                pixels[row + x] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + a),
                    2 => (byte)(value + b),
                    3 => (byte)(value + (a + b) / 2),
                    4 => (byte)(value + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"PNG filter {filter} is not known."),
                };
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With a 10, b 20 and c 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties must go to a, then b, or the result departs from
    /// the encoder's.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Widens grey to three equal channels and fills in alpha 255 where the file has none.
    /// Four-channel input is returned as the same array.
    /// </summary>
    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        if (channels == 4) return pixels;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var s = i * channels;
            var d = i * 4;
            (rgba[d], rgba[d + 1], rgba[d + 2], rgba[d + 3]) = channels switch
            {
                1 => (pixels[s], pixels[s], pixels[s], (byte)255),
                2 => (pixels[s], pixels[s], pixels[s], pixels[s + 1]),
                _ => (pixels[s], pixels[s + 1], pixels[s + 2], (byte)255),
            };
        }
        return rgba;
    }
}

/// <summary>One pixel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    /// <summary>Largest channel difference from another colour (alpha ignored).</summary>
    public int DistanceTo(Rgba other) => Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    /// <summary>Makes a pixel from "#RRGGBB".</summary>
    public static Rgba FromHex(string hex)
    {
        // The leading # is optional, and "#FF4F8B" gives 255, 79, 139.
        var h = hex.TrimStart('#');
        return new Rgba(Convert.ToByte(h[..2], 16), Convert.ToByte(h[2..4], 16), Convert.ToByte(h[4..6], 16), 255);
    }

    /// <inheritdoc />
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";
}
