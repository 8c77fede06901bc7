using VelvetKeys.Engine;
using VelvetKeys.Scenes;

namespace VelvetKeys.Tests.Scenes;

/// <summary>Every theme with every tile skin keeps the play screen's contrast rules, measured on the painted pictures:
/// tiles to hit stand out at 7:1 or more from every part of the field, pressed tiles fade to 1.5:1 or less, and the
/// HUD's ink and unlit stars read at 4.5:1.</summary>
public sealed class ThemeContrastTests
{
    public static TheoryData<int, int> ThemesAndSkins()
    {
        var data = new TheoryData<int, int>();
        for (var theme = 0; theme < ThemeArt.Count; theme++)
            for (var skin = 0; skin < TileSkinArt.Count; skin++) data.Add(theme, skin);
        return data;
    }

    private static Color Pixel(Texture t, int x, int y)
    {
        var i = (y * t.Width + x) * 4;
        var p = t.Pixels!;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    // The field's darkest and lightest pixels: a tile may pass over any part of it.
    private static (Color Darkest, Color Lightest) FieldExtremes(int theme)
    {
        var field = ThemeArt.Field(theme).Texture;
        Color darkest = Color.White, lightest = Color.Black;
        for (var y = 0; y < field.Height; y++)
            for (var x = 0; x < field.Width; x++)
            {
                var c = Pixel(field, x, y);
                if (c.Luminance < darkest.Luminance) darkest = c;
                if (c.Luminance > lightest.Luminance) lightest = c;
            }
        return (darkest, lightest);
    }

    // The tile's face: its opaque body sampled on a grid inside the edges, as luminances in order.
    private static float[] FaceLuminances(Texture t)
    {
        var values = new List<float>();
        for (var y = t.Height / 10; y < t.Height * 9 / 10; y += 6)
            for (var x = t.Width / 10; x < t.Width * 9 / 10; x += 6)
                if (Pixel(t, x, y) is { A: > 0.99f } c) values.Add(c.Luminance);
        values.Sort();
        return [.. values];
    }

    private static float Ratio(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    [Theory]
    [MemberData(nameof(ThemesAndSkins))]
    public void Tiles_to_hit_stand_out_pressed_ones_fade_and_the_HUD_reads(int theme, int skin)
    {
        var look = ThemeArt.Looks[theme];
        var tiles = PlayArt.Shared.Tiles(look.Tone);
        var (darkest, lightest) = FieldExtremes(theme);
        // Dark tiles are measured against the field's darkest pixel, pale ones against its lightest; a tile's own small
        // decorations (a neon tube, a few stars) aside: the face is the 85 % of it nearest the field's opposite.
        var nearest = look.IsDark ? lightest : darkest;
        foreach (var (name, picture) in new[] { ("short", tiles.NoteSimple[skin]), ("long", tiles.LongBody[skin]), ("start", tiles.NoteStart[skin]) })
        {
            var face = FaceLuminances(picture.Texture);
            var worst = look.IsDark ? face[(int)(face.Length * 0.15f)] : face[(int)(face.Length * 0.85f)];
            var ratio = Ratio(worst, nearest.Luminance);
            Assert.True(ratio >= PlayPalette.ToHitContrast, $"{look.Name} × skin {skin}, {name} tile: {ratio:0.00}:1");
        }

        var highlight = tiles.ClickBody[skin].Texture;
        foreach (var field in new[] { darkest, lightest })
            for (var v = 0.2f; v <= 0.8f; v += 0.3f)
            {
                var pressed = Pixel(highlight, highlight.Width / 2, (int)(highlight.Height * v));
                var shown = pressed.WithAlpha(pressed.A * PlayPalette.PressedAlpha).Over(field);
                var ratio = Color.ContrastRatio(shown, field);
                Assert.True(ratio <= PlayPalette.PressedContrast, $"{look.Name} × skin {skin}, pressed at {v:0.0}: {ratio:0.00}:1");
            }

        foreach (var field in new[] { darkest, lightest })
        {
            foreach (var (name, ink) in new[] { ("ink", look.Ink), ("notice", look.Notice), ("start word", tiles.StartWord) })
            {
                var against = name == "start word" ? Pixel(tiles.NoteStart[skin].Texture, 132, 240) : field;
                var ratio = Color.ContrastRatio(ink, against);
                Assert.True(ratio >= PlayPalette.HudContrast, $"{look.Name}: {name} {ratio:0.00}:1");
            }
            var star = (look.IsDark ? PlayArt.Shared.StarUnlitLight : PlayArt.Shared.StarUnlit).Texture;
            var strongest = 1f;
            for (var y = 0; y < star.Height; y++)
                for (var x = 0; x < star.Width; x++)
                {
                    var r = Color.ContrastRatio(Pixel(star, x, y).Over(field), field);
                    strongest = x == 0 && y == 0 ? r : MathF.Max(strongest, r);
                }
            Assert.True(strongest >= PlayPalette.HudContrast, $"{look.Name}: unlit star outline {strongest:0.00}:1");
        }
    }

    [Fact]
    public void Light_themes_take_dark_tiles_and_dark_themes_pale_ones_and_the_menus_stay_deep_under_white_text()
    {
        for (var theme = 0; theme < ThemeArt.Count; theme++)
        {
            var look = ThemeArt.Looks[theme];
            Assert.Equal(look.IsDark ? TileTone.Pale : TileTone.Dark, look.Tone);
            var menu = ThemeArt.Menu(theme).Texture;
            var values = new List<float>();
            for (var y = 0; y < menu.Height; y++)
                for (var x = 0; x < menu.Width; x++) values.Add(Pixel(menu, x, y).Luminance);
            values.Sort();
            // Menu text is white over the backdrop, most of it secondary text at 70 %; a few star-sized specks aside.
            var lightest = values[(int)(values.Count * 0.997f)];
            Assert.True(Ratio(1f, lightest) >= 3f, $"{look.Name} menu backdrop: white text at {Ratio(1f, lightest):0.00}:1 on its lightest pixel");
        }
    }
}
