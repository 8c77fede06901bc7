/*
 * Checks how a TextLabel stores its text and when it reports a change. Text can be set as a
 * string, as characters or as a number, and all three ways feed the same content, readable through
 * Text and Chars. Version goes up by one only when that content differs, which lets the tests
 * count real changes. NewLabel gives each call its own headless host, so labels share nothing
 * through a runtime.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.UI;

public class TextLabelTests
{
    private static TextLabel NewLabel() => new HeadlessHost().Runtime.Create("Label").AddComponent<TextLabel>();

    [Theory]
    [InlineData(0L, "", "", "0")]
    [InlineData(1250L, "x", " pts", "x1250 pts")]
    [InlineData(-42L, "", "", "-42")]
    [InlineData(long.MaxValue, "", "", "9223372036854775807")]
    [InlineData(7L, "A very long prefix that does not fit the first buffer: ", "!", "A very long prefix that does not fit the first buffer: 7!")]
    public void SetNumber_writes_the_number_between_prefix_and_suffix(long value, string prefix, string suffix, string expected)
    {
        var label = NewLabel();
        label.SetNumber(value, prefix, suffix);
        Assert.Equal(expected, label.Text);
        Assert.Equal(expected, label.Chars.ToString());
    }

    [Fact]
    public void The_version_changes_only_when_the_shown_text_changes()
    {
        var label = NewLabel();
        label.SetNumber(5);
        var version = label.Version;

        label.SetNumber(5);
        label.Text = "5";
        Assert.Equal(version, label.Version);

        label.SetNumber(6);
        Assert.Equal(version + 1, label.Version);
        label.Text = "Game over";
        Assert.Equal("Game over", label.Chars.ToString());
        label.SetNumber(6);
        Assert.Equal("6", label.Text);
        // Counted from the saved version: 6, "Game over" and 6 again make three changes. The
        // second 6 counts although it was the last number set, because the text in between
        // differed.
        Assert.Equal(version + 3, label.Version);
    }

    [Fact]
    public void SetChars_shows_the_characters_and_counts_a_change_only_when_they_differ()
    {
        var label = NewLabel();
        label.SetChars("04 : 59");
        var version = label.Version;
        label.SetChars("04 : 59");
        Assert.Equal(version, label.Version);

        const string longer = "A text longer than the first buffer of the label's characters";
        label.SetChars(longer);
        Assert.Equal((longer, version + 1), (label.Text, label.Version));
    }

    [Fact]
    public void A_copy_lays_out_its_own_text()
    {
        var label = NewLabel();
        label.Text = "Für Elise";
        // Gives the source a layout before it is copied, so the test would notice a copy that
        // shared it.
        label.ReserveLayout();
        var copy = label.Owner.Copy().GetComponent<TextLabel>()!;
        copy.Text = "Canon in D";

        Assert.NotSame(label.Layout, copy.Layout);
        Assert.Equal("Für Elise", label.Text);
    }
}
