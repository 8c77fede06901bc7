using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>The sound on/off button: shows <see cref="sprOn"/> or <see cref="sprOff"/> and flips the switch.</summary>
public sealed class buttongSoundControl : Component
{
    /// <summary>Shown while sound is on.</summary>
    public Sprite? sprOn;

    /// <summary>Shown while sound is off.</summary>
    public Sprite? sprOff;

    private Image? _img;

    /// <inheritdoc />
    protected override void OnShown()
    {
        _img = GetComponent<Image>();
        ShowState();
    }

    /// <summary>Flips the sound switch and the picture; switching off silences what is still ringing.</summary>
    public void ClickSound()
    {
        var sound = Sound();
        if (sound is null) return;
        sound.IsOn = !sound.IsOn;
        ShowState();
        if (!sound.IsOn) sound.StopAll();
    }

    private void ShowState()
    {
        var sound = Sound();
        if (_img is not null && sound is not null) _img.Sprite = sound.IsOn ? sprOn : sprOff;
    }

    private ISoundService? Sound()
    {
        var sound = Runtime.Services.Find<ISoundService>();
        if (sound is null) Runtime.Log.Line("No sound service: the sound button does nothing");
        return sound;
    }
}
