namespace VelvetKeys.Platform;

/// <summary>The two effect sounds, played on the piano with a celesta-like bell doubling the top line.</summary>
internal static class Jingles
{
    private const double Peak = 0.62;

    // Key slots: C5 = 51, so key = midi - 21.
    private const int C5 = 51, E5 = 55, G5 = 58, C6 = 63, E6 = 67, G4 = 46, A4 = 48, B4 = 50, D5 = 53, Fs5 = 57,
        G3 = 34, D4 = 41, B5 = 62, G6 = 70, B6 = 74, D7 = 77, G7 = 82;

    /// <summary>"win": a quick bright C major arpeggio landing on a ringing chord.</summary>
    public static float[] Win()
    {
        var mix = new double[(int)(1.7 * PianoSynth.SampleRate)];
        int[] run = [C5, E5, G5, C6];
        for (var i = 0; i < run.Length; i++)
        {
            AddPiano(mix, run[i], 0.085 * i, 0.5, 0.8);
            AddBell(mix, run[i] + 12, 0.085 * i, 0.35, 0.22);
        }
        foreach (var key in (int[])[C5, E5, G5, C6, E6]) AddPiano(mix, key, 0.36, 1.2, 0.55);
        AddBell(mix, C6 + 12, 0.36, 0.8, 0.3);
        AddBell(mix, E6 + 12, 0.40, 0.7, 0.18);
        return Finish(mix);
    }

    /// <summary>"NewBest": a rising G major run, a full chord and a twinkle of bells above it.</summary>
    public static float[] NewBest()
    {
        var mix = new double[(int)(2.3 * PianoSynth.SampleRate)];
        int[] run = [G4, A4, B4, C5, D5, E5, Fs5, G5];
        for (var i = 0; i < run.Length; i++) AddPiano(mix, run[i], 0.055 * i, 0.35, 0.45 + 0.05 * i);
        const double chord = 0.5;
        foreach (var key in (int[])[G3, D4, G4, B4, D5, G5, B5]) AddPiano(mix, key, chord, 1.6, 0.5);
        int[] twinkle = [G6, B6, D7, G7, D7, G7];
        for (var i = 0; i < twinkle.Length; i++) AddBell(mix, twinkle[i], chord + 0.08 + 0.1 * i, 0.5, 0.3 - 0.03 * i);
        return Finish(mix);
    }

    private static void AddPiano(double[] mix, int key, double at, double ring, double level)
    {
        var note = PianoSynth.RawNote(key, ring, 1.4, out var loudness);
        Add(mix, note, at, level * 0.16 / loudness);
    }

    /// <summary>A struck metal bar: a pure tone with a faint octave, 1 ms attack, quick exponential decay.</summary>
    private static void AddBell(double[] mix, int key, double at, double seconds, double level)
    {
        var f = SoundNames.Frequency(key);
        var n = (int)(seconds * PianoSynth.SampleRate);
        var tone = new double[n];
        var attack = PianoSynth.SampleRate / 1000;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)PianoSynth.SampleRate;
            var env = Math.Exp(-t / (seconds / 4)) * (i < attack ? i / (double)attack : 1);
            tone[i] = env * (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Exp(-t * 12) * Math.Sin(4 * Math.PI * f * t));
        }
        PianoSynth.FadeOut(tone, n / 5);
        Add(mix, tone, at, level);
    }

    private static void Add(double[] mix, double[] sound, double at, double gain)
    {
        var start = (int)(at * PianoSynth.SampleRate);
        var count = Math.Min(sound.Length, mix.Length - start);
        for (var i = 0; i < count; i++) mix[start + i] += sound[i] * gain;
    }

    private static float[] Finish(double[] mix)
    {
        PianoSynth.FadeOut(mix, PianoSynth.SampleRate / 10);
        return PianoSynth.ToFloats(mix, Peak / PianoSynth.Peak(mix));
    }
}
