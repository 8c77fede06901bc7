using VelvetKeys.Engine;
using VelvetKeys.Platform;
using static VelvetKeys.Data;

namespace VelvetKeys.Shell;

/// <summary>The settings screen: the star rating popup and the privacy-policy link.</summary>
public sealed class SettingControl : Component
{
    /// <summary>Preference key of the rating last tapped.</summary>
    public const string key_Rate = "RateGame";

    /// <summary>The stars of the rating popup.</summary>
    public Image?[] _Star = [];

    /// <summary>The privacy-policy address; empty means none is offered.</summary>
    public string PolicyUrl = "";

    /// <summary>Opens the rating popup showing the rating last given.</summary>
    public void RateUs()
    {
        var shell = SceneManagerControl.Instance;
        shell?.PlaysoundBg();
        ShowStars();
        if (shell is not null) shell.PopupCurrent = PopUpType.Rate;
    }

    /// <summary>One star of the popup, 1 to 5; five or more asks for the store rating page.</summary>
    public void Rate_Star(int index)
    {
        Runtime.Prefs.SetInt(key_Rate, index);
        ShowStars();
        if (index >= 5) Runtime.Services.Find<IAdService>()?.Rate();
    }

    /// <summary>Opens the privacy policy in the browser.</summary>
    public void Policy()
    {
        if (string.IsNullOrWhiteSpace(PolicyUrl))
        {
            Runtime.Log.Line("No privacy-policy address is set");
            return;
        }
        Runtime.Services.Find<IUrlOpener>()?.Open(PolicyUrl);
    }

    private void ShowStars()
    {
        var shell = SceneManagerControl.Instance;
        var rate = Runtime.Prefs.GetInt(key_Rate);
        for (var i = 0; i < _Star.Length; i++)
            if (_Star[i] is { } star) star.Sprite = shell?.Get_StarOrCrown(i < rate ? 1 : 0);
    }
}
