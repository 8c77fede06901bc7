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

    /// <summary>Canvas centre of the popup's start button.</summary>
    public static readonly Vector2 StartButtonCentre = new(Canvas.CentreX, 1130f);

    /// <summary>Canvas centre of the headphones hint.</summary>
    public static readonly Vector2 HintCentre = new(Canvas.CentreX, 1540f);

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

        var logo = Ui.Node(canvas, "Logo", Canvas.CentreX, 760f);
        Ui.Icon(logo, "Disc", 0f, 0f, 420f, Icons.Disc);
        var spin = logo.AddComponent<Animation>();
        spin.Add(new AnimationClip("Spin", 8f, loop: true).With(Tween.Rotation("Disc", 0f, -360f, 0f, 8f)));
        spin.PlayOnShow = true;
        Ui.Label(canvas, "Title", Canvas.CentreX, 1110f, 960f, 130f, "Velvet Keys", 96f, bold: true);
        Ui.Icon(canvas, "Headphones", Canvas.CentreX, 1420f, 110f, Icons.Note, Palette.Cyan);
        var hint = Ui.Label(canvas, "Hint", HintCentre.X, HintCentre.Y, 920f, 120f, "", 42f, color: Palette.TextSecondary);
        hint.Wrap = true;

        var popup = Ui.Node(canvas, "PopupNetwork");
        var dim = Ui.Rect(popup, "Dim", Canvas.CentreX, Canvas.CentreY, Canvas.ReferenceWidth, Canvas.ReferenceHeight, Color.Black.WithAlpha(0.6f));
        dim.RaycastTarget = true;
        var panel = Ui.Node(popup, "Panel", Canvas.CentreX, Canvas.CentreY);
        Ui.Card(panel, "Card", 0f, 0f, 860f, 560f);
        var title = Ui.Label(panel, "Title", 0f, -190f, 760f, 80f, "", 52f, bold: true);
        var text = Ui.Label(panel, "Text", 0f, -30f, 740f, 200f, "", 38f, color: Palette.TextSecondary);
        text.Wrap = true;
        var pill = Ui.Pill(panel, "Start", UiBox.Centred(0f, StartButtonCentre.Y - Canvas.CentreY, 400f, 110f), null, Palette.Pink, () => { }, text: "Start");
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
