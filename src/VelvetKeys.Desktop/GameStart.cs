using VelvetKeys.Desktop.Rendering;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop;

/// <summary>The game as set up for the window: its runtime, the scene it starts with, and its fonts, which are still
/// being rasterised on workers.</summary>
internal sealed record GameStart(Runtime Runtime, string FirstScene, FontSet Fonts)
{
    /// <summary>Sets the game up; run on a worker while the window opens, since neither needs the other before the
    /// first scene is loaded. Null, with a log line, when the game's own set-up fails.</summary>
    /// <remarks>Nothing here may set a per-thread (<c>[ThreadStatic]</c>) field such as the scenes' <c>Instance</c>s:
    /// the main thread, which loads the first scene and runs every frame, would never see it. Those are set by the
    /// scenes' own objects when the main thread loads them.</remarks>
    public static GameStart? Prepare(CommandLine options, FilePrefs prefs, ILog log)
    {
        var runtime = new Runtime(prefs, new Resources(options.ContentDir), log);
        runtime.Services.Add(new OwnSongs.OwnSongLibrary(options.DataDir, log));
        // The sound bank is built after the window's first frame (DesktopApp opens the gate).
        runtime.Services.Add(new Platform.SoundBankGate());
        string firstScene;
        try
        {
            firstScene = GameSetup.Configure(runtime, options.GameArgs);
        }
        catch (Exception e)
        {
            log.Line($"Crash : the game could not be set up: {e}");
            return null;
        }
        // The set-up has registered the first scene's texts, which the fonts' first stage holds.
        var fonts = FontSet.Start(runtime.Resources.ContentRoot, log);
        if (firstScene == Scenes.SplashScene.Name) _ = Task.Run(Scenes.SplashScene.PaintArt);
        return new GameStart(runtime, firstScene, fonts);
    }
}
