namespace VelvetKeys.Engine;

/// <summary>What a timed routine waits for before it resumes.</summary>
public enum WaitKind
{
    /// <summary>Resume in the next frame.</summary>
    NextFrame,

    /// <summary>Resume once the given seconds of scaled time have passed.</summary>
    ScaledSeconds,

    /// <summary>Resume once the given seconds of real time have passed.</summary>
    RealSeconds,

    /// <summary>Resume at the next step of the fixed clock.</summary>
    FixedStep,
}

/// <summary>A wait yielded by a timed routine.</summary>
public readonly record struct Wait(WaitKind Kind, float Seconds)
{
    /// <summary>Waits one frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    /// <summary>Waits for the next fixed step.</summary>
    public static Wait NextFixedStep => new(WaitKind.FixedStep, 0f);

    /// <summary>Waits some seconds of scaled time.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Waits some seconds of real time, unaffected by the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}

/// <summary>Identifies one started routine.</summary>
public readonly record struct RoutineHandle(long Id)
{
    /// <summary>Whether the handle names a routine that was started.</summary>
    public bool IsValid => Id != 0;
}
