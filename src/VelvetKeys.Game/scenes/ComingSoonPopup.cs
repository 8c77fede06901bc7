/*
 * Builds the popup around two notes laid on the same spot, then hands their objects to the menu's
 * shell, whose close handler is given to the popup as its dismiss action.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The coming-soon popup, with its search and leaderboard texts in one place (one shows at a time).</summary>
public static class ComingSoonPopup
{
    private static readonly UiBox Card = UiBox.Around(820f, 600f);

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "ComingSoon", Card.Width, Card.Height, TextKeys.ComingSoon, shell, dismiss: shell.Closecomingsoon);
        var panel = popup.Panel;
        Ui.Icon(panel, "Icon", Card.CentreOf(110f, 110f, offsetY: -60f), Icons.Crown);
        // Both notes take this one box, so they would overlap if shown together. Offsets grow
        // downwards from the card's centre: the text spans 15 to 125, clear of the button starting
        // at 162.
        var text = Card.CentreOf(700f, 110f, offsetY: 70f);
        var search = PopupPanel.Note(panel, "Search", text, TextKeys.ComingSearch);
        var board = PopupPanel.Note(panel, "Leaderboard", text, TextKeys.ComingLeaderboard);
        shell.txt_comingseach = search.Owner;
        shell.txt_cominglboard = board.Owner;
        Ui.Pill(panel, "Ok", Card.CentreOf(320f, 96f, offsetY: 210f), TextKeys.Ok, Palette.Pink, popup.Dismiss);
        return popup.Root;
    }
}
