namespace VelvetKeys.Engine;

/// <summary>The in-memory table behind every preference store: integers and texts under text keys.</summary>
public class PrefValues : IPrefs
{
    /// <summary>The stored values, each an int or a string; hashed, since a first start writes a record for each of
    /// thousands of songs, and sorted only where they are listed or written out (<see cref="SortedValues"/>).</summary>
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    /// <summary>Guards <see cref="Values"/>; saves may run while the game writes.</summary>
    protected readonly object Gate = new();

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old is int same && same == value) return;
            Values[key] = value;
            HasUnsavedChanges = true;
        }
    }

    /// <inheritdoc />
    public string GetString(string key, string fallback = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        value ??= "";
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old is string same && same == value) return;
            Values[key] = value;
            HasUnsavedChanges = true;
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (Gate) HasUnsavedChanges |= Values.Remove(key);
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (Gate)
        {
            HasUnsavedChanges |= Values.Count > 0;
            Values.Clear();
        }
    }

    /// <inheritdoc />
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Marks the values as saved; called under <see cref="Gate"/> with the values just written.</summary>
    protected void MarkSaved() => HasUnsavedChanges = false;

    /// <summary>Every key, sorted.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (Gate) return Values.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>The values in key order, so a written store reads the same whatever order they were set in; call
    /// under <see cref="Gate"/>.</summary>
    protected IEnumerable<KeyValuePair<string, object>> SortedValues() => Values.OrderBy(v => v.Key, StringComparer.Ordinal);

    /// <inheritdoc />
    public virtual bool Save()
    {
        lock (Gate) MarkSaved();
        return true;
    }
}

/// <summary>A preference store that lives only in memory.</summary>
public sealed class MemoryPrefs : PrefValues;
