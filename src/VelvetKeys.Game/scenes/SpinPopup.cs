using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the lucky wheel popup; its own work fills the panel.</summary>
public static class SpinPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu) =>
        PopupPanel.Create(menu.Popups, "Spin", 900f, 1100f, TextKeys.LuckySpin, menu.Shell).Root;
}
