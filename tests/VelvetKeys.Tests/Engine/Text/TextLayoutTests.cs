/*
 * Checks TextLayout.Build through the glyphs, positions and scale it leaves behind. Lay builds a
 * label and a layout on BoxFont, whose round advances let each expected width be added up by hand,
 * and Lines turns the placed glyphs back into strings. UnitSize makes one font pixel equal one
 * canvas unit, so at scale 1 the widths and heights in the tests can be read straight from the
 * font's measures.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Text;

/// <summary>Line breaking, shrinking, alignment and centring of label text, on a font of simple measures.</summary>
public sealed class TextLayoutTests
{
    /// <summary>A font whose line box is 100 px: Latin 50 wide, space 25, everything else 100; glyph = code point.</summary>
    private sealed class BoxFont(params int[] missing) : IGlyphMetrics
    {
        public int BaseSize => 100;

        /// <summary>
        /// The glyph index is the code point itself, which lets Lines recover the text; -1 marks a
        /// character the font lacks.
        /// </summary>
        public int IndexOf(int codePoint) => missing.Contains(codePoint) ? -1 : codePoint;

        /// <summary>
        /// Accented Vietnamese letters lie below 0x2E80 and so count as 50 wide, while kana, kanji
        /// and full-width punctuation count as 100.
        /// </summary>
        public float Advance(int glyph) => glyph == ' ' ? 25f : glyph < 0x2E80 ? 50f : 100f;

        public Vector2 Offset(int glyph) => Vector2.Zero;
    }

    // The font size at which one font pixel is one canvas unit.
    private const float UnitSize = 100f / TextLayout.LineBoxEm;

    /// <summary>
    /// The default height of 1000 leaves room for several lines, so short texts shrink only for
    /// their width. The label is returned too, so that a test can change it and ask the layout
    /// again.
    /// </summary>
    private static (TextLayout Layout, TextLabel Label) Lay(string text, float width, bool wrap, bool shrink = true,
        TextAlign align = TextAlign.Center, float height = 1000f, IGlyphMetrics? font = null, Action<int>? missing = null)
    {
        var label = new TextLabel { Text = text, FontSize = UnitSize, Size = new Vector2(width, height), Wrap = wrap, ShrinkToFit = shrink, Align = align };
        var layout = new TextLayout();
        layout.Build(label, font ?? new BoxFont(), missing);
        return (layout, label);
    }

    /// <summary>
    /// Glyphs sharing a Y form one line, and the sorted keys put the lines from top to bottom.
    /// Spaces place no glyph, so "Tap the" comes back as "Tapthe".
    /// </summary>
    private static string[] Lines(TextLayout layout)
    {
        var lines = new SortedDictionary<float, string>();
        for (var i = 0; i < layout.Count; i++)
        {
            var y = layout.Positions[i].Y;
            lines[y] = (lines.TryGetValue(y, out var t) ? t : "") + char.ConvertFromUtf32(layout.Glyphs[i]);
        }
        return [.. lines.Values];
    }

    /// <summary>
    /// With "Score 100点です", "Score 100" takes 250 + 25 + 150 = 425, so it fits in 500 but 点 would
    /// make 525; in 400 the break falls back to the space. In "あいうえ。か" four kana fill 400, but 。
    /// may not begin a line, so え moves down with it. A word wider than the box is cut: 200 holds
    /// four letters.
    /// </summary>
    [Theory]
    [InlineData("Tap the tiles", 400f, new[] { "Tapthe", "tiles" })]
    [InlineData("Chạm vào phím", 400f, new[] { "Chạmvào", "phím" })]
    [InlineData("Chạm vào phím", 300f, new[] { "Chạm", "vào", "phím" })]
    [InlineData("あいうえおか", 400f, new[] { "あいうえ", "おか" })]
    [InlineData("あいうえ。か", 400f, new[] { "あいう", "え。か" })]
    [InlineData("「あいう」えお", 300f, new[] { "「あい", "う」え", "お" })]
    [InlineData("abcdefghij", 200f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab\ncd", 1000f, new[] { "ab", "cd" })]
    [InlineData("Score 100点です", 500f, new[] { "Score100", "点です" })]
    [InlineData("Score 100点です", 400f, new[] { "Score", "100点で", "す" })]
    public void Wrapped_text_breaks_where_the_language_allows(string text, float width, string[] expected)
    {
        var (layout, _) = Lay(text, width, wrap: true, shrink: false);
        Assert.Equal(expected, Lines(layout));
        Assert.Equal(1f, layout.Scale, 3);
    }

    [Fact]
    public void A_line_too_wide_shrinks_to_fit_unless_told_not_to()
    {
        var (shrunk, _) = Lay("abcdefghij", 250f, wrap: false);
        Assert.Equal(0.5f, shrunk.Scale, 3);
        Assert.Single(Lines(shrunk));
        // Ten letters are 500 wide, so 250 needs scale 0.5, and the last glyph's right edge then
        // meets the box edge exactly.
        Assert.Equal(250f, shrunk.Positions[9].X + 50f * shrunk.Scale, 2);

        var (kept, _) = Lay("abcdefghij", 250f, wrap: false, shrink: false);
        Assert.Equal(1f, kept.Scale, 3);
    }

    [Fact]
    public void Wrapped_text_taller_than_its_box_shrinks_until_it_fits()
    {
        var (layout, _) = Lay("あいうえおかきくけこさしすせそ", 500f, wrap: true, height: 200f);
        var lines = Lines(layout);
        // Unscaled, five kana fit a line, giving three lines of 2 * 92 + 100 = 284. The line count
        // is read from the result because smaller glyphs let more of them fit on a line.
        var height = ((lines.Length - 1) * 92f + 100f) * layout.Scale;
        Assert.True(layout.Scale < 1f);
        Assert.True(height <= 200f, $"{lines.Length} lines at scale {layout.Scale} are {height} tall");
        Assert.Equal("あいうえおかきくけこさしすせそ", string.Concat(lines));
    }

    // Two lines 192 tall in a box 190 tall: a few per cent smaller is enough.
    [Fact]
    public void Wrapped_text_shrinks_no_more_than_it_needs()
    {
        var (layout, _) = Lay("abcdefghijklmnopqrst", 500f, wrap: true, height: 190f);
        Assert.Equal(2, Lines(layout).Length);
        // The largest scale that fits is 190 / 192, about 0.9896; the lower bound accepts a result
        // slightly under it.
        Assert.InRange(layout.Scale, 0.95f, 0.99f);
    }

    /// <summary>
    /// "ab" is 100 wide in a box of 400, which leaves 300 to share out: none, half or all of it
    /// goes before the first glyph.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 150f)]
    [InlineData(TextAlign.Right, 300f)]
    public void Lines_are_aligned_within_the_width(TextAlign align, float firstX)
    {
        var (layout, _) = Lay("ab", 400f, wrap: false, align: align);
        Assert.Equal(firstX, layout.Positions[0].X, 2);
        Assert.Equal(firstX + 50f, layout.Positions[1].X, 2);
    }

    [Fact]
    public void The_block_of_lines_is_centred_vertically_with_a_small_optical_lift()
    {
        var (one, _) = Lay("a", 400f, wrap: false, height: 300f);
        // Y is the top of the line box. The lift depends on the font size, not on the number of
        // lines, so the two-line block below gets the same one.
        Assert.Equal((300f - 100f) / 2f - 0.06f * UnitSize, one.Positions[0].Y, 2);

        var (two, _) = Lay("a\nb", 400f, wrap: false, height: 300f);
        var block = 92f + 100f;
        Assert.Equal((300f - block) / 2f - 0.06f * UnitSize, two.Positions[0].Y, 2);
        Assert.Equal(two.Positions[0].Y + 92f, two.Positions[1].Y, 2);
    }

    [Fact]
    public void A_character_the_font_lacks_is_reported_and_leaves_a_gap()
    {
        var reported = new List<int>();
        var (layout, _) = Lay("a♪b", 1000f, wrap: false, align: TextAlign.Left, font: new BoxFont('♪'), missing: reported.Add);
        Assert.Equal(['♪'], reported);
        Assert.Equal("ab", string.Concat(Lines(layout)));
        // The a ends at 50 and b starts at 75, so the gap is 25, as wide as a space in this font,
        // not the 50 that Advance gives for ♪.
        Assert.Equal(75f, layout.Positions[1].X, 2);
    }

    [Fact]
    public void The_layout_is_kept_until_the_text_or_the_box_changes()
    {
        var font = new BoxFont();
        var (layout, label) = Lay("12", 400f, wrap: false, font: font);
        Assert.True(layout.Matches(label, font));

        label.SetNumber(12);
        Assert.True(layout.Matches(label, font), "The same number must not count as a change");
        label.SetNumber(13);
        Assert.False(layout.Matches(label, font));

        // Building again makes the layout match the label once more, so the next mismatch comes
        // from the new size and not from the number 13.
        layout.Build(label, font, null);
        label.Size = new Vector2(300f, 1000f);
        Assert.False(layout.Matches(label, font));
        Assert.False(layout.Matches(label, new BoxFont()));
    }
}
