using System.Buffers.Binary;
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Walk;

/// <summary>The measures of a shipped font read straight from its file, so headless tests lay text out as the window
/// does: glyphs by code point (cmap), advances (hmtx), the line box from ascender to descender (hhea).</summary>
/// <remarks>The window's atlas scales the font so its line box is <see cref="BaseSize"/> pixels tall; the same scale
/// is used here, so a layout's shrink factor is the one a player sees.</remarks>
internal sealed class FontMeasure : IGlyphMetrics
{
    private readonly Dictionary<int, int> _glyphOf = [];
    private readonly float[] _advance;

    private FontMeasure(byte[] font)
    {
        var d = font.AsSpan();
        var hhea = Table(d, "hhea");
        var hmtx = Table(d, "hmtx");
        var cmap = Table(d, "cmap");
        var ascender = (short)U16(d, hhea + 4);
        var descender = (short)U16(d, hhea + 6);
        var metrics = U16(d, hhea + 34);
        var scale = (float)BaseSize / (ascender - descender);
        var glyphCount = U16(d, Table(d, "maxp") + 4);
        _advance = new float[glyphCount];
        for (var g = 0; g < glyphCount; g++)
            _advance[g] = U16(d, hmtx + 4 * Math.Min(g, metrics - 1)) * scale;
        ReadCmap(d, cmap);
    }

    /// <summary>Loads a font file.</summary>
    public static FontMeasure Load(string path) => new(File.ReadAllBytes(path));

    /// <inheritdoc />
    public int BaseSize => 1000;

    /// <inheritdoc />
    public int IndexOf(int codePoint) => _glyphOf.TryGetValue(codePoint, out var g) ? g : -1;

    /// <inheritdoc />
    public float Advance(int glyph) => glyph >= 0 && glyph < _advance.Length ? _advance[glyph] : 0f;

    /// <inheritdoc />
    public Vector2 Offset(int glyph) => Vector2.Zero;

    private void ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        var subtables = U16(d, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(d, record);
            var encoding = U16(d, record + 2);
            var at = cmap + (int)U32(d, record + 4);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)) || U16(d, at) != 12) continue;
            var groups = (int)U32(d, at + 12);
            for (var g = 0; g < groups; g++)
            {
                var group = at + 16 + g * 12;
                var first = (int)U32(d, group);
                var last = (int)U32(d, group + 4);
                var glyph = (int)U32(d, group + 8);
                for (var c = first; c <= last; c++)
                    if (glyph + c - first != 0) _glyphOf[c] = glyph + c - first;
            }
            return;
        }
        throw new InvalidDataException("The font has no Unicode cmap of format 12.");
    }

    private static int Table(ReadOnlySpan<byte> d, string tag)
    {
        var tables = U16(d, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (d.Slice(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag))) return (int)U32(d, record + 8);
        }
        throw new InvalidDataException($"The font has no {tag} table.");
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
