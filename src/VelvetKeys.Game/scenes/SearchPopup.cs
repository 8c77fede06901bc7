using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the search popup; its own work fills the panel.</summary>
public static class SearchPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "SearchPopup", 820f, 640f, TextKeys.Search, menu.Shell);
        var panel = popup.Panel;
        Ui.Icon(panel, "Icon", 0f, -70f, 120f, Icons.Magnifier);
        // There is no search yet: say so rather than show an empty card.
        Ui.Localized(panel, "Soon", 0f, 75f, 700f, 110f, TextKeys.ComingSearch, 38f, color: Ui.TextSecondary).Wrap = true;
        Ui.Pill(panel, "Ok", 0f, 230f, 320f, 96f, TextKeys.Ok, Icons.Pink, () => menu.Shell.ExitPopup(popup.Animation));
        return popup.Root;
    }
}
