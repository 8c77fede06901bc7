using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Shell;

/// <summary>Stands on the result screen until it has its own work: records the run on the song, then goes back to
/// the screen the run was started from.</summary>
public sealed class RunEndReturn : Component
{
    /// <summary>Seconds the screen stays before going back.</summary>
    public const float Seconds = 2.5f;

    private const string ReturnCall = "ReturnAfterRun";

    /// <summary>The run's score line.</summary>
    public TextLabel? Scoretxt;

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (shell.SongPlayCurrent is { IsAlive: true } song)
        {
            if (InGameControl.Instance is { } play)
            {
                if (play.Get_Star() > song.NumStar) song.NumStar = play.Get_Star();
                Scoretxt?.SetNumber(play.TotalScore);
            }
            SongsControl.Instance?.synchronizedDataSong();
            SongsControl.Instance?.UnlockSongfollowStar();
            song.SaveData();
        }
        CancelCall(ReturnCall);
        CallLater(ReturnCall, Seconds, () =>
        {
            if (SceneManagerControl.Instance is { SceneCurrent: Data.SceneType.Result } s) s.ReturnSceneBf();
        });
    }
}
