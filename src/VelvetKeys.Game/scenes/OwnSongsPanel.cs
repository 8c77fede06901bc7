using VelvetKeys.Engine;
using VelvetKeys.OwnSongs;

namespace VelvetKeys.Scenes;

/// <summary>The objects of own songs on the menu: the import card over everything and the message box among the popups.</summary>
public static class OwnSongsPanel
{
    // The import card low on the screen, over the tab bar's top edge.
    private static readonly UiBox ProgressCard = UiBox.Centred(Canvas.CentreX, 1590f, 860f, 120f);
    private const float ProgressIconSize = 72f, PulseSeconds = 1.2f, PulseFaintest = 0.35f;

    private const float DialogWidth = 880f, DialogHeight = 560f, ButtonHeight = 100f;

    /// <summary>Builds the hidden card and box and the control that drives them.</summary>
    public static OwnSongsControl Build(MenuLayout menu)
    {
        var canvas = menu.Popups.Parent ?? menu.Popups;
        var control = Ui.Node(canvas, "OwnSongs").AddComponent<OwnSongsControl>();
        control.ProgressCard = Progress(canvas, control);
        control.Dialog = Dialog(menu.Popups);
        return control;
    }

    // Among the bars' layer, not the popups: a card without buttons must not catch the back key. The note pulses
    // while the card shows; the text starts clear of it.
    private static DisplayObject Progress(DisplayObject canvas, OwnSongsControl control)
    {
        var card = Ui.Node(canvas, "OwnSongCard", ProgressCard);
        var face = ProgressCard.Local;
        Ui.Card(card, "Card", face);
        Ui.Icon(card, "Icon", face.Place(Anchor.Left, ProgressIconSize, ProgressIconSize, Anchor.Centre, offsetX: 70f), Icons.Note, Palette.Cyan);
        control.ProgressText = Ui.Label(card, "Text", face.Inset(new Padding(120f, 15f, 40f, 15f)), "", 34f, bold: true, align: TextAlign.Left);
        var pulse = card.AddComponent<Animation>();
        pulse.Add(new AnimationClip("Pulse", PulseSeconds, loop: true)
            .With(Tween.Alpha("Icon", 1f, PulseFaintest, 0f, PulseSeconds / 2f, Ease.InOutCubic))
            .With(Tween.Alpha("Icon", PulseFaintest, 1f, PulseSeconds / 2f, PulseSeconds, Ease.InOutCubic)));
        pulse.DefaultClip = "Pulse";
        pulse.PlayOnShow = true;
        card.Hide();
        return card;
    }

    // The message box: the note over the text, and under it either a question's two buttons or a message's one.
    private static OwnSongDialog Dialog(DisplayObject popups)
    {
        var box = Ui.Node(popups, "OwnSongMessage");
        var dialog = box.AddComponent<OwnSongDialog>();
        Ui.Dim(box, "Dim", PopupPanel.DimAlpha);
        var panel = Ui.Node(box, "Panel", Canvas.Box.CentreOf(DialogWidth, DialogHeight));
        var face = UiBox.Around(DialogWidth, DialogHeight);
        Ui.Card(panel, "Card", face).RaycastTarget = true;
        Ui.Icon(panel, "Icon", face.CentreOf(110f, 110f, offsetY: -180f), Icons.Note, Palette.Pink);
        dialog.Text = Ui.Label(panel, "Text", face.CentreOf(780f, 200f, offsetY: -20f), "", 40f, bold: true);
        dialog.Text.Wrap = true;
        var buttons = face.CentreOf(face.Width, ButtonHeight, offsetY: 180f);
        var pair = UiStack.Centred(buttons, StackAxis.Horizontal, 40f, 340f, 340f);
        var yes = Ui.Pill(panel, "Yes", pair[0], TextKeys.PlayButton, Palette.Pink, dialog.Accept);
        (dialog.Yes, dialog.YesLabel) = (yes.Button, yes.Language);
        var no = Ui.Pill(panel, "Cancel", pair[1], OwnSongTexts.Later, Palette.Cyan, dialog.Close, outline: true);
        (dialog.No, dialog.NoLabel) = (no.Button, no.Language);
        dialog.Ok = Ui.Pill(panel, "Ok", buttons.CentreOf(360f, ButtonHeight), TextKeys.Ok, Palette.Pink, dialog.Accept).Button;
        box.Hide();
        return dialog;
    }
}
