using System.Numerics;
using Raylib_cs;
using VelvetKeys.Desktop.Rendering;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop;

/// <summary>The window's side of the frame loop: mouse and keys in, the scene out.</summary>
/// <remarks>The left mouse button is finger 0 in game-area pixels (the letterbox subtracted). Presses in the black
/// bars are not touches, and a held finger dragged out of the game area stays on its edge, as on a phone.</remarks>
internal sealed class RaylibBackend : IBackend
{
    private readonly SceneRenderer _renderer;
    private readonly Shell.LaneKeys? _laneKeys;
    private readonly KeyboardKey[] _lanes = [KeyboardKey.D, KeyboardKey.F, KeyboardKey.J, KeyboardKey.K];
    private bool _fingerDown;
    private bool _releasePending;
    private Vector2 _lastPointer;
    private bool _fullscreenPressed;
    private Vector2 _pointer;
    private readonly InputFrame _between = new();
    private bool _drawPollUnread;

    public RaylibBackend(SceneRenderer renderer, Shell.LaneKeys? laneKeys)
    {
        _renderer = renderer;
        _laneKeys = laneKeys;
    }

    /// <summary>The game area in the window this frame.</summary>
    public Letterbox Area { get; private set; }

    /// <summary>Called after the scene is drawn and before the frame is shown (screenshots read the back buffer).</summary>
    public Action? BeforePresent { get; set; }

    /// <summary>Called once the frame is sent to the GPU and before it is shown, while the GPU draws it: the time to
    /// read input in (see <see cref="WaitDrawn"/>).</summary>
    public Action? WhileDrawing { get; set; }

    private nint _fence;

    public void PollInput(InputFrame frame, Screen screen)
    {
        Area = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        screen.Resize(Area.Width, Area.Height);
        ReadTouches(frame);
        ReadKeys(frame, frame);
        ReadOnce(frame);
        // What arrived during the polls between the last frame and this one.
        frame.BackPressed |= _between.BackPressed;
        frame.SecondaryPressed |= _between.SecondaryPressed;
        frame.Text.Append(_between.Text);
        frame.Backspaces += _between.Backspaces;
        frame.Wheel += _between.Wheel;
        frame.KeyPressed = _between.KeyPressed ?? frame.KeyPressed;
        _between.Clear();
    }

    /// <summary>Reads the devices between two frames: touches and lane keys into <paramref name="frame"/> (cleared
    /// first) for the game's touch step; keys, text and the wheel are kept for the next frame.</summary>
    public void PollBetweenFrames(InputFrame frame)
    {
        frame.Clear();
        // The end of drawing polled the window last, and a key pressed in that poll is readable only until the next
        // one: the first read after a frame takes what it brought instead of polling over it.
        if (_drawPollUnread) _drawPollUnread = false;
        else Raylib.PollInputEvents();
        ReadTouches(frame);
        ReadKeys(frame, _between);
        ReadOnce(_between);
    }

    /// <summary>Whether F11 was pressed since the last call (between frames included).</summary>
    public bool TakeFullscreenPress()
    {
        // Only the key queue says it: each press is in it once, where IsKeyPressed would repeat a poll's state
        // to every reader until the next poll and toggle twice.
        var pressed = _fullscreenPressed;
        _fullscreenPressed = false;
        return pressed;
    }

    private void ReadTouches(InputFrame frame)
    {
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X - Area.X, mouse.Y - Area.Y);
        frame.Pointer = pointer;
        _pointer = pointer;

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (_releasePending)
        {
            frame.Touches.Add(new Touch(0, _lastPointer, TouchPhase.Ended));
            _releasePending = false;
            _fingerDown = false;
        }
        else if (!_fingerDown && (down || pressed) && Inside(pointer))
        {
            frame.Touches.Add(new Touch(0, pointer, TouchPhase.Began));
            _fingerDown = true;
            _lastPointer = pointer;
            // A click shorter than a poll: the finger lifts on the next one.
            if (!down) _releasePending = true;
        }
        else if (_fingerDown && down)
        {
            // A finger cannot leave a phone's screen: dragged into the black bars, it stays on the edge.
            pointer = Vector2.Clamp(pointer, Vector2.Zero, new Vector2(Area.Width - 1, Area.Height - 1));
            var moved = pointer != _lastPointer;
            frame.Touches.Add(new Touch(0, pointer, moved ? TouchPhase.Moved : TouchPhase.Stationary));
            _lastPointer = pointer;
        }
        else if (_fingerDown)
        {
            frame.Touches.Add(new Touch(0, _lastPointer, TouchPhase.Ended));
            _fingerDown = false;
        }
    }

    // Everything a poll reports once and forgets at the next poll: keys pressed, text, the wheel.
    private void ReadOnce(InputFrame target)
    {
        target.Wheel += Raylib.GetMouseWheelMove();
        target.BackPressed |= Raylib.IsKeyPressed(KeyboardKey.Escape);
        target.SecondaryPressed |= Raylib.IsMouseButtonPressed(MouseButton.Right) && Inside(_pointer);
        // Characters come composed, as the platform's input method hands them over.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not 0x7F and not (>= 0xD800 and <= 0xDFFF)) AppendCodePoint(target.Text, c);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) target.Backspaces++;
    }

    // Without a string for each character: a lane key is a letter, typed at every press during a run.
    private static void AppendCodePoint(System.Text.StringBuilder text, int codePoint)
    {
        Span<char> units = stackalloc char[2];
        text.Append(units[..new System.Text.Rune(codePoint).EncodeToUtf16(units)]);
    }

    // Lane keys are held state; a key pressed and let go between two reads is still in the window's queue of
    // pressed keys, so it counts as held for this read (and released in the next) rather than being lost. The
    // first key's name goes to the names' target.
    private void ReadKeys(InputFrame frame, InputFrame names)
    {
        if (_laneKeys is { } keys)
            for (var lane = 0; lane < _lanes.Length; lane++) _lanes[lane] = (KeyboardKey)keys.Keys[lane];
        for (var lane = 0; lane < _lanes.Length; lane++) frame.KeysHeld[lane] = Raylib.IsKeyDown(_lanes[lane]);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            names.KeyPressed ??= NameOf(key);
            // Pressed and let go within one poll, a key is only in this queue: IsKeyPressed never sees it.
            if (key == KeyboardKey.Escape) names.BackPressed = true;
            if (key == KeyboardKey.F11) _fullscreenPressed = true;
            var lane = Array.IndexOf(_lanes, key);
            if (lane >= 0) frame.KeysHeld[lane] = true;
        }
    }

    // Raylib's codes of letters and digits are their upper-case characters.
    private static string NameOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => KeyNames.Escape,
        KeyboardKey.F11 => KeyNames.Fullscreen,
        >= KeyboardKey.A and <= KeyboardKey.Z or >= KeyboardKey.Zero and <= KeyboardKey.Nine => KeyNames.Of((char)key),
        _ => KeyNames.Other,
    };

    /// <summary>During <see cref="WhileDrawing"/>: waits at most this long for the GPU to finish the frame; true
    /// when it has.</summary>
    public bool WaitDrawn(double seconds) => _fence == 0 || FrameFence.WaitDrawn(_fence, seconds);

    private bool Inside(Vector2 pointer) => pointer.X >= 0f && pointer.Y >= 0f && pointer.X < Area.Width && pointer.Y < Area.Height;

    public void Render(Runtime runtime)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _renderer.Draw(runtime, Area);
        BeforePresent?.Invoke();
        if (WhileDrawing is { } whileDrawing && (_fence = FrameFence.Send()) != 0)
        {
            whileDrawing();
            FrameFence.Delete(_fence);
            _fence = 0;
        }
        Raylib.EndDrawing();
        _drawPollUnread = true;
    }
}
