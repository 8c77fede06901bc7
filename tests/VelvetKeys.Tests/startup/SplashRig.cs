using System.Diagnostics;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;
using VelvetKeys.Startup;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Startup;

/// <summary>Records what the splash page schedules.</summary>
public sealed class RecordingNotifications : INotificationService
{
    /// <summary>Calls in order: "shown" and "scheduled" for the two cancels, then one line per schedule.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The scheduled rows.</summary>
    public List<(string Title, string Text, int Delay, bool Special, string Tag)> Scheduled { get; } = [];

    /// <inheritdoc />
    public int Schedule(string title, string text, int delaySeconds, bool special, string tag)
    {
        Calls.Add("schedule " + tag);
        Scheduled.Add((title, text, delaySeconds, special, tag));
        return Scheduled.Count;
    }

    /// <inheritdoc />
    public void CancelAllShown() => Calls.Add("cancel shown");

    /// <inheritdoc />
    public void CancelAllScheduled()
    {
        Calls.Add("cancel scheduled");
        Scheduled.Clear();
    }
}

/// <summary>The splash page on the headless host, with the local ad stand-in, a recorded schedule and, when asked,
/// the real web client against a loopback address.</summary>
public sealed class SplashRig
{
    /// <summary>Boots the splash page; <paramref name="beforeStart"/> may change settings, prefs or services.</summary>
    public SplashRig(Action<SplashRig>? beforeStart = null, DateTime? localStart = null, string? contentRoot = null)
    {
        Host = new HeadlessHost(contentRoot);
        // The ad service comes after beforeStart, which may bring its own.
        var wired = TestServices.Wire(Host, localStart ?? new DateTime(2026, 3, 5, 10, 0, 0, DateTimeKind.Utc), seed: 5, ads: false);
        (Clock, Settings) = (wired.Clock, wired.Settings);
        Host.Runtime.Services.Add<INotificationService>(Notifications);
        beforeStart?.Invoke(this);
        wired.AddAds(Host);
        Ads = wired.Ads;
        ShellSetup.Configure(Host.Runtime, []);
        StartupSetup.Configure(Host.Runtime, null);
        Host.Runtime.Scenes.LoadNow(SplashScene.Name);
        Host.Step();
    }

    /// <summary>The host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The clock (local time equals UTC here).</summary>
    public ManualClock Clock { get; }

    /// <summary>The stand-ins' settings.</summary>
    public PlatformSettings Settings { get; }

    /// <summary>The local ad stand-in, unless a test gave its own service.</summary>
    public LocalAdService? Ads { get; private set; }

    /// <summary>The recorded schedule.</summary>
    public RecordingNotifications Notifications { get; } = new();

    /// <summary>The preference store.</summary>
    public IPrefs Prefs => Host.Prefs;

    /// <summary>The splash page (null once the menu has loaded).</summary>
    public splPageControl? Page => splPageControl.Instance is { Owner.IsDestroyed: false } p && p.Owner.Runtime == Host.Runtime ? p : null;

    /// <summary>Whether the menu scene is loaded.</summary>
    public bool InMenu => Host.Runtime.Scenes.CurrentNumber == MenuScene.Number;

    /// <summary>The hint's text.</summary>
    public string Hint => Host.Runtime.FindRoot("SplashPage")?.Find("SplashCanvas/Hint")?.GetComponent<TextLabel>()?.Text ?? "";

    /// <summary>Whether the watchdog popup shows.</summary>
    public bool PopupShown => Host.Runtime.FindRoot("SplashPage")?.Find("SplashCanvas/PopupNetwork")?.IsShown ?? false;

    /// <summary>Runs frames paced to real time (so scaled waits match the real ones) until the condition holds or
    /// the real deadline passes; returns whether it held.</summary>
    public bool StepRealUntil(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Host.Step();
            Thread.Sleep(15);
        }
        return true;
    }
}
