using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>Places a held key's finger on the screen when the key goes down; null ignores the press.</summary>
public delegate Vector2? HeldKeyPlacer(int key);

/// <summary>The touches and keys of the current frame, as components see them.</summary>
/// <remarks>
/// Held keys become fingers <see cref="HeldKeyFingerBase"/> + key: the game's <see cref="HeldKeyPlacer"/> says where
/// a key's finger lands when it goes down; it then stays there (stationary) until the key is released. What the keys
/// mean (lanes, here) is the game's business.
/// </remarks>
public sealed class InputState
{
    /// <summary>Finger id of held key 0; the others follow.</summary>
    public const int HeldKeyFingerBase = 100;

    // Room for a hand of device touches and every held key's finger, so the first lane key of a run grows nothing.
    private readonly List<Touch> _touches = new(10 + InputFrame.HeldKeyCount);
    private readonly Vector2?[] _heldPositions = new Vector2?[InputFrame.HeldKeyCount];
    private readonly bool[] _heldWasDown = new bool[InputFrame.HeldKeyCount];

    /// <summary>The touches of this frame, device touches first, then held keys' fingers.</summary>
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

    /// <summary>Where held keys' presses land; set by the screen that uses them while it runs.</summary>
    public HeldKeyPlacer? HeldKeyPlacer { get; set; }

    internal ILog? Log { get; set; }

    /// <summary>Gets touch i of this frame.</summary>
    public Touch GetTouch(int index) => _touches[index];

    // Whether a frame's held keys differ from those last loaded.
    internal bool HeldKeysDiffer(InputFrame frame)
    {
        for (var key = 0; key < InputFrame.HeldKeyCount; key++)
            if (frame.KeysHeld[key] != _heldWasDown[key]) return true;
        return false;
    }

    private static readonly string[] OneCharacter;

    // The table is made with the first input state, at start-up; left to the runtime, it would be made at the first
    // letter typed, which is the first lane key of a run.
    static InputState() => OneCharacter = [.. Enumerable.Range(0, 128).Select(c => ((char)c).ToString())];

    internal void Load(InputFrame frame)
    {
        _touches.Clear();
        _touches.AddRange(frame.Touches);
        BackPressed = frame.BackPressed;
        SecondaryPressed = frame.SecondaryPressed;
        Text = frame.Text.Length switch
        {
            0 => "",
            // A lane key is a letter, so each press during a run types one: its text is not made anew each time.
            1 when frame.Text[0] < OneCharacter.Length => OneCharacter[frame.Text[0]],
            _ => frame.Text.ToString(),
        };
        Backspaces = frame.Backspaces;
        Wheel = frame.Wheel;
        KeyPressed = frame.KeyPressed;
        Pointer = frame.Pointer;
        for (var key = 0; key < InputFrame.HeldKeyCount; key++)
            AddHeldKeyTouch(key, frame.KeysHeld[key]);
    }

    private void AddHeldKeyTouch(int key, bool down)
    {
        var finger = HeldKeyFingerBase + key;
        var wasDown = _heldWasDown[key];
        _heldWasDown[key] = down;
        if (down && !wasDown)
        {
            Vector2? placed;
            try
            {
                placed = HeldKeyPlacer?.Invoke(key);
            }
            catch (Exception e)
            {
                // The placer is game code; a fault in it loses this press, not the frame.
                Log?.Line($"Crash : held key placer for key {key}: {e.GetType().Name}: {e.Message}");
                placed = null;
            }
            _heldPositions[key] = placed;
            if (placed is { } at) _touches.Add(new Touch(finger, at, TouchPhase.Began));
        }
        else if (_heldPositions[key] is { } held)
        {
            _touches.Add(new Touch(finger, held, down ? TouchPhase.Stationary : TouchPhase.Ended));
            if (!down) _heldPositions[key] = null;
        }
    }
}
