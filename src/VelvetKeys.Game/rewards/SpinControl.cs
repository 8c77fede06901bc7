using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using static VelvetKeys.Data;

namespace VelvetKeys.Rewards;

/// <summary>The lucky wheel: a free spin a day, then one per finished video; the stop angle picks the prize.</summary>
/// <remarks>The wheel slows by a fixed step per frame, so the odds follow from the spread of start speeds alone.</remarks>
public sealed class SpinControl : Component, ISpinWheel
{
    /// <summary>Slowest and fastest start speeds, degrees per frame (negative: the wheel turns backwards).</summary>
    public const float SlowestStart = -30f, FastestStart = -40f;

    /// <summary>Speed lost per frame at time scale 1.</summary>
    public const float SlowDownPerFrame = 0.1f;

    /// <summary>The wheel.</summary>
    public Transform? Spin;
    /// <summary>The home screen, which pays prizes and owns the spin marker.</summary>
    public HomeControl? Homecontrol;
    /// <summary>The spin button's image.</summary>
    public Image? BtSpin;
    /// <summary>The button face asking for a video.</summary>
    public DisplayObject? txtads;
    /// <summary>The button face of a free spin.</summary>
    public DisplayObject? txtspin;
    /// <summary>The wheel's turn per frame, degrees; negative while turning.</summary>
    public float Speed;
    /// <summary>Whether the wheel turns.</summary>
    public bool IsRotate;
    /// <summary>Closes the popup with its closing clip; set by the popup's builder.</summary>
    public Action? ClosePopup;

    /// <summary>The prize of a stop angle (degrees, 0 to 360).</summary>
    public static (TypeGift Gift, int Value) PrizeAt(float angle) => angle switch
    {
        > 30f and < 90f => (TypeGift.Coin, 50),
        >= 90f and <= 150f => (TypeGift.Coin, 100),
        > 150f and <= 210f => (TypeGift.Gem, 20),
        > 210f and < 270f => (TypeGift.Coin, 200),
        >= 270f and < 330f => (TypeGift.Coin, 150),
        _ => (TypeGift.Stamina, 5),
    };

    /// <summary>The spin button.</summary>
    public void RotateSpin()
    {
        if (IsRotate || SceneManagerControl.Instance is not { } shell || shell.PopupCurrent != PopUpType.Spin) return;
        if (Runtime.Prefs.GetInt(KeySpin) == 1)
        {
            if (!shell.is_network)
            {
                shell.OpenPopUpMessage(SongMessages.NoNetwork, PopUpType.Spin);
                return;
            }
            if (!RewardedVideo.TryShow(Runtime, HandlePlusTurnSpin)) shell.OpenPopUpMessage(SongMessages.NoVideo, PopUpType.Spin);
            return;
        }
        Speed = Runtime.Services.Find<IRandomSource>() is { } random ? random.Range(FastestStart, SlowestStart) : SlowestStart;
        IsRotate = true;
        Runtime.Prefs.SetInt(KeySpin, 1);
        Homecontrol?.TranStateSpin(false);
        TsRoateSpin(0);
    }

    /// <inheritdoc />
    public void SpinLoad()
    {
        if (!IsRotate || Spin is null) return;
        Spin.LocalRotation += Speed;
        Speed = MathF.Min(0f, Speed + SlowDownPerFrame * Time.TimeScale);
        if (Speed != 0f) return;
        ReceiveGift(Normalised(Spin.LocalRotation));
        IsRotate = false;
    }

    /// <summary>Pays the prize of a stop angle.</summary>
    public void ReceiveGift(float angle)
    {
        var (gift, value) = PrizeAt(angle);
        Homecontrol?.ShowGiftSpin(gift, value);
    }

    /// <summary>Result of the extra-spin video.</summary>
    public void HandlePlusTurnSpin(VideoResult result)
    {
        if (result == VideoResult.Finished)
        {
            Runtime.Prefs.SetInt(KeySpin, 0);
            Homecontrol?.TranStateSpin(true);
            TsRoateSpin(1);
            return;
        }
        SceneManagerControl.Instance?.OpenPopUpMessage(SongMessages.VideoFailed, PopUpType.Spin);
    }

    /// <summary>The close button: the wheel cannot be left while it turns.</summary>
    public void Exit_Popup()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        shell.PlaysoundBg();
        if (IsRotate || shell.PopupCurrent != PopUpType.Spin) return;
        if (ClosePopup is { } close) close();
        else shell.PopupCurrent = PopUpType.Null;
    }

    /// <inheritdoc />
    public void TsRoateSpin(int index)
    {
        txtspin?.SetActive(index == 1);
        txtads?.SetActive(index != 1);
    }

    /// <summary>An angle in degrees brought into 0 (included) to 360 (excluded).</summary>
    public static float Normalised(float angle)
    {
        var a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }
}
