namespace VelvetKeys.Engine;

/// <summary>Easing curves for tweens, mapping 0..1 to 0..1.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts fast, ends slow.</summary>
    OutCubic,

    /// <summary>Starts slow, ends fast.</summary>
    InCubic,

    /// <summary>Slow at both ends.</summary>
    InOutCubic,

    /// <summary>Overshoots a little, then settles (popups).</summary>
    OutBack,

    /// <summary>Jumps at the end (holds the start value).</summary>
    Step,

    /// <summary>Goes out to the end value and smoothly back (pulses, blinks): 0 at both ends, 1 halfway.</summary>
    Wave,
}

/// <summary>Evaluates easing curves.</summary>
public static class Easing
{
    /// <summary>The eased value of t in 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InCubic: return t * t * t;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.OutBack:
            {
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.Step: return t >= 1f ? 1f : 0f;
            case Ease.Wave: return 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t);
            default: return t;
        }
    }
}
