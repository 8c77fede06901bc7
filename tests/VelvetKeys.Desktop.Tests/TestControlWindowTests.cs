using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>The test hook itself: a test that takes its folder away under a running game leaves the game running.</summary>
public sealed class TestControlWindowTests
{
    [WindowFact]
    public void A_removed_control_folder_is_logged_once_and_the_game_plays_on_to_a_clean_quit()
    {
        using var game = GameWindow.Start();
        Directory.Delete(game.ControlDir, recursive: true);

        var output = game.WaitForLog("Test control: cannot write to");
        Assert.False(game.HasExited, output);
        // It goes on drawing frames, saying so only once, until it is asked to quit.
        Assert.Equal(0, game.Stop(TimeSpan.FromSeconds(20)));
        Assert.Equal(1, GameWindow.Occurrences(game.Output, "Test control: cannot write to"));
        Assert.DoesNotContain("Crash", game.Output, StringComparison.Ordinal);
    }
}
