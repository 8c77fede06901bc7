/*
 * Turns a PNG file held in memory into 8-bit RGBA pixels. Decode is the way in and turns the
 * exceptions that damaged data raises into a null result with a reason; DecodeOrThrow does the
 * work. It walks the chunks, checks the header values, inflates the joined image data, undoes the
 * row filters in place, narrows 16-bit channels and lastly expands to RGBA. Between these steps
 * the pixels sit in one buffer whose rows each start with a filter byte followed by the row's
 * data, and every helper indexes by that layout.
 */
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace VelvetKeys.Platform;

/// <summary>Decodes downloaded PNG images into straight-alpha RGBA pixels; anything else is refused.</summary>
/// <remarks>Handles the common forms (grey, grey with alpha, RGB, RGBA and palette; 8- and 16-bit channels, palettes
/// of 1 to 8 bits; no interlacing). Sizes are capped so a small hostile file cannot ask for a huge buffer.</remarks>
public static class PngDecoder
{
    /// <summary>Largest width or height accepted.</summary>
    public const int MaxSide = 2048;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>A decoded picture.</summary>
    public readonly record struct Picture(int Width, int Height, byte[] Rgba);

    /// <summary>The picture in <paramref name="bytes"/>, or null with the reason.</summary>
    public static Picture? Decode(byte[] bytes, out string? problem)
    {
        // The parser leans on bounds checks instead of testing each read, so a header chunk that
        // is too short surfaces here as an exception. Exception types outside the filter still
        // reach the caller.
        try
        {
            return DecodeOrThrow(bytes, out problem);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            problem = "damaged PNG data: " + e.Message;
            return null;
        }
    }

    private static Picture? DecodeOrThrow(byte[] bytes, out string? problem)
    {
        problem = null;
        // 33 bytes are the signature plus a whole header chunk: 4 length, 4 type, 13 data and 4
        // checksum.
        if (bytes.Length < 8 + 25 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            problem = "not a PNG image";
            return null;
        }
        int width = 0, height = 0, depth = 0, colour = -1;
        byte[]? palette = null, alpha = null;
        using var compressed = new MemoryStream();
        var at = 8;
        var ended = false;
        while (at + 8 <= bytes.Length && !ended)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            // The 12 covers length, type and checksum. It is a long so that a length near the int
            // maximum cannot wrap round and pass the test.
            if (length < 0 || at + 12L + length > bytes.Length)
            {
                problem = "a chunk runs past the end of the file";
                return null;
            }
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colour = data[9];
                    if (data[12] != 0)
                    {
                        problem = "interlaced PNG images are not read";
                        return null;
                    }
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": alpha = data.ToArray(); break;
                // Image data may be split across chunks at any byte, so the pieces are joined
                // before inflating.
                case "IDAT": compressed.Write(data); break;
                case "IEND": ended = true; break;
            }
            at += 12 + length;
        }
        // Also catches a file with no header chunk, since both sides are then still 0. The cap
        // keeps the int arithmetic below in range: at most 16385 * 2048 bytes, for 16-bit RGBA.
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
        {
            problem = $"picture size {width}x{height} outside 1..{MaxSide}";
            return null;
        }
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        var depthOk = colour == 3 ? depth is 1 or 2 or 4 or 8 : depth is 8 or 16;
        if (channels == 0 || !depthOk || (colour == 3 && palette is null))
        {
            problem = $"colour type {colour} at {depth} bits is not read";
            return null;
        }
        // Rows are padded to whole bytes: 10 pixels at 1 bit give (10 + 7) / 8 = 2 bytes.
        var stride = (width * channels * depth + 7) / 8;
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where there would be nothing to inflate.
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var filled = 0;
            // One read may return less than asked for; only 0 means the stream has ended.
            while (filled < raw.Length)
            {
                var n = inflate.Read(raw, filled, raw.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            if (filled < raw.Length)
            {
                problem = "the image data ends early";
                return null;
            }
        }
        // Filters look back whole bytes, so pixels smaller than a byte use a distance of 1.
        var bytesPerPixel = Math.Max(1, channels * depth / 8);
        Unfilter(raw, stride, height, bytesPerPixel);
        // Must follow unfiltering, because the filters were applied to both bytes of each 16-bit
        // channel.
        if (depth == 16) raw = HighBytes(raw, stride, height);
        var stride8 = depth == 16 ? stride / 2 : stride;
        return new Picture(width, height, ToRgba(raw, stride8, width, height, colour, Math.Min(depth, 8), palette, alpha));
    }

    /// <summary>
    /// Runs top to bottom and left to right because each byte builds on neighbours already restored
    /// in the same buffer. Neighbours outside the picture count as 0, and sums wrap at 256: 200 +
    /// 100 gives 44.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var prior = row - (stride + 1);
            for (var x = 0; x < stride; x++)
            {
                var i = row + 1 + x;
                int left = x >= bpp ? raw[i - bpp] : 0;
                int up = y > 0 ? raw[prior + 1 + x] : 0;
                int corner = y > 0 && x >= bpp ? raw[prior + 1 + x - bpp] : 0;
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + left),
                    2 => (byte)(raw[i] + up),
                    3 => (byte)(raw[i] + (left + up) / 2),
                    4 => (byte)(raw[i] + Paeth(left, up, corner)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
        }
    }

    // 16-bit channels keep their high byte; rows keep their filter byte so the layout stays that of 8 bits.
    private static byte[] HighBytes(byte[] raw, int stride, int height)
    {
        // Channels are big-endian, so the first byte of each pair is the high one: 0x1234 becomes
        // 0x12.
        var half = stride / 2;
        var narrow = new byte[(half + 1) * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < half; x++)
                narrow[y * (half + 1) + 1 + x] = raw[y * (stride + 1) + 1 + x * 2];
        return narrow;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 100, 120 and 110
    /// the estimate is 110, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] raw, int stride, int width, int height, int colour, int depth, byte[]? palette, byte[]? alpha)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                switch (colour)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + x];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = raw[row + x * 3];
                        rgba[o + 1] = raw[row + x * 3 + 1];
                        rgba[o + 2] = raw[row + x * 3 + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        var bit = x * depth;
                        // Pixels are packed from the high bits down. At depth 2, x = 5 starts at
                        // bit 10: byte 1, shifted right by 4, masked with 3.
                        var index = (raw[row + bit / 8] >> (8 - depth - bit % 8)) & ((1 << depth) - 1);
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException($"palette index {index} out of range");
                        rgba[o] = palette[index * 3];
                        rgba[o + 1] = palette[index * 3 + 1];
                        rgba[o + 2] = palette[index * 3 + 2];
                        // The transparency table may be shorter than the palette; entries past its
                        // end are opaque.
                        rgba[o + 3] = alpha is not null && index < alpha.Length ? alpha[index] : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[row + x * 2];
                        rgba[o + 3] = raw[row + x * 2 + 1];
                        break;
                    default:
                        Buffer.BlockCopy(raw, row + x * 4, rgba, o, 4);
                        break;
                }
            }
        }
        return rgba;
    }
}
