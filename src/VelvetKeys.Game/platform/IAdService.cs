namespace VelvetKeys.Platform;

/// <summary>Result of a rewarded video.</summary>
public enum VideoResult
{
    /// <summary>The video could not be shown or broke off.</summary>
    Failed = 0,

    /// <summary>The player closed it early.</summary>
    Skipped = 1,

    /// <summary>The player watched it to the end.</summary>
    Finished = 2,
}

/// <summary>Receives the events of an interstitial handle, on the main loop.</summary>
public interface IInterstitialListener
{
    /// <summary>Called when the placement's interstitial has loaded.</summary>
    void OnLoaded(string placement);

    /// <summary>Called when loading the placement's interstitial failed.</summary>
    void OnError(string placement, string error);
}

/// <summary>One interstitial handle.</summary>
public interface IInterstitial
{
    /// <summary>Who hears the loaded and error events.</summary>
    IInterstitialListener? Listener { get; set; }

    /// <summary>Starts loading; a later loaded or error event follows.</summary>
    void Load(string placement);

    /// <summary>Whether the placement's interstitial is loaded and can be shown.</summary>
    bool IsLoaded(string placement);

    /// <summary>Shows the placement's interstitial if it is loaded; otherwise nothing.</summary>
    void Show(string placement);

    /// <summary>The network's own paced show: an interstitial that has loaded, if any, when the pacing allows.</summary>
    void ShowTimed() { }
}

/// <summary>The advertising and analytics bridge. Every event and result arrives later, on the main loop.</summary>
public interface IAdService
{
    /// <summary>Starts the second ad network.</summary>
    void StartSecondNetwork();

    /// <summary>Configures a network with its unit id and flags.</summary>
    void Configure(string networkType, string adUnitId, params int[] flags);

    /// <summary>Initialises analytics; <paramref name="completed"/> is called once later with a code and a text.</summary>
    void Initialise(string analyticsKey, string applicationId, string apiKey, Action<int, string> completed);

    /// <summary>The app went to the background or quits.</summary>
    void Pause();

    /// <summary>The app came back.</summary>
    void Resume();

    /// <summary>The cross-promotion list as JSON array text, or null.</summary>
    string? MoreAppsList();

    /// <summary>Starts the video-ads package with a game id.</summary>
    void StartVideoAds(string gameId);

    /// <summary>Makes a new interstitial handle.</summary>
    IInterstitial NewInterstitial();

    /// <summary>Opens the game's own store page.</summary>
    void Rate();

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsVideoReady(string? placement = null);

    /// <summary>Shows a rewarded video; the callback fires exactly once, later, with the result.</summary>
    void ShowVideo(string placement, Action<VideoResult> result);

    // What only the sample screens use; a service without them does nothing.

    /// <summary>Shows the banner at a position (2 is the bottom of the screen).</summary>
    void ShowBanner(int position) { }

    /// <summary>Hides the banner.</summary>
    void HideBanner() { }

    /// <summary>Whether the exit ad has loaded.</summary>
    bool IsExitAdLoaded() => false;

    /// <summary>Shows the exit ad if it has loaded.</summary>
    void ShowExitAd() { }

    /// <summary>Shows a short text over the screen for a moment.</summary>
    void Toast(string text) { }

    /// <summary>The text of the network's rating dialog; empty when it asks for none.</summary>
    string RateDialogText() => "";

    /// <summary>Sends an analytics event of two texts.</summary>
    void LogEvent(string name, string value) { }
}
