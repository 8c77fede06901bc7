using System.Numerics;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Gameplay;

/// <summary>The play screen in a real window: the start tile clicked, the first tiles played with the lane keys in
/// the columns where they are seen on screen, and the score seen to change.</summary>
public sealed class PlayWindowTests
{
    // Canvas points of the play screen: four columns of 264 units from x = 12, the start tile in column 1 from
    // y 1344 to 1776, the score centred at y 200.
    // Above the word START, on the tile's plain face.
    private static readonly Vector2 StartTile = PlayField.ColumnPoint(1f, 1420f);
    private static readonly Vector2 ScoreMin = new(400f, 140f);
    private static readonly Vector2 ScoreMax = new(680f, 260f);
    private static readonly Rgba StartCyan = Rgba.FromHex("#06465E");

    [WindowFact]
    public void Clicking_start_and_playing_the_first_tiles_with_lane_keys_raises_the_score_on_screen()
    {
        using var game = GameWindow.Start("--play", "demo_twinkle");
        GameWindow.Wait(1200);
        var before = game.Screenshot("ready");
        var start = game.PixelAt(before, StartTile);
        Assert.True(start.DistanceTo(StartCyan) <= 70, $"Expected the cyan start tile, saw {start}.\n{game.Output}");

        game.Click(StartTile);
        var hits = 0;
        for (var attempt = 0; attempt < 60 && hits < 3; attempt++)
        {
            GameWindow.Wait(hits == 0 ? 100 : 250);
            var shot = game.Screenshot("playing" + attempt);
            if (PlayField.LowestTileColumn(game, shot, 1880f, 700f) is not { } column) continue;
            // The lane keys land on the next tile's row wherever it has scrolled to since the screenshot; a click at
            // the screenshot's position could miss a tile that moved on while the machine was busy.
            game.Key(PlayField.LaneKeys[column]);
            hits++;
        }
        Assert.True(hits >= 3, "No tiles were found on screen.\n" + game.Output);
        GameWindow.Wait(300);
        var after = game.Screenshot("scored");

        var changed = PlayField.CountDifferences(game, before, after, ScoreMin, ScoreMax, 60);
        Assert.True(changed > 150, $"The score did not change on screen ({changed} pixels).\n{game.Output}");
        Assert.True(PlayField.CountDark(game, after, ScoreMin, ScoreMax) > 300, "There is no score on screen after the taps.");
        Assert.Equal(0, game.Stop());
    }
}
