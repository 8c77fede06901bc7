using System.Numerics;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests.Gameplay;

/// <summary>The play screen in a real window: the start tile clicked, the first tiles played with the lane keys in
/// the columns where they are seen on screen, and the score seen to change.</summary>
public sealed class PlayWindowTests
{
    // Canvas points of the play screen: four columns of 264 units from x = 12, the start tile in column 1 from
    // y 1344 to 1776, the score centred at y 200.
    private static readonly Vector2 ScoreMin = new(400f, 140f);
    private static readonly Vector2 ScoreMax = new(680f, 260f);

    [WindowFact]
    public void Clicking_start_and_playing_the_first_tiles_with_lane_keys_raises_the_score_on_screen()
    {
        using var game = GameWindow.Start("--play", "demo_twinkle");
        var before = PlayField.WaitForStartTile(game);

        game.Click(PlayField.StartTile);
        var hits = PlayField.PlaySeenTiles(game, 3, 1880f, 700f);
        Assert.True(hits >= 3, "No tiles were found on screen.\n" + game.Output);
        var after = game.Screenshot("scored");

        var changed = PlayField.CountDifferences(game, before, after, ScoreMin, ScoreMax, 60);
        Assert.True(changed > 150, $"The score did not change on screen ({changed} pixels).\n{game.Output}");
        Assert.True(PlayField.CountDark(game, after, ScoreMin, ScoreMax) > 300, "There is no score on screen after the taps.");
        Assert.Equal(0, game.Stop());
    }
}
