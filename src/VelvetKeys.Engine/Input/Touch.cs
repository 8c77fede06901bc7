using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>The phase of a finger in one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger left the screen.</summary>
    Ended,

    /// <summary>The system took the touch away.</summary>
    Cancelled,
}

/// <summary>One finger in one frame; the position is in game-area pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
