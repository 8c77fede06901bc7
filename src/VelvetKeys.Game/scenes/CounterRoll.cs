using System.Globalization;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Rolls a number label to each new value it is given over 300 ms instead of jumping.</summary>
/// <remarks>Whoever sets the label writes the final number; this component then shows the numbers in between and
/// ends on the written value.</remarks>
public sealed class CounterRoll : Component
{
    /// <summary>Seconds a roll takes.</summary>
    public const float RollSeconds = 0.3f;

    private TextLabel? _label;
    private int _writtenVersion = -1;
    private long _shown;
    private long _from;
    private long _target;
    private float _t = 1f;
    private bool _hasValue;

    /// <inheritdoc />
    protected override void Awake() => _label = GetComponent<TextLabel>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_label is null) return;
        if (_label.Version != _writtenVersion)
        {
            if (!long.TryParse(_label.Chars, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return;
            if (!_hasValue)
            {
                _hasValue = true;
                _shown = value;
                _target = value;
                _writtenVersion = _label.Version;
                return;
            }
            _from = _shown;
            _target = value;
            _t = 0f;
        }
        if (_t >= 1f) return;
        _t = MathF.Min(1f, _t + Time.RealDeltaTime / RollSeconds);
        var eased = Easing.Evaluate(Ease.OutCubic, _t);
        _shown = _t >= 1f ? _target : _from + (long)MathF.Round((_target - _from) * eased);
        _label.SetNumber(_shown);
        _writtenVersion = _label.Version;
    }

    /// <inheritdoc />
    protected override void OnHidden()
    {
        // A hidden counter shows its final value when it comes back.
        if (_label is null || _t >= 1f) return;
        _t = 1f;
        _shown = _target;
        _label.SetNumber(_target);
        _writtenVersion = _label.Version;
    }
}
