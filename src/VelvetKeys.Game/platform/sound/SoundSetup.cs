using System.IO;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Gives a runtime its sound service: the one place a host gets the mixer its audio stream pulls.</summary>
public static class SoundSetup
{
    /// <summary>Registers the synthesised piano service unless the host has given one, registers its mixer as
    /// the runtime's <see cref="IAudioSource"/>, and returns it; null when the registered service has no mixer
    /// (a recording one in tests).</summary>
    /// <remarks>The bank starts building in the background now; call this before the first frame.</remarks>
    /// <remarks>The piano is the grand piano of the SoundFont found by <see cref="SoundFontLocator"/> from the arguments
    /// and the store's folder, or our synthesised one.</remarks>
    public static IAudioSource? Install(Runtime runtime, IReadOnlyList<string>? args = null)
    {
        var services = runtime.Services;
        if (services.Find<ISoundService>() is null)
        {
            var dataFolder = runtime.Prefs is FilePrefs file ? Path.GetDirectoryName(file.FilePath) : null;
            var piano = new PianoChoice(SoundFontLocator.Candidates(args ?? [], dataFolder), runtime.Log);
            services.Add<ISoundService>(SoundService.StartWithPiano(piano, runtime.Log, services.Find<SoundBankGate>()?.Opened));
        }
        if (services.Find<ISoundService>() is not SoundService sound) return null;
        services.Add<IAudioSource>(sound.Output);
        return sound.Output;
    }
}

/// <summary>Holds the sound bank's background build back until the host opens it: a window host opens it after its
/// first frame, so the bank's workers do not compete with the window's opening. Notes played before then are made
/// on demand, as for any slot the build has not reached.</summary>
public sealed class SoundBankGate
{
    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when the gate opens.</summary>
    public Task Opened => _opened.Task;

    /// <summary>Lets the build start (again and again harmless).</summary>
    public void Open() => _opened.TrySetResult();
}
