using System.Text;
using System.Text.RegularExpressions;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;
using VelvetKeys.Startup;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Walk;

/// <summary>Walks the real game as a curious player would: from the home screen, every shown and enabled button of
/// every screen and popup it reaches is pressed, breadth first, and each state reached is checked.</summary>
/// <remarks>
/// A state is what the player can press: the scene, the popup and the set of reachable buttons (rows of a scrolling
/// list count as one kind, so a list scrolled or grown is the same state); in each state every reachable button is
/// pressed once. For each state the walk checks that every button lies inside the canvas and is the topmost hit
/// at its centre (or lies under a layer that covers it whole, such as a popup's dim), that every label fits, and that
/// the home screen is at most <see cref="WayHomePresses"/> presses away by the back key or a shown close, cancel,
/// OK, skip, exit, back or "no thanks" button. The play screen keeps its own rules: a run is started, left to miss and
/// declined, which leads to the result screen; the theme preview is left by its exit button. A "Crash" log line is a
/// fault wherever it comes. The game is started again from its data folder whenever a press ends it.
/// </remarks>
internal sealed partial class ScreenWalker : IDisposable
{
    /// <summary>Presses (or play-screen steps) within which every state must lead home.</summary>
    public const int WayHomePresses = 8;

    /// <summary>Longest press sequence from home that the walk follows.</summary>
    public const int MaxDepth = 5;

    private const float SettleSeconds = 0.5f;

    // A step of a path that presses the back key rather than a button.
    private const string BackKey = "<back key>";

    // A step of a path that lets a run go on until something waits for the player.
    private const string RunStep = "<run>";

    // The buttons that lead back, by the last name of their path, in the order a player would reach for them.
    private static readonly string[] WayBackNames = ["Close", "Cancel", "Skip", "Exit", "Btn_back", "Back", "Stop", "NoThanks", "Ok", "OK", "Tab0"];

    private readonly int _language;
    private readonly string _dataFolder;
    private readonly CrashWatch _crashes = new();
    private readonly FontMeasure _regular;
    private readonly FontMeasure _bold;
    private readonly LabelFit _fit;
    private readonly List<ShownButton> _buttons = [];
    private readonly HashSet<string> _seenStates = [];
    private readonly HashSet<string> _pressedKeys = [];
    private readonly SortedSet<string> _faults = [];
    private HeadlessGame _game;
    private string _where = "home";

    public ScreenWalker(int language)
    {
        _language = language;
        _dataFolder = Path.Combine(Path.GetTempPath(), "vk-walk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        var fonts = Path.Combine(Resources.DefaultContentRoot(), "fonts");
        _regular = FontMeasure.Load(Path.Combine(fonts, "NotoSansJP_400Regular.ttf"));
        _bold = FontMeasure.Load(Path.Combine(fonts, "NotoSansJP_700Bold.ttf"));
        _fit = new LabelFit(_regular, _bold);
        _game = Boot(first: true);
    }

    /// <summary>The language the game shows.</summary>
    public int Language => Shell.IdLanguage;

    /// <summary>Distinct states checked.</summary>
    public int States => _seenStates.Count;

    /// <summary>Buttons pressed while exploring (not counting the way home).</summary>
    public int Presses { get; private set; }

    /// <summary>Frames run, over every start of the game.</summary>
    public long Frames { get; private set; }

    /// <summary>What the walk did, a line a step, for reading when it fails.</summary>
    public List<string> Trace { get; } = [];

    /// <summary>The faults found, one line each.</summary>
    public IReadOnlyCollection<string> Faults => _faults;

    /// <summary>Walks every state reachable from home within <see cref="MaxDepth"/> presses.</summary>
    public void Walk()
    {
        if (!GoHome("the first start")) return;
        var queue = new Queue<string[]>();
        queue.Enqueue([]);
        while (queue.Count > 0)
        {
            var path = queue.Dequeue();
            if (!Replay(path))
            {
                Trace.Add("not replayed: " + string.Join(" > ", path.Select(Short)));
                if (!GoHome(_where)) Restart();
                continue;
            }
            Trace.Add("at " + _where);
            var signature = Signature();
            if (_seenStates.Add(signature))
            {
                Check();
                if (path.Length < MaxDepth)
                {
                    if (!PlayScreenUp() && _pressedKeys.Add(signature + " > " + BackKey)) queue.Enqueue([.. path, BackKey]);
                    // A run goes on by itself: letting it is a step of its own, which reaches the revival offer and,
                    // declined, the result screen.
                    if (PlayScreenUp() && !Shell.IsSelectTheme && !InGameControl.Instance!.IsRevivalOpen && _pressedKeys.Add(signature + " > " + RunStep))
                        queue.Enqueue([.. path, RunStep]);
                    foreach (var button in Reachable())
                    {
                        if (OtherLanguage(button)) continue;
                        var key = signature + " > " + button.Path;
                        if (_pressedKeys.Add(key)) queue.Enqueue([.. path, button.Path]);
                    }
                }
            }
            if (!GoHome(_where)) Restart();
        }
        Frames += _game.Frame;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Runtime Runtime => _game.Runtime;

    private SceneManagerControl Shell => SceneManagerControl.Instance ?? throw new InvalidOperationException("No shell.");

    private HeadlessGame Boot(bool first)
    {
        var prefs = new FilePrefs(_dataFolder, new RecordingLog());
        if (first)
        {
            // A fresh data folder in the player's language: the first start, as a new player has it.
            prefs.SetInt(SceneManagerControl.KeyIdLanguage, _language);
            prefs.SetInt(SceneManagerControl.KeyFirstCheckCountry, 1);
            // The region of a player of that language, chosen so no lookup over the network decides it: a Vietnamese
            // player gets the Vietnamese catalogue and its long titles.
            var region = _language switch { 2 => RegionChoice.Region.Vietnam, 1 => RegionChoice.Region.Japan, _ => RegionChoice.Region.Other };
            prefs.SetInt(RegionChoice.KeyRegion, (int)region);
            prefs.SetString(CountryLookup.KeyCountry, RegionChoice.CountryOf(region)!);
        }
        var game = new HeadlessGame(prefs: prefs, log: _crashes);
        // The region row steps to "automatic" too, which would ask the network: the walk asks nobody.
        game.Settings.CountryUrl = "";
        _crashes.Where = () => _where;
        return game;
    }

    // A press that quit the game: it is started again from what it saved, as the player would.
    private void Restart()
    {
        Frames += _game.Frame;
        _game.Runtime.Quit();
        _game = Boot(first: false);
        _where = "a restart";
        GoHome("a restart");
    }

    // Lets a press take effect, then waits (a few seconds at most) until what can be pressed stays the same for a
    // moment: screens that reveal their buttons one after another (the result) are walked as the player meets them.
    private void Settle(float seconds = SettleSeconds)
    {
        _game.Host.StepSeconds(seconds);
        for (var i = 0; i < 8; i++)
        {
            var before = Signature();
            _game.Host.StepSeconds(0.25f);
            if (Signature() == before) break;
        }
        foreach (var crash in _crashes.Take()) Fault($"a crash after {crash}");
    }

    private List<ShownButton> Buttons()
    {
        Runtime.UiInput.ShownButtons(_buttons);
        return _buttons;
    }

    private List<ShownButton> Reachable() => Buttons().Where(b => b.Reachable && b.Button.Interactable).ToList();

    private bool AtHome()
    {
        if (SceneManagerControl.Instance is not { SceneCurrent: Data.SceneType.MainMenu } || _game.Ads.IsShowing) return false;
        var reachable = Reachable();
        return reachable.Any(b => b.Path.EndsWith("/Screens/Home/PlayButton", StringComparison.Ordinal))
            && reachable.All(b => b.Path.Contains("/Screens/Home/", StringComparison.Ordinal) || b.Path.Contains("/Menu/", StringComparison.Ordinal));
    }

    private bool PlayScreenUp() =>
        InGameControl.Instance is { IsShown: true } play && play.Owner.Runtime == Runtime && Shell.SceneCurrent == Data.SceneType.GamePlay;

    // The walk of one language stays in it: the other languages' choices are not pressed (their walks have them).
    private bool OtherLanguage(ShownButton b) =>
        b.Path.Contains("/Language/Panel/Choice", StringComparison.Ordinal) && !b.Path.EndsWith("/Choice" + _language, StringComparison.Ordinal);

    private void Press(ShownButton button)
    {
        _game.Host.Tap(button.ScreenCentre);
        Settle();
        SitThroughAdverts();
    }

    // An advert that a press brought up is checked like any screen, then skipped as soon as it lets itself be; what
    // the press leads to comes after it.
    private void SitThroughAdverts()
    {
        for (var i = 0; i < 3 && _game.Ads.IsShowing; i++)
        {
            Check();
            _game.Host.StepUntil(() => !_game.Ads.IsShowing || SkipButton() is not null, 15f);
            if (SkipButton() is { } skip)
            {
                _game.Host.Tap(skip.ScreenCentre);
                Settle();
            }
        }
    }

    private ShownButton? SkipButton()
    {
        foreach (var b in Reachable())
            if (b.Path.StartsWith("Promotion/", StringComparison.Ordinal) && LastName(b.Path) is "Skip" or "Close") return b;
        return null;
    }

    private void PressBack()
    {
        _game.Host.Backend.PressBack();
        _game.Host.Step();
        Settle();
    }

    private bool Replay(string[] path)
    {
        _where = "home";
        // The walk plays many runs: it is a player who comes back when the stamina has refilled, so every path that
        // starts a run can be followed.
        if (Shell.TotalStamina < 3) Shell.TotalStamina = 3;
        foreach (var step in path)
        {
            if (step == RunStep)
            {
                if (!PlayScreenUp()) return false;
                AdvanceTheRun();
                Presses++;
                _where += " > the run goes on";
                continue;
            }
            if (step == BackKey)
            {
                PressBack();
                SitThroughAdverts();
                Presses++;
                _where += " > back key";
                if (Runtime.QuitRequested)
                {
                    Restart();
                    return false;
                }
                continue;
            }
            var button = Reachable().FirstOrDefault(b => b.Path == step);
            // The state changed since (a bought song, a spent spin): what is left of the path is not there to press.
            if (button.Button is null)
            {
                Trace.Add($"  {Short(step)} missing after {_where}; shown: {string.Join(", ", Reachable().Select(b => Short(b.Path)))}");
                return false;
            }
            Press(button);
            Presses++;
            _where += " > " + Short(step);
            if (Runtime.QuitRequested)
            {
                Restart();
                return false;
            }
        }
        return true;
    }

    private bool GoHome(string from)
    {
        for (var press = 0; press <= WayHomePresses; press++)
        {
            if (Runtime.QuitRequested) return false;
            if (AtHome()) return true;
            if (press == WayHomePresses) break;
            if (PlayScreenUp())
            {
                PlayByItsRules();
                continue;
            }
            if (_game.Ads.IsShowing && !Reachable().Any(IsWayBack))
            {
                // An advert's skip comes after its countdown: waiting is no press.
                _game.Host.StepUntil(() => !_game.Ads.IsShowing || Reachable().Any(IsWayBack), 10f);
                press--;
                continue;
            }
            var before = Signature();
            var back = WayBack();
            if (back is { } button) Press(button);
            else PressBack();
            // Something still turning (a wheel, a counter) may hold the screen a while: waiting is no press.
            if (Signature() == before) _game.Host.StepUntil(() => Signature() != before, 8f);
        }
        Fault($"no way home within {WayHomePresses} presses from {from} (shown: {string.Join(", ", Reachable().Select(b => Short(b.Path)))})");
        return false;
    }

    // The topmost way-back button: the last canvas is on top, and on a canvas the later objects draw over the earlier.
    private ShownButton? WayBack()
    {
        var reachable = Reachable();
        foreach (var name in WayBackNames)
            for (var i = reachable.Count - 1; i >= 0; i--)
                if (LastName(reachable[i].Path) == name) return reachable[i];
        return null;
    }

    private static bool IsWayBack(ShownButton b) => WayBackNames.Contains(LastName(b.Path));

    // One step of the play screen's own way out: the preview leaves by its exit button; a run is started, missed and
    // declined, which opens the result screen.
    private void PlayByItsRules()
    {
        var play = InGameControl.Instance!;
        if (Shell.IsSelectTheme)
        {
            if (Reachable().FirstOrDefault(b => b.Path.EndsWith("/MenuTile/Exit", StringComparison.Ordinal)) is { Button: not null } exit) Press(exit);
            else PressBack();
            return;
        }
        if (play.IsRevivalOpen)
        {
            PressBack();
            return;
        }
        AdvanceTheRun();
    }

    // A run as a player who taps only to start or resume it: the start tile by a lane key, the field after a revival;
    // then the tiles fall until one is missed and the revival offer opens, or the screen is left.
    private void AdvanceTheRun()
    {
        var play = InGameControl.Instance!;
        if (play.IsModeplay == Data.ModeType.LoadGame && play.TileStart.IsShown)
        {
            _game.Host.Backend.HoldKey(0, true);
            _game.Host.Step();
            _game.Host.Backend.HoldKey(0, false);
        }
        else if (play.IsModeplay == Data.ModeType.Pause && play.CanTouch && !play.pn_revival.IsShown)
        {
            _game.Host.Tap(new System.Numerics.Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height * 0.3f));
        }
        _game.Host.StepUntil(() => play.IsRevivalOpen || !PlayScreenUp() || (play.IsModeplay == Data.ModeType.Pause && play.CanTouch), 20f);
        Settle();
    }

    private string Signature()
    {
        var shell = Shell;
        var text = new StringBuilder();
        text.Append(shell.SceneCurrent).Append('|').Append(shell.PopupCurrent).Append('|').Append(_game.Ads.IsShowing);
        if (PlayScreenUp()) text.Append('|').Append(InGameControl.Instance!.IsModeplay).Append('|').Append(InGameControl.Instance.CanTouch);
        foreach (var key in Reachable().Select(Normalised).Distinct().Order(StringComparer.Ordinal)) text.Append('|').Append(key);
        return text.ToString();
    }

    // Rows of a scrolling list are one kind of button: their numbers are left out.
    private static string Normalised(ShownButton b)
    {
        var depth = 0;
        for (var o = b.Button.Owner; o.Parent is { } parent; o = parent, depth++)
        {
            if (parent.GetComponent<ScrollView>() is null) continue;
            // The path below the list's own object gets its numbers masked: the list itself keeps its name.
            var parts = b.Path.Split('/');
            var keep = parts.Length - depth - 1;
            return string.Join('/', parts[..keep]) + "/" + Digits().Replace(string.Join('/', parts[keep..]), "#");
        }
        return b.Path;
    }

    private void Check()
    {
        foreach (var b in Buttons())
        {
            if (!b.Button.Interactable) continue;
            if (b.Min.X < -0.5f || b.Min.Y < -0.5f || b.Max.X > Canvas.ReferenceWidth + 0.5f || b.Max.Y > Canvas.ReferenceHeight + 0.5f)
                Fault($"{Short(b.Path)} lies outside the canvas ({b.Min.X:0},{b.Min.Y:0})-({b.Max.X:0},{b.Max.Y:0})");
            if (b.Reachable) continue;
            var hit = Runtime.UiInput.HitTest(b.ScreenCentre);
            if (hit is null)
            {
                Fault($"{Short(b.Path)} takes no press at its centre");
                continue;
            }
            if (!UnderALayer(b, hit)) Fault($"{Short(b.Path)} is partly covered at its centre by {PathOf(hit.Owner)}");
        }
        foreach (var root in Runtime.Roots) CheckLabels(root);
    }

    // A button under a popup, its dim or an advert is meant to be out of reach: the branch that holds what was hit
    // (below the nearest object it shares with the button) has an element that covers the button whole. Anything
    // else over it, such as a badge or a neighbour, is a fault.
    private static bool UnderALayer(ShownButton b, UiElement hit)
    {
        if (CanvasOf(hit.Owner) != b.Canvas) return true;
        var above = new HashSet<DisplayObject>();
        for (var o = b.Button.Owner; o is not null; o = o.Parent) above.Add(o);
        DisplayObject? branch = hit.Owner;
        while (branch?.Parent is { } parent && !above.Contains(parent)) branch = parent;
        if (branch is null || above.Contains(branch)) return false;
        return Covers(branch, b);
    }

    private static bool Covers(DisplayObject o, ShownButton b)
    {
        if (!o.IsActiveSelf) return false;
        foreach (var component in o.Components)
        {
            if (component is not UiElement { RaycastTarget: true, Enabled: true } element) continue;
            var (min, max) = element.CanvasRect();
            if (min.X <= b.Min.X + 0.5f && min.Y <= b.Min.Y + 0.5f && max.X >= b.Max.X - 0.5f && max.Y >= b.Max.Y - 0.5f) return true;
        }
        foreach (var child in o.Children)
            if (Covers(child, b)) return true;
        return false;
    }

    private static Canvas? CanvasOf(DisplayObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    private void CheckLabels(DisplayObject o)
    {
        if (!o.IsActiveSelf) return;
        if (o.GetComponent<TextLabel>() is { Enabled: true, Color.A: > 0.05f } label && Visible(label) && _fit.Problem(label) is { } problem)
            Fault($"\"{label.Text}\" ({PathOf(o)}) {problem}");
        foreach (var child in o.Children) CheckLabels(child);
    }

    private static bool Visible(TextLabel label)
    {
        var (min, max) = label.CanvasRect();
        var centre = (min + max) / 2f;
        for (var o = label.Owner.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is { } scroll && !scroll.Contains(centre)) return false;
        return true;
    }

    private void Fault(string what) => _faults.Add($"{what} — reached by {_where}");

    private static string PathOf(DisplayObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string LastName(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string Short(string path)
    {
        var parts = path.Split('/');
        return string.Join('/', parts.Skip(Math.Max(0, parts.Length - 3)));
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    // Passes every log line on, keeping the crashes with where the walk was when they came.
    private sealed class CrashWatch : ILog
    {
        private readonly List<string> _crashes = [];

        public Func<string> Where { get; set; } = () => "";

        public void Line(string text)
        {
            if (text.Contains("Crash", StringComparison.Ordinal)) lock (_crashes) _crashes.Add($"{Where()}: {text}");
        }

        public IEnumerable<string> Take()
        {
            lock (_crashes)
            {
                var taken = _crashes.ToArray();
                _crashes.Clear();
                return taken;
            }
        }
    }
}
