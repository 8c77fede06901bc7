using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Startup;

/// <summary>The sample game flow: win, lose with one second chance for a video, pause, replay and home.</summary>
public sealed class GameManagerDemo : Component
{
    /// <summary>The single sample game.</summary>
    [ThreadStatic] public static GameManagerDemo? Instance;

    /// <summary>The loading screen, when the screen has one.</summary>
    public LoadingScenesControll? _loading;

    /// <summary>Panels of the flow; any may be absent.</summary>
    public DisplayObject? WinPanel, PausePanel, LosePanel, HsPanel;

    /// <summary>An interstitial handle, made and never loaded.</summary>
    public IInterstitial? interAdControl;

    /// <summary>Whether the banner was asked for.</summary>
    public bool bannerAd;

    /// <summary>The menu scene Home goes to.</summary>
    public string nameMenu = "";

    /// <summary>Second chances used.</summary>
    public int countHS;

    private IAdService? Sdk => ConstantSdk.sdkControl ?? Runtime.Services.Find<IAdService>();

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (Sdk is { } sdk)
        {
            interAdControl = sdk.NewInterstitial();
            sdk.ShowBanner(2);
            bannerAd = true;
        }
        countHS = 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.BackPressed && !Shown(WinPanel) && !Shown(LosePanel) && !Shown(HsPanel) && !Shown(_loading?.Owner))
        {
            if (Shown(PausePanel))
            {
                Home();
            }
            else
            {
                Time.TimeScale = 0f;
                PausePanel?.Show();
            }
        }
        if (Input.KeyPressed == "W") WinCall();
        else if (Input.KeyPressed == "L") LoseCall();
    }

    private static bool Shown(DisplayObject? o) => o is { IsActiveSelf: true };

    /// <summary>Pauses: time stops and the pause panel shows.</summary>
    public void Pause()
    {
        Time.TimeScale = 0f;
        PausePanel?.Show();
    }

    /// <summary>A win: time stops and the win panel shows.</summary>
    public void WinCall()
    {
        Time.TimeScale = 0f;
        WinPanel?.Show();
    }

    /// <summary>A loss: the second chance the first time, the lose panel after.</summary>
    public void LoseCall()
    {
        Time.TimeScale = 0f;
        if (HsPanel is null)
        {
            LosePanel?.Show();
            return;
        }
        if (countHS == 0)
        {
            countHS = 1;
            HsPanel.Show();
            return;
        }
        LosePanel?.Show();
        HsPanel.Hide();
    }

    /// <summary>The second chance: a finished video resumes the game.</summary>
    public void hs()
    {
        if (Sdk is not { } sdk || !sdk.IsVideoReady()) return;
        sdk.ShowVideo(RewardedVideo.Placement, result =>
        {
            if (result != VideoResult.Finished) return;
            Time.TimeScale = 1f;
            HsPanel?.Hide();
            Runtime.Log.Line("Call HS");
        });
    }

    /// <summary>Resumes from the pause.</summary>
    public void Resume()
    {
        Time.TimeScale = 1f;
        PausePanel?.Hide();
    }

    /// <summary>The win panel's next level.</summary>
    public void Next()
    {
        Sdk?.HideBanner();
        Runtime.Log.Line("next");
    }

    /// <summary>Plays this scene again.</summary>
    public void Replay() => Leave(Runtime.Scenes.CurrentName ?? "", byNumber: true);

    /// <summary>Goes back to the menu scene.</summary>
    public void Home() => Leave(nameMenu, byNumber: false);

    private void Leave(string scene, bool byNumber)
    {
        Sdk?.HideBanner();
        bannerAd = false;
        if (_loading is null)
        {
            if (byNumber) Runtime.Scenes.Load(Runtime.Scenes.CurrentNumber);
            else Runtime.Scenes.Load(scene);
            return;
        }
        _loading.NextScenes = scene;
        _loading.Owner.Show();
        Time.TimeScale = 0f;
    }
}
