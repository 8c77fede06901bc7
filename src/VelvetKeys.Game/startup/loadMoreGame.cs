using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Startup;

/// <summary>The more-games panel: two promoted apps from the service's list, or this game and a fixed other app.</summary>
public sealed class loadMoreGame : Component
{
    /// <summary>Package of the fixed other app shown when the list is too short.</summary>
    public const string FallbackPackage = "example.velvetkeys.strings";

    /// <summary>Name of that app.</summary>
    public const string FallbackName = "Velvet Strings";

    /// <summary>Icon of the first app.</summary>
    public Image? ima1;

    /// <summary>Icon of the second app.</summary>
    public Image? ima2;

    /// <summary>Address the first button opens.</summary>
    public string url1 = "";

    /// <summary>Address the second button opens.</summary>
    public string url2 = "";

    /// <summary>Names under the icons, when the panel has them.</summary>
    public TextLabel? name1, name2;

    /// <inheritdoc />
    protected override void Start()
    {
        var list = ConstantSdk.listMoreApp;
        if (list is { Count: >= 2 })
        {
            StartRoutine(IconDownload.Into(this, list[0].icon, ima1));
            StartRoutine(IconDownload.Into(this, list[1].icon, ima2));
            url1 = list[0].url;
            url2 = list[1].url;
            if (name1 is not null) name1.Text = list[0].name;
            if (name2 is not null) name2.Text = list[1].name;
            return;
        }
        url1 = Runtime.Services.Find<PlatformSettings>()?.StorePageUrl ?? IconDownload.StorePage("example.velvetkeys.piano");
        url2 = IconDownload.StorePage(FallbackPackage);
        if (name2 is not null) name2.Text = FallbackName;
    }

    /// <summary>Opens the first app's page.</summary>
    public void OnClickMoregame1() => Runtime.Services.Find<IUrlOpener>()?.Open(url1);

    /// <summary>Opens the second app's page.</summary>
    public void OnClickMoregame2() => Runtime.Services.Find<IUrlOpener>()?.Open(url2);
}

/// <summary>A promoted app's button: the menu note, then its page.</summary>
public sealed class Click_moregame : Component
{
    /// <summary>Plays the menu click note and opens <paramref name="url"/>.</summary>
    public void Click(string url)
    {
        Shell.SceneManagerControl.Instance?.PlaysoundBg();
        Runtime.Services.Find<IUrlOpener>()?.Open(url);
    }
}

/// <summary>An app icon's attention animation: idle, then a ring after a random pause.</summary>
public sealed class itemMoreGame : Component
{
    /// <summary>The animator with the states "idle" and "rung".</summary>
    public Animator? _ani;

    /// <inheritdoc />
    protected override void Start() => rung();

    /// <summary>Plays "idle" and rings after 0.8 to 2 seconds.</summary>
    public void rung()
    {
        _ani?.Play("idle");
        var random = Runtime.Services.Find<IRandomSource>();
        CallLater(nameof(callrung), random?.Range(0.8f, 2f) ?? 1.4f, callrung);
    }

    /// <summary>Plays "rung".</summary>
    public void callrung() => _ani?.Play("rung");
}
