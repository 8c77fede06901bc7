namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>Finds the notes in a recording: where a sound starts, and the piano key it sounds.</summary>
/// <remarks>An onset is a sudden rise of loudness; its key is the strongest line just after it, or the octave below
/// when that sounds too (so the first overtone is not taken for the note).</remarks>
public static class HeardNotes
{
    private const int Hop = 441;            // 10 ms at 44.1 kHz
    private const int Window = 3528;        // 80 ms analysed after an onset

    /// <summary>The keys heard, in order, between <paramref name="lowest"/> and <paramref name="highest"/>.</summary>
    public static List<int> Keys(short[] samples, int rate, int lowest = 60, int highest = 100)
    {
        var frames = samples.Length / Hop;
        var loudness = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            double sum = 0;
            for (var i = f * Hop; i < (f + 1) * Hop; i++) sum += (double)samples[i] * samples[i];
            loudness[f] = Math.Sqrt(sum / Hop);
        }
        var loudest = frames == 0 ? 0 : loudness.Max();
        var keys = new List<int>();
        var last = -100;
        for (var f = 3; f < frames; f++)
        {
            var before = Math.Max(loudness[f - 3], 1);
            if (loudness[f] < loudest * 0.08 || loudness[f] < 2.2 * before || f - last < 15) continue;
            last = f;
            var start = f * Hop + Hop * 2;
            if (start + Window > samples.Length) break;
            keys.Add(KeyAt(samples, start, rate, lowest, highest));
        }
        return keys;
    }

    private static int KeyAt(short[] samples, int start, int rate, int lowest, int highest)
    {
        var best = lowest;
        var bestPower = double.MinValue;
        for (var key = lowest; key <= highest; key++)
        {
            var power = Power(samples, start, rate, Frequency(key));
            if (power > bestPower) (best, bestPower) = (key, power);
        }
        // The strongest line may be the note's first overtone: an octave lower that still sounds strongly is the note.
        while (best - 12 >= lowest && Power(samples, start, rate, Frequency(best - 12)) >= 0.3 * bestPower) best -= 12;
        return best;
    }

    private static double Frequency(int key) => 440.0 * Math.Pow(2, (key - 69) / 12.0);

    // Goertzel power of one frequency over the window, with a Hann taper.
    private static double Power(short[] samples, int start, int rate, double frequency)
    {
        if (frequency >= rate / 2.0) return 0;
        var w = 2 * Math.PI * frequency / rate;
        var coefficient = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < Window; i++)
        {
            var taper = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Window - 1));
            var s0 = samples[start + i] * taper + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }
}
