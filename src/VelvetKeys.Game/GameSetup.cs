using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys;

/// <summary>Registers the game's default services and scenes on a runtime and names the first scene.</summary>
public static class GameSetup
{
    /// <summary>Argument that starts the engine's demo scene instead of the menu (renderer checks).</summary>
    public const string DemoArgument = "--demo";

    /// <summary>Registers services the host has not provided, and every scene; returns the first scene's name.</summary>
    public static string Configure(Runtime runtime, string[] args)
    {
        SoundSetup.Install(runtime);
        ShellSetup.Configure(runtime, args);
        DemoScene.Register(runtime);
        return args.Contains(DemoArgument) ? DemoScene.Name : MenuScene.Name;
    }
}
