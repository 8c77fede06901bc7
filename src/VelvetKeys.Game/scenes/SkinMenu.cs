using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>The theme preview's skin menu over the lower half of the play field: three tabs (tile skins, themes,
/// effects), each a row or grid of choices with lock marks on the locked ones and a frame round the one in use, the
/// exit button and the menu's message.</summary>
public static class SkinMenu
{
    private const float Width = 1000f, Height = 800f;

    /// <summary>Builds the menu on the HUD canvas; it starts hidden (the preview shows it).</summary>
    public static Select_Theme Build(DisplayObject hud, InGameControl control, PlayArt art, out Image[] skinButtons)
    {
        // Above the bottom rows, so the start tile and the self-playing tiles stay in sight below it.
        var menu = Ui.Node(hud, "MenuTile", Canvas.CentreX, 760f);
        var card = Ui.Rect(menu, "Card", 0f, 0f, Width, Height, Palette.Night.WithAlpha(0.97f), 28f, shadow: true);
        card.RaycastTarget = true;
        var tiles = menu.AddComponent<MenuTilecontrol>();
        var shop = menu.AddComponent<Select_Theme>();
        var frames = menu.AddComponent<ChoiceFrames>();

        shop.pn_tiles = Ui.Node(menu, "Tiles");
        shop.pn_Theme = Ui.Node(menu, "Themes");
        shop.pn_effect = Ui.Node(menu, "Effects");
        Tabs(menu, shop);

        skinButtons = TileTab(shop.pn_tiles, tiles, art, frames);
        ThemeTab(shop.pn_Theme, shop, frames);
        EffectTab(shop.pn_effect, shop, frames);
        Ui.Localized(menu, "Hint", 0f, Height / 2f - 44f, 900f, 50f, TextKeys.UnlockHint, 30f, color: Palette.TextSecondary);

        Ui.RoundButton(menu, "Exit", Width / 2f - 60f, -Height / 2f + 60f, 84f, Icons.Close, tiles.ExitTheme, Palette.Pink, 0.48f);

        // The message covers the whole menu, its buttons included: a corner of one showing under it would look
        // pressable while the message waits for its OK.
        var message = Ui.Node(menu, "Message");
        Ui.Rect(message, "Card", 0f, 0f, Width, Height, Palette.Night, 28f, shadow: true).RaycastTarget = true;
        tiles.Content = Ui.Label(message, "Content", 0f, -50f, 680f, 150f, "", 38f);
        tiles.Content.Wrap = true;
        Ui.Pill(message, "Close", 0f, 90f, 240f, 88f, TextKeys.Ok, Palette.Pink, tiles.ClosePopup);
        message.Hide();
        tiles.Message = message;

        control.MenutileCTN = tiles;
        control.MenuTile = menu;
        menu.Hide();
        return shop;
    }

    private static void Tabs(DisplayObject menu, Select_Theme shop)
    {
        var row = Ui.Node(menu, "Tabs", -60f, -Height / 2f + 60f);
        (string Key, Action Open, DisplayObject Panel)[] tabs =
        [
            (TextKeys.Tiles, shop.Btn_Tiles, shop.pn_tiles!), (TextKeys.Themes, shop.Btn_Theme, shop.pn_Theme!), (TextKeys.Effects, shop.Btn_Effect, shop.pn_effect!),
        ];
        var marks = new DisplayObject[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = Ui.Pill(row, "Tab" + i, (i - 1) * 270f, 0f, 250f, 84f, tabs[i].Key, Color.White.WithAlpha(0.14f), tabs[i].Open);
            // The open tab is pink: a mark under the label, shown while its panel is.
            var mark = Ui.Rect(tab.Owner, "Open", 0f, 0f, 250f, 84f, Palette.Pink, 42f);
            mark.Owner.SetSiblingIndex(0);
            marks[i] = mark.Owner;
        }
        var frames = menu.GetComponent<ChoiceFrames>()!;
        frames.TabMarks = marks;
        frames.Tabs = [shop.pn_tiles, shop.pn_Theme, shop.pn_effect];
    }

    private static Image[] TileTab(DisplayObject panel, MenuTilecontrol tiles, PlayArt art, ChoiceFrames frames)
    {
        const float w = 132f, h = 240f;
        var buttons = new Image[art.SkinCount];
        tiles.LocksNote = Choices(panel, "Skin", art.SkinCount, w, h, i => ((i - (art.SkinCount - 1) / 2f) * 155f, -20f),
            (slot, i) =>
            {
                buttons[i] = Ui.Rect(slot, "Picture", 0f, 0f, w, h, Color.White);
                buttons[i].Sprite = art.NoteSimple[i];
            },
            tiles.SelectNote, out frames.Skins);
        tiles.LocksNote[0].Hide();
        return buttons;
    }

    private static void ThemeTab(DisplayObject panel, Select_Theme shop, ChoiceFrames frames)
    {
        const float w = 150f, h = 262f;
        shop.img_lock = Choices(panel, "Theme", ThemeArt.Count, w, h, i => ((i % 4 - 1.5f) * 210f, -150f + i / 4 * 290f),
            (slot, i) => Ui.Rect(slot, "Picture", 0f, 0f, w, h, Color.White, 12f).Sprite = ThemeArt.Field(i),
            shop.Click_theme, out frames.Themes);
        shop.sprite_bg = Enumerable.Range(0, ThemeArt.Count).Select(ThemeArt.Field).ToArray();
    }

    private static void EffectTab(DisplayObject panel, Select_Theme shop, ChoiceFrames frames)
    {
        const float w = 260f, h = 250f;
        shop.img_lockeffect = Choices(panel, "Effect", EffectArt.Count, w, h, i => ((i % 3 - 1f) * 300f, -140f + i / 3 * 280f),
            (slot, i) =>
            {
                Ui.Rect(slot, "Back", 0f, 0f, w, h, Color.FromHex("241A45"), 20f, Color.FromHex("100B24"));
                var tint = EffectArt.Menu[i].Motion!.StartColor.WithAlpha(1f);
                for (var k = 0; k < 3; k++)
                    Ui.Icon(slot, "Picture" + k, -60f + k * 60f, (k % 2 == 0 ? 30f : -40f), 70f + k * 10f, EffectArt.Pictures[i], tint);
            },
            shop.Click_effect, out frames.Effects);
    }

    // The choices of one tab, each a slot of its own: the frame round the one in use under its picture, the picture,
    // the tap and the lock mark over it. Gives the lock marks and, through chosen, the frames.
    private static DisplayObject[] Choices(DisplayObject panel, string name, int count, float w, float h, Func<int, (float X, float Y)> place,
        Action<DisplayObject, int> picture, Action<int> click, out DisplayObject[] chosen)
    {
        var locks = new DisplayObject[count];
        chosen = new DisplayObject[count];
        for (var i = 0; i < count; i++)
        {
            var choice = i;
            var (x, y) = place(i);
            var slot = Ui.Node(panel, name + i, x, y);
            chosen[i] = Frame(slot, w, h);
            picture(slot, i);
            Tap(slot, w, h, () => click(choice));
            locks[i] = LockMark(slot, w, h);
        }
        return locks;
    }

    private static void Tap(DisplayObject slot, float w, float h, Action click)
    {
        var button = slot.AddComponent<Button>();
        button.Size = new Vector2(w, h);
        button.AddListener(click);
    }

    private static DisplayObject Frame(DisplayObject slot, float w, float h)
    {
        var frame = Ui.Rect(slot, "Chosen", 0f, 0f, w + 18f, h + 18f, Palette.Cyan, 18f);
        frame.OutlineWidth = 5f;
        frame.Owner.Hide();
        return frame.Owner;
    }

    private static DisplayObject LockMark(DisplayObject slot, float w, float h)
    {
        var mark = Ui.Node(slot, "Lock");
        Ui.Rect(mark, "Shade", 0f, 0f, w, h, Color.Black.WithAlpha(0.55f), 12f);
        Ui.Icon(mark, "Icon", 0f, -16f, 64f, Icons.Lock);
        var badge = Ui.Rect(mark, "Video", 0f, 46f, 56f, 56f, Palette.Cyan, 28f, shadow: true).Owner;
        Ui.Icon(badge, "Icon", 0f, 0f, 34f, Icons.Video);
        return mark;
    }
}

/// <summary>Frames the tile skin, theme and effect in use and marks the open tab; it follows the stored choices, which
/// a finished video can change between two taps.</summary>
public sealed class ChoiceFrames : Component
{
    /// <summary>Frames of the skin buttons.</summary>
    public DisplayObject[] Skins = [];

    /// <summary>Frames of the theme buttons.</summary>
    public DisplayObject[] Themes = [];

    /// <summary>Frames of the effect buttons.</summary>
    public DisplayObject[] Effects = [];

    /// <summary>Marks of the open tab, in tab order.</summary>
    public DisplayObject[] TabMarks = [];

    /// <summary>The three tab panels, in tab order.</summary>
    public DisplayObject?[] Tabs = [];

    private int _skin = -1, _theme = -1, _effect = -1;

    /// <inheritdoc />
    protected override void Update()
    {
        for (var i = 0; i < TabMarks.Length && i < Tabs.Length; i++) TabMarks[i].SetActive(Tabs[i]?.IsActiveSelf == true);
        Follow(Skins, ref _skin, Shell.SceneManagerControl.Instance?.SkinNote ?? 0);
        Follow(Themes, ref _theme, Runtime.Prefs.GetInt(Select_Theme.KeyTheme));
        Follow(Effects, ref _effect, Runtime.Prefs.GetInt(Select_Theme.KeyEffect));
    }

    /// <summary>Shows the frame of the chosen button and hides the others, only when the choice has changed since
    /// <paramref name="shown"/>; a stored choice beyond the buttons frames the first, as the shops show it.</summary>
    internal static void Follow(DisplayObject[] frames, ref int shown, int chosen)
    {
        if (chosen < 0 || chosen >= frames.Length) chosen = 0;
        if (chosen == shown) return;
        shown = chosen;
        for (var i = 0; i < frames.Length; i++) frames[i].SetActive(i == chosen);
    }
}
