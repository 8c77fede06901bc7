using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;

namespace VelvetKeys;

/// <summary>The game's entry point for a host: registers services and scenes on a runtime.</summary>
/// <remarks>The desktop calls <see cref="Configure"/> once, before the window opens (the font atlas is built
/// after it, so texts registered with <see cref="GlyphSet"/> here are drawable), then loads the returned scene.</remarks>
public static class GameSetup
{
    /// <summary>Registers the game's services and scenes; returns the name of the first scene.</summary>
    /// <param name="runtime">The runtime the host made.</param>
    /// <param name="args">Command-line arguments the host did not use itself.</param>
    public static string Configure(Runtime runtime, string[] args)
    {
        var sound = SoundService.StartWithPiano(runtime.Log);
        runtime.Services.Add<ISoundService>(sound);
        runtime.Services.Add<IAudioSource>(sound.Output);

        DemoScene.Register(runtime);
        return DemoScene.Name;
    }
}
