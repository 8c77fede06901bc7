using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The free gift popup: the gift's icon and amount, and a confirm button.</summary>
public static class GiftPopup
{
    private const float Width = 820f, Height = 760f;

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var home = shell.SceneHome?.GetComponent<HomeControl>();
        var popup = PopupPanel.Create(menu.Popups, "Gift", Width, Height, TextKeys.FreeGift, shell);
        var panel = popup.Panel;
        var card = UiBox.Around(Width, Height);
        // The gift glows a little above the card's middle, its amount under it.
        const float giftY = -50f;
        Ui.Icon(panel, "Glow", card.CentreOf(420f, 420f, offsetY: giftY), Icons.SoftGlow, Palette.Gold.WithAlpha(0.35f)).Additive = true;
        var icon = Ui.Icon(panel, "Icon", card.CentreOf(220f, 220f, offsetY: giftY), Icons.Gift);
        var value = Ui.Label(panel, "Value", card.CentreOf(600f, 100f, offsetY: 130f), "", 72f, bold: true, color: Palette.Gold);
        Ui.Pill(panel, "Ok", card.CentreOf(360f, 100f, offsetY: 270f), TextKeys.Ok, Palette.Pink, () => home?.ComfirmGift());
        if (home is not null)
        {
            home.GiftIm = icon;
            home.Valuegift = value;
            home.GiftSp = [Icons.Coin, Icons.Stamina, Icons.Gem];
        }
        return popup.Root;
    }
}
