/*
 * Checks that the sound button and the sound service's switch stay in step. MakeButton builds the
 * button in a headless host that has a recording service, and the tests then compare the picture,
 * the switch and the recorded calls after clicks and after a change made elsewhere.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Platform;

public sealed class SoundButtonTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingSoundService _sound;
    /// <summary>
    /// The two sprites have identical pixels; the tests tell them apart by reference.
    /// </summary>
    private readonly Sprite _on = Sprite("on");
    private readonly Sprite _off = Sprite("off");

    public SoundButtonTests()
    {
        _sound = new RecordingSoundService(_host.Runtime);
        _host.Runtime.Services.Add<ISoundService>(_sound);
    }

    private static Sprite Sprite(string name) => new(Texture.FromPixels(name, 1, 1, [255, 255, 255, 255]));

    private (buttongSoundControl Button, Image Image) MakeButton()
    {
        buttongSoundControl button = null!;
        Image image = null!;
        // Both variables are filled inside the callback, so Build must have run it before it
        // returns. The sprites are set there too, so they are in place when the step below brings
        // the button to life.
        _host.Runtime.Build(() =>
        {
            var o = _host.Runtime.Create("SoundButton");
            image = o.AddComponent<Image>();
            button = o.AddComponent<buttongSoundControl>();
            button.sprOn = _on;
            button.sprOff = _off;
        });
        _host.Step();
        return (button, image);
    }

    [Fact]
    public void ClickFlipsTheSwitchAndPicture_SwitchingOffStopsEverything()
    {
        var (button, image) = MakeButton();
        Assert.Same(_on, image.Sprite);

        button.ClickSound();
        Assert.False(_sound.IsOn);
        Assert.Same(_off, image.Sprite);
        Assert.Equal(SoundCallKind.StopAll, Assert.Single(_sound.Calls).Kind);

        button.ClickSound();
        Assert.True(_sound.IsOn);
        Assert.Same(_on, image.Sprite);
        // Still the one StopAll from switching off: switching on again makes no call.
        Assert.Single(_sound.Calls);
    }

    [Fact]
    public void ShowingAgainReflectsASwitchChangedElsewhere()
    {
        var (button, image) = MakeButton();
        button.Owner.Hide();
        _host.Step();
        // Set on the service while the button is hidden, so no click tells the button. Showing it
        // must read the switch anew.
        _sound.IsOn = false;
        button.Owner.Show();
        _host.Step();
        Assert.Same(_off, image.Sprite);
    }
}
