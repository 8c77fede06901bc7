/*
 * Builds a SoundFont in memory from the inside out: a sine tone is computed, then wrapped with its
 * headers into chunks, lists and finally one RIFF block. The record tables refer to each other by
 * index, and each ends in a terminal record whose index closes the range of the one before.
 * Changing the number of records in one table therefore means adjusting the indices in the tables
 * that point to it.
 */
using System.Text;

namespace VelvetKeys.Tests.Platform;

/// <summary>Writes the smallest SoundFont a reader accepts: one preset (bank, program) with one instrument playing
/// one sampled sine tone over the whole keyboard; the tone is A4 (440 Hz) at its original pitch.</summary>
public static class TinySoundFont
{
    public const int SampleRate = 44100;

    public static byte[] Bytes(int bank = 0, int program = 0, double seconds = 0.6)
    {
        var tone = new short[(int)(seconds * SampleRate)];
        for (var i = 0; i < tone.Length; i++)
        {
            // The last 2000 samples ramp down to nearly zero so that the tone ends without a
            // click.
            var fade = Math.Min(1.0, (tone.Length - i) / 2000.0);
            tone[i] = (short)(12000 * fade * Math.Sin(2 * Math.PI * 440 * i / SampleRate));
        }

        var info = List("INFO",
            Chunk("ifil", W16(2), W16(1)),
            Chunk("isng", Ascii("EMU8000", 8)),
            Chunk("INAM", Ascii("Tiny test font", 16)));
        // The format asks for at least 46 zero samples after each sample; the array is larger than
        // the tone by that much and stays zero there.
        var samples = new byte[(tone.Length + 46) * 2];
        Buffer.BlockCopy(tone, 0, samples, 0, tone.Length * 2);
        var sdta = List("sdta", Chunk("smpl", samples));
        // In a phdr record the program comes before the bank, the reverse of this method's
        // parameters. The 69 in shdr is the MIDI number of A4, so that key plays the tone
        // unshifted.
        var pdta = List("pdta",
            Chunk("phdr", Ascii("Tiny piano", 20), W16(program), W16(bank), W16(0), W32(0), W32(0), W32(0),
                Ascii("EOP", 20), W16(0), W16(0), W16(1), W32(0), W32(0), W32(0)),
            Chunk("pbag", W16(0), W16(0), W16(1), W16(0)),
            Chunk("pmod", new byte[10]),
            Chunk("pgen", W16(41), W16(0), W16(0), W16(0)), // instrument 0, then the terminal record
            Chunk("inst", Ascii("Tiny sine", 20), W16(0), Ascii("EOI", 20), W16(1)),
            Chunk("ibag", W16(0), W16(0), W16(1), W16(0)),
            Chunk("imod", new byte[10]),
            Chunk("igen", W16(53), W16(0), W16(0), W16(0)), // sample 0, then the terminal record
            Chunk("shdr",
                Ascii("Sine", 20), W32(0), W32((uint)tone.Length), W32(0), W32(0), W32(SampleRate), [69, 0], W16(0), W16(1),
                Ascii("EOS", 20), W32(0), W32(0), W32(0), W32(0), W32(0), [0, 0], W16(0), W16(0)));
        return Chunk("RIFF", Ascii("sfbk", 4), info, sdta, pdta);
    }

    private static byte[] List(string type, params byte[][] chunks) => Chunk("LIST", [Ascii(type, 4), .. chunks]);

    private static byte[] Chunk(string id, params byte[][] parts)
    {
        var body = parts.SelectMany(p => p).ToArray();
        // The stored size leaves out the pad byte: a five-byte body is written with size 5 and
        // followed by one zero, which keeps the next chunk on an even offset.
        return [.. Ascii(id, 4), .. W32((uint)body.Length), .. body, .. (body.Length % 2 == 1 ? new byte[1] : [])];
    }

    /// <summary>
    /// Gives a field of fixed width: short text is filled up with zeros and longer text is cut, so
    /// records keep their size.
    /// </summary>
    private static byte[] Ascii(string text, int length)
    {
        var bytes = new byte[length];
        Encoding.ASCII.GetBytes(text, 0, Math.Min(text.Length, length), bytes, 0);
        return bytes;
    }

    private static byte[] W16(int value) => BitConverter.GetBytes((ushort)value);

    private static byte[] W32(uint value) => BitConverter.GetBytes(value);
}
