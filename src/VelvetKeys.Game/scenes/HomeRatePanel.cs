using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The home screen's rating panel: five stars to tap and a cancel button, opened by the star button in the
/// screen's top-right corner.</summary>
public static class HomeRatePanel
{
    private const float Width = 880f, Height = 560f, StarSize = 124f, StarGap = 16f, TextWidth = 760f;

    /// <summary>Builds the open button on the home screen and the panel among the popups.</summary>
    public static void Build(MenuLayout menu, DisplayObject screen, HomeControl home)
    {
        // Among the popups, so it draws over the bars and its dim covers them as every other popup's does.
        var root = Ui.Node(menu.Popups, "RatePanel");
        var open = Canvas.Box.Place(Anchor.TopRight, 96f, 96f, Anchor.Centre, -90f, 230f);
        Ui.RoundButton(screen, "RateOpen", open, Icons.Star, () => { menu.Shell.PlaysoundBg(); root.SetAsLastSibling(); root.Show(); },
            Palette.QuietFill, 0.5f);
        Ui.Dim(root, "Dim", PopupPanel.DimAlpha);
        var box = Canvas.Box.CentreOf(Width, Height);
        var panel = Ui.Node(root, "Panel", box);
        var card = box.Local;
        Ui.Card(panel, "Card", card).RaycastTarget = true;
        Ui.Localized(panel, "Title", card.CentreOf(TextWidth, 80f, offsetY: -190f), TextKeys.RateTitle, PopupPanel.TitleSize, bold: true);
        Ui.Localized(panel, "Caption", card.CentreOf(TextWidth, 70f, offsetY: -100f), TextKeys.RateCaption, 34f, color: Palette.TextSecondary).Wrap = true;

        Action[] clicks = [home.click_1star, home.click_2start, home.click_3start, home.click_4star, home.click_5star];
        var stars = UiStack.Centred(card.CentreOf(card.Width, StarSize, offsetY: 30f), StackAxis.Horizontal, StarGap,
            [.. clicks.Select(_ => StarSize)]);
        var lit = new DisplayObject[clicks.Length];
        for (var i = 0; i < clicks.Length; i++)
        {
            var star = RatePopup.Star(panel, i + 1, stars[i], clicks[i]);
            lit[i] = Ui.Icon(star.Owner, "Lit", UiBox.Around(StarSize * RatePopup.StarShare, StarSize * RatePopup.StarShare), Icons.Star).Owner;
            lit[i].Hide();
        }
        (home.star1, home.star2, home.star3, home.star4, home.star5) = (lit[0], lit[1], lit[2], lit[3], lit[4]);

        var animation = root.AddComponent<Animation>();
        animation.Add(PopupClips.Open(dim: "Dim"));
        animation.Add(PopupClips.Close("Close", _ => home.rate_false(), dim: "Dim"));
        animation.DefaultClip = "Open";
        animation.PlayOnShow = true;
        Ui.Pill(panel, "Cancel", card.CentreOf(320f, 90f, offsetY: 180f), TextKeys.Cancel, Palette.Cyan,
            () => { menu.Shell.PlaysoundBg(); animation.Play("Close"); }, outline: true);
        root.Hide();
        home.pn_rate = root;
    }
}
