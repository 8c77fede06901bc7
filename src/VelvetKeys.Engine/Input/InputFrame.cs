using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>What a backend read from its devices for one frame; reused every frame.</summary>
public sealed class InputFrame
{
    /// <summary>How many keys a backend can report as held, each pressing with a finger of its own (the game binds
    /// as many of them as it has lanes).</summary>
    public const int HeldKeyCount = 8;

    /// <summary>Touches of the frame with their phases, in the order the device lists them (room for a hand and
    /// more from the start, so the first press grows nothing).</summary>
    public List<Touch> Touches { get; } = new(16);

    /// <summary>Whether the back key (Escape) was pressed this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Whether the secondary button (the right mouse button) was pressed this frame, at <see cref="Pointer"/>.</summary>
    public bool SecondaryPressed { get; set; }

    /// <summary>Text typed this frame, composed characters included.</summary>
    public System.Text.StringBuilder Text { get; } = new();

    /// <summary>Times Backspace was pressed (or repeated) this frame.</summary>
    public int Backspaces { get; set; }

    /// <summary>Mouse wheel movement this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    /// <summary>Pointer position in game-area pixels (for the wheel).</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>The first key pressed this frame as a <see cref="KeyNames"/> name, or null.</summary>
    public string? KeyPressed { get; set; }

    /// <summary>Whether each bound key is held this frame.</summary>
    public bool[] KeysHeld { get; } = new bool[HeldKeyCount];

    /// <summary>Clears the frame for reuse.</summary>
    public void Clear()
    {
        Touches.Clear();
        BackPressed = false;
        SecondaryPressed = false;
        Text.Clear();
        Backspaces = 0;
        Wheel = 0f;
        KeyPressed = null;
        Array.Clear(KeysHeld);
    }
}
