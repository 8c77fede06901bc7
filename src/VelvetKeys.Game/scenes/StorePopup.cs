using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The currency store's popup: the second wallet counters and one scrolling list in four sections.</summary>
/// <remarks>Each section starts at the scroll offset the shell uses for it (0, 537, 1070, 1587).</remarks>
public static class StorePopup
{
    /// <summary>Height of the list's viewport.</summary>
    public const float ViewportHeight = 1060f;

    /// <summary>Builds the popup.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Store", 960f, 1560f, TextKeys.Store, shell, centreY: 980f);
        var panel = popup.Panel;

        var wallet = Ui.Node(panel, "Wallet", 0f, -570f);
        shell.CoinSTtxt = Ui.IconPill(wallet, "Coins", -330f, 0f, 200f, 70f, Icons.Coin, null, out _);
        shell.GemSTtxt = Ui.IconPill(wallet, "Gems", -110f, 0f, 200f, 70f, Icons.Gem, null, out _);
        shell.StarSTtxt = Ui.IconPill(wallet, "Stars", 110f, 0f, 200f, 70f, Icons.Star, null, out _);
        shell.StaminaSTtxt = Ui.IconPill(wallet, "Stamina", 330f, 0f, 200f, 70f, Icons.Stamina, null, out _);

        var viewport = Ui.Node(panel, "List", 0f, 90f);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Size = new Vector2(880f, ViewportHeight);
        var content = Ui.Node(viewport, "Content");
        scroll.Content = content;
        (string key, Sprite icon)[] sections =
        [
            (TextKeys.Stamina, Icons.Stamina), (TextKeys.Coins, Icons.Coin), (TextKeys.Gems, Icons.Gem), (TextKeys.Stars, Icons.Star),
        ];
        var offsets = SceneManagerControl.StoreSectionOffsets;
        for (var i = 0; i < sections.Length; i++)
        {
            var top = offsets[i];
            var section = Ui.Node(content, "Section" + i, 440f, top);
            Ui.Icon(section, "Icon", -380f, 50f, 64f, sections[i].icon);
            Ui.Localized(section, "Header", -60f, 50f, 560f, 70f, sections[i].key, 44f, bold: true, align: TextAlign.Left);
            Ui.Rect(section, "Rule", 0f, 96f, 860f, 2f, Color.White.WithAlpha(0.1f));
            Ui.Card(section, "Offers", 0f, 280f, 860f, 300f);
            Ui.Localized(section, "Soon", 0f, 280f, 760f, 60f, TextKeys.OffersSoon, 34f, color: Ui.TextDisabled);
        }
        scroll.ContentHeight = offsets[^1] + ViewportHeight;
        // The list scrolls only while the popup is open.
        scroll.Vertical = false;
        popup.Control.ScrollRecs = [scroll];
        shell.StoreList = scroll;
        return popup.Root;
    }
}
