using System.Buffers.Binary;

namespace VelvetKeys.Tests.Engine.Text;

/// <summary>The character map of a TrueType/OpenType font: which code points have a glyph.</summary>
/// <remarks>Reads the Unicode subtables of format 12 (full range) and 4 (basic plane), which every font the game
/// ships has; enough to know whether a character would draw or come out blank.</remarks>
internal sealed class TrueTypeCmap
{
    private readonly List<(int First, int Last)> _ranges = [];

    private TrueTypeCmap() { }

    /// <summary>Reads the map of a font file.</summary>
    public static TrueTypeCmap Load(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Whether the font maps a code point to a real glyph.</summary>
    public bool Contains(int codePoint)
    {
        foreach (var (first, last) in _ranges)
            if (codePoint >= first && codePoint <= last) return true;
        return false;
    }

    /// <summary>Reads the map from font bytes.</summary>
    public static TrueTypeCmap Parse(byte[] font)
    {
        var data = font.AsSpan();
        var tables = U16(data, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (data.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(data, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("The font has no cmap table.");

        int format12 = -1, format4 = -1;
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var format = U16(data, offset);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            if (format == 12) format12 = offset;
            else if (format == 4) format4 = offset;
        }
        var map = new TrueTypeCmap();
        if (format12 >= 0) map.ReadFormat12(data, format12);
        else if (format4 >= 0) map.ReadFormat4(data, format4);
        else throw new InvalidDataException("The font has no Unicode cmap of format 4 or 12.");
        return map;
    }

    private void ReadFormat12(ReadOnlySpan<byte> data, int at)
    {
        var groups = (int)U32(data, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + g * 12;
            var first = (int)U32(data, group);
            var last = (int)U32(data, group + 4);
            var glyph = U32(data, group + 8);
            // A group starting at glyph 0 maps its first code point to the missing-glyph box.
            if (glyph == 0) first++;
            if (first <= last) _ranges.Add((first, last));
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> data, int at)
    {
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2);
            int start = U16(data, starts + s * 2);
            int delta = (short)U16(data, deltas + s * 2);
            int rangeOffset = U16(data, rangeOffsets + s * 2);
            if (start == 0xFFFF) continue;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var address = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, address);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _ranges.Add((c, c));
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
