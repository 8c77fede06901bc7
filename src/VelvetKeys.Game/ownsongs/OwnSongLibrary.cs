using System.IO;
using VelvetKeys.Engine;

namespace VelvetKeys.OwnSongs;

/// <summary>One of the player's own songs: its store id, title and the file it came from.</summary>
public sealed record OwnSong(string StoreId, string Title, string SourceFile);

/// <summary>The player's own songs in the data folder: MIDI files in "songs/", their charts in "my-songs/".</summary>
/// <remarks>Nothing of an own song lives anywhere else, so deleting both folders removes every own song and leaves
/// the rest of the save as it was. Each chart "my-songs/ID.json" has a small "ID.txt" beside it: the title, then the
/// source file's name. Methods may run on a worker; each touches only its own song's files.</remarks>
public sealed class OwnSongLibrary
{
    /// <summary>Folder of the player's MIDI files.</summary>
    public const string SongsFolderName = "songs";

    /// <summary>Folder of the imported charts.</summary>
    public const string ChartsFolderName = "my-songs";

    private static readonly string[] MidiExtensions = [".mid", ".midi"];
    private readonly ILog _log;
    private readonly object _drops = new();
    private readonly List<string> _dropped = [];

    public OwnSongLibrary(string dataFolder, ILog log)
    {
        _log = log;
        SongsFolder = Path.Combine(dataFolder, SongsFolderName);
        ChartsFolder = Path.Combine(dataFolder, ChartsFolderName);
    }

    public string SongsFolder { get; }
    public string ChartsFolder { get; }

    /// <summary>Whether a path names a MIDI file by its extension.</summary>
    public static bool IsMidiName(string path) =>
        MidiExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>Files dropped on the window, waiting for the game to import them (the host's thread hands them in).</summary>
    public void Drop(IEnumerable<string> paths)
    {
        lock (_drops) _dropped.AddRange(paths);
    }

    /// <summary>Takes the files dropped since the last call.</summary>
    public IReadOnlyList<string> TakeDropped()
    {
        lock (_drops)
        {
            // Asked every frame; nothing dropped is the usual answer and costs nothing.
            if (_dropped.Count == 0) return [];
            var taken = new List<string>(_dropped);
            _dropped.Clear();
            return taken;
        }
    }

    /// <summary>The imported songs, in the order they were added.</summary>
    public List<OwnSong> List()
    {
        var songs = new List<(OwnSong Song, DateTime Added)>();
        if (!Directory.Exists(ChartsFolder)) return [];
        string[] infos;
        try
        {
            infos = Directory.GetFiles(ChartsFolder, OwnSongImport.IdPrefix + "*.txt");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Own songs could not be listed: {e.Message}");
            return [];
        }
        foreach (var info in infos)
        {
            var id = Path.GetFileNameWithoutExtension(info);
            // One unreadable info file leaves out its own song only, never the others.
            try
            {
                if (!OwnSongImport.IsOwnId(id) || !File.Exists(ChartPath(id))) continue;
                var lines = File.ReadAllLines(info);
                var title = lines.Length > 0 && lines[0].Trim().Length > 0 ? lines[0].Trim() : id;
                songs.Add((new OwnSong(id, title, lines.Length > 1 ? lines[1].Trim() : ""), File.GetLastWriteTimeUtc(info)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Line($"Own song {id} could not be read: {e.Message}");
            }
        }
        return [.. songs.OrderBy(s => s.Added).ThenBy(s => s.Song.StoreId, StringComparer.Ordinal).Select(s => s.Song)];
    }

    /// <summary>Whether a song of this store id is imported.</summary>
    public bool Has(string storeId) => OwnSongImport.IsOwnId(storeId) && File.Exists(ChartPath(storeId)) && File.Exists(InfoPath(storeId));

    /// <summary>The MIDI files of "songs/".</summary>
    public List<string> SongFiles()
    {
        if (!Directory.Exists(SongsFolder)) return [];
        try
        {
            return [.. Directory.GetFiles(SongsFolder).Where(IsMidiName).Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"The songs folder could not be read: {e.Message}");
            return [];
        }
    }

    /// <summary>The chart text of an own song, or null.</summary>
    public string? ReadChart(string storeId)
    {
        if (!OwnSongImport.IsOwnId(storeId)) return null;
        try
        {
            return File.Exists(ChartPath(storeId)) ? File.ReadAllText(ChartPath(storeId)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Own song chart {storeId} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies a dropped file into "songs/" unless it is there already; returns the copy's path.</summary>
    public string Keep(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        if (string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(SongsFolder), StringComparison.Ordinal)) return full;
        Directory.CreateDirectory(SongsFolder);
        var name = Path.GetFileNameWithoutExtension(full);
        var extension = Path.GetExtension(full).ToLowerInvariant();
        var target = Path.Combine(SongsFolder, name + extension);
        for (var n = 2; File.Exists(target); n++)
        {
            if (File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) return target;
            target = Path.Combine(SongsFolder, $"{name} ({n}){extension}");
        }
        WriteReplacing(target, bytes);
        return target;
    }

    /// <summary>Stores an imported chart with its title and source file.</summary>
    public OwnSong Save(OwnSongImport.Outcome outcome, string sourceFile)
    {
        Directory.CreateDirectory(ChartsFolder);
        WriteReplacing(ChartPath(outcome.StoreId), System.Text.Encoding.UTF8.GetBytes(outcome.ChartJson!));
        var source = Path.GetFileName(sourceFile);
        WriteReplacing(InfoPath(outcome.StoreId), System.Text.Encoding.UTF8.GetBytes(outcome.Title + "\n" + source + "\n"));
        return new OwnSong(outcome.StoreId, outcome.Title, source);
    }

    /// <summary>Deletes an own song: its chart, its info and its file in "songs/" (or the next start imports it again).</summary>
    public void Remove(OwnSong song)
    {
        if (!OwnSongImport.IsOwnId(song.StoreId)) return;
        try
        {
            foreach (var file in SongFiles())
                if (OwnSongImport.StoreIdOf(File.ReadAllBytes(file)) == song.StoreId) File.Delete(file);
            File.Delete(InfoPath(song.StoreId));
            File.Delete(ChartPath(song.StoreId));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Own song {song.StoreId} could not be removed completely: {e.Message}");
        }
    }

    private string ChartPath(string storeId) => Path.Combine(ChartsFolder, storeId + ".json");

    private string InfoPath(string storeId) => Path.Combine(ChartsFolder, storeId + ".txt");

    private static void WriteReplacing(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
