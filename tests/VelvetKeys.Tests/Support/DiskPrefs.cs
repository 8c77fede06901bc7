using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Support;

/// <summary>A preference store whose saves copy the values to a pretend disk, count themselves, and can be made to
/// fail as a full or read-only disk would.</summary>
public sealed class DiskPrefs : PrefValues
{
    private Dictionary<string, object> _disk = new(StringComparer.Ordinal);

    /// <summary>Makes a store whose disk already holds the values set by <paramref name="saved"/>.</summary>
    public DiskPrefs(Action<IPrefs>? saved = null)
    {
        saved?.Invoke(this);
        _disk = Copy();
        lock (Gate) MarkSaved();
    }

    /// <summary>Whether saves fail.</summary>
    public bool Fails { get; set; }

    /// <summary>Saves that reached the disk.</summary>
    public int Writes { get; private set; }

    /// <summary>The values on the disk.</summary>
    public IReadOnlyDictionary<string, object> Disk => _disk;

    /// <summary>An integer on the disk, or null.</summary>
    public int? DiskInt(string key) => _disk.TryGetValue(key, out var v) && v is int i ? i : null;

    /// <summary>A text on the disk, or null.</summary>
    public string? DiskString(string key) => _disk.TryGetValue(key, out var v) ? v as string : null;

    /// <inheritdoc />
    public override bool Save()
    {
        if (Fails) return false;
        _disk = Copy();
        lock (Gate) MarkSaved();
        Writes++;
        return true;
    }

    private Dictionary<string, object> Copy()
    {
        lock (Gate) return new Dictionary<string, object>(Values, StringComparer.Ordinal);
    }
}
