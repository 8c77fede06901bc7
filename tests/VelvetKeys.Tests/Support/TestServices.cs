using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Support;

/// <summary>The services a headless test game runs on: a hand-moved clock, a seeded random source, recorded sounds
/// and addresses, local settings with no outside lookups, and (unless a test brings its own) the local ad service.</summary>
public sealed class TestServices
{
    private TestServices(ManualClock clock, SeededRandom random, RecordingSoundService sound, RecordingUrlOpener urls,
        PlatformSettings settings)
    {
        Clock = clock;
        Random = random;
        Sound = sound;
        Urls = urls;
        Settings = settings;
    }

    /// <summary>The clock the game reads.</summary>
    public ManualClock Clock { get; }

    /// <summary>The random source the game draws from.</summary>
    public SeededRandom Random { get; }

    /// <summary>Every sound call.</summary>
    public RecordingSoundService Sound { get; }

    /// <summary>Every address opened.</summary>
    public RecordingUrlOpener Urls { get; }

    /// <summary>Settings of the local services: short ads and videos, no country lookup.</summary>
    public PlatformSettings Settings { get; }

    /// <summary>The local ad service, once <see cref="AddAds"/> has run.</summary>
    public LocalAdService? Ads { get; private set; }

    /// <summary>Adds the services to a host's runtime, the ad service included unless <paramref name="ads"/> is false
    /// (a test that wants its own adds it, or calls <see cref="AddAds"/> later).</summary>
    public static TestServices Wire(HeadlessHost host, DateTime startUtc, int seed, bool ads = true)
    {
        var settings = new PlatformSettings { AdLoadSeconds = 0.5f, VideoSeconds = 3f, InterstitialSeconds = 2f, CountryUrl = "" };
        var wired = new TestServices(new ManualClock(startUtc), new SeededRandom(seed), new RecordingSoundService(host.Runtime),
            new RecordingUrlOpener(host.Log), settings);
        var services = host.Runtime.Services;
        services.Add<IClock>(wired.Clock);
        services.Add<IRandomSource>(wired.Random);
        services.Add<ISoundService>(wired.Sound);
        services.Add<IUrlOpener>(wired.Urls);
        services.Add(settings);
        services.Add<INetworkStatus>(new SettingsNetworkStatus(settings));
        if (ads) wired.AddAds(host);
        return wired;
    }

    /// <summary>Adds the local ad service, unless the runtime already has an ad service.</summary>
    public void AddAds(HeadlessHost host)
    {
        var services = host.Runtime.Services;
        if (services.Find<IAdService>() is not null) return;
        Ads = new LocalAdService(host.Runtime, Settings, Random);
        services.Add<IAdService>(Ads);
    }
}
