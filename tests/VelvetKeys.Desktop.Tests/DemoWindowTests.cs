/*
 * Drives the built game in a real X window and judges it by screenshot pixels, exit codes and
 * saved files. Each GameWindow is one game process, stopped when the window is disposed. Points
 * are canvas units mapped through the game area that GameWindow last read, so that area must be
 * current before a click or a pixel lookup: Resize refreshes it, while a switch by F11 needs an
 * explicit ReadArea.
 */
using System.Numerics;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>The demo scene in a real window: what a person sees, and what a click or a key changes.</summary>
public sealed class DemoWindowTests
{
    // Canvas points of the demo scene's layout.
    private static readonly Vector2 Button = new(540f, 1260f);
    private const string ButtonName = "Button";
    /// <summary>
    /// Inside the panel that the button opens; the tests take its cyan here as proof that a press
    /// arrived.
    /// </summary>
    private static readonly Vector2 LampInside = new(420f, 1490f);
    private static readonly Rgba Lamp = Rgba.FromHex("#42E6F5");
    private static readonly Rgba PinkTop = Rgba.FromHex("#FF6FA0");
    private static readonly Vector2 AwayStrip = new(200f, 30f);
    private static readonly Rgba Away = Rgba.FromHex("#FFC83D");

    [WindowFact]
    public void A_click_on_the_button_shows_the_panel_only_afterwards()
    {
        using var game = GameWindow.Start("--demo");
        // Clicking a point, unlike clicking a name, does not wait for a button there, so the wait
        // has to come first.
        game.WaitForButton(ButtonName);
        var before = game.Screenshot("before");
        // Absent means a distance above 60 and present means 24 or less, so an in-between colour,
        // say 40 away, fails both checks instead of passing one by chance.
        Assert.True(game.PixelAt(before, LampInside).DistanceTo(Lamp) > 60, $"The panel shows before any click: {game.PixelAt(before, LampInside)}");

        // The click has been taken when it returns; the lamp lights in that frame.
        game.Click(Button);
        var after = game.Screenshot("after");
        var seen = game.PixelAt(after, LampInside);
        Assert.True(seen.DistanceTo(Lamp) <= 24, $"Expected the cyan panel after the click, saw {seen}.\n{game.Output}");
        Assert.Equal(0, game.Stop());
    }

    [WindowFact]
    public void A_lane_key_reaches_the_game_as_a_finger()
    {
        using var game = GameWindow.Start("--demo");
        game.WaitForButton(ButtonName);
        game.Key("d");
        var shot = game.Screenshot("lane");
        var seen = game.PixelAt(shot, LampInside);
        Assert.True(seen.DistanceTo(Lamp) <= 24, $"Expected the D key to press the button, saw {seen}.\n{game.Output}");
    }

    [WindowFact]
    public void A_landscape_window_letterboxes_the_game_with_black_bars()
    {
        using var game = GameWindow.Start("--demo", "--window", "800x600");
        game.WaitForButton(ButtonName);
        var shot = game.Screenshot("letterbox");
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        // The height sets the scale: 600 × 1080 / 1920 = 337.5, published as 338 wide, which
        // leaves (800 − 338) / 2 = 231 pixels on each side.
        Assert.Equal((231, 0, 338, 600), game.Area);
        // x 100 lies in the left bar (0 to 230) and x 700 in the right one (569 to 799); alpha is
        // overwritten so that only the colour is compared.
        Assert.Equal(new Rgba(0, 0, 0, 255), shot.Pixel(100, 300) with { A = 255 });
        Assert.Equal(new Rgba(0, 0, 0, 255), shot.Pixel(700, 300) with { A = 255 });
        Assert.True(shot.Pixel(400, 20).DistanceTo(new Rgba(0, 0, 0, 255)) > 10, "The game area is black.");

        // The game area's button answers at its letterboxed place.
        game.Click(Button);
        var after = game.Screenshot("letterbox-after");
        Assert.True(game.PixelAt(after, LampInside).DistanceTo(Lamp) <= 24, $"The click missed: {game.PixelAt(after, LampInside)}");
    }

    [WindowFact]
    public void Rounded_shapes_have_soft_edges_not_stairs()
    {
        using var game = GameWindow.Start("--demo");
        game.WaitForButton(ButtonName);
        var shot = game.Screenshot("edges");
        // Walk into the pill's round left end on rows where its outline is curved: between the background and
        // the pink face there must be blended pixels, which only anti-aliasing makes.
        foreach (var rowOffset in new[] { -30f, -45f, 40f })
        {
            // The game area is 540 × 960 here, half the canvas: row offset −30 gives y 615, and
            // the scan runs from x 110 to 170.
            var y = (int)game.ToWindow(new Vector2(0f, Button.Y + rowOffset)).Y;
            var x0 = (int)game.ToWindow(new Vector2(220f, 0f)).X;
            var x1 = (int)game.ToWindow(new Vector2(340f, 0f)).X;
            var background = shot.Pixel(x0, y);
            var face = shot.Pixel(x1, y);
            var blended = 0;
            for (var x = x0; x <= x1; x++)
            {
                var p = shot.Pixel(x, y);
                if (p.DistanceTo(background) > 20 && p.DistanceTo(face) > 20) blended++;
            }
            Assert.True(face.DistanceTo(PinkTop) < 90, $"Expected the pink face at the far end, saw {face}");
            // No blended pixel would mean a hard step, and more than six a smear instead of an
            // edge.
            Assert.InRange(blended, 1, 6);
        }
    }

    // Canvas points of the world's backdrop (a sprite over the camera's clear colour), the nine-slice frame and the
    // additive glow, with the colour each shows.
    private static readonly (string What, Vector2 At, Rgba Colour)[] Pictures =
    [
        ("the backdrop near the top", new Vector2(60f, 240f), Rgba.FromHex("#181034")),
        ("the backdrop lower down", new Vector2(60f, 1220f), Rgba.FromHex("#25164C")),
        ("the nine-slice frame's border", new Vector2(82f, 265f), Rgba.FromHex("#3DB7CA")),
        ("the nine-slice frame's stretched middle", new Vector2(120f, 265f), Rgba.FromHex("#302949")),
        ("the additive glow's centre", new Vector2(880f, 265f), Rgba.FromHex("#58F2FF")),
    ];

    [WindowFact]
    public void World_sprites_nine_slices_and_light_show_their_pictures_colours()
    {
        using var game = GameWindow.Start("--demo");
        game.WaitForButton(ButtonName);
        var shot = game.Screenshot("pictures");
        foreach (var (what, at, colour) in Pictures)
        {
            // Dust drifts over the backdrop: of five points a few pixels apart, most show the picture itself.
            var near = 0;
            var seen = new List<Rgba>();
            for (var i = -2; i <= 2; i++)
            {
                // The five offsets run from −8 to 8 canvas units, two window pixels apart at half
                // scale, so a small speck can spoil some points and still leave three good ones.
                var p = game.PixelAt(shot, at + new Vector2(0f, i * 4f));
                seen.Add(p);
                if (p.DistanceTo(colour) <= 16) near++;
            }
            Assert.True(near >= 3, $"Expected {what} to be {colour}, saw {string.Join(", ", seen)}");
        }
    }

    [WindowFact]
    public void Terminating_or_interrupting_the_game_saves_and_exits_cleanly()
    {
        foreach (var signal in new[] { "TERM", "INT" })
        {
            // Started without a scene option, the game opens the menu; disposal at the end of each
            // pass gives each signal its own process and data folder.
            using var game = GameWindow.Start();
            // The menu saves what it loaded soon after it starts; the signal's save must write it again.
            var prefs = Path.Combine(game.DataDir, "prefs.json");
            // The file may be deleted only once no save is waiting: a pending ordinary save could
            // write it again and hide a signal that saved nothing.
            game.WaitForSavesDone();
            Assert.True(File.Exists(prefs), "The menu never saved.\n" + game.Output);
            File.Delete(prefs);
            var code = game.Stop(signal: signal);
            Assert.True(code == 0, $"SIG{signal}: exit code {code} (-1: killed after the wait).\n" + game.Output);
            Assert.True(File.Exists(prefs), $"The preferences were not saved on SIG{signal}.\n" + game.Output);
        }
    }

    [WindowFact]
    public void F11_fills_the_screen_and_brings_the_window_back()
    {
        using var game = GameWindow.Start("--demo");
        game.Key("F11");
        game.WaitFrames(5);
        // Area still holds what was read at the start, because Key does not refresh it.
        game.ReadArea();
        var full = game.Screenshot("fullscreen");
        // Fullscreen takes the virtual screen's size, set to 1080 × 1920 in GameWindow.Start; that
        // is the canvas's own shape, so no bars remain.
        Assert.Equal((1080, 1920), (full.Width, full.Height));
        Assert.Equal((0, 0, 1080, 1920), game.Area);

        game.Key("F11");
        game.WaitFrames(5);
        game.ReadArea();
        Assert.Equal((0, 0, 540, 960), game.Area);
    }

    [WindowFact]
    public void Resizing_the_window_keeps_the_game_in_its_shape_and_clickable()
    {
        using var game = GameWindow.Start("--demo");
        game.Resize(1000, 700);
        // The height limits the size: 700 × 1080 / 1920 = 393.75 gives 394 wide, starting at (1000
        // − 394) / 2 = 303.
        Assert.Equal((303, 0, 394, 700), game.Area);
        var wide = game.Screenshot("wide");
        Assert.Equal((1000, 700), (wide.Width, wide.Height));
        Assert.Equal(new Rgba(0, 0, 0, 255), wide.Pixel(150, 350) with { A = 255 });

        game.Resize(500, 1200);
        // Now the width limits it: 500 × 1920 / 1080 = 888.9 gives 889 high, and the spare 311
        // rows put the top at 155.
        Assert.Equal((0, 155, 500, 889), game.Area);
        game.Click(Button);
        var tall = game.Screenshot("tall");
        Assert.Equal(new Rgba(0, 0, 0, 255), tall.Pixel(250, 60) with { A = 255 });
        Assert.True(game.PixelAt(tall, LampInside).DistanceTo(Lamp) <= 24, $"The click missed after the resize: {game.PixelAt(tall, LampInside)}");
    }

    [WindowFact]
    public void Losing_the_focus_sends_the_game_to_the_background_and_getting_it_back_returns_it()
    {
        using var game = GameWindow.Start("--demo");
        // Focus is given explicitly so that the first check does not depend on whether a new
        // window starts with it.
        game.Focus();
        Assert.True(game.PixelAt(game.Screenshot("focused"), AwayStrip).DistanceTo(Away) > 60, "In the background while focused");

        game.FocusElsewhere();
        var away = game.PixelAt(game.Screenshot("away"), AwayStrip);
        Assert.True(away.DistanceTo(Away) <= 24, $"Expected the background strip after the focus left, saw {away}");

        game.Focus();
        Assert.True(game.PixelAt(game.Screenshot("back"), AwayStrip).DistanceTo(Away) > 60, "Still in the background after the focus came back");
    }
}
