using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Startup;

/// <summary>The sample menu: a banner, six app buttons (4 to 6 mirror 1 to 3 on the quit panel), play through the
/// loading screen, rate and quit.</summary>
public sealed class MenuDemoControl : Component
{
    /// <summary>Toast when the back key finds no exit ad.</summary>
    public const string NoExitAd = "Khong load dc exit ads";

    /// <summary>Scene the play button goes to.</summary>
    public string NextScenes = "";

    /// <summary>The loading screen, when the screen has one.</summary>
    public LoadingScenesControll? _loading;

    /// <summary>Whether the banner was asked for.</summary>
    public bool bannerAd;

    /// <summary>The panel the back key opens when there is no exit ad, when the screen has one.</summary>
    public DisplayObject? MoreGameQuit;

    /// <summary>Pictures of the app buttons; 4 to 6 mirror 1 to 3.</summary>
    public Image? btn_mg1, btn_mg2, btn_mg3, btn_mg4, btn_mg5, btn_mg6;

    /// <summary>Fallback packages of the three apps.</summary>
    public string package1 = "example.velvetkeys.strings", package2 = "example.velvetkeys.drums", package3 = "example.velvetkeys.choir";

    /// <summary>Addresses the app buttons open: button n and n + 3 open entry n − 1.</summary>
    public string[] AppUrls = ["", "", ""];

    private IAdService? Sdk => ConstantSdk.sdkControl ?? Runtime.Services.Find<IAdService>();

    /// <inheritdoc />
    protected override void Start()
    {
        Time.TimeScale = 1f;
        Sdk?.ShowBanner(2);
        bannerAd = true;
        var list = ConstantSdk.listMoreApp;
        if (list is { Count: >= 3 })
        {
            StartRoutine(IconDownload.Into(this, list[0].icon, btn_mg1, btn_mg4));
            StartRoutine(IconDownload.Into(this, list[1].icon, btn_mg2, btn_mg5));
            StartRoutine(IconDownload.Into(this, list[2].icon, btn_mg3, btn_mg6));
            for (var i = 0; i < 3; i++) AppUrls[i] = list[i].url;
        }
        else
        {
            AppUrls = [IconDownload.StorePage(package1), IconDownload.StorePage(package2), IconDownload.StorePage(package3)];
        }
    }

    /// <summary>Opens the page of app button 1 to 6.</summary>
    public void OpenApp(int button) => Runtime.Services.Find<IUrlOpener>()?.Open(AppUrls[(button - 1) % 3]);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.BackPressed) return;
        if (Sdk is { } sdk && sdk.IsExitAdLoaded())
        {
            sdk.ShowExitAd();
            return;
        }
        Sdk?.Toast(NoExitAd);
        if (MoreGameQuit is not null) MoreGameQuit.Show();
        else Runtime.RequestQuit();
    }

    /// <summary>Quits the app.</summary>
    public void QQQQQ() => Runtime.RequestQuit();

    /// <summary>Rates the game.</summary>
    public void Rate() => Sdk?.Rate();

    /// <summary>Goes to the play scene, through the loading screen when there is one.</summary>
    public void Play()
    {
        Sdk?.HideBanner();
        bannerAd = false;
        if (_loading is null)
        {
            Runtime.Scenes.Load(NextScenes);
            return;
        }
        _loading.NextScenes = NextScenes;
        _loading.Owner.Show();
        Time.TimeScale = 0f;
    }

    /// <inheritdoc />
    protected override void OnAppBackground(bool background) => SampleNotices.Background(this, Sdk, background);

    /// <inheritdoc />
    protected override void OnAppQuit() => Sdk?.Pause();
}
