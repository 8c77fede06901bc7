using VelvetKeys.Catalogue;
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>A scene that plays one song straight away: a bare shell holding the song, and the play screen.</summary>
/// <remarks>It serves <c>--play</c> and the start-up while the menus are not there; a run that ends starts again.</remarks>
public static class PlayOnlyScene
{
    /// <summary>Scene number.</summary>
    public const int Number = 3;

    /// <summary>Scene name.</summary>
    public const string Name = "PlayOnly";

    /// <summary>Registers the scene for a store id.</summary>
    public static void Register(Runtime runtime, string storeId) =>
        runtime.Scenes.Register(Number, Name, rt => Build(rt, storeId));

    private static void Build(Runtime rt, string storeId)
    {
        var shellObject = rt.Create("Shell");
        var shell = shellObject.AddComponent<SceneManagerControl>();
        var song = rt.Create("Song", shellObject).AddComponent<Songitem>();
        song.StoreID = storeId;
        song.IsUnlock = true;
        (song.SongName, song.SingerName) = TitleOf(rt, storeId);
        shell.SongPlayCurrent = song;
        shell.SceneCurrent = Data.SceneType.GamePlay;
        shellObject.AddComponent<ReplayAfterRun>();
        GamePlayScene.Create(rt);
    }

    // The chart carries the song's name; a chart that cannot be read shows its store id (and the play screen says why).
    private static (string Title, string Singer) TitleOf(Runtime rt, string storeId)
    {
        try
        {
            if (rt.Resources.LoadText(ChartResources.NameOf(storeId)) is { } text)
            {
                var model = DataSongFinal.CreateFromJson(text).songDataModel;
                return (model.name.Length > 0 ? model.name : storeId, model.author);
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
        {
        }
        return (storeId, "");
    }

    /// <summary>Starts the run again a moment after it ended, as the result screen's replay will.</summary>
    private sealed class ReplayAfterRun : Component
    {
        private const float PauseSeconds = 2f;
        private bool _pending;

        protected override void Update()
        {
            if (_pending || SceneManagerControl.Instance is not { SceneCurrent: Data.SceneType.Result }) return;
            _pending = true;
            CallLater("Replay", PauseSeconds, Replay);
        }

        private void Replay()
        {
            _pending = false;
            if (SceneManagerControl.Instance is { } shell) shell.SceneCurrent = Data.SceneType.GamePlay;
            if (InGameControl.Instance?.Owner is not { } screen) return;
            screen.Hide();
            screen.Show();
        }
    }
}
