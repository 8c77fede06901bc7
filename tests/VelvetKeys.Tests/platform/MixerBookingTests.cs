/*
 * Checks when notes booked with PlayAfter begin, by rendering the mixer into arrays and searching
 * for the sample where the level rises. Each sound in the bank is one second of a constant level,
 * so a starting note shows as a step. Render stands where an audio device would, and the mixer's
 * time moves on only when it is called.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Platform;

/// <summary>Notes booked inside a tile start at their offset to the sample, whatever the audio buffers' sizes.</summary>
public sealed class MixerBookingTests
{
    private const float Level = 0.05f;

    private static SoundService Service() =>
        new(new SoundBank(_ => Enumerable.Repeat(Level, SoundBank.SampleRate).ToArray()), new RecordingLog());

    // Renders in buffers of a given size and returns the left channel.
    private static float[] Render(SoundService sound, int frames, int bufferFrames)
    {
        var left = new float[frames];
        // Samples are interleaved in stereo, so a frame takes two floats and the left one has the
        // even index. Whole buffers are rendered: 100 frames in buffers of 64 advance the mixer by
        // 128, and the last 28 are dropped.
        var buffer = new float[bufferFrames * 2];
        for (var done = 0; done < frames; done += bufferFrames)
        {
            sound.Mixer.Render(buffer);
            for (var i = 0; i < bufferFrames && done + i < frames; i++) left[done + i] = buffer[2 * i];
        }
        return left;
    }

    /// <summary>
    /// Gives the index of the first sample beyond the threshold on either side of zero, or -1 if
    /// there is none.
    /// </summary>
    private static int FirstAbove(float[] samples, float threshold, int from = 0)
    {
        for (var i = from; i < samples.Length; i++) if (MathF.Abs(samples[i]) > threshold) return i;
        return -1;
    }

    [Theory]
    [InlineData(64)]
    [InlineData(441)]
    [InlineData(1024)]
    public void A_booked_note_starts_its_offset_after_the_notes_played_with_it(int bufferFrames)
    {
        var sound = Service();
        var quarterSecond = SoundBank.SampleRate / 4;
        sound.BeginGroup();
        sound.Play("20", 0.2f, 1f);
        sound.PlayAfter("60", 1f, 1f, 0.25f);
        sound.EndGroup();
        var left = Render(sound, SoundBank.SampleRate / 2, bufferFrames);
        // The first note at volume 0.2 reaches 0.05 × 0.2 = 0.01, below the second threshold of
        // 0.025. Threshold 0 therefore finds the first note, and half of Level finds the booked
        // one.
        var first = FirstAbove(left, 0f);
        var second = FirstAbove(left, Level * 0.5f);
        Assert.True(first >= 0 && second > first);
        // Within a millisecond of its offset (44 frames), counted from the first note.
        Assert.InRange(second - first, quarterSecond - 44, quarterSecond + 44);
    }

    [Fact]
    public void Stopping_a_name_leaves_its_booked_note_and_stopping_all_cancels_it()
    {
        var sound = Service();
        sound.PlayAfter("60", 1f, 1f, 0.01f);
        // Lets the mixer take in the booking before the stop, while 64 frames are still well short
        // of the note's 0.01 seconds.
        Render(sound, 64, 64);
        sound.Stop("60");
        Assert.True(FirstAbove(Render(sound, 2048, 256), 0f) > 0, "the booked note still sounds at its time");

        var other = Service();
        other.PlayAfter("60", 1f, 1f, 0.05f);
        Render(other, 64, 64);
        other.StopAll();
        // The 4096 frames reach past the 0.05 second offset, so silence means the booking is gone
        // and not merely still waiting.
        Assert.Equal(-1, FirstAbove(Render(other, 4096, 256), 0f));
    }

    [Fact]
    public void A_booked_note_cuts_the_same_name_still_ringing_when_it_starts()
    {
        var sound = Service();
        sound.BeginGroup();
        sound.Play("60", 1f, 1f);
        sound.PlayAfter("60", 1f, 1f, 0.1f);
        sound.EndGroup();
        // A fifth of a second passes the booked start at 0.1, while the first one-second note
        // would still be ringing. One voice left therefore means the first was cut.
        Render(sound, SoundBank.SampleRate / 5, 256);
        Assert.Equal(1, sound.Mixer.SoundingVoicesOf(60));
    }
}
