using System.Buffers.Binary;
using System.IO.Compression;

namespace VelvetKeys.Tests.Startup;

/// <summary>Writes small PNG files for the icon tests (RGBA, 8 bits, no filter and the Sub filter on alternate rows).</summary>
public static class PngFixture
{
    /// <summary>A picture of one colour with a differently coloured first pixel.</summary>
    public static byte[] Make(int width, int height, byte r, byte g, byte b, byte a = 255, bool sixteenBit = false)
    {
        if (sixteenBit) return Make16(width, height, r, g, b, a);
        var raw = new byte[(width * 4 + 1) * height];
        for (var y = 0; y < height; y++)
        {
            var row = y * (width * 4 + 1);
            var sub = y % 2 == 1;
            raw[row] = (byte)(sub ? 1 : 0);
            for (var x = 0; x < width; x++)
            {
                byte[] px = x == 0 && y == 0 ? [255, 255, 255, 255] : [r, g, b, a];
                // Odd rows are all one colour, so under the Sub filter every pixel but the first is a zero difference.
                for (var c = 0; c < 4; c++) raw[row + 1 + x * 4 + c] = sub && x > 0 ? (byte)0 : px[c];
            }
        }
        return Encode(width, height, 8, raw);
    }

    // 16 bits a channel, every row unfiltered; the low byte is noise the decoder must drop.
    private static byte[] Make16(int width, int height, byte r, byte g, byte b, byte a)
    {
        var stride = width * 8 + 1;
        var raw = new byte[stride * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                byte[] px = x == 0 && y == 0 ? [255, 255, 255, 255] : [r, g, b, a];
                for (var c = 0; c < 4; c++)
                {
                    raw[y * stride + 1 + x * 8 + c * 2] = px[c];
                    raw[y * stride + 2 + x * 8 + c * 2] = 0x5A;
                }
            }
        return Encode(width, height, 16, raw);
    }

    private static byte[] Encode(int width, int height, byte depth, byte[] raw)
    {
        using var idat = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = depth;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // The decoder does not check CRCs; a zero keeps the fixture short.
        s.Write(new byte[4]);
    }
}
