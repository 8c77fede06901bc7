/*
 * Checks ArtBook by parsing short texts, painting the pictures they name, and comparing the result
 * with the same drawing calls made directly on an IconPen or Painter. Faults are read from a
 * RecordingLog handed to the parser, so a test of good text also asserts that the log is empty.
 * The later tests turn to bundled content: the art folder's text files must parse without a log
 * line and hold the names built at run time, and the Icons sprites must not be blank.
 */
using System.Reflection;
using VelvetKeys.Engine;
using VelvetKeys.Scenes;

namespace VelvetKeys.Tests.Scenes;

/// <summary>The pictures' text: read as the code painted them, faults logged by file and line, the rest still painted.</summary>
public sealed class ArtBookTests
{
    private const int Size = 32;

    private static (ArtBook Book, RecordingLog Log) Read(string text)
    {
        var log = new RecordingLog();
        return (ArtBook.Parse("test.txt", text, log), log);
    }

    private static byte[] Pixels(IconPen pen) => pen.Painter.ToRgba();

    [Fact]
    public void Numbers_loops_and_paints_from_text_paint_the_same_pixels_as_the_same_steps_in_code()
    {
        var (book, log) = Read("""
            let step 0.075
            icon a
            circle 0 0 0.97 vertical #3A2C63 lerp(#3A2C63,black,0.7)
            for r from 0.5 below 0.95 step step {
              ring 0 0 r 0.012 white@0.1
            }
            for i from 0 to 3 {
              box 0 0.08+i*0.08 0.36-i*0.04 0.018 0.01 pick(i,pink,#7B4DFF)@0.85-i*0.2
            }
            for k from 0 below 6 {
              point tip 0 0 0.9 k*60
              line 0 0 tip.x tip.y 0.1 white
            }
            erase {
              circle 0 0 0.045 white
            }
            """);
        var fromText = book.Icon("a", Size);

        var tone = Color.FromHex("#3A2C63");
        var code = new IconPen(Size);
        code.Circle(0f, 0f, 0.97f, code.Vertical(tone, Color.Lerp(tone, Color.Black, 0.7f)));
        // The limit lies six steps of 0.075 above 0.5, so rounding in the running float sum
        // decides whether a seventh ring is painted. Keep adding the step here: multiplying by an
        // index could round differently.
        for (var r = 0.5f; r < 0.95f; r += 0.075f) code.Ring(0f, 0f, r, 0.012f, Color.White.WithAlpha(0.1f));
        // "to 3" includes its limit, hence four passes, while "below 6" in the next loop excludes
        // it. pick takes pink for even i and the other colour for odd i, and the opacity runs
        // 0.85, 0.65, 0.45, 0.25.
        for (var i = 0; i < 4; i++)
            code.Box(0f, 0.08f + i * 0.08f, 0.36f - i * 0.04f, 0.018f, 0.01f, (i % 2 == 0 ? Palette.Pink : Color.FromHex("#7B4DFF")).WithAlpha(0.85f - i * 0.2f));
        for (var k = 0; k < 6; k++)
        {
            var tip = Painter.OnCircle(0f, 0f, 0.9f, k * 60f);
            code.Line(0f, 0f, tip.X, tip.Y, 0.1f, Color.White);
        }
        // Blend is state of the painter, not of one call, so the counterpart of the erase block
        // has to switch it before the circle and back afterwards.
        code.Painter.Blend = PaintBlend.Erase;
        code.Circle(0f, 0f, 0.045f, Color.White);
        code.Painter.Blend = PaintBlend.Over;

        Assert.Empty(log.Lines);
        Assert.Equal(Pixels(code), Pixels(fromText));
    }

    [Fact]
    public void A_scatter_and_a_used_picture_see_the_callers_names()
    {
        // The picture dot declares no values of its own: it finds x and y from the scatter, r from
        // the let and petal from the scope passed to Paint. The radius follows the usual
        // precedence, so x = 5 gives 1 + 2 * 0.5 = 2.
        var (book, log) = Read("""
            given petal
            picture dot
            circle x y r petal
            picture field
            scatter 12 seed 3 in 40 30 {
              let r 1+x%3*0.5
              use dot
            }
            """);
        var fromText = new Painter(40, 30);
        book.Paint("field", new ArtSurface(fromText), new ArtScope().With("petal", Palette.Gold));

        var code = new Painter(40, 30);
        var random = new Random(3);
        for (var i = 0; i < 12; i++)
        {
            // Each point takes two draws from the seeded generator, x first and then y; swapping
            // them would move the points away from those the scatter paints.
            float x = random.Next(40), y = random.Next(30);
            code.FillCircle(x, y, 1f + x % 3 * 0.5f, Palette.Gold);
        }

        Assert.Empty(log.Lines);
        Assert.Equal(code.ToRgba(), fromText.ToRgba());
    }

    // Each text has one faulty line among good ones: the fault is logged with its line, the good circle still shows.
    [Theory]
    [InlineData("square 0 0 1 white", 3, "is not a step")]
    [InlineData("circle 0 0 white", 3, "numbers do not fit")]
    [InlineData("circle 0 0 0.5x white", 3, "is not a number")]
    [InlineData("circle 0 0 0.5 #12345G", 3, "is not a colour")]
    [InlineData("circle 0 0 0.5 white extra", 3, "is left over")]
    [InlineData("circle q 0 0.5 white", 3, "no number is named \"q\"")]
    [InlineData("circle 0 0 0.5 white@(0.5", 3, "closing bracket")]
    [InlineData("}", 3, "closes nothing")]
    [InlineData("erase {", 3, "never closed")]
    [InlineData("for i from 0 to 3 step 0 {\ncircle 0 0 0.1 white\n}", 3, "must be above 0")]
    [InlineData("use a", 3, "inside itself")]
    [InlineData("use nowhere", 3, "no picture \"nowhere\"")]
    [InlineData("layer {\n}", 3, "should be: layer OPACITY")]
    [InlineData("fill white", 3, "not a step of an icon")]
    [InlineData("circle 0 0 1/0 white", 3, "\"1/0\" is not a finite number")]
    [InlineData("star 0 0 0.5 0.2 100000000 white", 3, "2 to 64 tips")]
    [InlineData("scatter 20000 seed 1 in 10 10 {\n}", 3, "more than 10000 points")]
    [InlineData("icon a\nsquare 0 0 1 white", 3, "a second picture is named \"a\"")]
    public void A_faulty_line_is_logged_with_its_file_and_line_and_the_rest_is_painted(string faulty, int line, string why)
    {
        var (book, log) = Read($"icon a\ncircle 0 0 0.5 white\n{faulty}\n");
        // Painting comes before the log is read, so that a fault found only while painting is
        // counted too.
        var pixels = book.Icon("a", Size).Painter;

        Assert.Contains(log.Lines, l => l.Contains($"test.txt line {line}:", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        Assert.Equal(1f, pixels.GetPixel(Size / 2, Size / 2).A, 2);
    }

    [Theory]
    [InlineData(null, "test.txt is missing")]
    [InlineData("icon b\ncircle 0 0 1 white\n", "no picture \"a\"")]
    [InlineData("picture a\nfill white\n", "asked for as an icon")]
    [InlineData("circle 0 0 1 white\nicon a\n", "before the first picture")]
    public void A_missing_file_or_picture_is_logged_and_paints_a_clear_picture(string? text, string why)
    {
        var log = new RecordingLog();
        var pen = ArtBook.Parse("test.txt", text, log).Icon("a", Size);

        Assert.Contains(log.Lines, l => l.Contains(why, StringComparison.Ordinal));
        // The index runs row by row over the 1024 pixels: 33 is x 1, y 1.
        Assert.All(Enumerable.Range(0, Size * Size), i => Assert.Equal(0f, pen.Painter.GetPixel(i % Size, i / Size).A));
    }

    [Fact]
    public void The_bundled_art_is_copied_beside_the_program_and_reads_without_a_fault()
    {
        var folder = Path.Combine(Resources.DefaultContentRoot(), "art");
        var files = Directory.GetFiles(folder, "*.txt");
        Assert.NotEmpty(files);
        var books = new Dictionary<string, ArtBook>();
        foreach (var file in files)
        {
            var log = new RecordingLog();
            // Books are kept by bare file name, because the name checks after the loop look them
            // up that way and throw if a file is absent.
            var book = books[Path.GetFileName(file)] = ArtBook.Parse(Path.GetFileName(file), File.ReadAllText(file), log);
            Assert.NotEmpty(book.Names);
            Assert.Empty(log.Lines);
        }

        // The pictures the code finds by a name made at run time.
        Assert.Equal(DiscArt.Count, books["discs.txt"].NamesStartingWith("english/").Count);
        Assert.Equal(DiscArt.Count, books["discs.txt"].NamesStartingWith("vietnamese/").Count);
        foreach (var pattern in Enum.GetNames<TileSkinArt.Pattern>())
            Assert.Contains("pattern/" + pattern.ToLowerInvariant(), books["skins.txt"].Names);
        foreach (var effect in EffectArt.Names) Assert.Contains(effect.ToLowerInvariant(), books["effects.txt"].Names);
    }

    [Fact]
    public void Every_icon_has_something_painted()
    {
        // Reflection picks up each public static Sprite property, so a new icon is covered without
        // a change here.
        foreach (var icon in typeof(Icons).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(Sprite)))
        {
            var pixels = ((Sprite)icon.GetValue(null)!).Texture.Pixels!;
            Assert.True(Enumerable.Range(0, pixels.Length / 4).Any(i => pixels[i * 4 + 3] > 0), $"{icon.Name} is empty");
        }
    }
}
