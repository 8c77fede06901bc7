using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>The player's two volumes, in percent and kept in the store: music (the menu melody and the jingles)
/// and notes (the tiles' piano). 0 silences; a stored value outside 0..100 is brought inside.</summary>
public sealed class SoundVolumes
{
    /// <summary>Preference key of the music volume (percent).</summary>
    public const string MusicKey = "MusicVolume";

    /// <summary>Preference key of the notes volume (percent).</summary>
    public const string NotesKey = "NotesVolume";

    /// <summary>Volume of a new player.</summary>
    public const int DefaultPercent = 100;

    private readonly IPrefs _prefs;

    /// <summary>Reads both volumes from the store.</summary>
    public SoundVolumes(IPrefs prefs)
    {
        _prefs = prefs;
        MusicPercent = Math.Clamp(prefs.GetInt(MusicKey, DefaultPercent), 0, 100);
        NotesPercent = Math.Clamp(prefs.GetInt(NotesKey, DefaultPercent), 0, 100);
    }

    /// <summary>Music volume in percent.</summary>
    public int MusicPercent { get; private set; }

    /// <summary>Notes volume in percent.</summary>
    public int NotesPercent { get; private set; }

    /// <summary>Music volume as a gain (0 to 1).</summary>
    public float Music => MusicPercent / 100f;

    /// <summary>Notes volume as a gain (0 to 1).</summary>
    public float Notes => NotesPercent / 100f;

    /// <summary>Sets and stores the music volume.</summary>
    public void SetMusic(int percent)
    {
        MusicPercent = Math.Clamp(percent, 0, 100);
        _prefs.SetInt(MusicKey, MusicPercent);
    }

    /// <summary>Sets and stores the notes volume.</summary>
    public void SetNotes(int percent)
    {
        NotesPercent = Math.Clamp(percent, 0, 100);
        _prefs.SetInt(NotesKey, NotesPercent);
    }

    /// <summary>The music gain of a runtime (1 without the service).</summary>
    public static float MusicOf(Runtime runtime) => runtime.Services.Find<SoundVolumes>()?.Music ?? 1f;

    /// <summary>The notes gain of a runtime (1 without the service).</summary>
    public static float NotesOf(Runtime runtime) => runtime.Services.Find<SoundVolumes>()?.Notes ?? 1f;
}

/// <summary>Plays a sound at one of the player's volumes.</summary>
public static class SoundLevel
{
    /// <summary>Plays a named sound struck at <paramref name="volume"/> (which also shapes a key's tone) and made
    /// quieter by the player's <paramref name="level"/> (loudness only); 0 plays nothing.</summary>
    public static void Play(this ISoundService sound, string name, float volume, float level)
    {
        if (level <= 0f || float.IsNaN(level)) return;
        if (sound is SoundService service) service.Play(name, volume, level);
        else sound.Play(name, volume * Math.Min(level, 1f));
    }
}
