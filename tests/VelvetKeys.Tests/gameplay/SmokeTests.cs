/*
 * Plays ten tiles of a bundled song after the start tile takes the run from LoadGame to Playing,
 * and prints the log if the score falls short.
 */
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Gameplay;

public sealed class SmokeTests
{
    [Fact]
    public void Bundled_song_plays()
    {
        using var game = HeadlessGame.Playing("demo_twinkle");
        Assert.Equal(Data.ModeType.LoadGame, game.Play.IsModeplay);
        game.TapStartTile();
        Assert.Equal(Data.ModeType.Playing, game.Play.IsModeplay);
        for (var i = 0; i < 10; i++) game.TapNextTile();
        Assert.True(game.Play.TotalScore >= 10, string.Join("\n", game.Log.Lines));
    }
}
