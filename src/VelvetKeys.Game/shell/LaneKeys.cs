using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Shell;

/// <summary>Why a key cannot be given to a lane.</summary>
public enum LaneKeyRefusal
{
    /// <summary>The key is accepted.</summary>
    None,

    /// <summary>Escape and F11 keep their own meaning.</summary>
    Reserved,

    /// <summary>Another lane has the key already.</summary>
    InUse,

    /// <summary>Only letters and digits can be lane keys.</summary>
    NotLetterOrDigit,
}

/// <summary>The keyboard keys of the four play columns, left to right, kept in the store under <see cref="PrefKey"/>.</summary>
/// <remarks>Stored as four letters or digits ("DFJK"); a stored value that is not four different ones is replaced by
/// the default with a log line. The desktop window reads <see cref="Keys"/> every frame.</remarks>
public sealed class LaneKeys
{
    /// <summary>Preference key of the lane keys.</summary>
    public const string PrefKey = "LaneKeys";

    /// <summary>The keys a new player has.</summary>
    public const string Default = "DFJK";

    private readonly IPrefs _prefs;

    /// <summary>Reads the keys from the store.</summary>
    public LaneKeys(IPrefs prefs, ILog log)
    {
        _prefs = prefs;
        var stored = prefs.GetString(PrefKey, Default);
        if (IsValid(stored)) Keys = stored;
        else
        {
            log.Line($"Lane keys \"{stored}\" are not four different letters or digits; using {Default}");
            Keys = Default;
        }
    }

    /// <summary>The four keys, left column first, as upper-case letters and digits.</summary>
    public string Keys { get; private set; }

    /// <summary>Whether the settings screen is waiting for a key (the back key then does not leave the screen).</summary>
    public bool Capturing { get; set; }

    /// <summary>The key name of a lane ("D").</summary>
    public string NameOf(int lane) => KeyNames.Of(Keys[lane]);

    /// <summary>The keys spaced for showing: "D F J K".</summary>
    public string Spaced => string.Join(' ', Keys.ToCharArray());

    /// <summary>Stores four new keys; false (nothing changed) when they are not four different letters or digits.</summary>
    public bool Set(string keys)
    {
        if (!IsValid(keys)) return false;
        Keys = keys;
        _prefs.SetString(PrefKey, keys);
        _prefs.Save();
        return true;
    }

    /// <summary>Whether a key (a <see cref="KeyNames"/> name) may be the next lane's, after the keys already given.</summary>
    public static LaneKeyRefusal Check(string keyName, ReadOnlySpan<char> given)
    {
        if (keyName is KeyNames.Escape or KeyNames.Fullscreen) return LaneKeyRefusal.Reserved;
        if (!KeyNames.IsLetterOrDigit(keyName)) return LaneKeyRefusal.NotLetterOrDigit;
        return given.Contains(keyName[0]) ? LaneKeyRefusal.InUse : LaneKeyRefusal.None;
    }

    /// <summary>Whether a text is four different upper-case letters or digits.</summary>
    public static bool IsValid(string? keys)
    {
        if (keys is not { Length: Lanes.Count }) return false;
        for (var i = 0; i < keys.Length; i++)
        {
            if (!KeyNames.IsLetterOrDigit(keys[i].ToString())) return false;
            if (keys.AsSpan(0, i).Contains(keys[i])) return false;
        }
        return true;
    }
}
