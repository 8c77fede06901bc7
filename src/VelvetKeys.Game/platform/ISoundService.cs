namespace VelvetKeys.Platform;

/// <summary>Plays short named sounds from the sound bank: piano notes "0" to "87", "win" and "NewBest".</summary>
public interface ISoundService
{
    /// <summary>Whether sounds play; on at every launch, never saved.</summary>
    bool IsOn { get; set; }

    /// <summary>Starts a named sound at a volume (1 = full); does nothing while the switch is off.</summary>
    void Play(string name, float volume);

    /// <summary>Stops every playing instance of a name, also while the switch is off.</summary>
    void Stop(string name);

    /// <summary>Stops every sound.</summary>
    void StopAll();
}
