using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Gameplay;

/// <summary>What the player's eye meets on the play screen, read from the window's own pixels: a tile still to hit
/// against the field beside it.</summary>
public sealed class PlayContrastWindowTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [WindowFact]
    public void A_tile_to_hit_stands_out_from_the_field_at_least_7_to_1_on_screen()
    {
        using var game = GameWindow.Start("--play", "demo_twinkle");
        PlayField.WaitForStartTile(game);
        game.Key("d");

        double? measured = null;
        var seen = "";
        game.WaitForPicture(shot =>
        {
            // Halfway down the screen, so the sample is a tile's body and not its top edge or the score.
            if (PlayField.LowestTileColumn(game, shot, 1300f, 700f) is not { } column) return false;
            for (var y = 1300f; y > 700f; y -= 12f)
            {
                var tile = game.PixelAt(shot, PlayField.ColumnPoint(column, y));
                var field = game.PixelAt(shot, PlayField.ColumnPoint((column + 2) % 4, y));
                if (PlayField.ContrastRatio(tile, field) < 2.0) continue;
                // A little higher: inside the body, clear of its bottom edge.
                var body = game.PixelAt(shot, PlayField.ColumnPoint(column, y - 60f));
                var beside = game.PixelAt(shot, PlayField.ColumnPoint((column + 2) % 4, y - 60f));
                measured = PlayField.ContrastRatio(body, beside);
                seen = $"tile {body} beside field {beside} at y {y - 60f}";
                return true;
            }
            return false;
        }, "a tile to hit halfway down the screen", name: "playing");
        Assert.True(measured is not null, "No tile to hit was found on screen.\n" + game.Output);
        output.WriteLine($"A tile to hit measured {measured:0.00}:1 ({seen}).");
        Assert.True(measured >= 7.0, $"A tile to hit measured {measured:0.00}:1 ({seen}).");
        Assert.Equal(0, game.Stop());
    }
}
