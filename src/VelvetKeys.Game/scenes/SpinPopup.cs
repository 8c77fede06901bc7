using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the lucky wheel popup; its own work fills the panel.</summary>
public static class SpinPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "Spin", 900f, 900f, TextKeys.LuckySpin, menu.Shell);
        Ui.Icon(popup.Panel, "Icon", 0f, 40f, 260f, Icons.Wheel);
        return popup.Root;
    }
}
