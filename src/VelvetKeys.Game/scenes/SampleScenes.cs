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

    private static DisplayObject Screen(Runtime runtime, string name, string title, out DisplayObject canvas)
    {
        var root = runtime.Create(name);
        canvas = runtime.Create("Canvas", root);
        canvas.AddComponent<Canvas>();
        Ui.Rect(canvas, "Bg", Canvas.CentreX, Canvas.CentreY, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Palette.BackdropTop, 0f, Palette.BackdropBottom);
        Ui.Label(canvas, "Title", Canvas.CentreX, 140f, 960f, 100f, title, 64f, bold: true);
        return root;
    }

    private static Button Button(DisplayObject parent, string name, float x, float y, string text, Action click, Color? colour = null, float w = 760f) =>
        Ui.Pill(parent, name, x, y, w, 110f, null, colour ?? Palette.Violet, click, text: text);

    private static Image AppButton(DisplayObject parent, string name, float x, float y, string text, Action click)
    {
        var o = Ui.Node(parent, name, x, y);
        var icon = Ui.Icon(o, "Icon", 0f, 0f, 180f, Icons.Disc);
        Ui.Label(o, "Name", 0f, 125f, 260f, 50f, text, 30f, color: Palette.TextSecondary);
        var button = o.AddComponent<Button>();
        button.Size = new Vector2(200f, 260f);
        button.AddListener(click);
        return icon;
    }

    private static LoadingScenesControll Loading(DisplayObject canvas)
    {
        var o = Ui.Node(canvas, "Loading");
        Ui.Rect(o, "Shade", Canvas.CentreX, Canvas.CentreY, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.FromHex("#07050F")).RaycastTarget = true;
        var disc = Ui.Node(o, "Disc", Canvas.CentreX, 860f);
        Ui.Icon(disc, "Picture", 0f, 0f, 300f, Icons.Disc);
        var spin = disc.AddComponent<Animation>();
        spin.Add(new AnimationClip("Spin", 2f, loop: true).With(Tween.Rotation("Picture", 0f, -360f, 0f, 2f)));
        spin.PlayOnShow = true;
        Ui.Label(o, "Text", Canvas.CentreX, 1120f, 800f, 80f, "Loading…", 48f);
        var loading = o.AddComponent<LoadingScenesControll>();
        Button(o, "Skip", Canvas.CentreX, 1300f, "Skip", loading.Next, Palette.Cyan, 360f);
        o.Hide();
        return loading;
    }

    private static void BuildStart(Runtime runtime)
    {
        var root = Screen(runtime, "SampleStartScreen", "Sample: start", out var canvas);
        var demo = root.AddComponent<DemoScript>();
        var y = 330f;
        foreach (var (name, text, click) in new (string, string, Action)[]
        {
            ("Interstitial", "Show game_over ad", demo.gamePlayOnclick),
            ("Paced", "Paced ad", demo.ShowTimeAds),
            ("Video", "Rewarded video", demo.ShowRewardedAd),
            ("Event", "Analytics event", demo.LogEventTest),
            ("Rate", "Rate", demo.RateGame),
        })
        {
            Button(canvas, name, Canvas.CentreX, y, text, click);
            y += 140f;
        }
        demo.btn_mg1 = AppButton(canvas, "App1", 240f, 1130f, "App 1", () => demo.OpenApp(0));
        demo.btn_mg2 = AppButton(canvas, "App2", Canvas.CentreX, 1130f, "App 2", () => demo.OpenApp(1));
        demo.btn_mg3 = AppButton(canvas, "App3", 840f, 1130f, "App 3", () => demo.OpenApp(2));
        Button(canvas, "Menu", Canvas.CentreX, 1460f, "Sample menu", () => runtime.Scenes.Load(MenuName), Palette.Pink);
        Button(canvas, "Game", Canvas.CentreX, 1600f, "Back to Velvet Keys", () => BackToGame(runtime), Palette.Cyan);
        Ui.Label(canvas, "Hint", Canvas.CentreX, 1760f, 900f, 50f, "Esc: exit ad or quit", 30f, color: Palette.TextDisabled);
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
        Button(canvas, "Play", Canvas.CentreX, 400f, "Play", menu.Play, Palette.Pink);
        Button(canvas, "Rate", Canvas.CentreX, 540f, "Rate", menu.Rate);
        Button(canvas, "Quit", Canvas.CentreX, 680f, "Quit", menu.QQQQQ);
        Button(canvas, "Back", Canvas.CentreX, 820f, "Start screen", () => runtime.Scenes.Load(StartName), Palette.Cyan);
        menu.btn_mg1 = AppButton(canvas, "App1", 240f, 1150f, "App 1", () => menu.OpenApp(1));
        menu.btn_mg2 = AppButton(canvas, "App2", Canvas.CentreX, 1150f, "App 2", () => menu.OpenApp(2));
        menu.btn_mg3 = AppButton(canvas, "App3", 840f, 1150f, "App 3", () => menu.OpenApp(3));
        Ui.Label(canvas, "Hint", Canvas.CentreX, 1500f, 900f, 50f, "Esc: exit ad or quit", 30f, color: Palette.TextDisabled);

        var quit = Panel(canvas, "MoreGameQuit", "More games before you go?", 900f);
        menu.btn_mg4 = AppButton(quit, "App4", -300f, -60f, "App 1", () => menu.OpenApp(4));
        menu.btn_mg5 = AppButton(quit, "App5", 0f, -60f, "App 2", () => menu.OpenApp(5));
        menu.btn_mg6 = AppButton(quit, "App6", 300f, -60f, "App 3", () => menu.OpenApp(6));
        Button(quit, "Stay", -200f, 300f, "Stay", () => quit.Parent!.Hide(), Palette.Cyan, 340f);
        Button(quit, "Quit", 200f, 300f, "Quit", menu.QQQQQ, Palette.Pink, 340f);
        menu.MoreGameQuit = quit.Parent;
        menu._loading = Loading(canvas);
    }

    // A hidden popup: a dim layer and a card with a title; content goes under the returned card centre.
    private static DisplayObject Panel(DisplayObject canvas, string name, string title, float height, DisplayObject? into = null)
    {
        var o = Ui.Node(into ?? canvas, name);
        Ui.Rect(o, "Dim", Canvas.CentreX, Canvas.CentreY, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.Black.WithAlpha(0.6f)).RaycastTarget = true;
        var card = Ui.Node(o, "Card", Canvas.CentreX, Canvas.CentreY);
        Ui.Card(card, "Bg", 0f, 0f, 900f, height);
        Ui.Label(card, "Title", 0f, -height / 2f + 80f, 820f, 80f, title, 50f, bold: true);
        o.Hide();
        return card;
    }

    private static void BuildGame(Runtime runtime)
    {
        var root = Screen(runtime, "SampleGameScreen", "Sample: game", out var canvas);
        var game = root.AddComponent<GameManagerDemo>();
        game.nameMenu = MenuName;
        var note = Ui.Node(canvas, "Note", Canvas.CentreX, 700f);
        Ui.Icon(note, "Icon", 0f, 0f, 300f, Icons.Note, Palette.Pink);
        var bob = note.AddComponent<Animation>();
        bob.Add(new AnimationClip("Bob", 1.2f, loop: true)
            .With(Tween.Scale("Icon", Vector3.One, new Vector3(1.15f, 1.15f, 1f), 0f, 0.6f, Ease.InOutCubic))
            .With(Tween.Scale("Icon", new Vector3(1.15f, 1.15f, 1f), Vector3.One, 0.6f, 1.2f, Ease.InOutCubic)));
        bob.PlayOnShow = true;
        Button(canvas, "Pause", Canvas.CentreX, 1100f, "Pause", game.Pause);
        Button(canvas, "Win", Canvas.CentreX, 1240f, "Win (W)", game.WinCall, Palette.Gold);
        Button(canvas, "Lose", Canvas.CentreX, 1380f, "Lose (L)", game.LoseCall, Palette.Red);
        Ui.Label(canvas, "Hint", Canvas.CentreX, 1560f, 900f, 50f, "Esc pauses; W wins, L loses", 30f, color: Palette.TextDisabled);

        var win = Panel(canvas, "WinPanel", "You won!", 700f);
        Button(win, "Next", 0f, -60f, "Next", game.Next, Palette.Gold, 560f);
        Button(win, "Replay", 0f, 80f, "Replay", game.Replay, Palette.Violet, 560f);
        Button(win, "Home", 0f, 220f, "Home", game.Home, Palette.Cyan, 560f);
        game.WinPanel = win.Parent;

        var lose = Panel(canvas, "LosePanel", "You lost", 560f);
        Button(lose, "Replay", 0f, 0f, "Replay", game.Replay, Palette.Violet, 560f);
        Button(lose, "Home", 0f, 140f, "Home", game.Home, Palette.Cyan, 560f);
        game.LosePanel = lose.Parent;

        var second = Panel(canvas, "HsPanel", "Second chance?", 560f);
        Button(second, "Video", 0f, 0f, "Watch a video", game.hs, Palette.Pink, 560f);
        Button(second, "NoThanks", 0f, 140f, "No thanks", game.LoseCall, Palette.Violet, 560f);
        game.HsPanel = second.Parent;

        var pause = Panel(canvas, "PausePanel", "Paused", 700f);
        Button(pause, "Resume", 0f, -60f, "Resume", game.Resume, Palette.Pink, 560f);
        Button(pause, "Replay", 0f, 80f, "Replay", game.Replay, Palette.Violet, 560f);
        Button(pause, "Home", 0f, 220f, "Home", game.Home, Palette.Cyan, 560f);
        game.PausePanel = pause.Parent;

        game._loading = Loading(canvas);
    }
}
