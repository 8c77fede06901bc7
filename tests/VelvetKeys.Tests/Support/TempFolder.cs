namespace VelvetKeys.Tests.Support;

/// <summary>A fresh folder under the system's temporary folder, removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>Creates the folder.</summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>The folder's full path.</summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velvet-keys-tests", Guid.NewGuid().ToString("N"));

    /// <summary>The full path of a file or folder inside.</summary>
    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a text file inside (creating its folders) and returns its full path.</summary>
    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    /// <summary>The text of a file inside.</summary>
    public string Read(string relative) => System.IO.File.ReadAllText(File(relative));

    /// <summary>Whether a file inside exists.</summary>
    public bool Exists(string relative) => System.IO.File.Exists(File(relative));

    /// <summary>Removes the folder; a file still held open elsewhere leaves it for the system to clear.</summary>
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
