using System.Diagnostics;
using Raylib_cs;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>One weight of the game's font rasterised at a large size for a set of code points, with mipmaps so it
/// scales down cleanly; glyphs are found by a table, not by raylib's linear search.</summary>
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

    /// <summary>Pixels of padding raylib's own loader puts around each glyph; kept so both ways of loading look alike.</summary>
    public const int GlyphPadding = 4;

    /// <summary>Rasterises a TTF for a code-point list into an atlas image in memory: the step of loading that needs
    /// no GPU, so it can run on a worker while the window opens. Null when the file is missing or not a font.</summary>
    public static FontPixels? Rasterise(string path, int size, int[] codePoints)
    {
        if (!File.Exists(path) || codePoints.Length == 0) return null;
        var watch = Stopwatch.StartNew();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codePoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codePoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);
        var bytesPerPixel = Raylib.GetPixelDataSize(1, 1, image.Format);
        Premultiply(image, bytesPerPixel);
        // The mipmaps are made here too, on the worker (see MipChain).
        var chain = MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bytesPerPixel), image.Width, image.Height, bytesPerPixel);
        var atlas = new AtlasImage(chain, image.Width, image.Height, MipChain.LevelCount(image.Width, image.Height), image.Format);
        Raylib.UnloadImage(image);
        return new FontPixels(path, size, codePoints.Length, glyphs, recs, atlas, watch.ElapsedMilliseconds);
    }

    // Glyphs are stored premultiplied, as every other texture, so text is drawn under the shapes' blend and in their
    // batch: raylib's atlas is white with the coverage in alpha, so the grey becomes the coverage.
    private static void Premultiply(Raylib_cs.Image image, int bytesPerPixel)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) return;
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * bytesPerPixel);
        for (var i = 0; i + 1 < pixels.Length; i += 2) pixels[i] = (byte)((pixels[i] * pixels[i + 1] + 127) / 255);
    }

    /// <summary>Puts rasterised glyphs on the GPU (main thread); null (with a log line) when it cannot.</summary>
    public static FontAtlas? Upload(FontPixels? pixels, string path, ILog log)
    {
        if (pixels is null)
        {
            log.Line(File.Exists(path) ? $"Font {path} could not be loaded; text is not drawn" : $"Font {path} is missing; text is not drawn");
            return null;
        }
        var watch = Stopwatch.StartNew();
        var font = new Font
        {
            BaseSize = pixels.Size,
            GlyphCount = pixels.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = pixels.Glyphs,
            Recs = pixels.Recs,
            Texture = pixels.Atlas.Load(),
        };
        if (font.Texture.Id == 0)
        {
            log.Line($"Font {path} could not be loaded; text is not drawn");
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        log.Line($"Font {Path.GetFileName(path)}: {font.GlyphCount} glyphs at {pixels.Size} px, atlas {font.Texture.Width}x{font.Texture.Height}, " +
            $"{pixels.RasteriseMs} ms on a worker, {watch.ElapsedMilliseconds} ms to upload");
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

/// <summary>A font's glyphs and their packed atlas image, in memory, ready for <see cref="FontAtlas.Upload"/>.</summary>
internal sealed unsafe class FontPixels(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, AtlasImage atlas, long rasteriseMs)
{
    public string Path { get; } = path;
    public int Size { get; } = size;
    public int Count { get; } = count;
    public GlyphInfo* Glyphs { get; } = glyphs;
    public Rectangle* Recs { get; } = recs;
    public AtlasImage Atlas { get; } = atlas;
    public long RasteriseMs { get; } = rasteriseMs;
}

/// <summary>An atlas's pixels with their whole mip chain, in managed memory until they go to the GPU.</summary>
internal sealed unsafe class AtlasImage(byte[] chain, int width, int height, int levels, PixelFormat format)
{
    /// <summary>Uploads every level at once (main thread); the texture's id is 0 when the GPU refused it.</summary>
    public Texture2D Load()
    {
        fixed (byte* data = chain)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
