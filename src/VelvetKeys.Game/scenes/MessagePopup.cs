/*
 * Builds the message popup hidden and leaves its empty, wrapping label in the shell's
 * ContenMessatxt, through which the words are set later.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The message popup: a text and one OK that hands over to the follow-up popup.</summary>
public static class MessagePopup
{
    /// <summary>
    /// Offsets below count from the card's centre, 300 from its top and bottom: OK, 100 high at
    /// 190, ends at 240.
    /// </summary>
    private static readonly UiBox Card = UiBox.Around(820f, 600f);

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "Message", Card.Width, Card.Height, null, menu.Shell, closeCross: false);
        var panel = popup.Panel;
        Ui.Icon(panel, "Icon", Card.CentreOf(120f, 120f, offsetY: -170f), Icons.Note, Palette.Pink);
        var text = Ui.Label(panel, "Text", Card.CentreOf(700f, 200f, offsetY: -10f), "", 40f);
        text.Wrap = true;
        menu.Shell.ContenMessatxt = text;
        var control = popup.Control;
        Ui.Pill(panel, "Ok", Card.CentreOf(360f, 100f, offsetY: 190f), TextKeys.Ok, Palette.Pink, () =>
        {
            control.ExitPopup(popup.Animation);
            // Only with no follow-up popup is the dim faded here; for any other target this
            // handler leaves it alone.
            if (menu.Shell.PopupTarget == Data.PopUpType.Null) popup.FadeDim();
        });
        return popup.Root;
    }
}
