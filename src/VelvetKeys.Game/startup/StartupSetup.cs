using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;

namespace VelvetKeys.Startup;

/// <summary>Names the scene the splash page goes on to instead of the menu.</summary>
public sealed record SplashNextScene(string Name);

/// <summary>Registers the start-up services the host has not given (web client, notifications) and the splash and
/// sample scenes.</summary>
public static class StartupSetup
{
    /// <summary>Adds the services and scenes; the data folder holds the notification schedule.</summary>
    public static void Configure(Runtime runtime, string? dataFolder)
    {
        var services = runtime.Services;
        var settings = services.Get<PlatformSettings>();
        if (services.Find<IWebClient>() is null) services.Add<IWebClient>(new HttpWebClient(runtime, settings));
        if (services.Find<INotificationService>() is null && dataFolder is not null)
        {
            var clock = services.Find<IClock>() ?? new SystemClock();
            services.Add<INotificationService>(new LocalNotifications(runtime, dataFolder, new DbusNotifier(runtime.Log), clock));
        }
        SplashScene.Register(runtime);
        SampleScenes.Register(runtime);
        GlyphSet.Register(SplashScene.Texts());
    }
}
