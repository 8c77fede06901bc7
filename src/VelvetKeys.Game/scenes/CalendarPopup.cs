using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The objects of the reward calendar popup; its own work fills the panel.</summary>
public static class CalendarPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var popup = PopupPanel.Create(menu.Popups, "Dailyrewad", 900f, 900f, TextKeys.DailyReward, menu.Shell, dismiss: menu.Shell.CloseDailyRewad);
        Ui.Icon(popup.Panel, "Icon", 0f, 40f, 260f, Icons.Gift);
        return popup.Root;
    }
}
