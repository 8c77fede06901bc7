using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Scenes;

/// <summary>Paints every disc, tile skin, theme and effect side by side into contact-sheet/skins.png beside the test
/// assembly, for a person to look at them; the test checks only that each picture differs from its neighbours.</summary>
public sealed class ContactSheetTests
{
    [Fact]
    public void Every_skin_theme_effect_and_disc_is_painted_into_the_contact_sheet()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "contact-sheet");
        Directory.CreateDirectory(folder);
        var sheet = new ContactSheet(1720);
        var dark = Color.FromHex("140F2D");

        sheet.Row(196, 196, DiscArt.English.Select(s => (s.Texture, dark)));
        sheet.Row(196, 196, DiscArt.Vietnamese.Select(s => (s.Texture, dark)));
        AssertAllDiffer(DiscArt.English);
        AssertAllDiffer(DiscArt.Vietnamese);

        // Tile skins: each in its dark tone on the default light field, then in its pale tone on Midnight.
        foreach (var (tone, theme) in new[] { (TileTone.Dark, 0), (TileTone.Pale, 1) })
        {
            var field = ThemeArt.Field(theme).Texture;
            var looks = TileSkinArt.Looks(tone);
            var cells = new List<byte[]>();
            foreach (var look in looks)
            {
                cells.Add(Cell(132, 240, field, TileSkinArt.ShortTile(look)));
                cells.Add(Cell(132, 240, field, TileSkinArt.Highlight(look)));
            }
            sheet.Row(132, 240, cells);
        }

        // Themes: the play fields, then the menu backdrops.
        sheet.Row(180, 320, Enumerable.Range(0, ThemeArt.Count).Select(i => (ThemeArt.Field(i).Texture, dark)));
        sheet.Row(180, 320, Enumerable.Range(0, ThemeArt.Count).Select(i => (ThemeArt.Menu(i).Texture, dark)));
        AssertAllDiffer(Enumerable.Range(0, ThemeArt.Count).Select(ThemeArt.Field).ToArray());
        AssertAllDiffer(Enumerable.Range(0, ThemeArt.Count).Select(ThemeArt.Menu).ToArray());

        // Effects: six seconds of each, on a dark field and on a light one, as the play screen runs them.
        sheet.Row(120, 120, EffectArt.Pictures.Select(s => (s.Texture, dark)));
        foreach (var darkField in new[] { true, false })
            sheet.Row(264, 480, Enumerable.Range(0, EffectArt.Count).Select(e => Swarm(264, 480, ThemeArt.Field(darkField ? 1 : 0).Texture, EffectArt.Field(darkField)[e])));
        AssertAllDiffer(EffectArt.Pictures);

        var path = Path.Combine(folder, "skins.png");
        sheet.Save(path);
        Assert.True(new FileInfo(path).Length > 10_000);
    }

    private static byte[] Cell(int w, int h, Texture backdrop, Painter picture)
    {
        var rgba = new byte[w * h * 4];
        ContactSheet.Fill(rgba, w, 0, 0, w, h, Color.Black);
        ContactSheet.Blit(rgba, w, 0, 0, w, h, backdrop);
        ContactSheet.Blit(rgba, w, 6, 4, w - 12, h - 8, picture.ToTexture("cell"));
        return rgba;
    }

    private static byte[] Swarm(int w, int h, Texture backdrop, Material material)
    {
        var rgba = new byte[w * h * 4];
        ContactSheet.Fill(rgba, w, 0, 0, w, h, Color.Black);
        ContactSheet.Blit(rgba, w, 0, 0, w, h, backdrop);
        var runtime = new HeadlessHost().Runtime;
        ParticleEmitter? emitter = null;
        runtime.Build(() => emitter = runtime.Create("swarm").AddComponent<ParticleEmitter>());
        emitter!.Material = material;
        for (var i = 0; i < 200; i++) emitter.Simulate(0.1f);
        var scale = w / 10.56f;
        var sprite = material.Sprite!.Texture;
        foreach (var p in emitter.Particles)
        {
            var size = Math.Max(2, (int)(emitter.SizeOf(p) * scale));
            var c = emitter.ColorOf(p);
            var x0 = (int)(w / 2f + p.Position.X * scale - size / 2f);
            var y0 = (int)(h / 2f - p.Position.Y * scale - size / 2f);
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    if (x0 + x < 0 || x0 + x >= w || y0 + y < 0 || y0 + y >= h) continue;
                    var s = ((y * sprite.Height / size) * sprite.Width + x * sprite.Width / size) * 4;
                    var a = sprite.Pixels![s + 3] / 255f * c.A;
                    ContactSheet.Over(rgba, ((y0 + y) * w + x0 + x) * 4, (byte)(sprite.Pixels[s] * c.R), (byte)(sprite.Pixels[s + 1] * c.G), (byte)(sprite.Pixels[s + 2] * c.B), a);
                }
        }
        return rgba;
    }

    // Two pictures that are the same to the pixel would be one skin sold twice.
    private static void AssertAllDiffer(IReadOnlyList<Sprite> sprites)
    {
        for (var i = 0; i < sprites.Count; i++)
            for (var j = i + 1; j < sprites.Count; j++)
                Assert.False(sprites[i].Texture.Pixels!.AsSpan().SequenceEqual(sprites[j].Texture.Pixels), $"{sprites[i].Name} and {sprites[j].Name} are the same picture");
    }
}
