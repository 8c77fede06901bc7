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
            entry.Gpu = Load(Premultiply(pixels), texture.Width, texture.Height, texture.Smooth);
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            var image = Raylib.LoadImage(path);
            if (image.Data == null)
            {
                _log.Line($"Texture {texture.Name}: could not read {path}");
                return false;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            // Uploaded straight from the decoded image, which is let go only after.
            entry.Gpu = Load(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, texture.Smooth);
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
        return true;
    }

    // New pixels: a new texture, so the mipmaps come with them as with the first upload.
    private void Reupload(Entry entry, EngineTexture texture, byte[] pixels)
    {
        entry.Version = texture.Version;
        var replacement = Load(Premultiply(pixels), texture.Width, texture.Height, texture.Smooth);
        if (replacement.Id == 0)
        {
            _log.Line($"Texture {texture.Name}: the GPU refused its new pixels; the old ones stay");
            return;
        }
        Raylib.UnloadTexture(entry.Gpu);
        entry.Gpu = replacement;
    }

    // Smoothed textures are sampled trilinearly from mipmaps made here, not by the GPU (see MipChain).
    private static Texture2D Load(ReadOnlySpan<byte> premultiplied, int width, int height, bool smooth)
    {
        var levels = smooth ? MipChain.LevelCount(width, height) : 1;
        ReadOnlySpan<byte> data = levels > 1 ? MipChain.Build(premultiplied, width, height, 4) : premultiplied;
        Texture2D gpu;
        fixed (byte* pixels = data)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (gpu.Id == 0) return gpu;
        if (!smooth)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            return gpu;
        }
        Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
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
