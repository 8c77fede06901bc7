namespace VelvetKeys.Engine;

/// <summary>Plays one clip at a time on an object; shared by <see cref="Animation"/> and <see cref="Animator"/>.</summary>
internal sealed class ClipPlayer
{
    private float _previousTime;

    public AnimationClip? Current { get; private set; }

    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    public void Play(AnimationClip clip, DisplayObject animated)
    {
        Current = clip;
        Time = 0f;
        _previousTime = -1f;
        IsPlaying = true;
        clip.Sample(animated, 0f);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Moves the clip on; events between the previous time and the new one fire in order.</summary>
    public void Advance(float delta, DisplayObject animated, ILog log)
    {
        if (!IsPlaying || Current is not { } clip) return;
        var from = _previousTime;
        var to = Time + delta;
        var wrapped = false;
        if (to >= clip.Duration)
        {
            if (clip.Loop && clip.Duration > 0f)
            {
                to %= clip.Duration;
                wrapped = true;
            }
            else
            {
                to = clip.Duration;
            }
        }

        Time = to;
        clip.Sample(animated, to);
        var finished = !clip.Loop && to >= clip.Duration;
        if (finished) IsPlaying = false;

        var events = clip.EventList;
        for (var i = 0; i < events.Count; i++)
        {
            var (time, call) = events[i];
            var crossed = wrapped ? time > from || time <= to : time > from && time <= to;
            if (!crossed) continue;
            try
            {
                call(animated);
            }
            catch (Exception e)
            {
                log.Line($"Crash : animation {clip.Name} event: {e.Message}");
            }
            // An event may start another clip or stop this one; the old clip's later events no longer apply.
            if (Current != clip || Time != to) return;
        }
        _previousTime = to;
    }
}
