/*
 * Gives a test real files on disk: paths are taken relative to one unique root, and Dispose
 * deletes the whole tree, so callers hold the folder in a using declaration.
 */
namespace VelvetKeys.Tests.Charts;

/// <summary>A folder of its own under the system's temporary folder, removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vk-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates missing parent folders, replaces an existing file and returns the full path.
    /// </summary>
    public string File(string relative, string text)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public string Read(string relative) => System.IO.File.ReadAllText(System.IO.Path.Combine(Path, relative));

    public bool Exists(string relative) => System.IO.File.Exists(System.IO.Path.Combine(Path, relative));

    public void Dispose()
    {
        // An I/O error while deleting leaves the folder behind instead of failing the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
