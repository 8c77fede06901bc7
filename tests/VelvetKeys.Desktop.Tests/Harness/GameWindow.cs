using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>The built game running in a real window under its own Xvfb server, driven with real X events.</summary>
/// <remarks>
/// The game runs as a child process (<c>xvfb-run</c> → VelvetKeys) with its own temporary data folder and the
/// <c>--test-control</c> folder through which it publishes its process id, display and game-area layout and takes
/// screenshot requests. Points are given in canvas units (1080 × 1920, origin top-left) and mapped through the
/// published letterbox, so tests do not depend on the window's size. Presses are held for
/// two frames at least: raylib samples the buttons once per frame, so a press and release within one frame (a slow
/// software-rendered frame under load can be long) would be lost. Every input call returns once the game has seen it. Tests that use it are marked
/// <see cref="WindowFactAttribute"/>, which skips them with a message when xvfb-run or xdotool is missing.
/// </remarks>
public sealed class GameWindow : IDisposable
{
    /// <summary>Shortest time each press is held (it is held longer when the game's frames are slow).</summary>
    public const int PressMilliseconds = 50;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ShotTimeout = TimeSpan.FromSeconds(20);

    /// <summary>How long a wait for something the game shows or reports gives it by default: generous, as the machine
    /// may be busy with other builds.</summary>
    public const int StateTimeoutMilliseconds = 30_000;

    // Frames between the screenshots of a picture wait.
    private const int PictureSpacingFrames = 4;

    // Frames a button must keep its place to count as settled.
    private const int SettledFrames = 3;

    private static int s_started;
    private readonly Process _xvfb;
    private readonly StringBuilder _output = new();
    private readonly string _root;
    private int _shots;
    private string? _windowId;

    private GameWindow(Process xvfb, string root)
    {
        _xvfb = xvfb;
        _root = root;
    }

    /// <summary>The test's temporary folder (data/ and control/ live in it).</summary>
    public string Root => _root;

    /// <summary>The game's preference folder.</summary>
    public string DataDir => Path.Combine(_root, "data");

    /// <summary>The control folder shared with the game.</summary>
    public string ControlDir => Path.Combine(_root, "control");

    /// <summary>The game's process id.</summary>
    public int GamePid { get; private set; }

    /// <summary>The X display the game runs on.</summary>
    public string Display { get; private set; } = "";

    /// <summary>The X authority file of the game's display.</summary>
    public string XAuthority { get; private set; } = "";

    /// <summary>The game area in window pixels: x, y, width, height.</summary>
    public (int X, int Y, int Width, int Height) Area { get; private set; }

    /// <summary>Everything the game and xvfb-run printed so far.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>Starts the game and waits until its first frame is drawn.</summary>
    /// <param name="args">Extra arguments for the game (for example "--demo" or "--window", "800x600").</param>
    public static GameWindow Start(params string[] args) => Start(null, args);

    /// <summary>Starts the game with extra environment variables (for example a sound server) and waits for its
    /// first frame.</summary>
    public static GameWindow Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var root = Directory.CreateTempSubdirectory("vk-window-").FullName;
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Concurrent runs (other test processes on the machine) race for free display numbers; starting the
        // search at a number of our own keeps them apart.
        var firstDisplay = (100 + Environment.ProcessId % 700 + Interlocked.Increment(ref s_started) * 7).ToString(CultureInfo.InvariantCulture);
        // The game gets Ctrl+C as a player's terminal gives it: a test process started in the background of a
        // shell (as CI may start it) hands its children SIGINT ignored, and an ignored SIGINT stays ignored.
        foreach (var a in new[] { "-a", "-n", firstDisplay, "-s", "-screen 0 1080x1920x24 -nolisten tcp", "env", "--default-signal=INT", Executable.Path,
                     "--data-dir", Path.Combine(root, "data"), "--test-control", Path.Combine(root, "control") })
            start.ArgumentList.Add(a);
        // Xvfb renders in software, where multisampling makes every frame several times slower; shapes are
        // anti-aliased by their shader either way. A test that needs it passes "--msaa".
        if (!args.Contains("--msaa")) start.ArgumentList.Add("--no-msaa");
        // Tests of the menu start on it; the splash page and its country lookup belong to the tests that name them.
        if (!args.Contains("--scene") && !args.Contains("--demo") && !args.Contains("--play"))
        {
            start.ArgumentList.Add("--scene");
            start.ArgumentList.Add("menu");
        }
        foreach (var a in args.Where(a => a != "--msaa")) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start.");
        var window = new GameWindow(process, root);
        process.OutputDataReceived += (_, e) => window.Append(e.Data);
        process.ErrorDataReceived += (_, e) => window.Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            window.WaitForStart();
        }
        catch
        {
            window.Dispose();
            throw;
        }
        return window;
    }

    private void Append(string? line)
    {
        if (line is null || line.StartsWith("ALSA lib", StringComparison.Ordinal)) return;
        lock (_output) _output.AppendLine(line);
    }

    private void WaitForStart()
    {
        var processFile = Path.Combine(ControlDir, "process.txt");
        var windowFile = Path.Combine(ControlDir, "window.txt");
        WaitUntil(() => File.Exists(processFile) && File.Exists(windowFile), StartTimeout, "the game's first frame");
        var lines = File.ReadAllLines(processFile);
        GamePid = int.Parse(lines[0], CultureInfo.InvariantCulture);
        Display = lines.Length > 1 ? lines[1] : "";
        XAuthority = lines.Length > 2 ? lines[2] : "";
        ReadArea();
        _windowId = Xdotool("search", "--name", "^Velvet Keys$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("xdotool found no window named Velvet Keys.\n" + Output);
    }

    /// <summary>Reads the game area the game published last.</summary>
    public void ReadArea()
    {
        var parts = File.ReadAllText(Path.Combine(ControlDir, "window.txt")).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int P(int i) => int.Parse(parts[i], CultureInfo.InvariantCulture);
        Area = (P(0), P(1), P(2), P(3));
    }

    /// <summary>The window pixel of a canvas point.</summary>
    public Vector2 ToWindow(Vector2 canvas) =>
        new(Area.X + canvas.X * Area.Width / 1080f, Area.Y + canvas.Y * Area.Height / 1920f);

    /// <summary>Clicks at a canvas point with the left button, held until the game has seen the press.</summary>
    public void Click(Vector2 canvas)
    {
        Press(canvas);
        Release();
    }

    /// <summary>Clicks the middle of a shown button named by its path or the end of it ("Songs", "TabBar/Songs"),
    /// once a press there reaches it (see <see cref="WaitForButton"/>).</summary>
    public void Click(string button) => Click(WaitForButton(button).Centre);

    /// <summary>Clicks a button until the next one is shown and reachable (the popup over it has gone, or opened): a
    /// click that a busy machine drops (press and release inside one frame) is given again, up to three times.</summary>
    public void ClickUntil(string button, string next)
    {
        for (var attempt = 1; ; attempt++)
        {
            Click(button);
            try
            {
                WaitForButton(next, attempt < 3 ? 3000 : 20000);
                return;
            }
            catch (TimeoutException) when (attempt < 3)
            {
            }
            // Given again only while it is still there to take it: a click that was taken, only slow to show, is not
            // given twice.
            WaitUntil(() => FindButton(next) is not null || FindButton(button) is not null, ShotTimeout,
                $"the button \"{next}\", or \"{button}\" again");
            if (FindButton(next) is not null) return;
        }
    }

    /// <summary>Waits until the game lists a shown button named by its path or the end of it, and a press at its
    /// centre reaches it (nothing covers it and no popup is closing over it); returns it.</summary>
    public ShownButton WaitForButton(string button, int timeoutMilliseconds = StateTimeoutMilliseconds)
    {
        ShownButton? found = null;
        WaitUntil(() => (found = FindButton(button)) is not null, TimeSpan.FromMilliseconds(timeoutMilliseconds),
            () => $"the button \"{button}\" to be shown and reachable (shown: {string.Join(", ", Buttons().Select(b => b.Path))})");
        return found!.Value;
    }

    /// <summary>The shown buttons the game published last.</summary>
    public IReadOnlyList<ShownButton> Buttons()
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(ControlDir, "buttons.txt"));
        }
        catch (IOException)
        {
            return [];
        }
        var list = new List<ShownButton>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            if (f.Length < 6) continue;
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            list.Add(new ShownButton(f[0], new Vector2(N(1), N(2)), new Vector2(N(3), N(4)), f[5] == "1"));
        }
        return list;
    }

    private ShownButton? FindButton(string name)
    {
        foreach (var b in Buttons())
            if (b.Reachable && (b.Path == name || b.Path.EndsWith("/" + name, StringComparison.Ordinal))) return b;
        return null;
    }

    /// <summary>Moves the pointer to a canvas point and puts the left button down; the game has seen it on return.</summary>
    public void Press(Vector2 canvas)
    {
        // The move and the press may reach the game in one frame: it takes the position before the button.
        var p = ToWindow(canvas);
        Xdotool("mousemove", "--window", _windowId!, Int(p.X), Int(p.Y), "mousedown", "1");
        HoldAtLeast(PressMilliseconds);
    }

    /// <summary>Moves the pointer (with the button held, a drag); the game has seen it on return.</summary>
    public void MoveTo(Vector2 canvas)
    {
        var p = ToWindow(canvas);
        Xdotool("mousemove", "--window", _windowId!, Int(p.X), Int(p.Y));
        WaitFrames(2);
    }

    /// <summary>Lets the left button go; the game has seen it on return.</summary>
    public void Release()
    {
        Xdotool("mouseup", "1");
        WaitFrames(2);
    }

    /// <summary>Presses and releases a key (X key name such as "d", "Escape", "F11"), held until the game saw it.</summary>
    public void Key(string key)
    {
        Xdotool("windowfocus", _windowId!, "keydown", key);
        HoldAtLeast(PressMilliseconds);
        Xdotool("keyup", key);
        WaitFrames(2);
    }

    /// <summary>Gives the keyboard focus to the game's window, as clicking it on a desktop would.</summary>
    public void Focus()
    {
        Xdotool("windowfocus", _windowId!);
        WaitFrames(3);
    }

    /// <summary>Takes the keyboard focus away from the game (to the root window), as switching apps would.</summary>
    public void FocusElsewhere()
    {
        var root = Xdotool("search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("windowfocus", root);
        WaitFrames(3);
    }

    /// <summary>Resizes the window as a window manager would, and reads the game area once the game has drawn
    /// the new size.</summary>
    public void Resize(int width, int height)
    {
        Xdotool("windowsize", _windowId!, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        WaitFrames(3);
        ReadArea();
    }

    /// <summary>Waits until the game has drawn this many more frames (or has ended): an input event sent before the
    /// call has then been read by the game (events are taken in at the end of a frame, read at the start of the next).</summary>
    public void WaitFrames(int frames)
    {
        // A click can end the game (a quit button): then there are no more frames to wait for.
        var target = Frame() + frames;
        WaitUntil(() => _xvfb.HasExited || Frame() >= target, ShotTimeout, $"{frames} more frames");
    }

    /// <summary>The number of frames the game has drawn.</summary>
    public long Frame()
    {
        try
        {
            return long.TryParse(File.ReadAllText(Path.Combine(ControlDir, "frame.txt")), CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private void HoldAtLeast(int milliseconds)
    {
        var watch = Stopwatch.StartNew();
        WaitFrames(2);
        var left = milliseconds - (int)watch.ElapsedMilliseconds;
        if (left > 0) System.Threading.Thread.Sleep(left);
    }

    /// <summary>Turns the mouse wheel at a canvas point; positive notches scroll up.</summary>
    public void Wheel(Vector2 canvas, int notches)
    {
        MoveTo(canvas);
        var button = notches > 0 ? "4" : "5";
        // The game reads one wheel step per frame, so each notch gets frames of its own.
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            Xdotool("click", button);
            WaitFrames(2);
        }
    }

    /// <summary>Waits for a real-time span, letting the game run frames. Only for what takes real time on purpose (a
    /// sound playing out, a key held as long as a finger holds it); anything the game shows or reports has a wait of
    /// its own below.</summary>
    public static void Wait(int milliseconds) => System.Threading.Thread.Sleep(milliseconds);

    /// <summary>Waits until a condition about the game holds (checked every few milliseconds); fails naming
    /// <paramref name="what"/> after the timeout or when the game ends first.</summary>
    public void WaitUntil(Func<bool> condition, string what, int timeoutMilliseconds = StateTimeoutMilliseconds) =>
        WaitUntil(condition, TimeSpan.FromMilliseconds(timeoutMilliseconds), what);

    /// <summary>Waits until the game has printed a text (at least <paramref name="times"/> times); returns its output.</summary>
    public string WaitForLog(string text, int times = 1, int timeoutMilliseconds = StateTimeoutMilliseconds)
    {
        WaitUntil(() => Occurrences(Output, text) >= times, TimeSpan.FromMilliseconds(timeoutMilliseconds),
            times == 1 ? $"the log line \"{text}\"" : $"the log line \"{text}\" {times} times");
        return Output;
    }

    /// <summary>Takes screenshots, a few frames apart, until one shows what <paramref name="shows"/> looks for, and
    /// returns it; fails naming <paramref name="what"/> and keeping the last picture for looking at.</summary>
    /// <remarks>The game encodes each screenshot inside a frame, so they are spaced out to leave it its pace.</remarks>
    public PngImage WaitForPicture(Func<PngImage, bool> shows, string what, int timeoutMilliseconds = StateTimeoutMilliseconds, string name = "wait")
    {
        var watch = Stopwatch.StartNew();
        string? previous = null;
        while (true)
        {
            var shot = Screenshot(name);
            if (previous is not null) File.Delete(previous);
            if (shows(shot)) return shot;
            previous = LastScreenshotPath;
            if (watch.ElapsedMilliseconds > timeoutMilliseconds)
                throw new TimeoutException($"Waited {timeoutMilliseconds / 1000.0:0} s for {what}; last picture {LastScreenshotPath}.\n{Output}");
            WaitFrames(PictureSpacingFrames);
        }
    }

    /// <summary>Waits until a shown button is reachable and has stayed in one place for a few frames (a popup that
    /// springs open has come to rest), and returns it.</summary>
    public ShownButton WaitForSettledButton(string button, int timeoutMilliseconds = StateTimeoutMilliseconds)
    {
        var watch = Stopwatch.StartNew();
        var found = WaitForButton(button, timeoutMilliseconds);
        while (true)
        {
            WaitFrames(SettledFrames);
            var now = WaitForButton(button, Math.Max(1, timeoutMilliseconds - (int)watch.ElapsedMilliseconds));
            if (now == found) return now;
            if (watch.ElapsedMilliseconds > timeoutMilliseconds)
                throw new TimeoutException($"The button \"{button}\" was still moving after {timeoutMilliseconds / 1000.0:0} s.\n{Output}");
            found = now;
        }
    }

    /// <summary>Waits until the game has ended by itself; false when it is still running after the timeout.</summary>
    public bool WaitForExit(int timeoutMilliseconds = StateTimeoutMilliseconds) => _xvfb.WaitForExit(timeoutMilliseconds);

    /// <summary>The name of the scene the game has on screen (Menu, PlayOnly, Demo, Splash), or "" before the first.</summary>
    public string Scene() => ReadControlFile("scene.txt").Trim();

    /// <summary>Waits until the game has a scene of this name on screen.</summary>
    public void WaitForScene(string scene, int timeoutMilliseconds = StateTimeoutMilliseconds) =>
        WaitUntil(() => Scene() == scene, TimeSpan.FromMilliseconds(timeoutMilliseconds), () => $"the scene {scene} (on screen: {Scene()})");

    /// <summary>Waits until the game has written its saved state at least once and has no further save waiting.</summary>
    public void WaitForSavesDone(int timeoutMilliseconds = StateTimeoutMilliseconds)
    {
        WaitUntil(() => ReadControlFile("saves.txt").Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var writes, var waiting]
                && int.TryParse(writes, CultureInfo.InvariantCulture, out var n) && n > 0 && waiting.Trim() == "0",
            TimeSpan.FromMilliseconds(timeoutMilliseconds), "the game's first save, with no other waiting");
    }

    /// <summary>The play screen's next tile to hit as the game published it last, or null with none (no run on screen,
    /// or nothing left to hit for now).</summary>
    public PlayTile? NextTile()
    {
        var parts = ReadControlFile("tile.txt").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) return null;
        int P(int i) => int.TryParse(parts[i], CultureInfo.InvariantCulture, out var n) ? n : -1;
        return P(0) < 0 ? null : new PlayTile(P(0), P(1), P(2));
    }

    /// <summary>Waits until the game has taken a tile: it no longer names it as the next one to hit.</summary>
    public void WaitForHit(PlayTile tile, int timeoutMilliseconds = StateTimeoutMilliseconds) =>
        WaitUntil(() => NextTile() is not { } next || next.Hit != tile.Hit, TimeSpan.FromMilliseconds(timeoutMilliseconds),
            $"the game to take the tile in column {tile.Column} after {tile.Hit} hits");

    private string ReadControlFile(string name)
    {
        try
        {
            return File.ReadAllText(Path.Combine(ControlDir, name));
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>How many times a text stands in another, not overlapping.</summary>
    public static int Occurrences(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Takes a screenshot of the whole window at the end of the next frame.</summary>
    public PngImage Screenshot(string? name = null)
    {
        var path = Path.Combine(_root, $"{name ?? "shot"}-{++_shots}.png");
        var request = Path.Combine(ControlDir, "screenshot.request");
        File.WriteAllText(request + ".tmp", path);
        File.Move(request + ".tmp", request, overwrite: true);
        WaitUntil(() => File.Exists(path), ShotTimeout, $"the screenshot {path}");
        LastScreenshotPath = path;
        return PngImage.Load(path);
    }

    /// <summary>Path of the last screenshot (kept in the temporary folder for looking at).</summary>
    public string? LastScreenshotPath { get; private set; }

    /// <summary>The screenshot pixel under a canvas point.</summary>
    public Rgba PixelAt(PngImage shot, Vector2 canvas)
    {
        var p = ToWindow(canvas);
        return shot.Pixel((int)p.X, (int)p.Y);
    }

    /// <summary>Asks the game to quit with a signal (TERM by default, or INT as Ctrl+C sends) and returns its exit
    /// code (-1 when it had to be killed).</summary>
    public int Stop(TimeSpan? timeout = null, string signal = "TERM")
    {
        if (_xvfb.HasExited) return _xvfb.ExitCode;
        if (GamePid > 0) Run("kill", ["-" + signal, GamePid.ToString(CultureInfo.InvariantCulture)], check: false);
        if (_xvfb.WaitForExit(timeout ?? TimeSpan.FromSeconds(20)))
        {
            _xvfb.WaitForExit();
            return _xvfb.ExitCode;
        }
        _xvfb.Kill(entireProcessTree: true);
        _xvfb.WaitForExit();
        return -1;
    }

    /// <summary>Whether the game has ended.</summary>
    public bool HasExited => _xvfb.HasExited;

    public void Dispose()
    {
        if (!_xvfb.HasExited) Stop(TimeSpan.FromSeconds(10));
        _xvfb.Dispose();
        if (Environment.GetEnvironmentVariable("VK_KEEP_WINDOW_TEST_FILES") is null)
        {
            try
            {
                Directory.Delete(_root, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private string Xdotool(params string[] args) => Run("xdotool", args, check: true);

    private string Run(string file, string[] args, bool check)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        if (XAuthority.Length > 0) start.Environment["XAUTHORITY"] = XAuthority;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish.");
        }
        if (check && process.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr.GetAwaiter().GetResult()}");
        return stdout.GetAwaiter().GetResult();
    }

    private void WaitUntil(Func<bool> condition, TimeSpan timeout, string what) => WaitUntil(condition, timeout, () => what);

    // The description is made only when the wait fails, so it tells what the game showed at that moment.
    private void WaitUntil(Func<bool> condition, TimeSpan timeout, Func<string> what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (_xvfb.HasExited) throw new InvalidOperationException($"The game ended (code {_xvfb.ExitCode}) while waiting for {what()}.\n{Output}");
            if (watch.Elapsed > timeout) throw new TimeoutException($"Waited {timeout.TotalSeconds:0} s for {what()}.\n{Output}");
            System.Threading.Thread.Sleep(PollMilliseconds);
        }
    }

    // How often a wait looks at the game's files: well under a frame, so a wait ends within a frame of its cause.
    private const int PollMilliseconds = 5;

    private static string Int(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}

/// <summary>A button the game listed in its buttons.txt: its path, canvas rectangle and whether a press reaches it.</summary>
public readonly record struct ShownButton(string Path, Vector2 Min, Vector2 Max, bool Reachable)
{
    /// <summary>The centre in canvas units.</summary>
    public Vector2 Centre => (Min + Max) / 2f;
}

/// <summary>The play screen's next tile to hit: its column, the tiles hit so far and how far down the game area its
/// bottom edge is, in thousandths of the height.</summary>
public readonly record struct PlayTile(int Column, int Hit, int Down);
