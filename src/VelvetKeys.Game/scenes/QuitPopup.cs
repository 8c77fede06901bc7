/*
 * Fills the frame that PopupPanel.Create supplies, hidden and with its title and close cross, then
 * returns the root that is shown and hidden.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The quit confirmation, with the more-games panel between the question and the two buttons.</summary>
public static class QuitPopup
{
    private static readonly UiBox Card = UiBox.Around(860f, 1040f);

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Quit", Card.Width, Card.Height, TextKeys.QuitTitle, shell);
        var panel = popup.Panel;
        var question = Ui.Localized(panel, "Question", Card.CentreOf(720f, 140f, offsetY: -250f), TextKeys.QuitQuestion, 40f, color: Palette.TextSecondary);
        question.Wrap = true;
        MoreGamesPanel.Build(panel, 60f);
        // The row takes 320 + 60 + 320 = 700 of the card's 860, leaving 80 at each side.
        var buttons = UiStack.Centred(Card.CentreOf(Card.Width, 100f, offsetY: 400f), StackAxis.Horizontal, 60f, 320f, 320f);
        // Create got no dismiss action, so the close cross makes this same ExitPopup call.
        Ui.Pill(panel, "Cancel", buttons[0], TextKeys.Cancel, Palette.Cyan, () => shell.ExitPopup(popup.Animation), outline: true);
        Ui.Pill(panel, "Confirm", buttons[1], TextKeys.Quit, Palette.Pink, shell.QuitGame);
        return popup.Root;
    }
}
