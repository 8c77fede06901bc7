namespace VelvetKeys.Engine;

/// <summary>Plays named states, each a clip; the entry state plays each time the object is shown.</summary>
public sealed class Animator : Component
{
    private Dictionary<string, AnimationClip> _states = [];
    private ClipPlayer _player = new();

    /// <summary>The state played when the object is shown, or null.</summary>
    public string? EntryState { get; set; }

    /// <summary>The state playing or played last.</summary>
    public string? CurrentState => _player.Current?.Name;

    /// <summary>Whether a state's clip is still running.</summary>
    public bool IsPlaying => _player.IsPlaying;

    /// <summary>Adds a state.</summary>
    public Animator AddState(AnimationClip clip)
    {
        _states[clip.Name] = clip;
        return this;
    }

    /// <summary>Plays a state from its start; false when there is no such state.</summary>
    public bool Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            Runtime.Log.Line($"Animator {Owner.Name} has no state {state}");
            return false;
        }
        _player.Play(clip, Owner);
        Runtime.Animations.Track(this);
        return true;
    }

    internal bool Advance(float delta)
    {
        _player.Advance(delta, Owner, Runtime.Log);
        return _player.IsPlaying;
    }

    /// <inheritdoc />
    protected internal override void OnShown()
    {
        if (EntryState is { } state) Play(state);
    }

    /// <inheritdoc />
    protected internal override void OnCopied(CopyMap map)
    {
        _states = new Dictionary<string, AnimationClip>(_states);
        _player = new ClipPlayer();
    }
}
