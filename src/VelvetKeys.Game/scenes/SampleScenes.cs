using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Startup;

namespace VelvetKeys.Scenes;

/// <summary>The three sample screens that try every path of the ad service (start, menu, game flow) and their
/// shared loading screen. A developer's bench: English only, reached with <c>--scene sample</c>.</summary>
public static class SampleScenes
{
    /// <summary>Name of the sample start screen.</summary>
    public const string StartName = "SampleStart";

    /// <summary>Name of the sample menu.</summary>
    public const string MenuName = "SampleMenu";

    /// <summary>Name of the sample game flow.</summary>
    public const string GameName = "SampleGame";

    /// <summary>Every text the screens show, for the font atlas.</summary>
    public static readonly string[] Texts =
    [
        "Sample: start", "Sample: menu", "Sample: game", "Loading…", "Show game_over ad", "Paced ad", "Rewarded video",
        "Analytics event", "Rate", "Sample menu", "Back to Velvet Keys", "App 1", "App 2", "App 3", "Play", "Quit",
        "Start screen", "More games before you go?", "Stay", "Pause", "Win (W)", "Lose (L)", "You won!", "You lost",
        "Second chance?", "Watch a video", "No thanks", "Paused", "Resume", "Replay", "Home", "Next", "Skip",
        "Esc pauses; W wins, L loses", "Esc: exit ad or quit",
    ];

    /// <summary>Registers the three scenes.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(20, StartName, BuildStart);
        runtime.Scenes.Register(21, MenuName, BuildMenu);
        runtime.Scenes.Register(22, GameName, BuildGame);
        GlyphSet.Register(Texts);
    }

    // Each screen: the backdrop, its title at the top, columns of pill buttons 30 units apart, rows of three other
    // apps 300 units apart, and a hint in small print.
    private const float TitleY = 140f, ButtonHeight = 110f, ButtonSpacing = 30f, ButtonWidth = 760f, AppSpacing = 300f;

    // The popups: a card this wide, its title near the top edge, its buttons narrower than the screens'.
    private const float CardWidth = 900f, CardButtonWidth = 560f;

    // A button of a column: its object's name, its words, what it does and its colour.
    private readonly record struct Choice(string Name, string Text, Action Click, Color Colour);

    private static DisplayObject Screen(Runtime runtime, string name, string title, out DisplayObject canvas)
    {
        var root = runtime.Create(name);
        canvas = runtime.Create("Canvas", root);
        canvas.AddComponent<Canvas>();
        Ui.Rect(canvas, "Bg", Canvas.Box, Palette.BackdropTop, 0f, Palette.BackdropBottom);
        Ui.Label(canvas, "Title", UiBox.Centred(Canvas.CentreX, TitleY, 960f, 100f), title, 64f, bold: true);
        return root;
    }

    // Pill buttons one under another, the first centred at (centreX, firstCentreY).
    private static void Column(DisplayObject parent, float centreX, float firstCentreY, float width, params Choice[] choices)
    {
        var column = UiStack.Vertical(UiBox.Centred(centreX, firstCentreY, width, ButtonHeight), ButtonSpacing);
        foreach (var choice in choices)
            Ui.Pill(parent, choice.Name, column.Next(ButtonHeight), null, choice.Colour, choice.Click, text: choice.Text);
    }

    // Three other apps side by side around (centreX, centreY), "App 1" to "App 3", their objects numbered from
    // firstNumber; each press opens its own entry of the list, counted from firstEntry.
    private static Image[] AppRow(DisplayObject parent, float centreX, float centreY, int firstNumber, int firstEntry, Action<int> open)
    {
        var icons = new Image[3];
        for (var i = 0; i < icons.Length; i++)
        {
            var entry = firstEntry + i;
            icons[i] = AppButton(parent, "App" + (firstNumber + i), centreX + (i - 1) * AppSpacing, centreY, "App " + (i + 1), () => open(entry));
        }
        return icons;
    }

    private static Image AppButton(DisplayObject parent, string name, float x, float y, string text, Action click)
    {
        const float iconSize = 180f;
        var o = Ui.Node(parent, name, x, y);
        var icon = Ui.Icon(o, "Icon", UiBox.Around(iconSize, iconSize), Icons.Disc);
        Ui.Label(o, "Name", UiBox.Centred(0f, 125f, 260f, 50f), text, 30f, color: Palette.TextSecondary);
        var button = o.AddComponent<Button>();
        button.Size = new Vector2(200f, 260f);
        button.AddListener(click);
        return icon;
    }

    private static void Hint(DisplayObject canvas, float centreY, string text) =>
        Ui.Label(canvas, "Hint", UiBox.Centred(Canvas.CentreX, centreY, 900f, 50f), text, 30f, color: Palette.TextDisabled);

    private static LoadingScenesControll Loading(DisplayObject canvas)
    {
        var o = Ui.Node(canvas, "Loading");
        Ui.Rect(o, "Shade", Canvas.Box, Palette.Abyss).RaycastTarget = true;
        const float discSize = 300f;
        var disc = Ui.Node(o, "Disc", Canvas.CentreX, 860f);
        Ui.Icon(disc, "Picture", UiBox.Around(discSize, discSize), Icons.Disc);
        Motion.Turn(disc, "Picture", 2f);
        Ui.Label(o, "Text", UiBox.Centred(Canvas.CentreX, 1120f, 800f, 80f), "Loading…", 48f);
        var loading = o.AddComponent<LoadingScenesControll>();
        Column(o, Canvas.CentreX, 1300f, 360f, new Choice("Skip", "Skip", loading.Next, Palette.Cyan));
        o.Hide();
        return loading;
    }

    private static void BuildStart(Runtime runtime)
    {
        var root = Screen(runtime, "SampleStartScreen", "Sample: start", out var canvas);
        var demo = root.AddComponent<DemoScript>();
        Column(canvas, Canvas.CentreX, 330f, ButtonWidth,
            new Choice("Interstitial", "Show game_over ad", demo.gamePlayOnclick, Palette.Violet),
            new Choice("Paced", "Paced ad", demo.ShowTimeAds, Palette.Violet),
            new Choice("Video", "Rewarded video", demo.ShowRewardedAd, Palette.Violet),
            new Choice("Event", "Analytics event", demo.LogEventTest, Palette.Violet),
            new Choice("Rate", "Rate", demo.RateGame, Palette.Violet));
        var apps = AppRow(canvas, Canvas.CentreX, 1130f, 1, 0, demo.OpenApp);
        (demo.btn_mg1, demo.btn_mg2, demo.btn_mg3) = (apps[0], apps[1], apps[2]);
        Column(canvas, Canvas.CentreX, 1460f, ButtonWidth,
            new Choice("Menu", "Sample menu", () => runtime.Scenes.Load(MenuName), Palette.Pink),
            new Choice("Game", "Back to Velvet Keys", () => BackToGame(runtime), Palette.Cyan));
        Hint(canvas, 1760f, "Esc: exit ad or quit");
    }

    private static void BackToGame(Runtime runtime)
    {
        runtime.Time.TimeScale = 1f;
        runtime.Scenes.Load(MenuScene.Number);
    }

    private static void BuildMenu(Runtime runtime)
    {
        var root = Screen(runtime, "SampleMenuScreen", "Sample: menu", out var canvas);
        var menu = root.AddComponent<MenuDemoControl>();
        menu.NextScenes = GameName;
        Column(canvas, Canvas.CentreX, 400f, ButtonWidth,
            new Choice("Play", "Play", menu.Play, Palette.Pink),
            new Choice("Rate", "Rate", menu.Rate, Palette.Violet),
            new Choice("Quit", "Quit", menu.QQQQQ, Palette.Violet),
            new Choice("Back", "Start screen", () => runtime.Scenes.Load(StartName), Palette.Cyan));
        var apps = AppRow(canvas, Canvas.CentreX, 1150f, 1, 1, menu.OpenApp);
        (menu.btn_mg1, menu.btn_mg2, menu.btn_mg3) = (apps[0], apps[1], apps[2]);
        Hint(canvas, 1500f, "Esc: exit ad or quit");

        var quit = Panel(canvas, "MoreGameQuit", "More games before you go?", 900f);
        var more = AppRow(quit, 0f, -60f, 4, 4, menu.OpenApp);
        (menu.btn_mg4, menu.btn_mg5, menu.btn_mg6) = (more[0], more[1], more[2]);
        // Stay and quit side by side, 60 units apart.
        const float pairWidth = 340f;
        var pair = UiStack.Centred(UiBox.Centred(0f, 300f, CardWidth, ButtonHeight), StackAxis.Horizontal, 60f, pairWidth, pairWidth);
        Ui.Pill(quit, "Stay", pair[0], null, Palette.Cyan, () => quit.Parent!.Hide(), text: "Stay");
        Ui.Pill(quit, "Quit", pair[1], null, Palette.Pink, menu.QQQQQ, text: "Quit");
        menu.MoreGameQuit = quit.Parent;
        menu._loading = Loading(canvas);
    }

    // A hidden popup: a dim layer and a card with a title; content goes under the returned card centre.
    private static DisplayObject Panel(DisplayObject canvas, string name, string title, float height)
    {
        var o = Ui.Node(canvas, name);
        Ui.Dim(o, "Dim", PopupPanel.DimAlpha);
        var card = Ui.Node(o, "Card", Canvas.CentreX, Canvas.CentreY);
        var box = UiBox.Around(CardWidth, height);
        Ui.Card(card, "Bg", box);
        Ui.Label(card, "Title", box.Place(Anchor.Top, 820f, 80f, offsetY: 40f), title, 50f, bold: true);
        o.Hide();
        return card;
    }

    private static void BuildGame(Runtime runtime)
    {
        var root = Screen(runtime, "SampleGameScreen", "Sample: game", out var canvas);
        var game = root.AddComponent<GameManagerDemo>();
        game.nameMenu = MenuName;
        const float noteSize = 300f, bobSeconds = 1.2f;
        var note = Ui.Node(canvas, "Note", Canvas.CentreX, 700f);
        Ui.Icon(note, "Icon", UiBox.Around(noteSize, noteSize), Icons.Note, Palette.Pink);
        // The note swells and settles once a beat.
        var swollen = new Vector3(1.15f, 1.15f, 1f);
        var bob = note.AddComponent<Animation>();
        bob.Add(new AnimationClip("Bob", bobSeconds, loop: true)
            .With(Tween.Scale("Icon", Vector3.One, swollen, 0f, bobSeconds / 2f, Ease.InOutCubic))
            .With(Tween.Scale("Icon", swollen, Vector3.One, bobSeconds / 2f, bobSeconds, Ease.InOutCubic)));
        bob.PlayOnShow = true;
        Column(canvas, Canvas.CentreX, 1100f, ButtonWidth,
            new Choice("Pause", "Pause", game.Pause, Palette.Violet),
            new Choice("Win", "Win (W)", game.WinCall, Palette.Gold),
            new Choice("Lose", "Lose (L)", game.LoseCall, Palette.Red));
        Hint(canvas, 1560f, "Esc pauses; W wins, L loses");

        var replay = new Choice("Replay", "Replay", game.Replay, Palette.Violet);
        var home = new Choice("Home", "Home", game.Home, Palette.Cyan);
        game.WinPanel = CardWithButtons(canvas, "WinPanel", "You won!", 700f, -60f, new Choice("Next", "Next", game.Next, Palette.Gold), replay, home);
        game.LosePanel = CardWithButtons(canvas, "LosePanel", "You lost", 560f, 0f, replay, home);
        game.HsPanel = CardWithButtons(canvas, "HsPanel", "Second chance?", 560f, 0f,
            new Choice("Video", "Watch a video", game.hs, Palette.Pink), new Choice("NoThanks", "No thanks", game.LoseCall, Palette.Violet));
        game.PausePanel = CardWithButtons(canvas, "PausePanel", "Paused", 700f, -60f, new Choice("Resume", "Resume", game.Resume, Palette.Pink), replay, home);

        game._loading = Loading(canvas);
    }

    // A hidden popup whose card holds a column of buttons, the first centred firstCentreY below the card's centre;
    // returns the popup's object.
    private static DisplayObject CardWithButtons(DisplayObject canvas, string name, string title, float height, float firstCentreY, params Choice[] choices)
    {
        var card = Panel(canvas, name, title, height);
        Column(card, 0f, firstCentreY, CardButtonWidth, choices);
        return card.Parent!;
    }
}
