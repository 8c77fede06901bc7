using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;

namespace VelvetKeys.Shell;

/// <summary>Registers the shell's platform services (those the host has not given) and the menu scene.</summary>
public static class ShellSetup
{
    /// <summary>Adds the clock, random source, network status, address opener and ad service unless present,
    /// and registers the menu scene; the game starts without what an earlier one on this thread kept.</summary>
    public static PlatformSettings Configure(Runtime runtime, IReadOnlyList<string> args)
    {
        EarlierGame.Forget();
        var services = runtime.Services;
        var settings = services.Find<PlatformSettings>() ?? PlatformSettings.From(args);
        services.Add(settings);
        if (services.Find<SoundVolumes>() is null) services.Add(new SoundVolumes(runtime.Prefs));
        if (services.Find<LaneKeys>() is null) services.Add(new LaneKeys(runtime.Prefs, runtime.Log));
        if (services.Find<IClock>() is null) services.Add<IClock>(new SystemClock());
        if (services.Find<IRandomSource>() is null) services.Add<IRandomSource>(new SeededRandom(unchecked((int)services.Get<IClock>().UtcNow.Ticks)));
        if (services.Find<INetworkStatus>() is null) services.Add<INetworkStatus>(new SettingsNetworkStatus(settings));
        if (services.Find<IUrlOpener>() is null) services.Add<IUrlOpener>(new SystemUrlOpener(runtime.Log));
        if (services.Find<ITextLookup>() is null) services.Add<ITextLookup>(new ShellTexts(runtime));
        if (services.Find<IAdService>() is null)
            services.Add<IAdService>(new LocalAdService(runtime, settings, services.Get<IRandomSource>()));
        MenuScene.Register(runtime);
        // Fonts are made from the texts known at start-up, before any screen is built.
        ResultScreen.RegisterTexts();
        return settings;
    }
}
