using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The free gift popup: the gift's icon and amount.</summary>
public static class GiftPopup
{
    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu) => CatalogueScreens.Gift(menu);
}
