using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>Places a keyboard lane's finger on the screen when its key goes down; null ignores the press.</summary>
public delegate Vector2? LanePlacer(int lane);

/// <summary>The touches and keys of the current frame, as components see them.</summary>
/// <remarks>
/// Keyboard lanes become fingers <see cref="LaneFingerBase"/> + lane: the game's <see cref="LanePlacer"/> says where
/// a lane's finger lands when its key goes down; it then stays there (stationary) until the key is released.
/// </remarks>
public sealed class InputState
{
    /// <summary>Finger id of lane 0; lanes 1 to 3 follow.</summary>
    public const int LaneFingerBase = 100;

    private readonly List<Touch> _touches = [];
    private readonly Vector2?[] _lanePositions = new Vector2?[InputFrame.LaneCount];
    private readonly bool[] _laneWasDown = new bool[InputFrame.LaneCount];

    /// <summary>The touches of this frame, device touches first, then lane fingers.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Number of touches this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Whether the back key was pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The first key pressed this frame as a <see cref="KeyNames"/> name, or null.</summary>
    public string? KeyPressed { get; private set; }

    /// <summary>Whether the secondary button was pressed this frame, at <see cref="Pointer"/>.</summary>
    public bool SecondaryPressed { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Times Backspace was pressed this frame.</summary>
    public int Backspaces { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel { get; private set; }

    /// <summary>Pointer position in game-area pixels.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>Where lane presses land; set by the play screen while it runs.</summary>
    public LanePlacer? LanePlacer { get; set; }

    internal ILog? Log { get; set; }

    /// <summary>Gets touch i of this frame.</summary>
    public Touch GetTouch(int index) => _touches[index];

    // Whether a frame's lane keys differ from those last loaded.
    internal bool LanesDiffer(InputFrame frame)
    {
        for (var lane = 0; lane < InputFrame.LaneCount; lane++)
            if (frame.LaneDown[lane] != _laneWasDown[lane]) return true;
        return false;
    }

    internal void Load(InputFrame frame)
    {
        _touches.Clear();
        _touches.AddRange(frame.Touches);
        BackPressed = frame.BackPressed;
        SecondaryPressed = frame.SecondaryPressed;
        Text = frame.Text.Length == 0 ? "" : frame.Text.ToString();
        Backspaces = frame.Backspaces;
        Wheel = frame.Wheel;
        KeyPressed = frame.KeyPressed;
        Pointer = frame.Pointer;
        for (var lane = 0; lane < InputFrame.LaneCount; lane++)
            AddLaneTouch(lane, frame.LaneDown[lane]);
    }

    private void AddLaneTouch(int lane, bool down)
    {
        var finger = LaneFingerBase + lane;
        var wasDown = _laneWasDown[lane];
        _laneWasDown[lane] = down;
        if (down && !wasDown)
        {
            Vector2? placed;
            try
            {
                placed = LanePlacer?.Invoke(lane);
            }
            catch (Exception e)
            {
                // The placer is game code; a fault in it loses this press, not the frame.
                Log?.Line($"Crash : lane placer for lane {lane}: {e.GetType().Name}: {e.Message}");
                placed = null;
            }
            _lanePositions[lane] = placed;
            if (placed is { } at) _touches.Add(new Touch(finger, at, TouchPhase.Began));
        }
        else if (_lanePositions[lane] is { } held)
        {
            _touches.Add(new Touch(finger, held, down ? TouchPhase.Stationary : TouchPhase.Ended));
            if (!down) _lanePositions[lane] = null;
        }
    }
}
