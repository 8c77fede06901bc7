using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the free gift popup; its own work fills the panel.</summary>
public static class GiftPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "Gift", 900f, 900f, TextKeys.FreeGift, menu.Shell);
        Ui.Icon(popup.Panel, "Icon", 0f, 40f, 260f, Icons.Gift);
        return popup.Root;
    }
}
