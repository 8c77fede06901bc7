using VelvetKeys.Engine;

namespace VelvetKeys.Catalogue;

/// <summary>Loads and saves one skin shop's flags under its preference key, keeping a damaged record untouched.</summary>
/// <remarks>A record that cannot be read leaves the shop's initial flags in use and is not written back until the
/// next unlock, so a save from a newer game (or a hand edit) is not thrown away by an ordinary save.</remarks>
internal sealed class SkinUnlockRecord(string key, string member)
{
    /// <summary>Whether saving may write the record: it was read, absent, or an unlock has happened since.</summary>
    public bool IsWritable { get; private set; } = true;

    /// <summary>Reads the record into the flags; an empty or absent record keeps them.</summary>
    public void Load(Runtime runtime, bool[] flags)
    {
        var text = runtime.Prefs.GetString(key);
        if (text.Length == 0) return;
        if (SkinRecord.TryRead(text, member, flags, out var problem)) return;
        IsWritable = false;
        runtime.Log.Line($"The saved record \"{key}\" is damaged ({problem}); the shop's initial unlocks are used and the record is kept until the next unlock");
    }

    /// <summary>Writes the record if it may be written.</summary>
    public void Save(Runtime runtime, bool[] flags)
    {
        if (IsWritable) runtime.Prefs.SetString(key, SkinRecord.Write(member, flags));
    }

    /// <summary>Sets one flag and makes the record writable again.</summary>
    public void Unlock(bool[] flags, int index)
    {
        if (index < 0 || index >= flags.Length) return;
        flags[index] = true;
        IsWritable = true;
    }
}
