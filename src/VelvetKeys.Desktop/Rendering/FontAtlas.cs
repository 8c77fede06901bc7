using System.Diagnostics;
using Raylib_cs;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>One weight of the game's font rasterised once at a large size for every code point the game can show,
/// with mipmaps so it scales down cleanly; glyphs are found by a table, not by raylib's linear search.</summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    private readonly Dictionary<int, int> _index = [];
    private Font _font;

    private FontAtlas(Font font)
    {
        _font = font;
        for (var i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
    }

    /// <summary>Pixel height of the line box in the atlas.</summary>
    public int BaseSize => _font.BaseSize;

    /// <summary>Pixels of padding around each glyph in the atlas.</summary>
    public int Padding => _font.GlyphPadding;

    /// <summary>The atlas texture.</summary>
    public Texture2D Texture => _font.Texture;

    /// <summary>Number of glyphs.</summary>
    public int GlyphCount => _font.GlyphCount;

    /// <summary>Loads a TTF for a code-point list; null (with a log line) when it cannot.</summary>
    public static FontAtlas? Load(string path, int size, int[] codePoints, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Line($"Font {path} is missing; text is not drawn");
            return null;
        }
        var watch = Stopwatch.StartNew();
        var font = Raylib.LoadFontEx(path, size, codePoints, codePoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            log.Line($"Font {path} could not be loaded; text is not drawn");
            return null;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        log.Line($"Font {Path.GetFileName(path)}: {font.GlyphCount} glyphs at {size} px, atlas {font.Texture.Width}x{font.Texture.Height}, {watch.ElapsedMilliseconds} ms");
        return new FontAtlas(font);
    }

    /// <summary>The glyph index of a code point, or -1.</summary>
    public int IndexOf(int codePoint) => _index.TryGetValue(codePoint, out var i) ? i : -1;

    /// <summary>Advance of a glyph in atlas pixels.</summary>
    public float Advance(int glyph)
    {
        var info = _font.Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyph].Width;
    }

    /// <summary>The atlas rectangle of a glyph with its padding.</summary>
    public Rectangle Source(int glyph)
    {
        var r = _font.Recs[glyph];
        var p = _font.GlyphPadding;
        return new Rectangle(r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p);
    }

    /// <summary>Offset of a glyph's padded rectangle from the pen at the top of the line box, atlas pixels.</summary>
    public System.Numerics.Vector2 Offset(int glyph)
    {
        var info = _font.Glyphs[glyph];
        return new System.Numerics.Vector2(info.OffsetX - _font.GlyphPadding, info.OffsetY - _font.GlyphPadding);
    }

    public void Dispose()
    {
        if (_font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
