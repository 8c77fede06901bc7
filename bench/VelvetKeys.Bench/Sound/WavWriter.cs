/*
 * Writes float samples as 16-bit PCM behind a 44-byte header, in the little-endian order that both
 * BinaryWriter and WAV use.
 */
namespace VelvetKeys.Bench.Sound;

/// <summary>Writes 16-bit PCM WAV files, for listening to and measuring the sound bank with outside tools.</summary>
internal static class WavWriter
{
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // This size leaves out the first eight bytes of the file: 36 remaining header bytes plus
        // the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping keeps louder samples within the range of a short.
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
