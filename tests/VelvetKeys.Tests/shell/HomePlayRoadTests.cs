/*
 * Plays one song from the home screen to the result and back, then starts a second play, using
 * taps on the real buttons and tiles. Screens change over several frames, so the test waits for a
 * condition with StepUntil before it goes on.
 */
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Shell;

/// <summary>The road of one play on the real game: home, play screen, run, back to the menu.</summary>
public sealed class HomePlayRoadTests
{
    [Fact]
    public void A_play_from_home_takes_stamina_runs_and_comes_back_with_the_songs_record()
    {
        using var game = new HeadlessGame();
        var shell = SceneManagerControl.Instance!;
        shell.PopupCurrent = Data.PopUpType.Null;
        var song = HomeControl.Instance!.CurrentSong!;
        var stamina = shell.TotalStamina;
        var play = shell.SceneHome!.Find("PlayButton")!.GetComponent<Button>()!;

        game.Host.Tap(play);
        game.StepUntil(() => game.Runtime.FindComponent<InGameControl>() is { } p && p.TileStart.IsShown, "the play screen and its start tile");
        var root = game.Runtime.FindComponent<MainGameControl>()!;
        Assert.Equal(stamina - 1, shell.TotalStamina);
        Assert.Same(song, shell.SongPlayCurrent);
        Assert.Same(shell.ParentScene!.Owner, root.Owner.Parent);

        game.TapStartTile();
        // Six tiles are hit before the player stops, which is why the best score must later be at
        // least 6.
        for (var i = 0; i < 6; i++) game.TapNextTile();
        // Then the player stops: the next tile runs off the bottom, the revival offer runs out and the run ends.
        game.StepUntil(() => shell.SceneCurrent == Data.SceneType.Result, "the end of the run", 30f);
        // The advertisement has to be gone before Back is tapped on the result screen.
        game.StepUntil(() => !game.Ads.IsShowing, "the interstitial to close");
        game.Host.Tap(shell.SceneResult!.Find("Back")!.GetComponent<Button>()!);
        Assert.Equal(Data.SceneType.MainMenu, shell.SceneCurrent);

        Assert.True(song.HightScore >= 6, $"best score {song.HightScore}");
        // The saved record holds the stars and best score between two flags, so 1 star and a score
        // of 8 would read True,1,8,False.
        Assert.Equal($"True,{song.NumStar},{song.HightScore},False", game.Host.Prefs.GetString(song.StoreID));
        Assert.False(root.Owner.IsShown);
        Assert.True(shell.SceneHome.IsShown);

        game.Host.Tap(play);
        game.StepUntil(() => root.Owner.IsShown, "the play screen shown again");
        // The second play must show the same play screen object again, not build another, and take
        // one more stamina.
        Assert.Same(root, game.Runtime.FindComponent<MainGameControl>());
        Assert.Equal(stamina - 2, shell.TotalStamina);
    }
}
