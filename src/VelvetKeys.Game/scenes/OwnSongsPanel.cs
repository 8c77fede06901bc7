using VelvetKeys.Engine;
using VelvetKeys.OwnSongs;

namespace VelvetKeys.Scenes;

/// <summary>The objects of own songs on the menu: the import card over everything and the message box among the popups.</summary>
public static class OwnSongsPanel
{
    /// <summary>Builds the hidden card and box and the control that drives them.</summary>
    public static OwnSongsControl Build(MenuLayout menu)
    {
        var canvas = menu.Popups.Parent ?? menu.Popups;
        var control = Ui.Node(canvas, "OwnSongs").AddComponent<OwnSongsControl>();

        // Among the bars' layer, not the popups: a card without buttons must not catch the back key.
        var card = Ui.Node(canvas, "OwnSongCard", Canvas.CentreX, 1590f);
        Ui.Card(card, "Card", 0f, 0f, 860f, 120f);
        Ui.Icon(card, "Icon", -360f, 0f, 72f, Icons.Note, Palette.Cyan);
        control.ProgressText = Ui.Label(card, "Text", 40f, 0f, 700f, 90f, "", 34f, bold: true, align: TextAlign.Left);
        card.AddComponent<Animation>().Add(new AnimationClip("Pulse", 1.2f, loop: true)
            .With(Tween.Alpha("Icon", 1f, 0.35f, 0f, 0.6f, Ease.InOutCubic))
            .With(Tween.Alpha("Icon", 0.35f, 1f, 0.6f, 1.2f, Ease.InOutCubic)));
        card.GetComponent<Animation>()!.DefaultClip = "Pulse";
        card.GetComponent<Animation>()!.PlayOnShow = true;
        card.Hide();
        control.ProgressCard = card;

        var box = Ui.Node(menu.Popups, "OwnSongMessage");
        var dialog = box.AddComponent<OwnSongDialog>();
        Ui.Dim(box, "Dim", PopupPanel.DimAlpha);
        var panel = Ui.Node(box, "Panel", Canvas.CentreX, Canvas.CentreY);
        var face = UiBox.Around(880f, 560f);
        Ui.Card(panel, "Card", face).RaycastTarget = true;
        Ui.Icon(panel, "Icon", face.CentreOf(110f, 110f, offsetY: -180f), Icons.Note, Palette.Pink);
        dialog.Text = Ui.Label(panel, "Text", face.CentreOf(780f, 200f, offsetY: -20f), "", 40f, bold: true);
        dialog.Text.Wrap = true;
        var buttons = face.CentreOf(face.Width, 100f, offsetY: 180f);
        var pair = UiStack.Centred(buttons, StackAxis.Horizontal, 40f, 340f, 340f);
        var yes = Ui.Pill(panel, "Yes", pair[0], TextKeys.PlayButton, Palette.Pink, dialog.Accept);
        (dialog.Yes, dialog.YesLabel) = (yes.Button, yes.Language);
        var no = Ui.Pill(panel, "Cancel", pair[1], OwnSongTexts.Later, Palette.Cyan, dialog.Close, outline: true);
        (dialog.No, dialog.NoLabel) = (no.Button, no.Language);
        dialog.Ok = Ui.Pill(panel, "Ok", buttons.CentreOf(360f, 100f), TextKeys.Ok, Palette.Pink, dialog.Accept).Button;
        box.Hide();
        control.Dialog = dialog;
        return control;
    }
}
