/*
 * Checks the synthesised piano by measuring its samples: how they start and end, their mean and
 * peak, their length and their pitch. The pitch tests use Power to compare the strength of two
 * nearby frequencies in the same sound, so no absolute level matters. The last test covers a bank
 * that fills itself in the background while it already serves requests.
 */
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Platform;

public sealed class PianoBankTests
{
    private const int Rate = SoundBank.SampleRate;

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(48)]
    [InlineData(87)]
    [InlineData(SoundNames.WinSlot)]
    [InlineData(SoundNames.NewBestSlot)]
    public void SamplesRiseFromAndFallToSilence_WithoutDcOrOverload(int slot)
    {
        var s = SoundBank.MakePiano(slot);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // A jump at either end would be heard as a click, so the neighbours of the zero end
        // samples must be small too.
        Assert.True(MathF.Abs(s[1]) < 0.01f && MathF.Abs(s[^2]) < 0.001f, "no step at either end");
        Assert.InRange(s.Average(v => (double)v), -0.001, 0.001);
        // The lower bound rejects a nearly silent sound, and the upper one leaves room below full
        // scale for notes that sound together.
        Assert.InRange(s.Max(MathF.Abs), 0.05f, 0.75f);
    }

    [Fact]
    public void BassRingsLongerThanTreble()
    {
        var seconds = new[] { 0, 39, 87 }.Select(k => SoundBank.MakePiano(k).Length / (double)Rate).ToArray();
        // The three ranges do not overlap, so passing them also proves the order from longest to
        // shortest.
        Assert.InRange(seconds[0], 3.5, 4.2);
        Assert.InRange(seconds[1], 1.8, 3.0);
        Assert.InRange(seconds[2], 0.9, 1.3);
    }

    [Theory]
    [InlineData(27)] // C3
    [InlineData(48)] // A4
    [InlineData(63)] // C6
    public void KeySoundsAtItsPitch_NotASemitoneAway(int key)
    {
        var s = SoundBank.MakePiano(key);
        var f = SoundNames.Frequency(key);
        var atPitch = Power(s, f);
        // A semitone is a factor of 2^(1/12), about 1.0595. Each neighbour may hold less than a
        // twentieth of the power at the key's own pitch.
        Assert.True(atPitch > 20 * Power(s, f * Math.Pow(2, 1 / 12.0)));
        Assert.True(atPitch > 20 * Power(s, f / Math.Pow(2, 1 / 12.0)));
    }

    [Fact]
    public void UpperPartialsAreSlightlySharp()
    {
        // A stiff string's 8th partial sits above 8·f0; a plain harmonic tone would peak exactly on it.
        var s = SoundBank.MakePiano(39);
        var f = SoundNames.Frequency(39);
        var b = PianoSynth.Inharmonicity(39);
        // Partial n of a stiff string lies at n·f·√(1 + b·n²), and n = 8 gives the 64. Dividing by
        // √(1 + b) makes the first partial fall exactly on f.
        var stiff = 8 * f * Math.Sqrt(1 + 64 * b) / Math.Sqrt(1 + b);
        Assert.True(stiff - 8 * f > 1.5, "the test needs the stretch to be resolvable");
        Assert.True(Power(s, stiff) > 4 * Power(s, 8 * f));
    }

    [Fact]
    public async Task BackgroundBuildFillsEverySlot_AndEarlyRequestsAreMadeOnTheSpot()
    {
        var bank = SoundBank.Piano();
        // Asked for before the background build begins. The same array must come back afterwards,
        // so the build keeps a sound already made instead of replacing it.
        var early = bank.GetOrBuild(39);
        await bank.BuildInBackground().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(bank.IsComplete);
        Assert.Same(early, bank.GetOrBuild(39));
        Assert.NotNull(bank.BuildTime);
    }

    /// <summary>Goertzel power over the first half second.</summary>
    private static double Power(float[] s, double hertz)
    {
        var n = Math.Min(s.Length, Rate / 2);
        var k = 2 * Math.Cos(2 * Math.PI * hertz / Rate);
        double a = 0, b = 0;
        for (var i = 0; i < n; i++)
        {
            var c = s[i] + k * a - b;
            b = a;
            a = c;
        }
        // The squared magnitude from the last two states of the recurrence. It is not divided by
        // the sample count, so only values from equally long windows can be compared.
        return a * a + b * b - k * a * b;
    }
}
