using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Gives a runtime its sound service: the one place a host gets the mixer its audio stream pulls.</summary>
public static class SoundSetup
{
    /// <summary>Registers the synthesised piano service unless the host has given one, registers its mixer as
    /// the runtime's <see cref="IAudioSource"/>, and returns it; null when the registered service has no mixer
    /// (a recording one in tests).</summary>
    /// <remarks>The bank starts building in the background now; call this before the first frame.</remarks>
    public static IAudioSource? Install(Runtime runtime)
    {
        var services = runtime.Services;
        if (services.Find<ISoundService>() is null) services.Add<ISoundService>(SoundService.StartWithPiano(runtime.Log));
        if (services.Find<ISoundService>() is not SoundService sound) return null;
        services.Add<IAudioSource>(sound.Output);
        return sound.Output;
    }
}
