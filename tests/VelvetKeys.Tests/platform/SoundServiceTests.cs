/*
 * Drives SoundService the way a game does, by name and volume, then renders its mixer by hand and
 * inspects the samples. Nothing plays in real time: sound advances only when a case renders
 * frames, so the number of frames rendered between calls decides what has been heard. Most cases
 * share a service over a bank of constant tones, where the output level directly shows how many
 * voices sound and how loudly. The others build their own service for loud, real piano or failing
 * sounds.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Platform;

/// <summary>The service over the mixer, fed a bank of flat tones so levels are easy to read.</summary>
public sealed class SoundServiceTests
{
    private const float Level = 0.02f;
    /// <summary>
    /// A two-hundredth of the sample rate is five milliseconds of frames, the length of a stop's
    /// fade.
    /// </summary>
    private const int FiveMs = SoundBank.SampleRate / 200;
    /// <summary>
    /// Output leaves the mixer LookAheadFrames late, so a stop is fully heard only after the fade
    /// plus that delay. Rendering fewer frames would leave the tail of the fade in the next buffer.
    /// </summary>
    private const int StopFrames = FiveMs + Mixer.LookAheadFrames;

    private readonly RecordingLog _log = new();
    private readonly SoundService _sound;

    public SoundServiceTests() => _sound = new SoundService(FlatBank(Level), _log);

    /// <summary>
    /// The slot number is ignored, so each name gives the same two-second tone, long enough not to
    /// run out while a short case renders.
    /// </summary>
    private static SoundBank FlatBank(float level) =>
        new(_ => Enumerable.Repeat(level, 2 * SoundBank.SampleRate).ToArray());

    /// <summary>
    /// The buffer is interleaved stereo, two floats to a frame. Each call moves the mixer on, so
    /// consecutive calls return consecutive stretches of sound.
    /// </summary>
    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        _sound.Mixer.Render(buffer);
        return buffer;
    }

    private static float Peak(float[] buffer) => buffer.Max(MathF.Abs);

    [Fact]
    public void PlayThenRenderSounds_StopFadesToSilenceWithinSixMilliseconds()
    {
        _sound.Play("39", 1f);
        Assert.True(Peak(Render(512)) > Level / 2);

        _sound.Stop("39");
        var fade = Render(StopFrames);
        // Two floats per frame turn the look-ahead into a buffer index: the left sample of the
        // first frame where the stop can be heard. Frames before it were mixed before the stop.
        var fadeStart = 2 * Mixer.LookAheadFrames;
        Assert.True(fade[fadeStart] > 0f, "the stop fades rather than cutting");
        // Index ^12 is the left sample six frames before the end, close to the bottom of the fade,
        // so a tone that kept its level would fail here.
        Assert.True(fade[fadeStart] > 2 * fade[^12], "the level falls during the fade");
        Assert.Equal(0f, Peak(Render(512)));
    }

    [Fact]
    public void PlaysAreTimedUntilTheyLeaveTheMixer()
    {
        Assert.Equal(0, _sound.Mixer.Latency.Count);
        _sound.Play("39", 1f);
        // A play is counted when its first frame comes out of the mixer, not when it is requested
        // or mixed. The first 16 frames are still held back; the 64 after them carry it out.
        Render(16); // all still inside the look-ahead
        Assert.Equal(0, _sound.Mixer.Latency.Count);
        Render(64);
        var latency = _sound.Mixer.Latency;
        Assert.Equal(1, latency.Count);
        Assert.InRange(latency.MeanMilliseconds, 0.0, 5000.0);
        // With a single play measured, the mean and the maximum are the same number.
        Assert.Equal(latency.MeanMilliseconds, latency.MaxMilliseconds, 6);
    }

    [Fact]
    public void StopAllSilencesEverySound()
    {
        foreach (var name in new[] { "0", "39", "87", "win", "NewBest" }) _sound.Play(name, 1f);
        Render(64);
        Assert.Equal(5, _sound.Mixer.SoundingVoices);
        _sound.StopAll();
        // The fades need StopFrames to run out, so silence and the voice count are checked only
        // after that.
        Render(StopFrames);
        Assert.Equal(0f, Peak(Render(512)));
        Assert.Equal(0, _sound.Mixer.SoundingVoices);
    }

    [Fact]
    public void SwitchedOffPlaysNothingButStillStops()
    {
        _sound.Play("20", 1f);
        Render(64);
        // Switching off blocks new plays but leaves "20" sounding, so Stop must still work or that
        // note would hang.
        _sound.IsOn = false;
        _sound.Play("40", 1f);
        _sound.Stop("20");
        Render(StopFrames);
        Assert.Equal(0f, Peak(Render(512)));
        Assert.Equal(0, _sound.Mixer.SoundingVoices);

        _sound.IsOn = true;
        _sound.Play("40", 1f);
        Assert.True(Peak(Render(64)) > 0f);
    }

    [Fact]
    public void StopThenPlayRestartsANoteInsteadOfLayeringIt()
    {
        _sound.Play("39", 1f);
        Render(1024);
        for (var i = 0; i < 3; i++)
        {
            // The old voice fades while the new one starts, so the two overlap briefly on each
            // pass without adding up to a lasting layer.
            _sound.Stop("39");
            _sound.Play("39", 1f);
            Render(256);
        }
        Assert.Equal(1, _sound.Mixer.SoundingVoicesOf(39));
        // Lets the last fade leave the mixer first. After it one voice gives 0.02, inside 0.018 to
        // 0.022, where two layered voices would give 0.04.
        Render(StopFrames);
        Assert.InRange(Peak(Render(256)), Level * 0.9f, Level * 1.1f); // one voice, not two layered
    }

    [Fact]
    public void ThirtyNotesAllSound_BeyondTheLimitTheOldestAreGivenUp()
    {
        for (var key = 0; key < 30; key++) _sound.Play(key.ToString(), 0.5f);
        Render(64);
        Assert.Equal(30, _sound.Mixer.SoundingVoices);

        // Ten more plays make forty in all, which passes the limit. The voices given up are the
        // earliest started, so the lowest 40 - SoundingLimit keys end with no voice and the rest
        // keep one each.
        for (var key = 30; key < 40; key++) _sound.Play(key.ToString(), 0.5f);
        Render(64);
        Assert.Equal(Mixer.SoundingLimit, _sound.Mixer.SoundingVoices);
        for (var key = 0; key < 40; key++)
            Assert.Equal(key < 40 - Mixer.SoundingLimit ? 0 : 1, _sound.Mixer.SoundingVoicesOf(key));
    }

    [Fact]
    public void RenderingAllocatesNothing()
    {
        var buffer = new float[1024];
        for (var key = 0; key < 24; key++) _sound.Play(key.ToString(), 1f);
        // This first render starts the 24 voices before measuring, so work done once at the start
        // is not counted.
        _sound.Mixer.Render(buffer);

        // The runtime may allocate once on a thread while it recompiles hot methods; an allocation of the
        // mixer's own would show in every window.
        var windows = new long[5];
        for (var w = 0; w < windows.Length; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                // Restarting a note in each round puts the stop and play paths under the same rule
                // as the rendering.
                _sound.Stop("5");
                _sound.Play("5", 1f);
                _sound.Mixer.Render(buffer);
            }
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Three clean windows of five tolerate a stray allocation by the runtime, while one made
        // in each round would spoil all five.
        Assert.True(windows.Count(b => b == 0) >= 3, $"bytes allocated per window: {string.Join(", ", windows)}");
    }

    [Fact]
    public void LoudChordsNeverPassFullScale()
    {
        var loud = new SoundService(FlatBank(0.6f), _log);
        // Keys 30 to 48 in steps of two are ten voices at 0.6, a sum of 6.0 before limiting. The
        // output must stay within 1 yet still pass 0.7, so neither clipping beyond full scale nor
        // heavy ducking gets through.
        for (var key = 30; key < 50; key += 2) loud.Play(key.ToString(), 1f);
        var buffer = new float[4096];
        loud.Mixer.Render(buffer);
        Assert.All(buffer, s => Assert.InRange(s, -1f, 1f));
        Assert.True(buffer.Max() > 0.7f, "the limiter keeps the chord loud");
    }

    [Fact]
    public void FortissimoPianoChordStaysWithinFullScale()
    {
        var piano = new SoundService(SoundBank.Piano(), _log);
        for (var key = 20; key < 60; key += 4) piano.Play(key.ToString(), 1f);
        // Half a second of stereo: SampleRate / 2 frames of two floats each, enough to cover the
        // attack, where a struck chord is loudest.
        var buffer = new float[2 * SoundBank.SampleRate / 2];
        piano.Mixer.Render(buffer);
        Assert.All(buffer, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void SofterKeysAreDullerNotJustQuieter()
    {
        var bank = new SoundBank(SoundBank.MakePiano);
        // Brightness is the energy of the sample-to-sample change over the energy of the signal,
        // taken on the left channel. Both scale with the square of the gain, so plain loudness
        // cancels out and only a change in tone moves the result.
        double Brightness(float volume)
        {
            var sound = new SoundService(bank, _log);
            sound.Play("48", volume);
            var buffer = new float[2 * 8192];
            sound.Mixer.Render(buffer);
            double energy = 0, edges = 0;
            for (var i = 2; i < buffer.Length; i += 2)
            {
                energy += buffer[i] * buffer[i];
                edges += (buffer[i] - buffer[i - 2]) * (buffer[i] - buffer[i - 2]);
            }
            return edges / energy;
        }
        var full = Brightness(1f);
        Assert.True(Brightness(0.3f) < 0.8 * full, $"{Brightness(0.3f)} vs {full}");
        // Close to full volume the tone is not dulled at all, so 0.97 differs from 1 in gain only
        // and the ratio agrees to six places.
        Assert.Equal(full, Brightness(0.97f), 6);
    }

    [Theory]
    [InlineData("88")]
    [InlineData("-3")]
    [InlineData("Fail")]
    [InlineData("")]
    public void UnknownNamesAreLoggedOnceAndNotPlayed(string name)
    {
        // Three calls with the same bad name, the stop included, may leave only one log line, so a
        // repeated mistake cannot flood the log.
        _sound.Play(name, 1f);
        _sound.Play(name, 1f);
        _sound.Stop(name);
        Assert.Equal(0f, Peak(Render(256)));
        Assert.Single(_log.Lines, l => l.Contains($"\"{name}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoundThatCannotBeMadeStaysSilentAndIsLogged()
    {
        // Only slot 5 throws. The failure must stay inside the bank and service: Play returns
        // normally, and the second play adds no further log line.
        var broken = new SoundService(new SoundBank(slot => slot == 5 ? throw new InvalidOperationException("boom") : [0f, 0.5f, 0f], _log), _log);
        broken.Play("5", 1f);
        broken.Play("5", 1f);
        Assert.Equal(0f, Peak(broken, 64));
        Assert.Single(_log.Lines, l => l.Contains("\"5\" could not be made: boom", StringComparison.Ordinal));
    }

    private static float Peak(SoundService sound, int frames)
    {
        var buffer = new float[frames * 2];
        sound.Mixer.Render(buffer);
        return Peak(buffer);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(7f, 1f)]
    public void VolumeIsClampedToZeroToOne(float volume, float heard)
    {
        // The flat level makes the gain readable: 0.5 gives a peak of 0.01, 7 is cut to 1 and
        // gives 0.02, while NaN and negative volumes give silence.
        _sound.Play("win", volume);
        Assert.Equal(Level * heard, Peak(Render(256)), 4);
    }
}
