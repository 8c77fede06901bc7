using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Startup;

/// <summary>The sample start screen: tries the interstitial, the paced show, the rewarded video, analytics, rating
/// and three promoted apps.</summary>
public sealed class DemoScript : Component, IInterstitialListener
{
    /// <summary>Placement the sample interstitial loads and shows.</summary>
    public const string PlacementGameOver = "game_over";

    /// <summary>Packages of the three fixed apps used when the list is too short.</summary>
    public static readonly string[] FallbackPackages = ["example.velvetkeys.strings", "example.velvetkeys.drums", "example.velvetkeys.choir"];

    /// <summary>The sample interstitial.</summary>
    public IInterstitial? interAdControl;

    /// <summary>Whether the "game_over" interstitial has loaded.</summary>
    public bool isLoaded;

    /// <summary>Pictures of the three app buttons.</summary>
    public Image? btn_mg1, btn_mg2, btn_mg3;

    /// <summary>Addresses the three app buttons open.</summary>
    public string[] AppUrls = ["", "", ""];

    private IAdService? Sdk => ConstantSdk.sdkControl ?? Runtime.Services.Find<IAdService>();

    /// <inheritdoc />
    protected override void Start()
    {
        isLoaded = false;
        var rate = Sdk?.RateDialogText() ?? "";
        Runtime.Log.Line(rate.Length > 0 ? "Content Rate : " + rate : "Không ép rate");
        if (Sdk is { } sdk)
        {
            interAdControl = sdk.NewInterstitial();
            interAdControl.Listener = this;
            interAdControl.Load(PlacementGameOver);
        }
        var list = ConstantSdk.listMoreApp;
        Runtime.Log.Line("Moregame " + (list?.Count ?? 0));
        if (list is { Count: >= 3 })
        {
            Image?[] images = [btn_mg1, btn_mg2, btn_mg3];
            for (var i = 0; i < 3; i++)
            {
                StartRoutine(IconDownload.Into(this, list[i].icon, images[i]));
                AppUrls[i] = list[i].url;
            }
        }
        else
        {
            for (var i = 0; i < 3; i++) AppUrls[i] = IconDownload.StorePage(FallbackPackages[i]);
        }
    }

    /// <summary>Opens one of the three apps (0 to 2).</summary>
    public void OpenApp(int index) => Runtime.Services.Find<IUrlOpener>()?.Open(AppUrls[index]);

    void IInterstitialListener.OnLoaded(string placement)
    {
        if (placement == PlacementGameOver) isLoaded = true;
    }

    void IInterstitialListener.OnError(string placement, string error) => Runtime.Log.Line("Load ads error " + error);

    /// <summary>Shows the "game_over" interstitial if it has loaded.</summary>
    public void gamePlayOnclick()
    {
        if (isLoaded) interAdControl?.Show(PlacementGameOver);
        else Runtime.Log.Line("Load Ads Game_over error ");
    }

    /// <summary>Asks for the network's paced show.</summary>
    public void ShowTimeAds() => interAdControl?.ShowTimed();

    /// <summary>Shows a rewarded video if one is ready; the result is only logged.</summary>
    public void ShowRewardedAd()
    {
        if (Sdk is not { } sdk || !sdk.IsVideoReady(RewardedVideo.Placement)) return;
        sdk.ShowVideo(RewardedVideo.Placement, result => Runtime.Log.Line(result switch
        {
            VideoResult.Failed => "The ad failed to be shown.",
            VideoResult.Skipped => "The ad was skipped before reaching the end.",
            _ => "The ad was successfully shown.",
        }));
    }

    /// <summary>Sends a test analytics event.</summary>
    public void LogEventTest() => Sdk?.LogEvent("Level_10", "Play_game");

    /// <summary>Sends the rating event, then rates.</summary>
    public void RateGame()
    {
        Sdk?.LogEvent("Rate_button", "Click_button");
        Sdk?.Rate();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.BackPressed) return;
        if (Sdk is { } sdk && sdk.IsExitAdLoaded()) sdk.ShowExitAd();
        else Runtime.RequestQuit();
    }

    /// <inheritdoc />
    protected override void OnAppBackground(bool background) => SampleNotices.Background(this, Sdk, background);

    /// <inheritdoc />
    protected override void OnAppQuit() => Sdk?.Pause();
}

/// <summary>The pause and resume notices the sample screens send, as the splash page does.</summary>
internal static class SampleNotices
{
    public static void Background(Component screen, IAdService? sdk, bool background)
    {
        screen.Runtime.Log.Line(background ? "ONPaused" : "OnResume");
        if (background) sdk?.Pause();
        else sdk?.Resume();
    }
}
