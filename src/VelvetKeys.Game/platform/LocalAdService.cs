using System.IO;
using VelvetKeys.Engine;
using VelvetKeys.Scenes;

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
    private AdOverlayView _view = null!;
    private Action<VideoResult>? _done;
    private float _length;
    private float _left;

    /// <summary>Whether a promotion is on screen.</summary>
    public bool IsShowing => _view.Screen.IsActiveSelf;

    /// <summary>Whether the promotion on screen is a rewarded video.</summary>
    public bool IsRewarded { get; private set; }

    /// <summary>Seconds left in the promotion on screen.</summary>
    public float SecondsLeft => _left;

    /// <summary>Whether the banner shows.</summary>
    public bool IsBannerShown => _view.Banner.IsActiveSelf;

    /// <summary>The toast on screen, or null.</summary>
    public string? ToastText => _view.Toast.Owner.IsActiveSelf ? _view.Toast.Text : null;

    internal void ShowBanner(int position)
    {
        // Position 2 is the bottom edge; the stand-in puts every other position at the top.
        var banner = _view.Banner;
        banner.Transform.LocalPosition = new System.Numerics.Vector3(Canvas.CentreX, position == 2 ? AdOverlayView.BannerBottomY : AdOverlayView.BannerTopY, 0f);
        banner.Show();
    }

    internal void HideBanner() => _view.Banner.Hide();

    internal void Toast(string text)
    {
        var toast = _view.Toast;
        toast.Text = text;
        toast.Owner.Show();
        StopRoutine("toast");
        StartRoutine(After(2.5f, () => toast.Owner.Hide()), "toast");
    }

    /// <summary>The skip or close button.</summary>
    public Button SkipButton => _view.Skip.Button;

    /// <summary>The promoted song's title.</summary>
    public string Title => _view.Title.Text;

    internal static AdOverlay Create(Runtime runtime, LocalAdService service)
    {
        var root = runtime.Create("AdService");
        root.KeepAcrossSceneLoads();
        var overlay = root.AddComponent<AdOverlay>();
        overlay._service = service;
        overlay._view = AdOverlayView.Build(runtime, root, CanvasOrder, overlay.Skip);
        return overlay;
    }

    internal void Later(float seconds, Action action) => StartRoutine(After(seconds, action));

    internal void Play(string song, float seconds, bool rewarded, Action<VideoResult> done)
    {
        _done = done;
        IsRewarded = rewarded;
        _length = MathF.Max(0.5f, seconds);
        _left = _length;
        _view.Title.Text = song;
        _view.Sponsored.Text = Text(TextKeys.AdSponsored, "Sponsored");
        _view.Brand.Text = Text(TextKeys.AdBrand, "NOW ON VELVET KEYS");
        _view.Caption.Text = rewarded
            ? Text(TextKeys.AdRewardCaption, "Watch to the end to earn your reward")
            : Text(TextKeys.AdCaption, "Play it now in Velvet Keys");
        _view.Skip.Label!.Text = rewarded ? Text(TextKeys.AdSkip, "Skip") : Text(TextKeys.AdClose, "Close");
        UpdateCountdown();
        _view.Screen.Show();
    }

    /// <summary>A text in the player's language from the game's text lookup; the English text where there is none.</summary>
    private string Text(string key, string english) => Runtime.Services.Find<ITextLookup>()?.Find(key) ?? english;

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
        _view.Screen.Hide();
        var done = _done;
        _done = null;
        // Delivered on the next frame, like every event of the service.
        if (done is not null) Later(0f, () => done(result));
    }

    private void UpdateCountdown()
    {
        _view.Countdown.SetNumber((long)MathF.Ceiling(MathF.Max(0f, _left)));
        _view.Progress.FillAmount = 1f - _left / _length;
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
}
