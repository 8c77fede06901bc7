using System.Text;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Text;

/// <summary>No text the game can show comes out blank: every character of the content and of the texts registered
/// in code is in the atlas's code-point list and has a glyph in both shipped font weights.</summary>
public sealed class GlyphSetTests
{
    private static readonly string ContentRoot = Resources.DefaultContentRoot();

    private static readonly string[] FontFiles = ["fonts/NotoSansJP_400Regular.ttf", "fonts/NotoSansJP_700Bold.ttf"];

    public static TheoryData<string> Fonts => new(FontFiles);

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Every_character_the_game_can_show_has_a_glyph_in_the_font(string font)
    {
        // The game registers the texts it writes in code while it sets itself up.
        var host = new HeadlessHost();
        GameSetup.Configure(host.Runtime, []);
        var cmap = TrueTypeCmap.Load(Path.Combine(ContentRoot, font));

        var missing = GlyphSet.Collect(ContentRoot).Where(c => !cmap.Contains(c)).ToList();

        Assert.True(missing.Count == 0, $"{font} has no glyph for: {Describe(missing)}");
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('あ', true)]
    [InlineData(0x1EC7, true)] // ệ
    [InlineData(0x0E01, false)] // Thai: not in the font
    [InlineData(0x1F3B9, false)] // an emoji
    public void The_font_map_tells_drawn_from_blank_characters(int codePoint, bool drawn)
    {
        foreach (var font in FontFiles)
            Assert.Equal(drawn, TrueTypeCmap.Load(Path.Combine(ContentRoot, font)).Contains(codePoint));
    }

    [Fact]
    public void Every_character_of_every_content_text_is_in_the_code_point_list()
    {
        var list = GlyphSet.Collect(ContentRoot).ToHashSet();
        var files = GlyphSet.ContentTextFiles(ContentRoot).ToList();
        Assert.NotEmpty(files);
        var problems = new List<string>();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file).Normalize(NormalizationForm.FormC);
            var absent = text.EnumerateRunes().Select(r => r.Value).Where(c => GlyphSet.IsDrawn(c) && !list.Contains(c)).Distinct().ToList();
            if (absent.Count > 0) problems.Add($"{Path.GetRelativePath(ContentRoot, file)}: {Describe(absent)}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Content_texts_are_collected_decoded_and_normalised()
    {
        var root = Directory.CreateTempSubdirectory("vk-glyphs-").FullName;
        try
        {
            // An escaped kana in JSON, a decomposed Vietnamese letter, and a picture that is not text.
            File.WriteAllText(Path.Combine(root, "table.json"), """{ "hello": "\u3053\u3093" }""");
            Directory.CreateDirectory(Path.Combine(root, "deep"));
            File.WriteAllText(Path.Combine(root, "deep", "names.csv"), "1,Vie\u0323\u0302t\n");
            File.WriteAllBytes(Path.Combine(root, "picture.png"), [0x89, 0x50, 0x4E, 0x47, 0xE3, 0x81, 0x82]);

            var points = GlyphSet.Collect(root);

            Assert.Contains('こ', points);
            Assert.Contains('ん', points);
            Assert.Contains(0x1EC7, points); // ệ, composed
            Assert.DoesNotContain(0x0323, points);
            Assert.DoesNotContain('あ', points);
            Assert.DoesNotContain('\n', points);
            Assert.Contains('~', points);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static string Describe(IEnumerable<int> codePoints) =>
        string.Join(", ", codePoints.Take(40).Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));
}
