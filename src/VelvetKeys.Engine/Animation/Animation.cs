namespace VelvetKeys.Engine;

/// <summary>Plays named clips on its object; one default clip may play each time the object is shown.</summary>
/// <remarks>Clips advance in scaled time in the animation phase of the frame, only while the object is shown.</remarks>
public sealed class Animation : Component
{
    private Dictionary<string, AnimationClip> _clips = [];
    private ClipPlayer _player = new();

    /// <summary>Name of the clip that <see cref="Play()"/> plays.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Whether the default clip plays each time the object is shown.</summary>
    public bool PlayOnShow { get; set; }

    /// <summary>Whether a clip is playing.</summary>
    public bool IsPlaying => _player.IsPlaying;

    /// <summary>Name of the clip playing or played last.</summary>
    public string? CurrentClip => _player.Current?.Name;

    /// <summary>Time into the current clip, seconds.</summary>
    public float CurrentTime => _player.Time;

    /// <summary>The clips by name.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    /// <summary>Adds a clip; the first added becomes the default.</summary>
    public Animation Add(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        DefaultClip ??= clip.Name;
        return this;
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => DefaultClip is { } name && Play(name);

    /// <summary>Plays a clip from its start; false (and a log line) when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Runtime.Log.Line($"Animation {Owner.Name} has no clip {name}");
            return false;
        }
        _player.Play(clip, Owner);
        Runtime.Animations.Track(this);
        return true;
    }

    /// <summary>Whether this clip is the one playing.</summary>
    public bool IsPlayingClip(string name) => _player.IsPlaying && _player.Current?.Name == name;

    /// <summary>Whether a clip that takes no presses is playing.</summary>
    public bool BlocksPresses => _player.IsPlaying && _player.Current is { TakesPresses: false };

    /// <summary>Whether an object or one of its ancestors plays a clip that takes no presses.</summary>
    public static bool BlocksPressesAt(DisplayObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<Animation>() is { BlocksPresses: true }) return true;
        return false;
    }

    /// <summary>Stops the clip where it is.</summary>
    public void Stop() => _player.Stop();

    internal bool Advance(float delta)
    {
        _player.Advance(delta, Owner, Runtime.Log);
        return _player.IsPlaying;
    }

    /// <inheritdoc />
    protected internal override void OnShown()
    {
        if (PlayOnShow) Play();
    }

    /// <inheritdoc />
    protected internal override void OnCopied(CopyMap map)
    {
        _clips = new Dictionary<string, AnimationClip>(_clips);
        _player = new ClipPlayer();
    }
}
