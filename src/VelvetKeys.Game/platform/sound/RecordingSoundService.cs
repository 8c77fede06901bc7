using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>What was asked of a sound service.</summary>
public enum SoundCallKind
{
    /// <summary>Play a name at a volume.</summary>
    Play,

    /// <summary>Stop a name.</summary>
    Stop,

    /// <summary>Stop every sound.</summary>
    StopAll,
}

/// <summary>One call to a sound service: the frame it came in, what, and whether it could be heard.</summary>
/// <param name="Frame">The runtime's frame count at the call.</param>
/// <param name="Kind">Which operation.</param>
/// <param name="Name">The sound name; null for stop all.</param>
/// <param name="Volume">The volume of a play; 0 otherwise.</param>
/// <param name="Heard">Whether a play happened with the switch on.</param>
public readonly record struct SoundCall(long Frame, SoundCallKind Kind, string? Name, float Volume, bool Heard);

/// <summary>A sound service that records every call with its frame, for headless runs and tests; it can pass
/// the calls on to a real service.</summary>
public sealed class RecordingSoundService(Func<long> frame, ISoundService? next = null) : ISoundService
{
    private readonly List<SoundCall> _calls = [];

    /// <summary>A recorder stamping calls with a runtime's frame count.</summary>
    public RecordingSoundService(Runtime runtime, ISoundService? next = null)
        : this(() => runtime.Time.FrameCount, next)
    {
    }

    private bool _isOn = true;

    /// <summary>Every call, oldest first.</summary>
    public IReadOnlyList<SoundCall> Calls => _calls;

    /// <summary>The plays that were heard (switch on), oldest first.</summary>
    public IEnumerable<SoundCall> Heard => _calls.Where(c => c.Kind == SoundCallKind.Play && c.Heard);

    /// <inheritdoc />
    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            if (next is not null) next.IsOn = value;
        }
    }

    /// <summary>Forgets the calls so far.</summary>
    public void Clear() => _calls.Clear();

    /// <inheritdoc />
    public void Play(string name, float volume)
    {
        _calls.Add(new SoundCall(frame(), SoundCallKind.Play, name, volume, _isOn));
        next?.Play(name, volume);
    }

    /// <inheritdoc />
    public void Stop(string name)
    {
        _calls.Add(new SoundCall(frame(), SoundCallKind.Stop, name, 0f, false));
        next?.Stop(name);
    }

    /// <inheritdoc />
    public void StopAll()
    {
        _calls.Add(new SoundCall(frame(), SoundCallKind.StopAll, null, 0f, false));
        next?.StopAll();
    }
}
