namespace VelvetKeys.Platform;

/// <summary>Synthesises piano notes: damped, slightly inharmonic partials of two detuned strings, a hammer
/// thump, a two-stage decay and a loudness evened across the keyboard.</summary>
/// <remarks>
/// Each partial n of a key with fundamental f0 sounds at n·f0·sqrt(1 + B·n²) (stiff string), with B rising
/// towards the treble. Amplitudes follow a hammer struck near one seventh of the string (weak 7th/14th partials),
/// a soft roll-off above a pitch-dependent brightness and a soundboard that radiates the lowest fundamentals
/// weakly. Every partial decays in two stages (prompt sound, then the long aftersound), upper partials sooner.
/// Oscillators are complex rotations and each partial stops once 90 dB down, so the lowest key (about 90
/// partials over 3.9 s) takes some 25 ms and a middle key about 5 ms.
/// </remarks>
internal static class PianoSynth
{
    /// <summary>Sample rate of every synthesised sample.</summary>
    public const int SampleRate = 44100;

    /// <summary>Loudness every key is scaled to (weighted partial energy).</summary>
    private const double LoudnessTarget = 0.1;

    /// <summary>Highest peak a single note may reach, whatever its loudness scaling asks.</summary>
    private const double PeakCeiling = 0.7;

    private const int MaxPartials = 90;
    private const double HighestPartialHz = 12000;
    private const double StrikePoint = 1.0 / 7.3;
    private const double ReleaseSeconds = 0.09;

    /// <summary>Share of each partial in its prompt (fast) decay; the rest is the aftersound.</summary>
    private const double PromptShare = 0.5;

    /// <summary>How long a key rings before its release: about 3.8 s in the bass down to 1 s in the treble.</summary>
    public static double RingSeconds(int key)
    {
        var x = Position(key);
        return 1.0 + 2.8 * Math.Pow(1 - x, 1.3);
    }

    /// <summary>The stiffness coefficient of a key's string.</summary>
    public static double Inharmonicity(int key) => 1.2e-4 * Math.Pow(50, Position(key));

    private static double Position(int key) => Math.Clamp(key, 0, SoundNames.KeyCount - 1) / (double)(SoundNames.KeyCount - 1);

    /// <summary>One key, mono, starting and ending at silence.</summary>
    public static float[] Note(int key)
    {
        var mix = Render(key, RingSeconds(key), 1.0, out var loudness);
        var gain = LoudnessTarget / loudness;
        var peak = Peak(mix);
        if (peak * gain > PeakCeiling) gain = PeakCeiling / peak;
        return ToFloats(mix, gain);
    }

    /// <summary>A key at its natural level, unnormalised, for building jingles.</summary>
    public static double[] RawNote(int key, double ringSeconds, double brightness, out double loudness) =>
        Render(key, ringSeconds, brightness, out loudness);

    private static double[] Render(int key, double ringSeconds, double brightness, out double loudness)
    {
        var x = Position(key);
        var f0 = SoundNames.Frequency(key);
        var b = Inharmonicity(key);
        var length = (int)((ringSeconds + ReleaseSeconds) * SampleRate);
        var mix = new double[length];

        // A partial's aftersound lasts slow seconds; its prompt sound a seventh of that.
        var slow = ringSeconds / 2.5;
        var detuneCents = 0.5 + 0.9 * x;
        uint jitter = 0x2545F491u ^ (uint)(key * 0x9E3779B1u);
        var rollOff = (1800 + 2.0 * f0) * brightness;
        var stretch = 1 / Math.Sqrt(1 + b); // keeps the first partial on the tempered pitch

        double energy = 0;
        for (var n = 1; n <= MaxPartials; n++)
        {
            var fn = n * f0 * stretch * Math.Sqrt(1 + b * n * n);
            if (fn > HighestPartialHz || fn > 0.45 * SampleRate) break;

            var hammer = Math.Max(0.08, Math.Abs(Math.Sin(Math.PI * n * StrikePoint)));
            var radiation = fn / Math.Sqrt(fn * fn + 80.0 * 80.0);
            var amplitude = hammer * radiation / Math.Pow(n, 0.95) / (1 + Math.Pow(fn / rollOff, 2));
            var tauSlow = slow / (1 + 0.5 * fn / 1000.0) / (1 + 0.04 * (n - 1));
            var tauFast = tauSlow / 7;
            energy += Math.Pow(amplitude * LoudnessWeight(fn), 2) * OnsetEnergy(tauFast, tauSlow);
            // Each partial pair beats at its own rate, as real unisons never agree exactly.
            var spread = Math.Pow(2, detuneCents * (0.6 + 0.8 * NextUnit(ref jitter)) / 1200.0 / 2);
            var phase = n == 1 ? 0 : 2 * Math.PI * NextUnit(ref jitter);
            AddPartial(mix, fn / spread, fn * spread, phase, amplitude, tauFast, tauSlow);
        }
        loudness = Math.Sqrt(energy);

        AddHammerThump(mix, key, f0, loudness);
        ShapeEnds(mix, x);
        return mix;
    }

    /// <summary>Two strings of one partial, each a decaying rotation from the same phase. Scattered phases across
    /// partials keep the onset from piling up into one sharp pulse; the attack ramp makes any start smooth.</summary>
    private static void AddPartial(double[] mix, double f1, double f2, double phase, double amplitude, double tauFast, double tauSlow)
    {
        var fast = PromptShare * amplitude * 0.5;
        var late = (1 - PromptShare) * amplitude * 0.5;
        var fastStep = Math.Exp(-1.0 / (tauFast * SampleRate));
        var lateStep = Math.Exp(-1.0 / (tauSlow * SampleRate));

        // Stop once the partial is 90 dB down; high partials end long before the note.
        var end = Math.Min(mix.Length, (int)(tauSlow * SampleRate * Math.Log(Math.Max(late, 1e-12) / 3e-5)) + 1);
        var (c1, s1) = (Math.Cos(2 * Math.PI * f1 / SampleRate), Math.Sin(2 * Math.PI * f1 / SampleRate));
        var (c2, s2) = (Math.Cos(2 * Math.PI * f2 / SampleRate), Math.Sin(2 * Math.PI * f2 / SampleRate));
        double re1 = Math.Cos(phase), im1 = Math.Sin(phase), re2 = re1, im2 = im1;
        for (var i = 0; i < end; i++)
        {
            mix[i] += (im1 + im2) * (fast + late);
            fast *= fastStep;
            late *= lateStep;
            var r1 = re1 * c1 - im1 * s1;
            im1 = im1 * c1 + re1 * s1;
            re1 = r1;
            var r2 = re2 * c2 - im2 * s2;
            im2 = im2 * c2 + re2 * s2;
            re2 = r2;
        }
    }

    /// <summary>The felt hitting the string: a few milliseconds of low-passed noise, duller in the bass.</summary>
    private static void AddHammerThump(double[] mix, int key, double f0, double loudness)
    {
        var cutoff = Math.Min(5000, 300 + 2.5 * f0);
        var a = Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        const double tau = 0.0015;
        var count = Math.Min(mix.Length, (int)(tau * 8 * SampleRate));
        var level = 0.9 * loudness;
        uint state = 0x9E3779B9u ^ (uint)(key * 2654435761u);
        double low1 = 0, low2 = 0;
        for (var i = 0; i < count; i++)
        {
            var noise = NextUnit(ref state) * 2 - 1;
            low1 = (1 - a) * noise + a * low1;
            low2 = (1 - a) * low1 + a * low2;
            var t = i / (double)SampleRate;
            mix[i] += level * low2 * (t / tau) * Math.Exp(1 - t / tau);
        }
    }

    /// <summary>A raised-cosine attack of a few milliseconds (longer in the bass) and a gentle release.</summary>
    private static void ShapeEnds(double[] mix, double x)
    {
        var attack = Math.Min(mix.Length, (int)((0.004 - 0.0025 * x) * SampleRate));
        for (var i = 0; i < attack; i++) mix[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / attack);
        FadeOut(mix, (int)(ReleaseSeconds * SampleRate));
    }

    /// <summary>Fades the last samples to silence along a raised cosine; the final sample is 0.</summary>
    public static void FadeOut(double[] mix, int count)
    {
        count = Math.Min(count, mix.Length);
        for (var i = 0; i < count; i++)
        {
            var k = mix.Length - count + i;
            mix[k] *= 0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / count);
        }
    }

    /// <summary>Mean square of a partial's two-stage envelope over the onset window, where loudness is judged.</summary>
    private static double OnsetEnergy(double tauFast, double tauSlow)
    {
        const double prompt = PromptShare, window = 0.15;
        static double Part(double tau) => tau / 2 * (1 - Math.Exp(-2 * window / tau));
        var cross = tauFast * tauSlow / (tauFast + tauSlow) * (1 - Math.Exp(-window * (1 / tauFast + 1 / tauSlow)));
        return (prompt * prompt * Part(tauFast) + (1 - prompt) * (1 - prompt) * Part(tauSlow) + 2 * prompt * (1 - prompt) * cross) / window;
    }

    /// <summary>A gentle equal-loudness weight: the A-weighting curve, softened, so bass keys are lifted less.</summary>
    private static double LoudnessWeight(double f)
    {
        var f2 = f * f;
        var a = 12194.0 * 12194.0 * f2 * f2 /
                ((f2 + 20.6 * 20.6) * Math.Sqrt((f2 + 107.7 * 107.7) * (f2 + 737.9 * 737.9)) * (f2 + 12194.0 * 12194.0));
        return Math.Pow(a * 1.2589, 0.6);
    }

    /// <summary>A deterministic value in [0, 1] (xorshift), so the bank is the same on every run.</summary>
    private static double NextUnit(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue;
    }

    public static double Peak(double[] mix)
    {
        double peak = 0;
        foreach (var v in mix) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static float[] ToFloats(double[] mix, double gain)
    {
        var samples = new float[mix.Length];
        for (var i = 0; i < mix.Length; i++) samples[i] = (float)(mix[i] * gain);
        return samples;
    }
}
