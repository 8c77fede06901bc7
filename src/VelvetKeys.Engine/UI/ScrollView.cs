using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A clipped viewport over a taller content object that scrolls by drag and wheel.</summary>
/// <remarks>
/// The viewport is this element's rectangle. The content's children are laid out from its top-left corner
/// downward; <see cref="ContentHeight"/> says how tall they are. A drag longer than <see cref="DragThreshold"/>
/// takes the finger from any button it began on. Released drags coast and slow down.
/// </remarks>
public sealed class ScrollView : UiElement
{
    /// <summary>Canvas units a finger must move before a press becomes a drag.</summary>
    public const float DragThreshold = 24f;

    /// <summary>Canvas units scrolled by one wheel notch.</summary>
    public const float WheelStep = 180f;

    private const float Deceleration = 0.135f;
    private float _velocity;
    private bool _dragging;
    private float _dragStartOffset;
    private float _dragStartY;
    private float _lastDragY;

    /// <summary>Makes a scroll view that catches presses anywhere in its viewport.</summary>
    public ScrollView() => RaycastTarget = true;

    /// <summary>The object whose children scroll.</summary>
    public DisplayObject? Content { get; set; }

    /// <summary>Whether vertical scrolling is on.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Height of the content in canvas units.</summary>
    public float ContentHeight { get; set; }

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float ScrollOffset
    {
        get => _offset;
        set
        {
            _offset = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxOffset);
            PlaceContent();
        }
    }
    private float _offset;

    /// <summary>The furthest the content can scroll.</summary>
    public float MaxOffset => MathF.Max(0f, ContentHeight - Size.Y);

    /// <summary>Scroll position as a fraction: 1 at the top, 0 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0f ? 1f : 1f - _offset / MaxOffset;
        set => ScrollOffset = (1f - Math.Clamp(value, 0f, 1f)) * MaxOffset;
    }

    /// <summary>Whether a finger is dragging the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => _velocity = 0f;

    internal void BeginDrag(float canvasY)
    {
        if (!Vertical) return;
        _dragging = true;
        _velocity = 0f;
        _dragStartOffset = _offset;
        _dragStartY = canvasY;
        _lastDragY = canvasY;
    }

    internal void Drag(float canvasY)
    {
        if (!_dragging) return;
        var dt = MathF.Max(Time.RealDeltaTime, 1e-4f);
        _velocity = (_lastDragY - canvasY) / dt;
        _lastDragY = canvasY;
        ScrollOffset = _dragStartOffset - (canvasY - _dragStartY);
    }

    internal void EndDrag() => _dragging = false;

    internal void ScrollWheel(float notches)
    {
        if (!Vertical) return;
        _velocity = 0f;
        ScrollOffset -= notches * WheelStep;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (_dragging || _velocity == 0f)
        {
            PlaceContent();
            return;
        }
        var dt = Time.RealDeltaTime;
        ScrollOffset += _velocity * dt;
        _velocity *= MathF.Pow(Deceleration, dt);
        if (MathF.Abs(_velocity) < 5f || _offset <= 0f || _offset >= MaxOffset) _velocity = 0f;
    }

    private void PlaceContent()
    {
        if (Content is null) return;
        var top = -Size.Y * Pivot.Y;
        var left = -Size.X * Pivot.X;
        Content.Transform.LocalPosition = new Vector3(left, top - _offset, Content.Transform.LocalPosition.Z);
    }
}
