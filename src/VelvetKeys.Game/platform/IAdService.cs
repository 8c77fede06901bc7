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
}
