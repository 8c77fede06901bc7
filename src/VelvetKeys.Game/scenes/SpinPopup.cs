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

    /// <summary>Number of prizes, one a sector.</summary>
    public const int Sectors = 6;

    /// <summary>Degrees of one sector.</summary>
    public const float SectorDegrees = 360f / Sectors;

    /// <summary>Stop angles at the middle of each sector, in the order the prizes are laid out.</summary>
    public static readonly float[] SectorCentres = [.. Enumerable.Range(0, Sectors).Select(i => i * SectorDegrees)];

    private const float Width = 900f, Height = 1180f, WheelY = -10f;

    // A square centred on the wheel's middle: the wheel, its halo and its hub.
    private static UiBox OnWheel(float size) => UiBox.Centred(0f, WheelY, size, size);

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

        Ui.Icon(panel, "Halo", OnWheel(WheelSize + 160f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.35f)).Additive = true;
        var wheelBox = OnWheel(WheelSize);
        var wheel = Ui.Node(panel, "Wheel", wheelBox);
        control.Spin = wheel.Transform;
        // The artwork's sectors start at 12 o'clock; turned half a sector, each prize sits in the middle of one.
        Ui.Icon(wheel, "Art", wheelBox.Local, Icons.Wheel).Owner.Transform.LocalRotation = SectorDegrees / 2f;
        for (var i = 0; i < SectorCentres.Length; i++) Prize(wheel, i, SectorCentres[i]);
        Ui.Icon(panel, "Hub", OnWheel(120f), Icons.Star);

        // The pointer sits on the wheel's rim at 12 o'clock, a little over it, its chevron turned to point down.
        const float pointerSize = 70f;
        var pointer = Ui.Node(panel, "Pointer", wheelBox.CentreX, wheelBox.Top - 14f);
        Ui.Rect(pointer, "Bg", UiBox.Around(pointerSize, pointerSize), Palette.Gold, pointerSize / 2f, shadow: true);
        Ui.Icon(pointer, "Arrow", UiBox.Centred(0f, 6f, 44f, 44f), Icons.Chevron, Palette.BackdropTop).Owner.Transform.LocalRotation = 90f;

        var spinBox = card.Place(Anchor.Bottom, 420f, 120f, Anchor.Centre, offsetY: -120f);
        var button = Ui.Pill(panel, "SpinButton", spinBox, null, Palette.Pink, control.RotateSpin);
        control.BtSpin = button.Face;
        // Two faces of the button's word: the free daily spin, and a spin for a video with the video icon before it.
        var face = spinBox.Local;
        var free = Ui.Node(button.Owner, "Free");
        Ui.Localized(free, "Label", face.CentreOf(360f, face.Height), TextKeys.SpinFree, 50f, bold: true);
        var video = Ui.Node(button.Owner, "Video");
        Ui.Icon(video, "Icon", face.CentreOf(64f, 64f, offsetX: -110f), Icons.Video);
        Ui.Localized(video, "Label", face.CentreOf(260f, face.Height, offsetX: 40f), TextKeys.SpinFree, 50f, bold: true);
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
        // The icon over its amount, each this far from the prize's centre.
        const float apart = 36f;
        Ui.Icon(prize, "Icon", UiBox.Centred(0f, -apart, 80f, 80f), icon);
        Ui.Label(prize, "Amount", UiBox.Centred(0f, apart, 140f, 50f), value.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, bold: true);
    }
}
