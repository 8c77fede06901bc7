/*
 * Builds the no-network popup hidden, with three reason texts stacked on one spot, all hidden too.
 * The shell receives each text's owner object, and one of them has to be shown for the popup to
 * give a reason.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The no-network popup, with its wheel, song and double-reward texts in one place (one shows at a time).</summary>
public static class NetworkingPopup
{
    private static readonly UiBox Card = UiBox.Around(820f, 640f);

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Networking", Card.Width, Card.Height, TextKeys.NoNetwork, shell, dismiss: shell.Close_networking);
        var panel = popup.Panel;
        Ui.Icon(panel, "Icon", Card.CentreOf(110f, 110f, offsetY: -70f), Icons.Lock);
        // All three texts share this box, 15 to 135 below the centre, between the icon ending at
        // -15 and OK starting at 182.
        var place = Card.CentreOf(700f, 120f, offsetY: 75f);
        TextLabel Text(string name, string key)
        {
            var label = PopupPanel.Note(panel, name, place, key);
            // Hidden from the start because the texts would overprint each other; whoever shows
            // one must hide the one shown before.
            label.Owner.Hide();
            return label;
        }
        shell.txt_spin = Text("Spin", TextKeys.NoNetworkSpin).Owner;
        shell.unlock_song = Text("Unlock", TextKeys.NoNetworkUnlock).Owner;
        shell.txt_x2reward = Text("Double", TextKeys.NoNetworkDouble).Owner;
        Ui.Pill(panel, "Ok", Card.CentreOf(320f, 96f, offsetY: 230f), TextKeys.Ok, Palette.Pink, popup.Dismiss);
        return popup.Root;
    }
}
