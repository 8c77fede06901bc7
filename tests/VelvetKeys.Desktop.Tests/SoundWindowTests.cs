using System.Numerics;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>The game's mixer reaches a real sound server through the window's audio stream.</summary>
public sealed class SoundWindowTests
{
    private static readonly Vector2 Button = new(540f, 1260f);

    [SoundWindowFact]
    public void A_click_that_plays_a_note_is_heard_and_silence_before_it_is_silent()
    {
        using var sound = SoundServer.Start();
        using var game = GameWindow.Start(sound.Environment, "--demo");
        GameWindow.Wait(500);

        var before = sound.RecordPeak(600);
        var after = sound.RecordPeak(800, () => game.Click(Button));

        Assert.True(before < 50, $"Sound before any click (peak {before}).\n{game.Output}");
        Assert.True(after > 2000, $"The note was not heard (peak {after}).\n{game.Output}");
        Assert.Equal(0, game.Stop());
        Assert.Contains("Audio: 44100 Hz", game.Output);
        // With Debian's small SoundFont installed (CI installs it), its grand piano is the one heard.
        if (File.Exists("/usr/share/sounds/sf2/TimGM6mb.sf2"))
            Assert.Contains("Piano: the grand piano of SoundFont /usr/share/sounds/sf2/", game.Output);
    }
}
