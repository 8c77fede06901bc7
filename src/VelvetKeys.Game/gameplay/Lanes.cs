using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

/// <summary>The play field's lanes as the game's rules have them: how many, and which fingers their keys press with.</summary>
public static class Lanes
{
    /// <summary>Number of lanes (columns) and so of lane keys.</summary>
    public const int Count = 4;

    /// <summary>Finger id of lane 0's key; the other lanes follow. The engine gives held keys these fingers.</summary>
    public const int FirstFinger = InputState.HeldKeyFingerBase;
}
