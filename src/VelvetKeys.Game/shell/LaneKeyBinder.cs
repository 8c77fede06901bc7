using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Scenes;

namespace VelvetKeys.Shell;

/// <summary>The lane-key row of the settings screen: a press starts asking for a key per column, left to right;
/// the four are stored once the last is given. A second press, or leaving the screen, cancels.</summary>
public sealed class LaneKeyBinder : Component
{
    private readonly char[] _given = new char[Lanes.Count];
    private int _lane = -1;
    private string? _refusalKey;
    private string? _refusedName;
    private int _shownLanguage = -1;

    /// <summary>The row's value: the keys, or the keys given so far while asking.</summary>
    public TextLabel? Value;

    /// <summary>The line under the row: which column is asked for, or why a key was refused.</summary>
    public TextLabel? Hint;

    /// <summary>Whether a key is being asked for.</summary>
    public bool IsAsking => _lane >= 0;

    /// <summary>The column asked for (0 to 3), or -1.</summary>
    public int Lane => _lane;

    /// <summary>Starts asking for the first column's key, or cancels when already asking.</summary>
    public void Toggle()
    {
        if (IsAsking) Stop();
        else
        {
            _lane = 0;
            _refusalKey = null;
            Keys()?.Capturing = true;
        }
        Show();
    }

    /// <summary>Takes a key (a <see cref="KeyNames"/> name) for the column asked for; the refusal, if any.</summary>
    public LaneKeyRefusal Offer(string keyName)
    {
        if (!IsAsking || Keys() is not { } keys) return LaneKeyRefusal.None;
        var refusal = LaneKeys.Check(keyName, _given.AsSpan(0, _lane));
        if (refusal != LaneKeyRefusal.None)
        {
            _refusalKey = refusal switch
            {
                LaneKeyRefusal.Reserved => TextKeys.LaneKeyReserved,
                LaneKeyRefusal.InUse => TextKeys.LaneKeyInUse,
                _ => TextKeys.LaneKeyNotLetter,
            };
            _refusedName = keyName == KeyNames.Escape ? "Esc" : keyName;
            Show();
            return refusal;
        }
        _refusalKey = null;
        _given[_lane++] = keyName[0];
        if (_lane == Lanes.Count)
        {
            keys.Set(new string(_given));
            Runtime.Log.Line($"Lane keys set to {keys.Keys}");
            Stop();
        }
        Show();
        return LaneKeyRefusal.None;
    }

    /// <inheritdoc />
    protected override void OnShown() => Show();

    /// <inheritdoc />
    protected override void OnHidden()
    {
        if (IsAsking) Stop();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsAsking && Input.KeyPressed is { } key) Offer(key);
        // The language can change while the screen is open.
        if (SceneManagerControl.Instance is { } shell && shell.IdLanguage != _shownLanguage) Show();
    }

    private void Stop()
    {
        _lane = -1;
        Keys()?.Capturing = false;
    }

    private LaneKeys? Keys() => Runtime.Services.Find<LaneKeys>();

    private void Show()
    {
        var keys = Keys();
        var shell = SceneManagerControl.Instance;
        _shownLanguage = shell?.IdLanguage ?? -1;
        string Text(string key) => shell?.GetContent(key, shell.IdLanguage) ?? key;
        if (Value is not null)
        {
            if (!IsAsking) Value.Text = keys?.Spaced ?? LaneKeys.Default;
            else
            {
                var shown = new char[Lanes.Count * 2 - 1];
                for (var i = 0; i < Lanes.Count; i++)
                {
                    shown[i * 2] = i < _lane ? _given[i] : i == _lane ? '?' : '_';
                    if (i > 0) shown[i * 2 - 1] = ' ';
                }
                Value.Text = new string(shown);
            }
        }
        if (Hint is not null)
        {
            if (!IsAsking) Hint.Text = Text(TextKeys.LaneKeysHint);
            else if (_refusalKey is not null) Hint.Text = Text(_refusalKey).Replace("#", _refusedName);
            else Hint.Text = Text(TextKeys.LaneKeyAsk).Replace("#", (_lane + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
