using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the free gift popup; its own work fills the panel.</summary>
public static class GiftPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu) =>
        PopupPanel.Create(menu.Popups, "Gift", 900f, 1100f, TextKeys.FreeGift, menu.Shell).Root;
}
