using System.Numerics;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>The game's mixer reaches a real sound server through the window's audio stream.</summary>
public sealed class SoundWindowTests
{
    private static readonly Vector2 Button = new(540f, 1260f);

    private const string DeviceAsking = "Audio: the sound device is asking for samples";

    [SoundWindowFact]
    public void A_click_that_plays_a_note_is_heard_and_silence_before_it_is_silent()
    {
        using var sound = SoundServer.Start();
        using var game = GameWindow.Start(sound.Environment, "--demo");
        game.WaitForLog(DeviceAsking);

        // Real-time recordings: a stretch of silence, then the click and the note it plays.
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

/// <summary>The sound server going away mid-game (a crash, a restart of the desktop's sound): the game notices, goes
/// on silent, and is heard again once a server is back on the same address.</summary>
public sealed class LostSoundServerWindowTests
{
    private static readonly Vector2 Button = new(540f, 1260f);

    [SoundWindowFact]
    public void A_sound_server_that_goes_away_and_comes_back_is_heard_again()
    {
        using var sound = SoundServer.Start();
        using var game = GameWindow.Start(sound.Environment, "--demo");
        // Only a device that has asked for samples can be seen to stop; a loaded machine may take a while to start it.
        game.WaitForLog("Audio: the sound device is asking for samples", timeoutMilliseconds: 30_000);
        sound.Kill();
        game.WaitForLog("Audio: the sound device stopped asking for samples; the game goes on silent", timeoutMilliseconds: 20_000);
        game.WaitFrames(30);

        sound.Restart();
        game.WaitForLog("Audio: the sound device is asking for samples again", timeoutMilliseconds: 20_000);
        // A fresh silent sink finishes its idle period (up to 2 s) before it takes a new stream's first samples.
        var after = sound.RecordPeak(3000, () => game.Click(Button));

        Assert.True(after > 2000, $"The note was not heard after the server came back (peak {after}).\n{game.Output}");
        Assert.Equal(0, game.Stop());
        Assert.Contains("reconnected 1 times", game.Output);
    }
}

/// <summary>From a lane-key tap to its note at the sound server, and the notes written inside tiles: every tap and
/// every in-tile note is heard, and the figures are printed (goals: tap to sound 10 ms median and 15 ms at the 90th
/// percentile, in-tile notes within 1 ms; timing goals are benchmarks, not test assertions).</summary>
public sealed class SoundTimingWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [SoundWindowFact]
    public void Every_tap_and_every_note_inside_a_tile_is_heard()
    {
        var result = SoundTiming.Measure(12, "--soundfont", "none");
        output.WriteLine(result.Summary());
        Assert.True(result.Taps >= 12, $"Only {result.Taps} taps were sent.\n{result.GameOutput}");
        Assert.True(result.TapToSoundMs.Count == result.Taps, $"{result.Summary()}\n{result.GameOutput}");
        Assert.True(result.InTileErrorMs.Count == result.Taps, $"{result.Summary()}\n{result.GameOutput}");
    }
}
