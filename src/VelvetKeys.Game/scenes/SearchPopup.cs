using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the search popup; its own work fills the panel.</summary>
public static class SearchPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu) =>
        PopupPanel.Create(menu.Popups, "SearchPopup", 900f, 1100f, TextKeys.Search, menu.Shell).Root;
}
