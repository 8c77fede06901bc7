/*
 * Checks EffectMotion.Read, which takes a parsed ArtBook and a picture name and returns a
 * ParticleMotion. The texts are parsed with a RecordingLog, so a test can look at both the motion
 * and the logged faults. The fault texts keep one good rate line, to show that a bad line changes
 * nothing else, and the last test reads the bundled effects.txt with the names from EffectArt.
 */
using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Scenes;

namespace VelvetKeys.Tests.Scenes;

/// <summary>An effect's motion from its picture's "motion" lines: every key read, a used motion changed by the lines
/// after it, faults logged by file and line with the engine's default kept for what they would have set.</summary>
public sealed class EffectMotionTests
{
    private static (ArtBook Book, RecordingLog Log) Read(string text)
    {
        var log = new RecordingLog();
        return (ArtBook.Parse("test.txt", text, log), log);
    }

    [Fact]
    public void Every_key_is_read_and_the_lines_after_a_used_motion_change_it_without_changing_the_picture()
    {
        var (book, log) = Read("""
            let edge -10.2
            icon base
            motion most 128
            motion spread 15
            motion origin 0 edge
            icon a
            use base
            motion rate 3.5
            motion life 7 11
            motion speed 1.2 2.2
            motion size 0.25 0.5
            motion end-size 0.3
            motion direction 270
            motion spread 25
            motion gravity 0 -5
            motion spin -30 30
            motion sway 0.3 1.2
            motion area 11 0.5
            circle 0 0 0.5 white
            icon b
            circle 0 0 0.5 white
            """);

        // The particle limit 128 and the origin come from base, where edge resolves to -10.2;
        // spread is 25 because the line after "use base" replaces base's 15.
        var expected = new ParticleMotion
        {
            Rate = 3.5f, MaxParticles = 128, Lifetime = (7f, 11f), Speed = (1.2f, 2.2f), StartSize = (0.25f, 0.5f), EndSizeFactor = 0.3f,
            Direction = 270f, Spread = 25f, Gravity = new Vector2(0f, -5f), SpinRange = (-30f, 30f), Sway = (0.3f, 1.2f),
            Area = new Vector2(11f, 0.5f), Origin = new Vector2(0f, -10.2f),
        };
        // The expected motion is a separate object, so this relies on ParticleMotion comparing by
        // value, as do the other comparisons here.
        Assert.Equal(expected, EffectMotion.Read(book, "a"));
        // Picture b has the same circle and no motion lines, so equal pixels show that motion
        // lines and the use of base paint nothing.
        Assert.Equal(book.Icon("b", 32).Painter.ToRgba(), book.Icon("a", 32).Painter.ToRgba());
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("motion flutter 1", 3, "\"flutter\" is not a motion")]
    [InlineData("motion life 7", 3, "takes 2 numbers")]
    [InlineData("motion rate 1 2", 3, "takes 1 number")]
    [InlineData("motion rate", 3, "should be: motion KEY NUMBER")]
    [InlineData("motion rate x", 3, "no number is named \"x\"")]
    [InlineData("motion speed 1 2q", 3, "\"2q\" is not a number")]
    [InlineData("motion life 1/0 2", 3, "\"1/0\" is not a finite number")]
    [InlineData("motion rate -3", 3, "a rate cannot be below 0")]
    [InlineData("motion most 100000000", 3, "whole number from 1 to 4096")]
    [InlineData("motion most 2.5", 3, "whole number from 1 to 4096")]
    [InlineData("for i in 1 2 {\nmotion rate 9\n}", 4, "outside braces")]
    public void A_faulty_motion_line_is_logged_with_its_file_and_line_and_the_good_ones_still_apply(string faulty, int line, string why)
    {
        var (book, log) = Read($"icon a\nmotion rate 7\n{faulty}\ncircle 0 0 0.5 white\n");

        var motion = EffectMotion.Read(book, "a");

        Assert.Contains(log.Lines, l => l.Contains($"test.txt line {line}:", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        // Rate stays 7 even for "motion rate -3", so a rejected line leaves the earlier good value
        // and does not bring back the default.
        Assert.Equal(new ParticleMotion { Rate = 7f }, motion);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("icon b\nmotion rate 7\n")]
    [InlineData("icon a\ncircle 0 0 0.5 white\n")]
    public void A_missing_file_picture_or_motion_moves_as_the_engine_default(string? text)
    {
        var (book, _) = Read(text!);
        Assert.Equal(new ParticleMotion(), EffectMotion.Read(book, "a"));
    }

    [Fact]
    public void Every_bundled_effect_reads_its_motion_without_a_fault()
    {
        var log = new RecordingLog();
        var book = ArtBook.Parse("effects.txt", File.ReadAllText(Path.Combine(Resources.DefaultContentRoot(), "art", "effects.txt")), log);

        var motions = EffectArt.Names.Select(n => EffectMotion.Read(book, n.ToLowerInvariant())).ToArray();

        Assert.Empty(log.Lines);
        // A picture with no motion lines reads as the default, so a bundled effect that lost them
        // would be caught here.
        Assert.All(motions, m => Assert.NotEqual(new ParticleMotion(), m));
        Assert.Equal(motions.Length, motions.Distinct().Count());
    }
}
