/*
 * Keeps one GPU texture per engine texture id and hands it out through TryGet, which uploads on
 * first use. Pixels from code and images from files take separate paths to premultiplied RGBA,
 * then share the same filter setup. A changed version makes TryGet refresh code-made pixels in
 * place, while a failed upload is remembered and not tried again until Dispose empties the cache.
 * Uploads and disposal need a live graphics context.
 */
using Raylib_cs;
using VelvetKeys.Engine;
using EngineTexture = VelvetKeys.Engine.Texture;

namespace VelvetKeys.Desktop.Rendering;

/// <summary>GPU copies of the engine's textures: files loaded once, code-made pixels uploaded once and again when their
/// version changes. Everything is stored premultiplied, with mipmaps when smoothed, so scaled art stays clean.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        /// <summary>
        /// Version of the pixels now on the GPU, compared on each lookup.
        /// </summary>
        public int Version;
        public bool Failed;
    }

    private readonly Dictionary<long, Entry> _entries = [];
    private readonly ILog _log;

    public TextureCache(ILog log) => _log = log;

    /// <summary>Number of textures uploaded so far.</summary>
    public int Count => _entries.Count;

    /// <summary>The GPU texture of an engine texture, uploading it when needed; false when it cannot be had.</summary>
    public bool TryGet(EngineTexture texture, out Texture2D gpu)
    {
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Failed)
            {
                gpu = default;
                return false;
            }
            // Textures without pixels in memory skip this, so a file is not read again when the
            // version changes.
            if (texture.Pixels is { } pixels && entry.Version != texture.Version) Reupload(entry, texture, pixels);
            gpu = entry.Gpu;
            return true;
        }
        entry = new Entry { Version = texture.Version };
        // Stored before the upload so that a failure is remembered too, which avoids reading the
        // file and logging again every frame.
        _entries[texture.Id] = entry;
        entry.Failed = !Upload(entry, texture);
        gpu = entry.Gpu;
        return !entry.Failed;
    }

    private bool Upload(Entry entry, EngineTexture texture)
    {
        if (texture.Pixels is { } pixels)
        {
            entry.Gpu = FromPixels(pixels, texture.Width, texture.Height);
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            var image = Raylib.LoadImage(path);
            if (image.Data == null)
            {
                _log.Line($"Texture {texture.Name}: could not read {path}");
                return false;
            }
            // Brings any file format to the same four bytes per pixel that code-made textures use.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            entry.Gpu = Raylib.LoadTextureFromImage(image);
            // The GPU has its own copy by now, so the image memory can go.
            Raylib.UnloadImage(image);
        }
        else
        {
            _log.Line($"Texture {texture.Name}: no pixels and no file");
            return false;
        }
        if (entry.Gpu.Id == 0)
        {
            _log.Line($"Texture {texture.Name}: the GPU refused it");
            return false;
        }
        Smooth(ref entry.Gpu, texture.Smooth);
        return true;
    }

    private static void Reupload(Entry entry, EngineTexture texture, byte[] pixels)
    {
        entry.Version = texture.Version;
        var premultiplied = Premultiply(pixels);
        // Overwrites the existing texture under the same id, so the array must match the width and
        // height of the first upload.
        fixed (byte* data = premultiplied) Raylib.UpdateTexture(entry.Gpu, data);
        // Only the base level was overwritten; the smaller mipmaps must be rebuilt from it.
        Smooth(ref entry.Gpu, texture.Smooth);
    }

    private static Texture2D FromPixels(byte[] pixels, int width, int height)
    {
        var premultiplied = Premultiply(pixels);
        fixed (byte* data = premultiplied)
        {
            // The image only borrows the pinned array, so the upload has to finish inside the
            // fixed block and UnloadImage must not be called on it.
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static void Smooth(ref Texture2D gpu, bool smooth)
    {
        if (!smooth)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            return;
        }
        // Passed by reference because raylib writes the new mipmap count into the struct, which
        // the filter choice below reads.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Keeps filtering at the border from blending in the opposite edge.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
    }

    private static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            // Adding 127 rounds to nearest: 201 at alpha 128 gives 25855 / 255 = 101, where plain
            // division gives 100. Alpha 255 leaves the colour unchanged.
            result[i] = (byte)((rgba[i] * a + 127) / 255);
            result[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            result[i + 3] = a;
        }
        return result;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (!entry.Failed && entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
