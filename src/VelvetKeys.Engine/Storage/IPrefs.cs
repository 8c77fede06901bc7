namespace VelvetKeys.Engine;

/// <summary>Persistent integer and text values under text keys; an absent key reads as 0 or "".</summary>
public interface IPrefs
{
    /// <summary>The integer under a key, or the fallback (0) when absent or not an integer.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>The text under a key, or the fallback ("") when absent or not a text.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>Whether a value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key.</summary>
    void DeleteKey(string key);

    /// <summary>Whether a value was set or removed since the store was loaded or last saved.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>Writes the values to lasting storage; false (with a log line) when they could not be written. Never
    /// throws.</summary>
    bool Save();
}
