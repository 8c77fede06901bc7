using VelvetKeys.Engine;
using VelvetKeys.Rewards;

namespace VelvetKeys.Scenes;

/// <summary>The reward calendar popup: seven day cards in a 4 + 3 grid, day 7 twice as wide.</summary>
public static class CalendarPopup
{
    /// <summary>Coins, stamina and gems of days 1 to 7; each week ends on the largest reward.</summary>
    public static readonly (int Coins, int Stamina, int Gems)[] Rewards =
        [(100, 1, 1), (150, 1, 1), (200, 2, 2), (250, 2, 2), (300, 3, 3), (400, 3, 4), (800, 5, 10)];

    private const float Width = 900f, Height = 1080f;
    private const float CardW = 190f, CardH = 400f, Gap = 20f, CardRadius = 20f;
    private const int Columns = 4;

    // Two rows of four days under the title; the week's last day takes two places.
    private static readonly UiGrid Days = new(UiBox.Around(Width, Height).Place(Anchor.Top, Width, 2f * CardH + Gap, offsetY: 190f),
        Columns, CardW, CardH, Gap, Gap);

    /// <summary>Builds the popup, hidden.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        GlyphSet.Register(DailyRewad_Item.DayPrefixes);
        var popup = PopupPanel.Create(menu.Popups, "Dailyrewad", Width, Height, TextKeys.DailyReward, menu.Shell, dismiss: menu.Shell.CloseDailyRewad);
        for (var i = 0; i < Rewards.Length; i++)
        {
            var place = Days.Cell(i);
            if (i == Rewards.Length - 1) place = place with { Width = 2f * CardW + Gap };
            DayCard(popup.Panel, i + 1, place, Rewards[i]);
        }
        return popup.Root;
    }

    private static void DayCard(DisplayObject panel, int day, UiBox place, (int Coins, int Stamina, int Gems) reward)
    {
        var card = Ui.Node(panel, "Day" + day, place);
        var w = place.Width;
        var face = place.Local;
        var item = card.AddComponent<DailyRewad_Item>();
        (item.Day, item.coin, item.life, item.dimond) = (day, reward.Coins, reward.Stamina, reward.Gems);

        var glow = Ui.Rect(card, "Glow", face.CentreOf(w + 10f, CardH + 10f), Palette.Pink, 26f);
        glow.OutlineWidth = 5f;
        item.img_glow = glow.Owner;
        glow.Owner.Hide();
        Ui.Rect(card, "Bg", face, Color.White.WithAlpha(0.08f), CardRadius);
        item.txt_day = Ui.Label(card, "Day", face.Place(Anchor.Top, w - 20f, 50f, Anchor.Centre, offsetY: 40f), "", 32f, bold: true);

        // The week's last card is wide: its gift sits on the left, the amounts on the right.
        var wide = w > CardW;
        var amountsX = wide ? w / 4f : 0f;
        if (wide) Ui.Icon(card, "Gift", UiBox.Square(-w / 4f, -40f, 150f), Icons.Gift);
        // The three amounts one under another.
        const float firstAmountY = -105f, amountPitch = 60f;
        item.txt_Coin = Amount(card, "Coin", amountsX, firstAmountY, Icons.Coin);
        item.txt_life = Amount(card, "Life", amountsX, firstAmountY + amountPitch, Icons.Stamina);
        item.txt_dimond = Amount(card, "Gem", amountsX, firstAmountY + 2f * amountPitch, Icons.Gem);

        // The double claim sits just under the plain one.
        var claim = face.CentreOf(w - 24f, 66f, offsetY: 96f);
        item.btn_claim = Ui.Pill(card, "Claim", claim, TextKeys.Claim, Palette.Pink, item.Claim).Owner;
        item.btn_x2claim = Ui.Pill(card, "X2Claim", claim.Offset(0f, 70f), null, Palette.Violet, item.X2_Claim, Icons.Video,
            text: "×2").Owner;
        item.btn_claim.Hide();
        item.btn_x2claim.Hide();

        var cover = Ui.Rect(card, "Cover", face, Color.Black.WithAlpha(0.45f), CardRadius);
        item.bg_black = cover.Owner;
        var check = Ui.Node(card, "Check", 0f, 110f);
        var badge = UiBox.Around(84f, 84f);
        Ui.Capsule(check, "Bg", badge, Palette.Pink, shadow: true);
        Ui.Icon(check, "Icon", badge.CentreOf(48f, 48f), Icons.Check);
        item.img_check = check;
        check.Hide();
    }

    // An amount's icon and number side by side around a point, the icon its own width left of it.
    private static TextLabel Amount(DisplayObject card, string name, float x, float y, Sprite icon)
    {
        const float iconSize = 46f;
        Ui.Icon(card, name + "Icon", UiBox.Centred(x - iconSize, y, iconSize, iconSize), icon);
        return Ui.Label(card, name, UiBox.Centred(x + 42f, y, 94f, 50f), "0", 34f, bold: true, align: TextAlign.Left);
    }
}
