using System.Globalization;

namespace VelvetKeys.Platform;

/// <summary>Settings of the local stand-ins for outside services, so every path can be tried.</summary>
/// <remarks>
/// Read from environment variables, then command-line options (which win):
/// VK_NETWORK / --offline, VK_ADS_VIDEO_READY / --ads-video-ready=0|1, VK_ADS_FAIL_RATE / --ads-fail-rate=0..1,
/// VK_ADS_VIDEO_SECONDS / --ads-video-seconds=N, VK_ADS_INTERSTITIAL_SECONDS / --ads-interstitial-seconds=N,
/// VK_STORE_URL / --store-url=URL, VK_POLICY_URL / --policy-url=URL, VK_COUNTRY_URL / --country-url=URL,
/// VK_MORE_APPS / --more-apps=FILE, VK_ADS_LOAD_SECONDS / --ads-load-seconds=N. Tests set the properties directly.
/// </remarks>
public sealed class PlatformSettings
{
    /// <summary>Whether the network answers as reachable.</summary>
    public bool NetworkReachable { get; set; } = true;

    /// <summary>Whether a rewarded video is ready to show.</summary>
    public bool VideoReady { get; set; } = true;

    /// <summary>Share of interstitial loads and video shows that fail, 0 to 1.</summary>
    public float AdFailRate { get; set; }

    /// <summary>Seconds an interstitial load takes before its event.</summary>
    public float AdLoadSeconds { get; set; } = 0.5f;

    /// <summary>Length of a rewarded video.</summary>
    public float VideoSeconds { get; set; } = 6f;

    /// <summary>Length of an interstitial.</summary>
    public float InterstitialSeconds { get; set; } = 4f;

    /// <summary>The game's own store page, opened by the rating.</summary>
    public string StorePageUrl { get; set; } = "https://velvetkeys.example/app";

    /// <summary>The privacy-policy page; empty offers none.</summary>
    public string PolicyUrl { get; set; } = "";

    /// <summary>The country lookup's address (a "/json" reply with a "country" member); empty asks no one.</summary>
    public string CountryUrl { get; set; } = DefaultCountryUrl;

    /// <summary>The lookup service asked when nothing else is configured.</summary>
    public const string DefaultCountryUrl = "http://ip-api.com/json";

    /// <summary>The ad stand-in's more-apps list: a JSON file, relative to the content folder unless absolute.</summary>
    public string MoreAppsFile { get; set; } = DefaultMoreAppsFile;

    /// <summary>The more-apps list shipped in content/.</summary>
    public const string DefaultMoreAppsFile = "promo/more_apps.json";

    /// <summary>Settings from the environment and the command line.</summary>
    public static PlatformSettings From(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var s = new PlatformSettings();
        Apply(s, "network", environment("VK_NETWORK"));
        Apply(s, "ads-video-ready", environment("VK_ADS_VIDEO_READY"));
        Apply(s, "ads-fail-rate", environment("VK_ADS_FAIL_RATE"));
        Apply(s, "ads-video-seconds", environment("VK_ADS_VIDEO_SECONDS"));
        Apply(s, "ads-interstitial-seconds", environment("VK_ADS_INTERSTITIAL_SECONDS"));
        Apply(s, "store-url", environment("VK_STORE_URL"));
        Apply(s, "policy-url", environment("VK_POLICY_URL"));
        Apply(s, "country-url", environment("VK_COUNTRY_URL"));
        Apply(s, "more-apps", environment("VK_MORE_APPS"));
        Apply(s, "ads-load-seconds", environment("VK_ADS_LOAD_SECONDS"));
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--offline") s.NetworkReachable = false;
            // The two addresses also take their value as the next argument.
            else if (arg is "--country-url" or "--more-apps" && i + 1 < args.Count) Apply(s, arg[2..], args[++i]);
            else if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
                Apply(s, arg[2..eq], arg[(eq + 1)..]);
        }
        return s;
    }

    private static void Apply(PlatformSettings s, string name, string? value)
    {
        if (value is null) return;
        switch (name)
        {
            case "network": if (Flag(value) is { } n) s.NetworkReachable = n; break;
            case "ads-video-ready": if (Flag(value) is { } r) s.VideoReady = r; break;
            case "ads-fail-rate": if (Number(value) is { } f) s.AdFailRate = Math.Clamp(f, 0f, 1f); break;
            case "ads-video-seconds": if (Number(value) is { } v and >= 0) s.VideoSeconds = v; break;
            case "ads-interstitial-seconds": if (Number(value) is { } i and >= 0) s.InterstitialSeconds = i; break;
            case "store-url": s.StorePageUrl = value; break;
            case "policy-url": s.PolicyUrl = value; break;
            case "country-url": s.CountryUrl = value.Trim() is "off" or "none" ? "" : value.Trim(); break;
            case "more-apps": s.MoreAppsFile = value.Trim(); break;
            case "ads-load-seconds": if (Number(value) is { } l and >= 0) s.AdLoadSeconds = l; break;
        }
    }

    private static bool? Flag(string value) => value.Trim().ToLowerInvariant() switch
    {
        "1" or "true" or "on" or "yes" => true,
        "0" or "false" or "off" or "no" => false,
        _ => null,
    };

    private static float? Number(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
}

/// <summary>Network reachability as the settings say.</summary>
public sealed class SettingsNetworkStatus(PlatformSettings settings) : INetworkStatus
{
    /// <inheritdoc />
    public bool IsReachable => settings.NetworkReachable;
}
