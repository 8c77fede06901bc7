using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys.Tests.Support;

/// <summary>The menu scene on the headless host with a hand-moved clock, recorded sounds and addresses, and the
/// local ad service under test settings.</summary>
public sealed class MenuGame
{
    /// <summary>A Thursday noon, 5 March 2026 (UTC).</summary>
    public static readonly DateTime DefaultStart = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>Boots the menu: the scene loads and its first frame runs.</summary>
    /// <remarks>With <paramref name="firstFrame"/> false the scene is built and awoken but no frame has run yet.</remarks>
    public MenuGame(IPrefs? prefs = null, DateTime? startUtc = null, string? contentRoot = null, Action<MenuGame>? beforeStart = null,
        bool firstFrame = true)
    {
        Host = new HeadlessHost(contentRoot, prefs);
        var wired = TestServices.Wire(Host, startUtc ?? DefaultStart, seed: 11);
        (Clock, Settings, Urls, Sound, Ads) = (wired.Clock, wired.Settings, wired.Urls, wired.Sound, wired.Ads!);
        ShellSetup.Configure(Host.Runtime, []);
        beforeStart?.Invoke(this);
        if (!firstFrame)
        {
            Host.Runtime.Scenes.LoadNow(MenuScene.Name);
            return;
        }
        Host.Runtime.Scenes.Load(MenuScene.Number);
        Host.Step();
    }

    /// <summary>The host.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The game's clock.</summary>
    public ManualClock Clock { get; }

    /// <summary>Settings of the local services.</summary>
    public PlatformSettings Settings { get; }

    /// <summary>Addresses the game asked to open.</summary>
    public RecordingUrlOpener Urls { get; }

    /// <summary>Sounds the game asked for.</summary>
    public RecordingSoundService Sound { get; }

    /// <summary>The local ad service.</summary>
    public LocalAdService Ads { get; }

    /// <summary>The preference store.</summary>
    public IPrefs Prefs => Host.Prefs;

    /// <summary>The shell.</summary>
    public SceneManagerControl Shell => SceneManagerControl.Instance ?? throw new InvalidOperationException("No shell.");

    /// <summary>An object of the menu canvas by its path below the canvas.</summary>
    public DisplayObject Find(string path) =>
        Shell.Owner.Find("MenuCanvas/" + path) ?? throw new InvalidOperationException($"No object MenuCanvas/{path}.");

    /// <summary>Taps the button of an object of the menu canvas.</summary>
    public void Tap(string path) => Tap(Find(path));

    /// <summary>Taps an object's button (or other element) where it is on screen.</summary>
    public void Tap(DisplayObject o)
    {
        var element = (UiElement?)o.GetComponent<Button>() ?? o.GetComponent<UiElement>()
            ?? throw new InvalidOperationException($"{o} has nothing to tap.");
        Host.Tap(element);
    }

    /// <summary>The text of a label object.</summary>
    public static string TextOf(DisplayObject o) => o.GetComponent<TextLabel>()?.Text ?? throw new InvalidOperationException($"{o} is no label.");

    /// <summary>Runs frames for some seconds.</summary>
    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A content folder holding the given files (name → text), for tests of bad resources.</summary>
    public static string ContentWith(params (string Name, string Text)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "vk-content-" + Guid.NewGuid().ToString("N"));
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return root;
    }
}
