using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the search popup; its own work fills the panel.</summary>
public static class SearchPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "SearchPopup", 900f, 900f, TextKeys.Search, menu.Shell);
        Ui.Icon(popup.Panel, "Icon", 0f, 40f, 260f, Icons.Magnifier);
        return popup.Root;
    }
}
