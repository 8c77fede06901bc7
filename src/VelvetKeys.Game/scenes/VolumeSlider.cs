using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>A horizontal slider from 0 to 100 percent: a press on the track jumps there, a drag follows the finger,
/// and letting go calls <see cref="Released"/> (the settings screen plays a note at the new volume).</summary>
/// <remarks>The element is the track's hit area (a little taller than it looks, for fingers). It reads the frame's
/// touches itself: a press that lands on it (nothing above it) takes that finger until it lifts.</remarks>
public sealed class VolumeSlider : UiElement
{
    private int _finger = -1;
    private int _shown = -1;

    /// <summary>Makes a slider that catches presses.</summary>
    public VolumeSlider() => RaycastTarget = true;

    /// <summary>Reads the value (percent).</summary>
    public Func<int> Get = () => 0;

    /// <summary>Stores a new value (percent).</summary>
    public Action<int> Set = _ => { };

    /// <summary>Called when a finger lets go of the slider.</summary>
    public Action? Released;

    /// <summary>The filled part of the track; its width follows the value.</summary>
    public Image? Fill;

    /// <summary>The knob, moved along the track.</summary>
    public Image? Knob;

    /// <summary>The percent figure.</summary>
    public TextLabel? Figure;

    /// <summary>Width of the visible track in canvas units.</summary>
    public float TrackWidth = 400f;

    // The track's left end in the slider's own space: 0 % sits there, 100 % a track's width further right.
    private float TrackLeft => -TrackWidth / 2f;

    private const float Full = 100f;

    /// <summary>Whether a finger holds the slider.</summary>
    public bool IsDragging => _finger >= 0;

    /// <summary>The value for a canvas x (clamped to the track).</summary>
    public int PercentAt(float canvasX)
    {
        var left = Transform.Position.X + TrackLeft;
        return (int)MathF.Round(Math.Clamp((canvasX - left) / TrackWidth, 0f, 1f) * Full);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (_finger < 0 && touch.Phase == TouchPhase.Began && Runtime.UiInput.HitTest(touch.Position) == this) _finger = touch.FingerId;
            if (touch.FingerId != _finger) continue;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                _finger = -1;
                Released?.Invoke();
                continue;
            }
            var value = PercentAt(ToCanvas(touch.Position).X);
            if (value != Get()) Set(value);
        }
        Show();
    }

    /// <inheritdoc />
    protected override void OnShown() => Show();

    /// <inheritdoc />
    protected override void OnHidden() => _finger = -1;

    private void Show()
    {
        var value = Get();
        if (value == _shown) return;
        _shown = value;
        var share = value / Full;
        if (Fill is not null)
        {
            Fill.Size = new Vector2(MathF.Max(Fill.Size.Y, TrackWidth * share), Fill.Size.Y);
            Fill.Transform.LocalPosition = new Vector3(TrackLeft + Fill.Size.X / 2f, 0f, 0f);
            Fill.Owner.SetActive(value > 0);
        }
        Knob?.Transform.LocalPosition = new Vector3(TrackLeft + TrackWidth * share, 0f, 0f);
        Figure?.SetNumber(value, "", "%");
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        for (var o = Owner; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) return canvas.ScreenToCanvas(screen);
        return screen;
    }
}
