using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using static VelvetKeys.Data;

namespace VelvetKeys.Rewards;

/// <summary>One day of the seven-day reward calendar: its amounts, its caption, and the plain and doubled claims.</summary>
/// <remarks>Each claim moves the cycle one day on, whatever the days missed in between; the next day's buttons appear at
/// the next start that opens the calendar, since the entries read the cycle day only once per run.</remarks>
public sealed class DailyRewad_Item : Component
{
    /// <summary>Caption prefixes by language: English, Japanese, anything else Vietnamese.</summary>
    public static readonly string[] DayPrefixes = ["Day ", "日 ", "Ngày "];

    /// <summary>The entry's cycle day, 1 to 7.</summary>
    public int Day;
    /// <summary>Coins paid.</summary>
    public int coin;
    /// <summary>Stamina paid.</summary>
    public int life;
    /// <summary>Gems paid.</summary>
    public int dimond;
    /// <summary>The amount labels.</summary>
    public TextLabel? txt_Coin, txt_life, txt_dimond;
    /// <summary>The day caption.</summary>
    public TextLabel? txt_day;
    /// <summary>The plain and the doubled (video) claim buttons.</summary>
    public DisplayObject? btn_claim, btn_x2claim;
    /// <summary>A dark cover over the entry.</summary>
    public DisplayObject? bg_black;
    /// <summary>The mark of a day already claimed in this cycle.</summary>
    public DisplayObject? img_check;
    /// <summary>The glow around the day that can be claimed now.</summary>
    public DisplayObject? img_glow;

    /// <inheritdoc />
    protected override void Start() => Load_Data();

    /// <summary>Fills the labels and shows the buttons of the day that can be claimed now.</summary>
    public void Load_Data()
    {
        txt_Coin?.SetNumber(coin);
        txt_life?.SetNumber(life);
        txt_dimond?.SetNumber(dimond);
        var shell = SceneManagerControl.Instance;
        var language = shell?.IdLanguage ?? 0;
        if (txt_day is not null) txt_day.Text = DayPrefixes[Math.Clamp(language, 0, 2)] + Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var current = Prefs.GetInt(SceneManagerControl.KeyCountDay);
        if (current == Day)
        {
            Set(btn_claim, true);
            Set(btn_x2claim, true);
            Set(bg_black, false);
            Set(img_glow, true);
        }
        else if (current > Day)
        {
            Set(btn_claim, false);
            Set(btn_x2claim, false);
            Set(img_check, true);
        }
    }

    /// <summary>Claims the day's reward as it stands.</summary>
    public void Claim()
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        Pay(1);
    }

    /// <summary>Claims the day's reward doubled, after a rewarded video.</summary>
    public void X2_Claim()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        shell.PlaysoundBg();
        if (!shell.is_network)
        {
            shell.PopupCurrent = PopUpType.Networking;
            shell.Load_textNetworking("x2");
            return;
        }
        RewardedVideo.TryShow(Runtime, HandleUnlockSong);
    }

    /// <summary>Result of the doubling video: only a finished video pays, twice over.</summary>
    public void HandleUnlockSong(VideoResult result)
    {
        if (result == VideoResult.Finished) Pay(2);
    }

    private void Pay(int factor)
    {
        // A second claim of the same day (a late video result after a plain claim) pays nothing.
        if (btn_claim is { IsActiveSelf: false }) return;
        Set(btn_claim, false);
        Set(btn_x2claim, false);
        var next = Prefs.GetInt(SceneManagerControl.KeyCountDay) + 1;
        Prefs.SetInt(SceneManagerControl.KeyCountDay, next);
        if (Prefs.GetInt(SceneManagerControl.KeyCountDay) >= 8) Prefs.SetInt(SceneManagerControl.KeyCountDay, 1);
        if (SceneManagerControl.Instance is { } shell)
        {
            shell.TotalCoin += coin * factor;
            shell.TotalStamina += life * factor;
            shell.TotalGem += dimond * factor;
            shell.Claim_rewad();
        }
        Set(img_glow, false);
        Set(bg_black, true);
        Set(img_check, true);
    }

    private IPrefs Prefs => Runtime.Prefs;

    private static void Set(DisplayObject? o, bool shown) => o?.SetActive(shown);
}
