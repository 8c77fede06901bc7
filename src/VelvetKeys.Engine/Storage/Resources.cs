using System.Buffers.Binary;

namespace VelvetKeys.Engine;

/// <summary>Packaged text and sprites read by name from the content folder.</summary>
/// <remarks>A name is a path without extension ("Language/Language"); text is looked up as .txt, .json, .csv or
/// as the bare name, sprites as .png. A missing name returns null: callers log and go on.</remarks>
public sealed class Resources
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ""];
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    /// <summary>Reads resources from a folder.</summary>
    public Resources(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    /// <summary>The content folder.</summary>
    public string ContentRoot { get; }

    /// <summary>The content folder next to the running program.</summary>
    public static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The text of a resource, or null when there is none.</summary>
    public string? LoadText(string name)
    {
        if (ResolveInside(name) is not { } basePath) return null;
        foreach (var extension in TextExtensions)
        {
            var path = basePath + extension;
            if (!File.Exists(path)) continue;
            try
            {
                return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>A sprite of a PNG resource, cached by name, or null when there is none.</summary>
    public Sprite? LoadSprite(string name, float pixelsPerUnit = 100f)
    {
        if (_sprites.TryGetValue(name, out var cached)) return cached;
        Sprite? sprite = null;
        if (ResolveInside(name) is { } basePath && File.Exists(basePath + ".png") && ReadPngSize(basePath + ".png") is { } size)
            sprite = new Sprite(Texture.FromFile(name, basePath + ".png", size.Width, size.Height), pixelsPerUnit: pixelsPerUnit, name: name);
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>The full path of a content file, or null when the name leaves the content folder.</summary>
    public string? ResolveInside(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0')) return null;
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(ContentRoot, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        var root = ContentRoot.EndsWith(Path.DirectorySeparatorChar) ? ContentRoot : ContentRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    private static (int Width, int Height)? ReadPngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24 || header[12] != (byte)'I' || header[13] != (byte)'H') return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        return width > 0 && height > 0 ? (width, height) : null;
    }
}
