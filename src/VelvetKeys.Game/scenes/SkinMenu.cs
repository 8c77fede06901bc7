using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>The theme preview's skin menu over the lower half of the play field: three tabs (tile skins, themes,
/// effects), each a row or grid of choices with lock marks on the locked ones and a frame round the one in use, the
/// exit button and the menu's message.</summary>
public static class SkinMenu
{
    private const float Width = 1000f, Height = 800f, CardRadius = 28f;
    // Above the bottom rows, so the start tile and the self-playing tiles stay in sight below it.
    private const float CentreY = 760f;
    // The tabs and the exit share the top band; the unlock hint has the bottom one.
    private const float HeaderHeight = 120f, HintHeight = 88f;
    private const float TabWidth = 250f, TabHeight = 84f, TabGap = 20f, ExitSize = 84f;
    // Corners of the theme pictures and of the lock shade over every choice.
    private const float PictureRadius = 12f;

    private static readonly UiBox Face = UiBox.Around(Width, Height);
    private static readonly UiBox Header = Face.TopBand(HeaderHeight);
    // The exit in the header's square at the right end, the tabs centred in the rest.
    private static readonly UiBox ExitSlot = Header.Place(Anchor.Right, HeaderHeight, HeaderHeight);
    private static readonly UiBox TabRow = Header with { Width = Header.Width - HeaderHeight };

    /// <summary>Builds the menu on the HUD canvas; it starts hidden (the preview shows it).</summary>
    public static Select_Theme Build(DisplayObject hud, InGameControl control, PlayArt art, out Image[] skinButtons)
    {
        var menu = Ui.Node(hud, "MenuTile", Canvas.CentreX, CentreY);
        var card = Ui.Rect(menu, "Card", Face, Palette.Night, CardRadius, shadow: true);
        card.RaycastTarget = true;
        var tiles = menu.AddComponent<MenuTilecontrol>();
        var shop = menu.AddComponent<Select_Theme>();
        var frames = menu.AddComponent<ChoiceFrames>();

        shop.pn_tiles = Ui.Node(menu, "Tiles");
        shop.pn_Theme = Ui.Node(menu, "Themes");
        shop.pn_effect = Ui.Node(menu, "Effects");
        Tabs(menu, shop, frames);

        skinButtons = TileTab(shop.pn_tiles, tiles, art, frames);
        ThemeTab(shop.pn_Theme, shop, frames);
        EffectTab(shop.pn_effect, shop, frames);
        Ui.Localized(menu, "Hint", Face.BottomBand(HintHeight).CentreOf(900f, 50f), TextKeys.UnlockHint, 30f, color: Palette.TextSecondary);

        Ui.RoundButton(menu, "Exit", ExitSlot.CentreOf(ExitSize, ExitSize), Icons.Close, tiles.ExitTheme, Palette.Pink, 0.48f);

        // The message covers the whole menu, its buttons included: a corner of one showing under it would look
        // pressable while the message waits for its OK.
        var message = Ui.Node(menu, "Message");
        Ui.Rect(message, "Card", Face, Palette.Night, CardRadius, shadow: true).RaycastTarget = true;
        tiles.Content = Ui.Label(message, "Content", Face.CentreOf(680f, 150f, offsetY: -50f), "", 38f);
        tiles.Content.Wrap = true;
        Ui.Pill(message, "Close", Face.CentreOf(240f, 88f, offsetY: 90f), TextKeys.Ok, Palette.Pink, tiles.ClosePopup);
        message.Hide();
        tiles.Message = message;

        control.MenutileCTN = tiles;
        control.MenuTile = menu;
        menu.Hide();
        return shop;
    }

    private static void Tabs(DisplayObject menu, Select_Theme shop, ChoiceFrames frames)
    {
        var row = Ui.Node(menu, "Tabs", TabRow);
        (string Key, Action Open, DisplayObject Panel)[] tabs =
        [
            (TextKeys.Tiles, shop.Btn_Tiles, shop.pn_tiles!), (TextKeys.Themes, shop.Btn_Theme, shop.pn_Theme!), (TextKeys.Effects, shop.Btn_Effect, shop.pn_effect!),
        ];
        var places = UiStack.Centred(TabRow.Local.CentreOf(TabRow.Width, TabHeight), StackAxis.Horizontal, TabGap, [.. tabs.Select(_ => TabWidth)]);
        var marks = new DisplayObject[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = Ui.Pill(row, "Tab" + i, places[i], tabs[i].Key, Color.White.WithAlpha(0.14f), tabs[i].Open);
            // The open tab is pink: a mark under the label, shown while its panel is.
            var mark = Ui.Rect(tab.Owner, "Open", places[i].Local, Palette.Pink, tab.Face.CornerRadius);
            mark.Owner.SetSiblingIndex(0);
            marks[i] = mark.Owner;
        }
        frames.TabMarks = marks;
        frames.Tabs = [shop.pn_tiles, shop.pn_Theme, shop.pn_effect];
    }

    // The skins in one row, each a tall tile.
    private static Image[] TileTab(DisplayObject panel, MenuTilecontrol tiles, PlayArt art, ChoiceFrames frames)
    {
        var grid = Grid(art.SkinCount, columns: art.SkinCount, cellWidth: 132f, cellHeight: 240f, columnGap: 23f, rowGap: 0f, offsetY: -20f);
        var buttons = new Image[art.SkinCount];
        tiles.LocksNote = Choices(panel, "Skin", art.SkinCount, grid,
            (slot, face, i) =>
            {
                buttons[i] = Ui.Rect(slot, "Picture", face, Color.White);
                buttons[i].Sprite = art.NoteSimple[i];
            },
            tiles.SelectNote, out frames.Skins);
        tiles.LocksNote[0].Hide();
        return buttons;
    }

    // The themes in rows of four, each a small picture of its field.
    private static void ThemeTab(DisplayObject panel, Select_Theme shop, ChoiceFrames frames)
    {
        var grid = Grid(ThemeArt.Count, columns: 4, cellWidth: 150f, cellHeight: 262f, columnGap: 60f, rowGap: 28f, offsetY: -5f);
        shop.img_lock = Choices(panel, "Theme", ThemeArt.Count, grid,
            (slot, face, i) => Ui.Rect(slot, "Picture", face, Color.White, PictureRadius).Sprite = ThemeArt.Field(i),
            shop.Click_theme, out frames.Themes);
        shop.sprite_bg = Enumerable.Range(0, ThemeArt.Count).Select(ThemeArt.Field).ToArray();
    }

    // The effects in rows of three, each three of its pictures scattered on a dark card in the effect's colour.
    private static void EffectTab(DisplayObject panel, Select_Theme shop, ChoiceFrames frames)
    {
        var grid = Grid(EffectArt.Count, columns: 3, cellWidth: 260f, cellHeight: 250f, columnGap: 40f, rowGap: 30f, offsetY: 0f);
        shop.img_lockeffect = Choices(panel, "Effect", EffectArt.Count, grid,
            (slot, face, i) =>
            {
                Ui.Rect(slot, "Back", face, Palette.CardBottom, 20f, Color.FromHex("100B24"));
                var tint = EffectArt.Menu[i].Motion!.StartColor.WithAlpha(1f);
                for (var k = 0; k < 3; k++)
                    Ui.Icon(slot, "Picture" + k, UiBox.Square(-60f + k * 60f, (k % 2 == 0 ? 30f : -40f), 70f + k * 10f), EffectArt.Pictures[i], tint);
            },
            shop.Click_effect, out frames.Effects);
    }

    // A tab's choices in a grid whose block of rows is centred on a height of the menu (offset from its centre).
    private static UiGrid Grid(int count, int columns, float cellWidth, float cellHeight, float columnGap, float rowGap, float offsetY)
    {
        var rows = new UiGrid(Face, columns, cellWidth, cellHeight, columnGap, rowGap).HeightOf(count);
        return new UiGrid(Face.CentreOf(Width, rows, offsetY: offsetY), columns, cellWidth, cellHeight, columnGap, rowGap);
    }

    // The choices of one tab, each a slot of its own: the frame round the one in use under its picture, the picture,
    // the tap and the lock mark over it. Gives the lock marks and, through chosen, the frames.
    private static DisplayObject[] Choices(DisplayObject panel, string name, int count, UiGrid grid,
        Action<DisplayObject, UiBox, int> picture, Action<int> click, out DisplayObject[] chosen)
    {
        var locks = new DisplayObject[count];
        chosen = new DisplayObject[count];
        for (var i = 0; i < count; i++)
        {
            var choice = i;
            var place = grid.Cell(i);
            var slot = Ui.Node(panel, name + i, place);
            var face = place.Local;
            chosen[i] = Frame(slot, face);
            picture(slot, face, i);
            Tap(slot, face, () => click(choice));
            locks[i] = LockMark(slot, face);
        }
        return locks;
    }

    private static void Tap(DisplayObject slot, UiBox face, Action click)
    {
        var button = slot.AddComponent<Button>();
        button.Size = face.Size;
        button.AddListener(click);
    }

    private static DisplayObject Frame(DisplayObject slot, UiBox face) => ChoiceFrames.Ring(slot, face.Inset(-9f), 18f);

    private static DisplayObject LockMark(DisplayObject slot, UiBox face)
    {
        var mark = Ui.Node(slot, "Lock");
        Ui.Rect(mark, "Shade", face, Color.Black.WithAlpha(0.55f), PictureRadius);
        Ui.Icon(mark, "Icon", UiBox.Square(0f, -16f, 64f), Icons.Lock);
        Ui.VideoBadge(mark, "Video", UiBox.Centred(0f, 46f, 56f, 56f), 34f);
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

    /// <summary>The hidden cyan ring round a choice, shown while that choice is the one in use.</summary>
    internal static DisplayObject Ring(DisplayObject slot, UiBox box, float radius)
    {
        var ring = Ui.Rect(slot, "Chosen", box, Palette.Cyan, radius);
        ring.OutlineWidth = 5f;
        ring.Owner.Hide();
        return ring.Owner;
    }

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
