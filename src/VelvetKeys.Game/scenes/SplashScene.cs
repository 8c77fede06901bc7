using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Startup;

namespace VelvetKeys.Scenes;

/// <summary>The splash page (scene 0): the game's name, the headphones hint and the hidden watchdog popup.</summary>
public static class SplashScene
{
    /// <summary>Scene number of the splash page.</summary>
    public const int Number = 0;

    /// <summary>Scene name of the splash page.</summary>
    public const string Name = "Splash";

    // The page: the turning disc with the game's name under it, and near the foot the headphones over their hint.
    private static readonly UiBox DiscBox = UiBox.Centred(Canvas.CentreX, 760f, 420f, 420f);
    private static readonly UiBox TitleBox = UiBox.Centred(Canvas.CentreX, 1110f, 960f, 130f);
    private static readonly UiBox HeadphonesBox = UiBox.Centred(Canvas.CentreX, 1420f, 110f, 110f);
    private static readonly UiBox HintBox = UiBox.Centred(Canvas.CentreX, 1540f, 920f, 120f);

    // The watchdog popup's card, centred on the canvas, and its parts relative to the card's centre.
    private static readonly UiBox Card = UiBox.Around(860f, 560f);
    private static readonly UiBox StartBox = Card.CentreOf(400f, 110f, offsetY: 170f);

    /// <summary>Canvas centre of the popup's start button.</summary>
    public static readonly Vector2 StartButtonCentre = Canvas.Box.Centre + StartBox.Centre;

    /// <summary>Canvas centre of the headphones hint.</summary>
    public static readonly Vector2 HintCentre = HintBox.Centre;

    // The popup's wording by the stored country: title, text, button.
    private static readonly Dictionary<string, (string Title, string Text, string Start)> PopupTexts = new()
    {
        ["Vietnam"] = ("Kết nối chậm", "Trò chơi chưa kết nối được dịch vụ. Bạn vẫn có thể chơi ngay.", "Bắt đầu"),
        ["Japan"] = ("接続が遅いです", "サービスに接続できませんでした。このまま遊べます。", "スタート"),
        [CountryLookup.English] = ("Slow connection", "The game could not reach its services. You can start playing now.", "Start"),
    };

    /// <summary>Every text the page can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        yield return "Velvet Keys";
        foreach (var country in PopupTexts.Keys) yield return CountryLookup.Hint(country);
        foreach (var (title, text, start) in PopupTexts.Values)
        {
            yield return title;
            yield return text;
            yield return start;
        }
    }

    /// <summary>Paints the page's pictures ahead of its build. The icon cache is thread-safe, so a host can do this on
    /// a worker while its window opens.</summary>
    public static void PaintArt()
    {
        _ = Icons.Disc;
        _ = Icons.Note;
        _ = Icons.SoftGlow;
    }

    /// <summary>Registers the splash page.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(Number, Name, Build);

    private static void Build(Runtime runtime)
    {
        var root = runtime.Create("SplashPage");
        var canvas = runtime.Create("SplashCanvas", root);
        canvas.AddComponent<Canvas>();
        Backdrop.Build(canvas);

        var logo = Ui.Node(canvas, "Logo", DiscBox);
        Ui.Icon(logo, "Disc", DiscBox.Local, Icons.Disc);
        Motion.Turn(logo, "Disc", 8f);
        Ui.Label(canvas, "Title", TitleBox, "Velvet Keys", 96f, bold: true);
        Ui.Icon(canvas, "Headphones", HeadphonesBox, Icons.Note, Palette.Cyan);
        var hint = Ui.Label(canvas, "Hint", HintBox, "", 42f, color: Palette.TextSecondary);
        hint.Wrap = true;

        var popup = Ui.Node(canvas, "PopupNetwork");
        Ui.Dim(popup, "Dim", PopupPanel.DimAlpha);
        var panel = Ui.Node(popup, "Panel", Canvas.Box.CentreOf(Card.Width, Card.Height));
        Ui.Card(panel, "Card", Card);
        var title = Ui.Label(panel, "Title", Card.CentreOf(760f, 80f, offsetY: -190f), "", PopupPanel.TitleSize, bold: true);
        var text = Ui.Label(panel, "Text", Card.CentreOf(740f, 200f, offsetY: -30f), "", 38f, color: Palette.TextSecondary);
        text.Wrap = true;
        var pill = Ui.Pill(panel, "Start", StartBox, null, Palette.Pink, () => { }, text: "Start");
        var (start, startLabel) = (pill.Button, pill.Label!);

        var page = root.AddComponent<splPageControl>();
        page.txt = hint;
        page.NextScene = runtime.Services.Find<SplashNextScene>()?.Name;
        page.popupNetwork = popup;
        page.btnStartGame = start;
        page.ShowPopupTexts = country =>
        {
            var words = PopupTexts.TryGetValue(country, out var w) ? w : PopupTexts[CountryLookup.English];
            title.Text = words.Title;
            text.Text = words.Text;
            startLabel.Text = words.Start;
        };
        popup.Hide();
    }
}
