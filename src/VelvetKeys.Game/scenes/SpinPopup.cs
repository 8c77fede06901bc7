using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Rewards;
using VelvetKeys.Shell;
using static VelvetKeys.Data;

namespace VelvetKeys.Scenes;

/// <summary>The lucky wheel popup: the wheel with its six prizes, the pointer at the top and the spin button.</summary>
public static class SpinPopup
{
    /// <summary>Diameter of the wheel.</summary>
    public const float WheelSize = 660f;

    /// <summary>Stop angles at the middle of each sector, in the order the prizes are laid out.</summary>
    public static readonly float[] SectorCentres = [0f, 60f, 120f, 180f, 240f, 300f];

    private const float Width = 900f, Height = 1180f, WheelY = -10f;

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Spin", Width, Height, TextKeys.LuckySpin, shell, closeCross: false);
        var panel = popup.Panel;
        var control = popup.Root.AddComponent<SpinControl>();
        control.Homecontrol = shell.SceneHome?.GetComponentInChildren<HomeControl>();
        control.ClosePopup = () =>
        {
            popup.Animation.Play("Close");
            popup.FadeDim();
        };
        var card = UiBox.Around(Width, Height);
        Ui.RoundButton(panel, "Close", PopupPanel.CloseBox(card), Icons.Close, control.Exit_Popup, null, 0.42f);

        Ui.Icon(panel, "Halo", 0f, WheelY, WheelSize + 160f, Icons.SoftGlow, Palette.Pink.WithAlpha(0.35f)).Additive = true;
        var wheel = Ui.Node(panel, "Wheel", 0f, WheelY);
        control.Spin = wheel.Transform;
        // The artwork's sectors start at 12 o'clock; turned half a sector, each prize sits in the middle of one.
        Ui.Icon(wheel, "Art", 0f, 0f, WheelSize, Icons.Wheel).Owner.Transform.LocalRotation = 30f;
        for (var i = 0; i < SectorCentres.Length; i++) Prize(wheel, i, SectorCentres[i]);
        Ui.Icon(panel, "Hub", 0f, WheelY, 120f, Icons.Star);

        var pointer = Ui.Node(panel, "Pointer", 0f, WheelY - WheelSize / 2f - 14f);
        Ui.Rect(pointer, "Bg", 0f, 0f, 70f, 70f, Palette.Gold, 35f, shadow: true);
        Ui.Icon(pointer, "Arrow", 0f, 6f, 44f, Icons.Chevron, Palette.BackdropTop).Owner.Transform.LocalRotation = 90f;

        var button = Ui.Pill(panel, "SpinButton", card.Place(Anchor.Bottom, 420f, 120f, Anchor.Centre, offsetY: -120f), null, Palette.Pink, control.RotateSpin);
        control.BtSpin = button.Face;
        var free = Ui.Node(button.Owner, "Free");
        Ui.Localized(free, "Label", 0f, 0f, 360f, 120f, TextKeys.SpinFree, 50f, bold: true);
        var video = Ui.Node(button.Owner, "Video");
        Ui.Icon(video, "Icon", -110f, 0f, 64f, Icons.Video);
        Ui.Localized(video, "Label", 40f, 0f, 260f, 120f, TextKeys.SpinFree, 50f, bold: true);
        control.txtspin = free;
        control.txtads = video;
        video.Hide();
        return popup.Root;
    }

    /// <summary>Places a prize's icon and amount so that it is under the pointer when the wheel stops at its angle.</summary>
    private static void Prize(DisplayObject wheel, int index, float stopAngle)
    {
        var (gift, value) = SpinControl.PrizeAt(stopAngle);
        var prize = Ui.Node(wheel, "Prize" + index);
        // Found through the wheel's own transform, so the layout follows the engine's sense of rotation.
        var spin = wheel.Transform;
        var rest = spin.LocalRotation;
        spin.LocalRotation = stopAngle;
        prize.Transform.Position = spin.Position + new Vector3(0f, -WheelSize * 0.3f, 0f);
        prize.Transform.LocalRotation = -stopAngle;
        spin.LocalRotation = rest;

        var icon = gift switch { TypeGift.Gem => Icons.Gem, TypeGift.Stamina => Icons.Stamina, _ => Icons.Coin };
        Ui.Icon(prize, "Icon", 0f, -36f, 80f, icon);
        Ui.Label(prize, "Amount", 0f, 36f, 140f, 50f, value.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, bold: true);
    }
}
