using System.Globalization;
using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Rewards;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The currency store's popup: the second wallet counters and one scrolling list in four sections.</summary>
/// <remarks>Each section starts at the scroll offset the shell uses for it (0, 537, 1070, 1587).</remarks>
public static class StorePopup
{
    /// <summary>Height of the list's viewport.</summary>
    public const float ViewportHeight = 1060f;

    // The wallet and the list share the card's inner column.
    private const float ColumnWidth = 880f;

    /// <summary>Builds the popup.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var popup = PopupPanel.Create(menu.Popups, "Store", 960f, 1560f, TextKeys.Store, shell, centreY: 980f);
        var panel = popup.Panel;

        var wallet = Ui.Node(panel, "Wallet", 0f, -570f);
        // Four pills 20 units apart, as wide as the offer rows together.
        var pills = UiStack.Even(UiBox.Around(Row.Width, 70f), StackAxis.Horizontal, 20f, 4);
        shell.CoinSTtxt = Ui.IconPill(wallet, "Coins", pills[0], Icons.Coin, null).Value;
        shell.GemSTtxt = Ui.IconPill(wallet, "Gems", pills[1], Icons.Gem, null).Value;
        shell.StarSTtxt = Ui.IconPill(wallet, "Stars", pills[2], Icons.Star, null).Value;
        shell.StaminaSTtxt = Ui.IconPill(wallet, "Stamina", pills[3], Icons.Stamina, null).Value;

        var store = popup.Root.AddComponent<MainMenuControl>();
        var viewport = Ui.Node(panel, "List", 0f, 90f);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Size = new Vector2(ColumnWidth, ViewportHeight);
        var content = Ui.Node(viewport, "Content");
        scroll.Content = content;
        store.ScrollItem = content.Transform;
        (string key, Sprite icon)[] sections =
        [
            (TextKeys.Stamina, Icons.Stamina), (TextKeys.Coins, Icons.Coin), (TextKeys.Gems, Icons.Gem), (TextKeys.Stars, Icons.Star),
        ];
        var offsets = SceneManagerControl.StoreSectionOffsets;
        for (var i = 0; i < sections.Length; i++)
        {
            var top = offsets[i];
            // The content's origin is the list's top-left corner: a section's rows are centred across it.
            var section = Ui.Node(content, "Section" + i, ColumnWidth / 2f, top);
            // The heading lines up with the offer rows' left edge; a rule under it.
            var heading = Row.Offset(0f, 50f);
            Ui.Icon(section, "Icon", heading.Place(Anchor.Left, 64f, 64f, Anchor.Centre, offsetX: 50f), sections[i].icon);
            Ui.Localized(section, "Header", heading.Place(Anchor.Left, 560f, 70f, offsetX: 90f), sections[i].key, 44f, bold: true, align: TextAlign.Left);
            Ui.Rect(section, "Rule", UiBox.Centred(0f, 96f, Row.Width, 2f), Color.White.WithAlpha(0.1f));
            var rows = Offers(store)[i];
            for (var k = 0; k < rows.Length; k++) OfferRow(section, "Offer" + k, RowTop + k * RowPitch, rows[k]);
            if (rows.Length == 1)
                Ui.Localized(section, "Soon", UiBox.Centred(0f, RowTop + RowPitch + RowHeight / 2f, 760f, 60f), TextKeys.OffersSoon, 34f, color: Palette.TextDisabled);
        }
        scroll.ContentHeight = offsets[^1] + ViewportHeight;
        // The list scrolls only while the popup is open.
        scroll.Vertical = false;
        popup.Control.ScrollRecs = [scroll];
        shell.StoreList = scroll;
        return popup.Root;
    }

    /// <summary>
    /// The pitch is the row height plus a gap of 14; RowTop leaves room for the header and the rule
    /// at 96.
    /// </summary>
    private const float RowTop = 116f, RowHeight = 124f, RowPitch = 138f;

    /// <summary>One offer: what it gives, and what its buy pill asks (a currency and price, or a video).</summary>
    private sealed record Offer(Sprite Gives, int Amount, Sprite? Pays, int Price, Action Buy, Func<SceneManagerControl, int>? Balance = null);

    /// <summary>The offers of the four sections: stamina, coins, gems, stars.</summary>
    private static Offer[][] Offers(MainMenuControl store)
    {
        Offer Exchange(Sprite gives, Sprite pays, int price, int amount, Action<string> buy)
        {
            // Price comes first, then amount: 200 coins for 5 stamina becomes "200_5". The buy
            // methods receive only this text, so its order and separator must match what they
            // read.
            var text = price.ToString(CultureInfo.InvariantCulture) + "_" + amount.ToString(CultureInfo.InvariantCulture);
            // Anything other than the coin icon is checked against the gem balance, so an offer
            // paid in another currency needs its own case here.
            Func<SceneManagerControl, int> balance = pays == Icons.Coin ? s => s.TotalCoin : s => s.TotalGem;
            return new Offer(gives, amount, pays, price, () => buy(text), balance);
        }
        return
        [
            [
                new Offer(Icons.Stamina, MainMenuControl.VideoStaminaReward, null, 0, store.VideoStamina),
                Exchange(Icons.Stamina, Icons.Coin, 200, 5, store.BuyStamina),
                Exchange(Icons.Stamina, Icons.Coin, 500, 15, store.BuyStamina),
            ],
            [
                new Offer(Icons.Coin, MainMenuControl.VideoCoinReward, null, 0, store.VideoCoin),
                Exchange(Icons.Coin, Icons.Gem, 5, 100, store.BuyCoin),
                Exchange(Icons.Coin, Icons.Gem, 20, 500, store.BuyCoin),
            ],
            [
                new Offer(Icons.Gem, MainMenuControl.VideoGemReward, null, 0, store.VideoGem),
            ],
            [
                Exchange(Icons.Star, Icons.Gem, 10, 1, store.BuyStar),
                Exchange(Icons.Star, Icons.Gem, 25, 3, store.BuyStar),
                Exchange(Icons.Star, Icons.Gem, 40, 5, store.BuyStar),
            ],
        ];
    }

    private static readonly UiBox Row = UiBox.Around(860f, RowHeight);

    // The pill sits 35 units in from the row's right edge.
    private static UiBox BuyBox(float width) => Row.Place(Anchor.Right, width, 90f, offsetX: -35f);

    private static void OfferRow(DisplayObject section, string name, float top, Offer offer)
    {
        var row = Ui.Node(section, name, 0f, top + RowHeight / 2f);
        Ui.RowFace(row, "Bg", Row);
        Ui.Icon(row, "Icon", Row.Place(Anchor.Left, 80f, 80f, Anchor.Centre, offsetX: 70f), offer.Gives);
        Ui.Label(row, "Amount", Row.Place(Anchor.Left, 260f, RowHeight, offsetX: 130f), "+" + offer.Amount.ToString(CultureInfo.InvariantCulture), 48f,
            bold: true, align: TextAlign.Left);
        if (offer.Pays is { } pays)
        {
            var buyBox = BuyBox(250f);
            var buy = Ui.Pill(row, "Buy", buyBox, null, Palette.Pink, offer.Buy, pays, text: offer.Price.ToString(CultureInfo.InvariantCulture));
            // An offer the wallet cannot pay for does nothing when pressed, so it looks dimmed.
            var face = buyBox.Local;
            var shade = Ui.Capsule(buy.Owner, "Unaffordable", face, Color.Black.WithAlpha(0.45f));
            var watch = buy.Owner.AddComponent<AffordableShade>();
            (watch.Shade, watch.Price, watch.Balance) = (shade.Owner, offer.Price, offer.Balance);
        }
        else
            // Wider than the price pills: "free" is a long word in some languages and the video icon comes first.
            Ui.Pill(row, "Buy", BuyBox(300f), TextKeys.UnlockFree, Palette.Violet, offer.Buy, Icons.Video);
    }
}

/// <summary>Shows a shade over an exchange's buy pill while the wallet holds less than its price.</summary>
public sealed class AffordableShade : Component
{
    /// <summary>The shade.</summary>
    public DisplayObject? Shade;
    /// <summary>The price.</summary>
    public int Price;
    /// <summary>The paying balance.</summary>
    public Func<SceneManagerControl, int>? Balance;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Shade is null || Balance is null || SceneManagerControl.Instance is not { } shell) return;
        // A balance equal to the price is enough: with 200 coins, an offer at 200 is unshaded and
        // one at 500 is shaded.
        Shade.SetActive(Balance(shell) < Price);
    }
}
