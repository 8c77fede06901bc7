using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys;

/// <summary>Wires the game into a runtime: platform services, scenes, and the first scene to load.</summary>
public static class GameSetup
{
    /// <summary>Registers services and scenes and queues the first scene: the menu.</summary>
    public static void Configure(Runtime runtime, string[] args)
    {
        SoundSetup.Install(runtime);
        ShellSetup.Configure(runtime, args);
        runtime.Scenes.Load(MenuScene.Number);
    }
}
