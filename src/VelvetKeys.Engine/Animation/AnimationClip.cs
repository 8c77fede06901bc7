namespace VelvetKeys.Engine;

/// <summary>A named, timed set of tweens and events, written in code.</summary>
public sealed class AnimationClip
{
    private readonly List<Tween> _tweens = [];
    private readonly List<(float Time, Action<DisplayObject> Call)> _events = [];

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name, float duration, bool loop = false)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; }

    /// <summary>Whether the buttons under the animated object take presses while the clip plays; false for closing
    /// clips, so a popup on its way out cannot be used.</summary>
    public bool TakesPresses { get; private set; } = true;

    /// <summary>Marks the clip as one during which the buttons under the animated object take no presses.</summary>
    public AnimationClip WithoutPresses()
    {
        TakesPresses = false;
        return this;
    }

    /// <summary>The clip's tweens.</summary>
    public IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>The clip's events, in the order added.</summary>
    public IReadOnlyList<(float Time, Action<DisplayObject> Call)> Events => _events;

    /// <summary>Adds a tween and returns the clip, for chaining.</summary>
    public AnimationClip With(Tween tween)
    {
        _tweens.Add(tween);
        return this;
    }

    /// <summary>Adds an event that calls game code with the animated object when the clip passes a time.</summary>
    public AnimationClip OnEvent(float time, Action<DisplayObject> call)
    {
        _events.Add((Math.Clamp(time, 0f, Duration), call));
        return this;
    }

    internal List<(float Time, Action<DisplayObject> Call)> EventList => _events;

    internal void Sample(DisplayObject animated, float time)
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Sample(animated, time);
    }
}
