using System.Numerics;

namespace VelvetKeys.Engine;

/// <summary>A pressable area that calls its click listeners when a press is released over it.</summary>
/// <remarks>While pressed the button shrinks to <see cref="PressedScale"/> and springs back when let go.
/// A copy's listeners reach the copy: methods of copied components and lambdas that captured objects of the copied
/// subtree are re-aimed at the copies (see <see cref="CopyMap.RemapDelegate{T}"/>).</remarks>
public sealed class Button : UiElement
{
    /// <summary>Scale of the button while pressed.</summary>
    public const float PressedScale = 0.94f;

    /// <summary>Seconds the press and release take to animate.</summary>
    public const float PressSeconds = 0.12f;

    private List<Action> _listeners = [];
    private float _press;
    private float _pressTarget;
    private Vector3 _restScale;
    private bool _animating;

    /// <summary>Makes a button that catches presses.</summary>
    public Button() => RaycastTarget = true;

    /// <summary>Whether the button reacts to presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether a finger is on the button.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the button shrinks while pressed.</summary>
    public bool AnimatePress { get; set; } = true;

    /// <summary>Adds a click listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one click listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every click listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of click listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Whether a press or a click reaches the listeners now: interactable, shown, and not on its way out
    /// with a closing clip.</summary>
    public bool TakesPresses => Interactable && IsShown && !Animation.BlocksPressesAt(Owner);

    /// <summary>Calls the click listeners, as a released press does.</summary>
    public void Click()
    {
        if (!TakesPresses) return;
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                Runtime.Log.Line($"Crash : button {Owner.Name}: {e.Message}");
            }
        }
    }

    internal void PressDown()
    {
        if (!TakesPresses) return;
        IsPressed = true;
        SetPressTarget(1f);
    }

    internal void PressUp(bool click)
    {
        if (!IsPressed) return;
        IsPressed = false;
        SetPressTarget(0f);
        if (click) Click();
    }

    private void SetPressTarget(float target)
    {
        if (!AnimatePress) return;
        if (!_animating) _restScale = Transform.LocalScale;
        _pressTarget = target;
        _animating = true;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!_animating) return;
        var step = Time.RealDeltaTime / PressSeconds;
        _press = _press < _pressTarget ? MathF.Min(_pressTarget, _press + step) : MathF.Max(_pressTarget, _press - step);
        // The release overshoots a little on its way back, which reads as a spring.
        var eased = _pressTarget > 0f ? _press : _press * (1f + 0.6f * (1f - _press));
        Transform.LocalScale = _restScale * (1f - (1f - PressedScale) * eased);
        if (_press == _pressTarget)
        {
            _animating = _pressTarget > 0f;
            if (!_animating) Transform.LocalScale = _restScale;
        }
    }

    /// <inheritdoc />
    protected internal override void OnHidden()
    {
        if (_animating) Transform.LocalScale = _restScale;
        _animating = false;
        _press = 0f;
        IsPressed = false;
    }

    /// <inheritdoc />
    protected internal override void OnCopied(CopyMap map)
    {
        var copied = new List<Action>(_listeners.Count);
        foreach (var listener in _listeners) copied.Add(map.RemapDelegate(listener));
        _listeners = copied;
        _animating = false;
        _press = 0f;
        IsPressed = false;
    }
}
