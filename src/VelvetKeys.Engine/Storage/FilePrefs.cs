using System.Text;
using System.Text.Json;

namespace VelvetKeys.Engine;

/// <summary>A preference store kept as a JSON file, written atomically, with the previous start's file as backup.</summary>
/// <remarks>
/// A save writes a temporary file, flushes it to disk and renames it into place; a crash at any moment leaves either
/// the old or the new file whole. The backup is the good file this start found, written once at its first save, so
/// it holds the progress of an earlier start rather than a copy of the last write; a backup that cannot be written
/// never stops the save itself. On load, a damaged or unreadable file is logged and set aside (renamed with
/// ".broken"), and the backup, or else an empty store, is used, so the game always starts. A save never throws:
/// it says whether the file was written.
/// </remarks>
public sealed class FilePrefs : PrefValues
{
    /// <summary>File name of the store inside its folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Longest key or text value written, in characters; a longer one is left out of the file with a log
    /// line (the writer cannot take texts of any length, and no value of the game comes near this).</summary>
    public const int MaxValueLength = 1_000_000;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly ILog _log;
    private readonly object _fileGate = new();
    private readonly HashSet<string> _tooLongLogged = new(StringComparer.Ordinal);

    // The good file this start found, to become the backup at the first save; null once written or when none.
    private byte[]? _backupToWrite;
    private bool _backupFailureLogged;

    /// <summary>Opens (or starts) the store in a folder.</summary>
    /// <exception cref="IOException">The folder cannot be made or is a file.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be made for lack of rights.</exception>
    public FilePrefs(string folder, ILog log)
    {
        _log = log;
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The backup: the store's file as an earlier start left it.</summary>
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
    public override bool Save()
    {
        // One save at a time, and the values are read inside the same lock, so a slower save can never put
        // older values over newer ones.
        lock (_fileGate)
        {
            byte[] bytes;
            lock (Gate)
            {
                bytes = Serialize();
                MarkSaved();
            }
            WriteBackupOnce();
            try
            {
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(TempPath, FilePath, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Line($"Could not save preferences to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    private void WriteBackupOnce()
    {
        if (_backupToWrite is not { } found) return;
        try
        {
            // Through a temporary file as well, so the backup is never left half written either.
            using (var stream = new FileStream(BackupTempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(found);
                stream.Flush(flushToDisk: true);
            }
            File.Move(BackupTempPath, BackupPath, overwrite: true);
            _backupToWrite = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailureLogged) _log.Line($"Could not write the preferences backup {BackupPath}: {e.Message}; saving without it");
            _backupFailureLogged = true;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in SortedValues())
            {
                if (key.Length > MaxValueLength || value is string { Length: > MaxValueLength })
                {
                    if (_tooLongLogged.Add(key))
                        _log.Line($"Preference {Shorten(key)} is too long to save ({Math.Max(key.Length, (value as string)?.Length ?? 0)} characters); it is left out of the file");
                    continue;
                }
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";

    private void Load()
    {
        if (TryRead(FilePath, out var found, out var problem))
        {
            _backupToWrite = found;
            return;
        }
        if (problem is not null) SetAside(FilePath);
        var damaged = problem is not null ? $"Preferences file {FilePath} is damaged ({problem}); it is set aside" : null;
        if (TryRead(BackupPath, out _, out var backupProblem))
        {
            _log.Line((damaged ?? $"Preferences file {FilePath} is missing") + $"; the backup {BackupPath} is used");
            // The recovered values are written back whole, so the next start is clean; the backup stays as it is.
            if (problem is not null) Save();
            return;
        }
        if (backupProblem is not null)
        {
            SetAside(BackupPath);
            _log.Line((damaged ?? $"Preferences file {FilePath} is missing") +
                      $"; the backup {BackupPath} is damaged too ({backupProblem}); starting with empty preferences");
        }
        else if (damaged is not null)
        {
            _log.Line(damaged + "; there is no backup: starting with empty preferences");
        }
    }

    /// <summary>Reads a file into the table; false with a problem text when it exists but cannot be read.</summary>
    private bool TryRead(string path, out byte[] bytes, out string? problem)
    {
        problem = null;
        bytes = [];
        if (!File.Exists(path)) return false;
        try
        {
            bytes = File.ReadAllBytes(path);
            // A byte-order mark is how some editors start a UTF-8 file; the JSON reader takes none.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(ByteOrderMark)) json = json[ByteOrderMark.Length..];
            using var document = JsonDocument.Parse(json);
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
                MarkSaved();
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
