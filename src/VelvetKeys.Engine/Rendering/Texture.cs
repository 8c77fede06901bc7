namespace VelvetKeys.Engine;

/// <summary>An image that sprites cut regions from: a content file, or pixels made by code.</summary>
/// <remarks>The backend uploads a texture the first time it draws it and again whenever <see cref="Version"/> changes.</remarks>
public sealed class Texture
{
    private static long s_nextId;

    private Texture(string name, int width, int height, string? filePath, byte[]? pixels)
    {
        Id = Interlocked.Increment(ref s_nextId);
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        Pixels = pixels;
    }

    /// <summary>Unique id for backend caches.</summary>
    public long Id { get; }

    /// <summary>Name for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The image file (PNG) this texture is read from, or null for code-made pixels.</summary>
    public string? FilePath { get; }

    /// <summary>Straight-alpha RGBA bytes, row by row from the top, for code-made textures.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Whether the backend smooths the texture when scaling it.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Changes when the pixels were rewritten, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Makes a texture of RGBA pixels.</summary>
    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        return new Texture(name, width, height, null, rgba);
    }

    /// <summary>Makes a texture read from an image file of known size.</summary>
    public static Texture FromFile(string name, string path, int width, int height) => new(name, width, height, path, null);

    /// <summary>Tells the backend that <see cref="Pixels"/> changed.</summary>
    public void MarkChanged() => Version++;
}
