using System.IO;
using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys.Platform;

/// <summary>The local stand-in for the ad network: interstitials and rewarded videos are the game's own full-screen
/// promotions of its songs, drawn on a top canvas, with readiness and failures taken from the settings.</summary>
/// <remarks>Every event and result arrives later, on the main loop, from the overlay's routines.</remarks>
public sealed class LocalAdService : IAdService
{
    private readonly Runtime _runtime;
    private readonly PlatformSettings _settings;
    private readonly IRandomSource _random;
    private AdOverlay? _overlay;

    /// <summary>Makes the service over a runtime and its settings.</summary>
    public LocalAdService(Runtime runtime, PlatformSettings settings, IRandomSource random)
    {
        _runtime = runtime;
        _settings = settings;
        _random = random;
        GlyphSet.Register(["Velvet Keys: play the classics", "Sponsored"]);
        PromotedSongs = ["Für Elise", "Canon in D", "Gymnopédie No 1", "The Entertainer", "Clair de Lune", "Ode to Joy"];
    }

    /// <summary>Song titles the promotions advertise.</summary>
    public IReadOnlyList<string> PromotedSongs
    {
        get => _promotedSongs;
        set
        {
            _promotedSongs = value;
            // Titles are written here rather than in content, so the font atlas must be told about their letters.
            GlyphSet.Register(value);
        }
    }

    private IReadOnlyList<string> _promotedSongs = [];

    /// <summary>Whether the service was paused (app in the background).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether a promotion is on screen.</summary>
    public bool IsShowing => _overlay is { IsShowing: true };

    /// <summary>The overlay, made on first use.</summary>
    public AdOverlay Overlay => _overlay is { Owner.IsDestroyed: false } o ? o : _overlay = AdOverlay.Create(_runtime, this);

    internal PlatformSettings Settings => _settings;

    internal bool RollFailure() => _settings.AdFailRate > 0f && _random.Range(0f, 1f) < _settings.AdFailRate;

    internal string PickSong() => PromotedSongs.Count == 0 ? "Velvet Keys" : PromotedSongs[_random.Range(0, PromotedSongs.Count)];

    /// <inheritdoc />
    public void StartSecondNetwork() => _runtime.Log.Line("Ads: second network started (local)");

    /// <inheritdoc />
    public void Configure(string networkType, string adUnitId, params int[] flags) =>
        _runtime.Log.Line($"Ads: configured {networkType}");

    /// <inheritdoc />
    public void Initialise(string analyticsKey, string applicationId, string apiKey, Action<int, string> completed) =>
        Overlay.Later(_settings.AdLoadSeconds, () => completed(0, "local ads ready"));

    /// <inheritdoc />
    public void Pause() => IsPaused = true;

    /// <inheritdoc />
    public void Resume() => IsPaused = false;

    /// <summary>The promoted apps as the stand-in serves them: the text of the configured JSON file (relative to the
    /// content folder unless absolute), or null when there is none.</summary>
    public string? MoreAppsList()
    {
        var file = _settings.MoreAppsFile;
        if (string.IsNullOrWhiteSpace(file)) return null;
        var path = Path.IsPathRooted(file) ? file : Path.Combine(_runtime.Resources.ContentRoot, file);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Line($"Ads: no more-apps list at {path}: {e.Message}");
            return null;
        }
    }

    /// <inheritdoc />
    public void StartVideoAds(string gameId) => _runtime.Log.Line("Ads: video ads started (local)");

    /// <inheritdoc />
    public IInterstitial NewInterstitial() => new LocalInterstitial(this);

    /// <inheritdoc />
    public void Rate()
    {
        var opener = _runtime.Services.Find<IUrlOpener>();
        if (opener is null) _runtime.Log.Line("Ads: no address opener for the store page");
        else opener.Open(_settings.StorePageUrl);
    }

    /// <inheritdoc />
    public bool IsVideoReady(string? placement = null) => _settings.VideoReady && !IsShowing;

    /// <summary>Whether the banner shows.</summary>
    public bool IsBannerShown => _overlay is { IsBannerShown: true };

    /// <inheritdoc />
    public void ShowBanner(int position) => Overlay.ShowBanner(position);

    /// <inheritdoc />
    public void HideBanner() => _overlay?.HideBanner();

    /// <inheritdoc />
    public void Toast(string text) => Overlay.Toast(text);

    /// <inheritdoc />
    public void LogEvent(string name, string value) => _runtime.Log.Line($"Analytics: {name} {value}");

    /// <inheritdoc />
    public void ShowVideo(string placement, Action<VideoResult> result)
    {
        var once = new OnceResult(result, _runtime.Log);
        if (!IsVideoReady(placement) || RollFailure())
        {
            Overlay.Later(0f, () => once.Fire(VideoResult.Failed));
            return;
        }
        Overlay.Play(PickSong(), _settings.VideoSeconds, rewarded: true, once.Fire);
    }

    private sealed class LocalInterstitial(LocalAdService service) : IInterstitial
    {
        private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
        private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

        public IInterstitialListener? Listener { get; set; }

        public void Load(string placement)
        {
            if (_loaded.Contains(placement) || !_loading.Add(placement)) return;
            service.Overlay.Later(service.Settings.AdLoadSeconds, () =>
            {
                _loading.Remove(placement);
                if (!service.Settings.NetworkReachable || service.RollFailure())
                {
                    Listener?.OnError(placement, service.Settings.NetworkReachable ? "no fill" : "network unreachable");
                    return;
                }
                _loaded.Add(placement);
                Listener?.OnLoaded(placement);
            });
        }

        public bool IsLoaded(string placement) => _loaded.Contains(placement);

        public void ShowTimed()
        {
            foreach (var placement in _loaded)
            {
                Show(placement);
                return;
            }
        }

        public void Show(string placement)
        {
            if (service.IsShowing || !_loaded.Remove(placement)) return;
            service.Overlay.Play(service.PickSong(), service.Settings.InterstitialSeconds, rewarded: false, _ => { });
        }
    }

    /// <summary>Hands a video result on exactly once, whatever the overlay reports after the first.</summary>
    private sealed class OnceResult(Action<VideoResult> result, ILog log)
    {
        private bool _fired;

        public void Fire(VideoResult value)
        {
            if (_fired) return;
            _fired = true;
            try
            {
                result(value);
            }
            catch (Exception e)
            {
                log.Line($"Crash : video result handler: {e.Message}");
            }
        }
    }
}

/// <summary>The promotion overlay of the local ad service, on its own top canvas, kept across scene loads.</summary>
public sealed class AdOverlay : Component
{
    /// <summary>Sort order of the overlay's canvas: above everything the game draws.</summary>
    public const int CanvasOrder = 10_000;

    private LocalAdService _service = null!;
    private DisplayObject _screen = null!;
    private TextLabel _title = null!;
    private TextLabel _countdown = null!;
    private TextLabel _caption = null!;
    private TextLabel _sponsored = null!;
    private TextLabel _brand = null!;
    private TextLabel _skipLabel = null!;
    private Image _progress = null!;
    private Button _skip = null!;
    private DisplayObject _banner = null!;
    private TextLabel _toast = null!;
    private Action<VideoResult>? _done;
    private float _length;
    private float _left;

    /// <summary>Whether a promotion is on screen.</summary>
    public bool IsShowing => _screen.IsActiveSelf;

    /// <summary>Whether the promotion on screen is a rewarded video.</summary>
    public bool IsRewarded { get; private set; }

    /// <summary>Seconds left in the promotion on screen.</summary>
    public float SecondsLeft => _left;

    /// <summary>Whether the banner shows.</summary>
    public bool IsBannerShown => _banner.IsActiveSelf;

    /// <summary>The toast on screen, or null.</summary>
    public string? ToastText => _toast.Owner.IsActiveSelf ? _toast.Text : null;

    internal void ShowBanner(int position)
    {
        // Position 2 is the bottom edge; the stand-in puts every other position at the top.
        _banner.Transform.LocalPosition = new System.Numerics.Vector3(540f, position == 2 ? 1845f : 75f, 0f);
        _banner.Show();
    }

    internal void HideBanner() => _banner.Hide();

    internal void Toast(string text)
    {
        _toast.Text = text;
        _toast.Owner.Show();
        StopRoutine("toast");
        StartRoutine(After(2.5f, () => _toast.Owner.Hide()), "toast");
    }

    /// <summary>The skip or close button.</summary>
    public Button SkipButton => _skip;

    /// <summary>The promoted song's title.</summary>
    public string Title => _title.Text;

    internal static AdOverlay Create(Runtime runtime, LocalAdService service)
    {
        var root = runtime.Create("AdService");
        root.KeepAcrossSceneLoads();
        var overlay = root.AddComponent<AdOverlay>();
        overlay._service = service;
        overlay.BuildScreen(root);
        return overlay;
    }

    internal void Later(float seconds, Action action) => StartRoutine(After(seconds, action));

    internal void Play(string song, float seconds, bool rewarded, Action<VideoResult> done)
    {
        _done = done;
        IsRewarded = rewarded;
        _length = MathF.Max(0.5f, seconds);
        _left = _length;
        _title.Text = song;
        _sponsored.Text = Text(TextKeys.AdSponsored, "Sponsored");
        _brand.Text = Text(TextKeys.AdBrand, "NOW ON VELVET KEYS");
        _caption.Text = rewarded
            ? Text(TextKeys.AdRewardCaption, "Watch to the end to earn your reward")
            : Text(TextKeys.AdCaption, "Play it now in Velvet Keys");
        _skipLabel.Text = rewarded ? Text(TextKeys.AdSkip, "Skip") : Text(TextKeys.AdClose, "Close");
        UpdateCountdown();
        _screen.Show();
    }

    /// <summary>A text of the shell's table in the player's language; the English text where no menu runs.</summary>
    private string Text(string key, string english) =>
        SceneManagerControl.Instance is { } shell && shell.Owner.Runtime == Runtime && shell.DicContentLg.ContainsKey(key)
            ? shell.GetContent(key, shell.IdLanguage)
            : english;

    /// <summary>Closes the promotion early: a rewarded video reports Skipped.</summary>
    public void Skip() => End(VideoResult.Skipped);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsShowing || _service.IsPaused) return;
        _left -= Time.RealDeltaTime;
        UpdateCountdown();
        if (_left <= 0f) End(VideoResult.Finished);
    }

    private void End(VideoResult result)
    {
        if (!IsShowing) return;
        _screen.Hide();
        var done = _done;
        _done = null;
        // Delivered on the next frame, like every event of the service.
        if (done is not null) Later(0f, () => done(result));
    }

    private void UpdateCountdown()
    {
        _countdown.SetNumber((long)MathF.Ceiling(MathF.Max(0f, _left)));
        _progress.FillAmount = 1f - _left / _length;
    }

    private IEnumerator<Wait> After(float seconds, Action action)
    {
        if (seconds > 0f) yield return Wait.ForRealSeconds(seconds);
        else yield return Wait.NextFrame;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Runtime.Log.Line($"Crash : ad event: {e.Message}");
        }
    }

    private void BuildScreen(DisplayObject root)
    {
        var screen = Runtime.Create("Promotion", root);
        screen.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var shade = Ui.Rect(screen, "Shade", 540f, 960f, 1080f, 1920f, Color.FromHex("#07050F"), 0f, Color.FromHex("#1E1240"));
        shade.RaycastTarget = true;
        Ui.Icon(screen, "Glow", 540f, 800f, 1300f, Icons.SoftGlow, Palette.Pink.WithAlpha(0.3f)).Additive = true;
        _sponsored = Ui.Label(screen, "Sponsored", 160f, 90f, 260f, 50f, "Sponsored", 30f, color: Palette.TextDisabled, align: TextAlign.Left);
        var disc = Ui.Node(screen, "Disc", 540f, 760f);
        Ui.Icon(disc, "Picture", 0f, 0f, 560f, Icons.Disc);
        var spin = disc.AddComponent<Animation>();
        spin.Add(new AnimationClip("Spin", 6f, loop: true).With(Tween.Rotation("Picture", 0f, -360f, 0f, 6f)));
        spin.PlayOnShow = true;
        _brand = Ui.Label(screen, "Brand", 540f, 1150f, 900f, 60f, "NOW ON VELVET KEYS", 34f, bold: true, color: Palette.Cyan);
        _title = Ui.Label(screen, "Song", 540f, 1250f, 960f, 110f, "", 76f, bold: true);
        _caption = Ui.Label(screen, "Caption", 540f, 1350f, 900f, 60f, "", 36f, color: Palette.TextSecondary);
        Ui.Rect(screen, "Track", 540f, 1500f, 760f, 14f, Color.White.WithAlpha(0.12f), 7f);
        _progress = Ui.Rect(screen, "Progress", 540f, 1500f, 760f, 14f, Palette.Gold, 7f);
        _progress.FillMethod = FillMethod.Horizontal;
        var ring = Ui.Node(screen, "Countdown", 960f, 110f);
        Ui.Rect(ring, "Bg", 0f, 0f, 110f, 110f, Color.Black.WithAlpha(0.45f), 55f).OutlineWidth = 0f;
        Ui.Rect(ring, "Rim", 0f, 0f, 110f, 110f, Palette.Gold, 55f).OutlineWidth = 5f;
        _countdown = Ui.Label(ring, "Seconds", 0f, 0f, 100f, 100f, "0", 48f, bold: true);
        _skip = Ui.Pill(screen, "Skip", 540f, 1680f, 360f, 100f, null, Color.White.WithAlpha(0.16f), Skip, Icons.Close, text: "Skip");
        _skipLabel = _skip.Owner.Find("Label")!.GetComponent<TextLabel>()!;
        _screen = screen;
        screen.Hide();

        var strip = Runtime.Create("Strip", root);
        strip.AddComponent<Canvas>().SortOrder = CanvasOrder - 1;
        _banner = Ui.Node(strip, "Banner", 540f, 1845f);
        Ui.Rect(_banner, "Bg", 0f, 0f, 1080f, 150f, Color.FromHex("#1E1240"), 0f, Color.FromHex("#07050F")).RaycastTarget = true;
        Ui.Icon(_banner, "Disc", -440f, 0f, 110f, Icons.Disc);
        Ui.Label(_banner, "Text", 40f, -18f, 820f, 60f, "Velvet Keys: play the classics", 36f, bold: true, align: TextAlign.Left);
        Ui.Label(_banner, "Ad", 40f, 32f, 820f, 40f, "Sponsored", 26f, color: Palette.TextDisabled, align: TextAlign.Left);
        _banner.Hide();
        var toast = Ui.Node(strip, "Toast", 540f, 1600f);
        Ui.Rect(toast, "Bg", 0f, 0f, 900f, 100f, Color.Black.WithAlpha(0.75f), 50f);
        _toast = Ui.Label(toast, "Text", 0f, 0f, 860f, 90f, "", 34f);
        toast.Hide();
    }
}
