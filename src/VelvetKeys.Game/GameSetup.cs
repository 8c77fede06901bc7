using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys;

/// <summary>Wires the game into a runtime: platform services, scenes, and the first scene to load.</summary>
public static class GameSetup
{
    /// <summary>Command-line option that opens the play screen on a song: <c>--play STOREID</c>.</summary>
    public const string PlayOption = "--play";

    /// <summary>Registers services and scenes and queues the first scene: the menu, or with <c>--play</c> the
    /// play screen on that song.</summary>
    public static void Configure(Runtime runtime, string[] args)
    {
        ShellSetup.Configure(runtime, args);
        GamePlayScene.Register(runtime);
        if (OptionValue(args, PlayOption) is { } storeId)
        {
            PlayOnlyScene.Register(runtime, storeId);
            runtime.Scenes.Load(PlayOnlyScene.Number);
            return;
        }
        runtime.Scenes.Load(MenuScene.Number);
    }

    private static string? OptionValue(string[] args, string option)
    {
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == option) return args[i + 1];
        return null;
    }
}
