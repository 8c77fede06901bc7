using System.IO;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;
using VelvetKeys.Startup;

namespace VelvetKeys;

/// <summary>Registers the game's default services and scenes on a runtime and names the first scene.</summary>
public static class GameSetup
{
    /// <summary>Command-line option that opens the play screen on a song: <c>--play STOREID</c>.</summary>
    public const string PlayOption = "--play";

    /// <summary>With <see cref="PlayOption"/>: the tiles play themselves, as in a theme preview (demos, screenshots).</summary>
    public const string AutoplayOption = "--autoplay";

    /// <summary>Argument that starts the engine's demo scene instead of the menu (renderer checks).</summary>
    public const string DemoArgument = "--demo";

    /// <summary>Option naming the first scene: <c>--scene splash</c> (the default), <c>menu</c> or <c>sample</c> (the
    /// splash page, then the sample start screen).</summary>
    public const string SceneOption = "--scene";

    /// <summary>Registers services the host has not provided, and every scene; returns the first scene's name:
    /// the splash page, or the one <c>--scene</c> names, the demo scene with <c>--demo</c>, or with
    /// <c>--play STOREID</c> the menu with a run of that song on screen.</summary>
    public static string Configure(Runtime runtime, string[] args)
    {
        ArtLibrary.Use(runtime.Resources.ContentRoot, runtime.Log);
        SoundSetup.Install(runtime, args);
        ShellSetup.Configure(runtime, args);
        StartupSetup.Configure(runtime, runtime.Prefs is FilePrefs file ? Path.GetDirectoryName(file.FilePath) : null);
        DemoScene.Register(runtime);
        GamePlayScene.Register(runtime);
        if (OptionValue(args, PlayOption) is { } storeId)
        {
            PlayOnlyScene.Register(runtime, storeId, args.Contains(AutoplayOption));
            return PlayOnlyScene.Name;
        }
        if (args.Contains(DemoArgument)) return DemoScene.Name;
        return OptionValue(args, SceneOption) switch
        {
            "menu" => MenuScene.Name,
            "sample" => ThroughSplash(runtime, SampleScenes.StartName),
            null or "splash" => SplashScene.Name,
            var other => Unknown(runtime, other),
        };
    }

    // The sample screens come after the splash page, so they find the ad service started and its list of apps.
    private static string ThroughSplash(Runtime runtime, string scene)
    {
        runtime.Services.Add(new SplashNextScene(scene));
        return SplashScene.Name;
    }

    private static string Unknown(Runtime runtime, string scene)
    {
        runtime.Log.Line($"No first scene called {scene} (splash, menu or sample); starting with the splash page");
        return SplashScene.Name;
    }

    private static string? OptionValue(string[] args, string option)
    {
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == option) return args[i + 1];
        return null;
    }
}
