using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Startup;

/// <summary>The splash page: the headphones hint, the country lookup, the ad service's start-up, the week's
/// notifications and the way on to the menu scene.</summary>
/// <remarks>
/// The menu loads by the first of four paths: the start-up interstitial loaded (shown, then the load), it failed,
/// the watchdog popup's start button, or an error while starting the service. Every later path finds
/// <see cref="_leaving"/> set and does nothing, and events that arrive after the page has gone are ignored.
/// </remarks>
public sealed class splPageControl : Component, IInterstitialListener
{
    /// <summary>The single splash page.</summary>
    [ThreadStatic] public static splPageControl? Instance;

    /// <summary>Placement of the start-up interstitial.</summary>
    public const string PlacementStartApp = "start_app";

    /// <summary>Seconds of silence from the ad service before the popup offers to start anyway.</summary>
    public const float WatchdogSeconds = 7f;

    /// <summary>Number of the menu scene.</summary>
    public const int MenuSceneNumber = 1;

    // Identifiers of the local ad stand-in; a real network would be configured with its own.
    private const string AdUnitId = "velvetkeys-local-unit";
    private const string AnalyticsKey = "velvetkeys-local-analytics";
    private const string ApplicationId = "velvetkeys-local-app";
    private const string ApiKey = "velvetkeys-local-project";
    private const string GameId = "velvetkeys-local-game";

    private const string Watchdog1 = "CheckNetWorkError1";
    private const string Watchdog2 = "CheckNetWorkError2";

    /// <summary>The start-up interstitial.</summary>
    public IInterstitial? interAdControl;

    /// <summary>The network-problem popup.</summary>
    public DisplayObject? popupNetwork;

    /// <summary>The popup's start button.</summary>
    public Button? btnStartGame;

    /// <summary>Title of every notification.</summary>
    public string GameTitle = "Velvet Keys";

    /// <summary>The headphones hint.</summary>
    public TextLabel? txt;

    /// <summary>The scene to go on to by name instead of the menu (the sample screens), or null for the menu.</summary>
    public string? NextScene;

    /// <summary>Refreshes the popup's texts in the country's language (set by the scene).</summary>
    public Action<string>? ShowPopupTexts;

    private bool _leaving;
    private bool _startListenerAdded;

    /// <summary>Whether one of the four paths has asked for the menu.</summary>
    public bool IsLeaving => _leaving;

    private IAdService? Sdk => ConstantSdk.sdkControl;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        if (!Runtime.Prefs.HasKey(CountryLookup.KeyCountry)) Runtime.Prefs.SetString(CountryLookup.KeyCountry, CountryLookup.English);
        Load_text();
        StartRoutine(Start2(), nameof(Start2));
        // The desktop window already draws at 60 frames a second and the screen saver is the desktop's own.
        popupNetwork?.Hide();
        StartRoutine(CheckNetWorkError(), Watchdog1);
        // A list of an earlier start would outlive a service that now stays silent.
        ConstantSdk.listMoreApp = null;
        try
        {
            var sdk = Runtime.Services.Get<IAdService>();
            ConstantSdk.sdkControl = sdk;
            sdk.StartSecondNetwork();
            sdk.Configure("admob", AdUnitId, 1, 1, 0, 0, 0, 0);
            sdk.Initialise(AnalyticsKey, ApplicationId, ApiKey, HandleOnFinish);
        }
        catch (Exception e)
        {
            Runtime.Log.Line("Crash : " + e.Message);
            StopRoutine(Watchdog1);
            LoadMenu();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Sdk?.StartVideoAds(GameId);
        InitPush();
    }

    /// <summary>The country lookup: a GET on the configured "/json" address; its "country" decides the hint.</summary>
    public IEnumerator<Wait> Start2()
    {
        var url = Runtime.Services.Find<PlatformSettings>()?.CountryUrl ?? "";
        var web = Runtime.Services.Find<IWebClient>();
        if (RegionChoice.Chosen(Runtime.Prefs) is { } region)
        {
            Runtime.Log.Line($"Country lookup: the player chose {region}; nobody is asked");
            yield break;
        }
        if (string.IsNullOrWhiteSpace(url) || web is null)
        {
            Runtime.Log.Line("Country lookup: no lookup address is set; nobody is asked");
            yield break;
        }
        string? reply = null;
        var answered = false;
        web.GetText(url, r =>
        {
            reply = r;
            answered = true;
        });
        while (!answered) yield return Wait.NextFrame;
        if (reply is null)
        {
            Runtime.Log.Line("Country lookup failed; \"country\" stays " + Runtime.Prefs.GetString(CountryLookup.KeyCountry));
        }
        else
        {
            Runtime.Log.Line("Country lookup reply: " + (reply.Length > 300 ? reply[..300] + "…" : reply));
            if (CountryLookup.CountryOf(reply, out var problem) is { } country) Runtime.Prefs.SetString(CountryLookup.KeyCountry, country);
            else Runtime.Log.Line($"Country lookup: {problem}; \"country\" stays {Runtime.Prefs.GetString(CountryLookup.KeyCountry)}");
        }
        Load_text();
    }

    /// <summary>Shows the headphones hint by the stored country.</summary>
    public void Load_text()
    {
        var country = Runtime.Prefs.GetString(CountryLookup.KeyCountry);
        var hint = CountryLookup.Hint(country);
        if (txt is not null && txt.Text != hint) Runtime.Log.Line("Splash hint: " + hint);
        if (txt is not null) txt.Text = hint;
        ShowPopupTexts?.Invoke(country);
    }

    /// <summary>The watchdog: after seven seconds the popup offers to start anyway.</summary>
    public IEnumerator<Wait> CheckNetWorkError()
    {
        yield return Wait.ForSeconds(WatchdogSeconds);
        ShowPopupTexts?.Invoke(Runtime.Prefs.GetString(CountryLookup.KeyCountry));
        popupNetwork?.Show();
        // Both watchdogs may show the popup; the button loads the menu once.
        if (btnStartGame is not null && !_startListenerAdded)
        {
            btnStartGame.AddListener(TaskOnClickPopUp);
            _startListenerAdded = true;
        }
    }

    /// <summary>The popup's start button: on to the menu.</summary>
    public void TaskOnClickPopUp() => LoadMenu();

    /// <summary>The ad service finished starting: load the start-up interstitial and store the more-apps list.</summary>
    public void HandleOnFinish(int code, string text)
    {
        if (Owner.IsDestroyed) return;
        StopRoutine(Watchdog1);
        Runtime.Log.Line("Finish init sdk " + code + "  " + text);
        if (Sdk is not { } sdk) return;
        interAdControl = sdk.NewInterstitial();
        interAdControl.Listener = this;
        interAdControl.Load(PlacementStartApp);
        StartRoutine(CheckNetWorkError(), Watchdog2);
        Runtime.Log.Line("cccccccc");
        var data = sdk.MoreAppsList();
        Runtime.Log.Line("dataMoreApp" + data);
        if (data is null) return;
        ConstantSdk.listMoreApp = MoreAppObject.ParseList(data, Runtime.Log);
    }

    /// <summary>The start-up interstitial loaded: show it and go on to the menu.</summary>
    public void onAdLoaded(string placement)
    {
        if (Owner.IsDestroyed) return;
        Runtime.Log.Line("dddddd");
        StopRoutine(Watchdog2);
        interAdControl?.Show(PlacementStartApp);
        LoadMenu();
    }

    /// <summary>The start-up interstitial failed: go on to the menu.</summary>
    public void onAdError(string placement, string error)
    {
        if (Owner.IsDestroyed) return;
        Runtime.Log.Line("eeeeeeee");
        StopRoutine(Watchdog2);
        LoadMenu();
    }

    void IInterstitialListener.OnLoaded(string placement) => onAdLoaded(placement);

    void IInterstitialListener.OnError(string placement, string error) => onAdError(placement, error);

    /// <summary>Cancels every notification and schedules the coming week's.</summary>
    public void InitPush()
    {
        if (Runtime.Services.Find<INotificationService>() is not { } notifications)
        {
            Runtime.Log.Line("Notifications: no notification service; nothing scheduled");
            return;
        }
        notifications.CancelAllShown();
        notifications.CancelAllScheduled();
        var now = (Runtime.Services.Find<IClock>() ?? new SystemClock()).LocalNow;
        foreach (var row in NotificationPlan.For(now)) notifications.Schedule(GameTitle, row.Text, row.DelaySeconds, true, row.Tag);
    }

    /// <inheritdoc />
    protected override void OnAppBackground(bool background)
    {
        if (background)
        {
            Runtime.Log.Line("ONPaused");
            Sdk?.Pause();
        }
        else
        {
            Runtime.Log.Line("OnResume");
            Sdk?.Resume();
        }
    }

    /// <inheritdoc />
    protected override void OnAppQuit() => Sdk?.Pause();

    private void LoadMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Runtime.Log.Line("Splash: on to the " + (NextScene ?? "menu"));
        if (NextScene is null) Runtime.Scenes.Load(MenuSceneNumber);
        else Runtime.Scenes.Load(NextScene);
    }
}
