using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Tests.Support.ChartText;

namespace VelvetKeys.Tests.Scenes;

// What the player sees of the play screen: the painted pictures measured against the field they lie on, and the
// cards and labels that say what is going on.
public sealed class PlayLooksTests
{
    private static Color PixelAt(Texture texture, float u, float v)
    {
        var x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        var i = (y * texture.Width + x) * 4;
        var p = texture.Pixels!;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    // The field behind a point of a tile: the background picture at the same height of the screen.
    private static Color FieldAt(float fromTop) => PixelAt(ThemeArt.Field(0).Texture, 0.5f, fromTop);

    public static TheoryData<int> Skins()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < PlayArt.Shared.SkinCount; i++) data.Add(i);
        return data;
    }

    // Sampled where the tile's body is, clear of its top highlight and long tiles' centre line, at the top, middle
    // and bottom of the screen: the field is a gradient.
    [Theory]
    [MemberData(nameof(Skins))]
    public void Tiles_to_hit_stand_out_from_the_field_and_pressed_ones_fade_into_it(int skin)
    {
        var art = PlayArt.Shared;
        foreach (var fromTop in new[] { 0.05f, 0.5f, 0.95f })
        {
            var field = FieldAt(fromTop);
            foreach (var (name, picture) in new[] { ("short", art.NoteSimple[skin]), ("long", art.LongBody[skin]), ("start", art.NoteStart[skin]) })
                foreach (var v in new[] { 0.2f, 0.5f, 0.85f })
                {
                    var body = PixelAt(picture.Texture, 0.3f, v).Over(field);
                    var ratio = Color.ContrastRatio(body, field);
                    Assert.True(ratio >= PlayPalette.ToHitContrast, $"skin {skin} {name} tile at {v:0.00} on the field at {fromTop:0.00}: {ratio:0.00}:1");
                }

            var pressed = PixelAt(art.ClickBody[skin].Texture, 0.5f, 0.5f);
            var shown = pressed.WithAlpha(pressed.A * PlayPalette.PressedAlpha).Over(field);
            var pressedRatio = Color.ContrastRatio(shown, field);
            Assert.True(pressedRatio <= PlayPalette.PressedContrast, $"skin {skin} pressed tile: {pressedRatio:0.00}:1");
        }
    }

    [Fact]
    public void The_HUD_reads_on_the_field_and_a_bottom_miss_is_red()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(8, 8, 8).SaveToJson());
        var hud = game.Play.Owner.Find("Hud")!;
        var labels = new[] { "Score", "PauseHint/Text", "SpeedUp", "LaneKeys/Key0/Letter" };
        foreach (var fromTop in new[] { 0f, 1f })
        {
            var field = FieldAt(fromTop);
            foreach (var path in labels)
            {
                var colour = hud.Find(path)!.GetComponent<TextLabel>()!.Color.WithAlpha(1f);
                var ratio = Color.ContrastRatio(colour, field);
                Assert.True(ratio >= PlayPalette.HudContrast, $"{path}: {ratio:0.00}:1");
            }
            // The outline of an unlit star on the bar: the darkest pixel of the picture, laid over the field.
            var star = PlayArt.Shared.StarUnlit.Texture;
            var darkest = 1f;
            for (var y = 0; y < star.Height; y++)
                for (var x = 0; x < star.Width; x++)
                    darkest = MathF.Min(darkest, PixelAt(star, (x + 0.5f) / star.Width, (y + 0.5f) / star.Height).Over(field).Luminance);
            Assert.True((field.Luminance + 0.05f) / (darkest + 0.05f) >= PlayPalette.HudContrast, "unlit star outline");
        }

        game.TapStartTile();
        game.MissAtTheBottom();
        var missed = game.Play.Get_NodeTarget()!;
        var face = PixelAt(missed.Spr.Sprite!.Texture, 0.5f, 0.5f);
        Assert.True(face.R > 0.8f && face.G < 0.45f && face.B < 0.5f, $"the missed tile shows {face}");
    }

    // The quiet seconds before the second pass: a card counts them down, and is gone when the tiles come back.
    [Fact]
    public void Between_the_two_passes_a_round_2_card_counts_down()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(4, 4, 4).SaveToJson());
        var play = game.Play;
        var card = play.Owner.Find("Hud/RoundTwo")!;
        var countdown = card.Find("Countdown")!.GetComponent<TextLabel>()!;
        game.TapStartTile();
        for (var i = 0; i < 12; i++)
        {
            Assert.False(card.IsShown);
            game.TapNextTile();
        }
        game.StepUntil(() => card.IsShown, "the round 2 card", 3f);
        var first = int.Parse(countdown.Text);
        Assert.InRange(first, 4, 7);
        game.StepSeconds(1.5f);
        Assert.True(card.IsShown);
        Assert.True(int.Parse(countdown.Text) < first);
        Assert.Equal(TextKeys.RoundTwo, card.Find("Title")!.GetComponent<VelvetKeys.Shell.Load_Language>()!.key);

        game.StepUntil(() => !card.IsShown, "the card to go when the second pass comes in", 10f);
        Assert.NotNull(play.Get_NodeTarget());
        Assert.Equal(Data.ModeType.Playing, play.IsModeplay);
    }

    [Fact]
    public void The_lane_keys_show_at_the_bottom_of_their_columns_until_the_run_starts()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(8, 8, 8).SaveToJson());
        var play = game.Play;
        var keys = play.Owner.Find("Hud/LaneKeys")!.GetComponent<LaneKeyLabels>()!;
        for (var i = 0; i < 4; i++)
        {
            var cap = keys.Caps[i];
            Assert.True(cap.IsShown);
            Assert.Equal(new[] { "D", "F", "J", "K" }[i], keys.Letters[i].Text);
            var centre = play.Lines[i].Position.X + GamePlayScene.ColumnWidth / 2f;
            var screen = game.ScreenOf(new System.Numerics.Vector3(centre, 0f, 0f));
            var canvasX = play.Owner.Find("Hud")!.GetComponent<Canvas>()!.ScreenToCanvas(screen).X;
            Assert.InRange(cap.Transform.Position.X, canvasX - 1f, canvasX + 1f);
            Assert.InRange(cap.Transform.Position.Y, 1800f, 1920f);
        }

        game.PressLane(3);
        Assert.True(keys.Alpha is > 0f and < 1f, "the keys fade, they do not vanish at once");
        game.StepSeconds(LaneKeyLabels.FadeSeconds + 0.1f);
        Assert.All(keys.Caps, cap => Assert.False(cap.IsShown));
    }

    // The tile that was missed lies in the bottom row: the offer and its dim stay above it, and the gem button has the
    // player's balance beside it.
    [Fact]
    public void The_revival_offer_leaves_the_bottom_row_in_sight_and_shows_the_gem_balance()
    {
        using var game = HeadlessGame.PlayingChart(ShortTiles(8, 8, 8).SaveToJson());
        game.Shell().TotalGem = 37;
        game.TapStartTile();
        game.TapNextTile();
        game.MissAtTheBottom();
        game.StepSeconds(0.5f);
        var panel = game.Play.pn_revival;
        foreach (var path in new[] { "Dim", "Card" })
        {
            var (_, max) = panel.Find(path)!.GetComponent<Image>()!.CanvasRect();
            Assert.True(max.Y <= PlayEndPanels.BottomRowTop + 0.5f, $"{path} reaches down to {max.Y}");
        }
        var missed = game.Play.Get_NodeTarget()!;
        var missedTop = game.Play.Owner.Find("Hud")!.GetComponent<Canvas>()!.ScreenToCanvas(game.ScreenOf(missed.Get_Pos())).Y;
        Assert.True(missedTop >= PlayEndPanels.BottomRowTop, $"the missed tile's bottom is at {missedTop}");
        Assert.Equal("37", panel.Find("Card/GemBalance/Value")!.GetComponent<TextLabel>()!.Text);
    }
}
