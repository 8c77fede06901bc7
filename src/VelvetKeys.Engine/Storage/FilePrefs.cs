using System.Text;
using System.Text.Json;

namespace VelvetKeys.Engine;

/// <summary>A preference store kept as a JSON file, written atomically with one backup.</summary>
/// <remarks>
/// A save writes a temporary file, flushes it to disk, moves the last good file to the backup and renames the
/// temporary file into place; a crash at any moment leaves either the old or the new file whole. On load, a
/// damaged or unreadable file is logged and set aside (renamed with ".broken"), and the backup, or else an empty
/// store, is used, so the game always starts.
/// </remarks>
public sealed class FilePrefs : PrefValues
{
    /// <summary>File name of the store inside its folder.</summary>
    public const string FileName = "prefs.json";

    private readonly ILog _log;
    private readonly object _fileGate = new();

    /// <summary>Opens (or starts) the store in a folder.</summary>
    public FilePrefs(string folder, ILog log)
    {
        _log = log;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The backup of the last good file.</summary>
    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/velvet-keys, or the platform's equivalent.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : OperatingSystem.IsLinux()
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(root, "velvet-keys");
    }

    /// <inheritdoc />
    public override void Save()
    {
        // One save at a time, and the values are read inside the same lock, so a slower save can never put
        // older values over newer ones.
        lock (_fileGate)
        {
            byte[] bytes;
            lock (Gate) bytes = Serialize();
            try
            {
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                if (File.Exists(FilePath))
                {
                    // Through a temporary copy as well, so the backup is never left half written either.
                    File.Copy(FilePath, BackupTempPath, overwrite: true);
                    File.Move(BackupTempPath, BackupPath, overwrite: true);
                }
                File.Move(TempPath, FilePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Line($"Crash : could not save preferences to {FilePath}: {e.Message}");
            }
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values)
            {
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (TryRead(FilePath, out var problem)) return;
        if (problem is not null)
        {
            _log.Line($"Preferences file {FilePath} is damaged ({problem}); it is set aside and the backup is used");
            SetAside(FilePath);
        }
        if (TryRead(BackupPath, out var backupProblem))
        {
            if (problem is not null) Save();
            return;
        }
        if (backupProblem is not null)
        {
            _log.Line($"Preferences backup {BackupPath} is damaged too ({backupProblem}); starting with empty preferences");
            SetAside(BackupPath);
        }
    }

    /// <summary>Reads a file into the table; false with a problem text when it exists but cannot be read.</summary>
    private bool TryRead(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return false;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            var read = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number when property.Value.TryGetInt32(out var i): read[property.Name] = i; break;
                    case JsonValueKind.String: read[property.Name] = property.Value.GetString() ?? ""; break;
                    default: _log.Line($"Preference {property.Name} in {path} is neither an integer nor a text; ignored"); break;
                }
            }
            lock (Gate)
            {
                Values.Clear();
                foreach (var (k, v) in read) Values[k] = v;
            }
            return true;
        }
        // Invalid UTF-8 inside a text surfaces as InvalidOperationException from GetString.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException
                                      or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    private void SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".broken", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Could not set aside {path}: {e.Message}");
        }
    }
}
