using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The disc shop's panel, opened by a tap on the home screen's disc: the chosen disc large, the eight discs
/// below it with lock marks on the locked ones, and a close button (the back key presses it too).</summary>
public static class CdPanel
{
    private const int Columns = 4;
    private const float ButtonSize = 196f, ColumnGap = 24f, RowGap = 30f;
    // The ring round the disc in use stands a little clear of it.
    private const float FrameSize = ButtonSize + 20f;
    private static readonly UiBox Card = UiBox.Around(960f, 1280f);

    // The chosen disc large in the upper half, the hint under it, and the discs in rows from there.
    private const float ChosenY = -270f, HintY = 20f, FirstRowY = 180f;
    private static readonly UiGrid Slots = new(Card.Place(Anchor.Centre, Card.Width, ButtonSize, Anchor.Top, offsetY: FirstRowY - ButtonSize / 2f),
        Columns, ButtonSize, ButtonSize, ColumnGap, RowGap);

    /// <summary>Builds the panel among the popups and the shop on the home screen; the disc picture is the home's.</summary>
    public static Select_CD Build(MenuLayout menu, DisplayObject home, DisplayObject disc, Image homePicture)
    {
        var root = Ui.Node(menu.Popups, "CdPanel");
        var shop = home.AddComponent<Select_CD>();
        shop.PictureSource = vietnam => vietnam ? DiscArt.Vietnamese : DiscArt.English;
        shop.img_Home = homePicture;
        shop.pn_selectCD = root;

        Ui.Dim(root, "Dim", PopupPanel.DimAlpha);
        var panel = Ui.Node(root, "Panel", Canvas.CentreX, Canvas.CentreY);
        Ui.Card(panel, "Card", Card).RaycastTarget = true;
        Ui.Localized(panel, "Title", Card.Place(Anchor.Top, 760f, 80f, Anchor.Centre, offsetY: 70f), TextKeys.Discs, PopupPanel.TitleSize, bold: true);
        Ui.RoundButton(panel, "Close", Card.Place(Anchor.TopRight, 96f, 96f, Anchor.Centre, -70f, 70f), Icons.Close, shop.Back_SelectCD,
            Palette.QuietFill, 0.45f);

        var chosen = Ui.Node(panel, "Chosen", 0f, ChosenY);
        Ui.Icon(chosen, "Glow", UiBox.Around(560f, 560f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.2f)).Additive = true;
        shop.img_CDSelect = Ui.Icon(chosen, "Picture", UiBox.Around(420f, 420f), null);
        Motion.Turn(chosen, "Picture", 12f);

        Ui.Localized(panel, "Hint", Card.CentreOf(860f, 56f, offsetY: HintY), TextKeys.UnlockHint, 32f, color: Palette.TextSecondary);

        var frames = new DisplayObject[DiscArt.Count];
        var buttons = new Image[DiscArt.Count];
        var locks = new DisplayObject[DiscArt.Count];
        for (var i = 0; i < DiscArt.Count; i++)
        {
            var id = i;
            var slot = Ui.Node(panel, "Disc" + i, Slots.Cell(i));
            frames[i] = Frame(slot);
            buttons[i] = Ui.Icon(slot, "Picture", UiBox.Around(ButtonSize, ButtonSize), null);
            var button = slot.AddComponent<Button>();
            button.Size = new Vector2(ButtonSize, ButtonSize);
            button.AddListener(() => shop.Click_CD(id));
            locks[i] = LockMark(slot);
        }
        shop.img_btn = buttons;
        root.AddComponent(new DiscChoiceFrame { Frames = frames });
        shop.img_lock = locks;

        // The whole home disc opens the panel.
        var tap = disc.AddComponent<Button>();
        tap.Size = homePicture.Size;
        tap.AddListener(() =>
        {
            root.SetAsLastSibling();
            shop.Tap_CDHome();
        });

        var animation = root.AddComponent<Animation>();
        animation.Add(PopupClips.Open(dim: "Dim"));
        animation.DefaultClip = "Open";
        animation.PlayOnShow = true;
        root.Hide();
        return shop;
    }

    private static DisplayObject Frame(DisplayObject slot) => ChoiceFrames.Ring(slot, UiBox.Around(FrameSize, FrameSize), FrameSize / 2f);

    // A round shade over a locked disc, the lock a little above its middle and the video badge on its lower right.
    private static DisplayObject LockMark(DisplayObject slot)
    {
        var mark = Ui.Node(slot, "Lock");
        Ui.Rect(mark, "Shade", UiBox.Around(ButtonSize, ButtonSize), Color.Black.WithAlpha(0.5f), ButtonSize / 2f);
        Ui.Icon(mark, "Icon", UiBox.Square(0f, -10f, 72f), Icons.Lock);
        const float badge = 60f, badgeAt = ButtonSize * 0.32f;
        Ui.VideoBadge(mark, "Video", UiBox.Centred(badgeAt, badgeAt, badge, badge), 38f);
        return mark;
    }
}

/// <summary>Rings the disc chosen last (the stored "img_cd", which a locked disc also becomes when tapped).</summary>
public sealed class DiscChoiceFrame : Component
{
    /// <summary>The ring of each disc button.</summary>
    public DisplayObject[] Frames = [];

    private int _shown = -1;

    /// <inheritdoc />
    protected override void Update() => ChoiceFrames.Follow(Frames, ref _shown, Runtime.Prefs.GetInt(Select_CD.KeyChoice));
}
