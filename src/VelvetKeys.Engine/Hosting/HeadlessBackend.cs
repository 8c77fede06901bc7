using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A backend without window or graphics: touches are scripted by tests, drawing is skipped.</summary>
/// <remarks>Scripted fingers get their phases like real ones: began on the first frame, moved or stationary while
/// held, ended on the frame after release.</remarks>
public sealed class HeadlessBackend : IBackend
{
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public bool Began;
        public bool Moved;
        public bool Released;
    }

    // Kept in finger order and reused, so a scripted benchmark measures the engine's allocations, not these.
    private readonly List<Finger> _fingers = [];
    private readonly Stack<Finger> _spare = new();
    private readonly bool[] _held = new bool[InputFrame.HeldKeyCount];
    private bool _back;
    private string? _key;
    private float _wheel;

    /// <summary>Makes a backend with a game area of the given size.</summary>
    private readonly System.Text.StringBuilder _typed = new();
    private bool _secondary;
    private int _backspaces;

    /// <summary>A backend whose game area has the given size in pixels.</summary>
    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width of the game area in pixels.</summary>
    public int Width { get; set; }

    /// <summary>Height of the game area in pixels.</summary>
    public int Height { get; set; }

    /// <summary>Where the mouse pointer rests, in game-area pixels; the wheel scrolls what lies under it.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Puts a finger down at a screen point (pixels, origin top-left).</summary>
    public void Press(Vector2 position, int finger = 0)
    {
        var f = FindFinger(finger);
        if (f is null)
        {
            f = _spare.Count > 0 ? _spare.Pop() : new Finger();
            f.Id = finger;
            var at = 0;
            while (at < _fingers.Count && _fingers[at].Id < finger) at++;
            _fingers.Insert(at, f);
        }
        f.Position = position;
        f.Began = true;
        f.Moved = false;
        f.Released = false;
    }

    /// <summary>Moves a finger that is down.</summary>
    public void Move(Vector2 position, int finger = 0)
    {
        if (FindFinger(finger) is not { } f) return;
        f.Position = position;
        f.Moved = true;
    }

    /// <summary>Lifts a finger; its ended phase comes in the next frame.</summary>
    public void Release(int finger = 0)
    {
        if (FindFinger(finger) is { } f) f.Released = true;
    }

    private Finger? FindFinger(int id)
    {
        for (var i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id) return _fingers[i];
        return null;
    }

    /// <summary>Holds or lets go of a key.</summary>
    public void HoldKey(int key, bool down) => _held[key] = down;

    /// <summary>Presses the back key for one frame.</summary>
    public void PressBack() => _back = true;

    /// <summary>Presses a key (a <see cref="KeyNames"/> name) for one frame.</summary>
    public void PressKey(string name) => _key = name;

    /// <summary>Presses the secondary (right) button at a point for one frame.</summary>
    public void PressSecondary(Vector2 position)
    {
        Pointer = position;
        _secondary = true;
    }

    /// <summary>Types text (and Backspaces) in the next frame.</summary>
    public void Type(string text, int backspaces = 0)
    {
        _typed.Append(text);
        _backspaces += backspaces;
    }

    /// <summary>Turns the wheel for one frame.</summary>
    public void Scroll(float notches) => _wheel += notches;

    /// <inheritdoc />
    public void PollInput(InputFrame frame, Screen screen)
    {
        screen.Resize(Width, Height);
        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            TouchPhase phase;
            if (f.Began) phase = TouchPhase.Began;
            else if (f.Released) phase = TouchPhase.Ended;
            else if (f.Moved) phase = TouchPhase.Moved;
            else phase = TouchPhase.Stationary;
            frame.Touches.Add(new Touch(f.Id, f.Position, phase));
            f.Began = false;
            f.Moved = false;
            if (phase != TouchPhase.Ended) continue;
            _fingers.RemoveAt(i--);
            _spare.Push(f);
        }
        Array.Copy(_held, frame.KeysHeld, _held.Length);
        frame.BackPressed = _back;
        frame.KeyPressed = _key;
        frame.Wheel = _wheel;
        frame.Pointer = Pointer;
        frame.SecondaryPressed = _secondary;
        frame.Text.Append(_typed);
        frame.Backspaces = _backspaces;
        _secondary = false;
        _typed.Clear();
        _backspaces = 0;
        _back = false;
        _key = null;
        _wheel = 0f;
    }

    /// <inheritdoc />
    public void Render(Runtime runtime) => FramesRendered++;
}
