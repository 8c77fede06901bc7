using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

/// <summary>One finger as the play screen tracks it; shared by reference between the controller and the tile it pressed.</summary>
public sealed class Touchcover
{
    /// <summary>The finger's phase in the current frame.</summary>
    public TouchPhase Phase;

    /// <summary>Screen position in pixels, z = 0.</summary>
    public Vector3 Position;

    /// <summary>The finger's id.</summary>
    public int fingerId;

    /// <summary>Makes a record for a finger, cancelled and at the origin until the first touch is seen.</summary>
    public Touchcover(int _fingerid)
    {
        Phase = TouchPhase.Cancelled;
        Position = Vector3.Zero;
        fingerId = _fingerid;
    }
}
