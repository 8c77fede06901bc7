namespace VelvetKeys.Engine;

/// <summary>Frame times of the runtime.</summary>
/// <remarks>
/// <see cref="TimeScale"/> scales <see cref="DeltaTime"/>, <see cref="SmoothDeltaTime"/>, the scaled clock and
/// scaled waits; <see cref="RealDeltaTime"/>, the real clock and real-time waits run on at time scale 0.
/// </remarks>
public sealed class Time
{
    /// <summary>The longest frame the scaled clock accepts, so a stall never jumps the game far ahead.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Interval of the fixed-step clock in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    private const float SmoothingFactor = 0.2f;
    private bool _hasSmoothed;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Factor applied to scaled time; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of the current frame, starting at 1 for the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>A frame in the background: it counts, and no clock moves.</summary>
    internal void AdvanceSuspended()
    {
        FrameCount++;
        RealDeltaTime = 0f;
        DeltaTime = 0f;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        ScaledTime += DeltaTime;
        if (!_hasSmoothed)
        {
            SmoothDeltaTime = DeltaTime;
            _hasSmoothed = true;
        }
        else
        {
            SmoothDeltaTime += (DeltaTime - SmoothDeltaTime) * SmoothingFactor;
        }
    }
}
