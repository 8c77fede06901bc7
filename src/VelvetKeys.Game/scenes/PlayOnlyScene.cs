using System.IO;
using VelvetKeys.Catalogue;
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The menu scene with a run of one song already on screen, for <c>--play STOREID</c>.</summary>
/// <remarks>The song is an entry of its own under the shell, named after the chart; when the run ends the shell
/// goes on as after any run (result screen, menus).</remarks>
public static class PlayOnlyScene
{
    /// <summary>Scene number.</summary>
    public const int Number = 3;

    /// <summary>Scene name.</summary>
    public const string Name = "PlayOnly";

    /// <summary>Registers the scene for a store id; with <paramref name="autoplay"/> the tiles play themselves.</summary>
    public static void Register(Runtime runtime, string storeId, bool autoplay = false) =>
        runtime.Scenes.Register(Number, Name, rt => Build(rt, storeId, autoplay));

    private static void Build(Runtime rt, string storeId, bool autoplay)
    {
        MenuScene.Build(rt);
        // Components wake once the whole scene is built, so the shell is found in the tree rather than by Instance.
        if (rt.FindComponent<SceneManagerControl>() is not { } shell)
        {
            rt.Log.Line("The play screen was not opened: the menu scene made no shell");
            return;
        }
        var song = new Songitem(rt) { StoreID = storeId };
        (song.SongName, song.SingerName) = TitleOf(rt, storeId);
        rt.Create("PlaySong", shell.Owner).AddComponent(new ClosePopupsAtStart { Autoplay = autoplay });
        shell.SongPlayCurrent = song;
        shell.SceneCurrent = Data.SceneType.GamePlay;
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
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
        }
        return (storeId, "");
    }

    /// <summary>The shell's first start may open a popup (the reward calendar); a direct run goes without it.</summary>
    private sealed class ClosePopupsAtStart : Component
    {
        public bool Autoplay;

        protected override void Start()
        {
            if (SceneManagerControl.Instance is { } shell) shell.PopupCurrent = Data.PopUpType.Null;
            // The play screen filled its song panel before the shell had read the saved language.
            Gameplay.InGameControl.Instance?.UpdateInfoSong();
            if (Autoplay) Gameplay.InGameControl.Instance?.AutoPlay();
        }
    }
}
