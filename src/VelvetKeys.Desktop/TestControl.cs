using System.Globalization;
using Raylib_cs;

namespace VelvetKeys.Desktop;

/// <summary>The hook window tests drive the game through: a folder where the game publishes its window layout and
/// where tests drop screenshot requests.</summary>
/// <remarks>
/// At start the game writes "process.txt" (its process id, then DISPLAY and XAUTHORITY, one a line) so a test
/// can signal it and send X events to its display. The game writes "window.txt" (<c>areaX areaY areaWidth areaHeight windowWidth windowHeight frame</c>) whenever the
/// layout changes and on the first frame. A test writes "screenshot.request" holding a PNG path; at the end of the
/// next drawn frame the game saves the back buffer there (written aside and renamed, so a reader never sees half a
/// file) and deletes the request. A benchmark writes "frames.request" holding a count n; the game then records the
/// real time between the next n drawn frames and writes them to "frames.txt", one millisecond figure a line.
/// A test writes "drop.request" holding file paths; the game takes them as files dropped on its window.
/// "scene.txt" names the scene on screen whenever it changes; "saves.txt" holds the number of saves written so far
/// and 1 while another is waiting, else 0.
/// "buttons.txt" lists the shown buttons whenever they change, one a line: path, then its canvas rectangle
/// (<c>minX minY maxX maxY</c>) and 1 when a press at its centre reaches it, else 0, separated by tabs.
/// Files are replaced by rename, never written in place.
/// </remarks>
internal sealed class TestControl
{
    /// <summary>File the game writes its layout to.</summary>
    public const string WindowFile = "window.txt";

    /// <summary>File the game writes its process id and display into.</summary>
    public const string ProcessFile = "process.txt";

    /// <summary>File the game writes the number of drawn frames into.</summary>
    public const string FrameFile = "frame.txt";

    /// <summary>File the game lists its shown buttons in.</summary>
    public const string ButtonsFile = "buttons.txt";

    /// <summary>File the game names the scene on screen in.</summary>
    public const string SceneFile = "scene.txt";

    /// <summary>File the game counts its saves in.</summary>
    public const string SavesFile = "saves.txt";

    /// <summary>File a test writes a screenshot path into.</summary>
    public const string ScreenshotRequest = "screenshot.request";

    /// <summary>File a benchmark writes a frame count into.</summary>
    public const string FramesRequest = "frames.request";

    /// <summary>File a test writes file paths into, one a line: the game takes them as files dropped on its window.</summary>
    public const string DropRequest = "drop.request";

    /// <summary>File the game writes the recorded frame times to.</summary>
    public const string FramesFile = "frames.txt";

    private double[]? _frameTimes;
    private int _framesRecorded;
    private long _lastFrameStamp;

    private readonly string _folder;
    private readonly string _requestPath;
    private readonly string _framePath;
    private readonly string _frameTemporary;
    private Letterbox _published = new(-1, -1, -1, -1);
    private long _frame;
    private bool _writeFailureLogged;
    private readonly Engine.Runtime _runtime;
    private readonly List<Engine.ShownButton> _buttons = [];
    private readonly System.Text.StringBuilder _buttonText = new();
    private string _publishedButtons = "";
    private string? _publishedScene;
    private (int, bool) _publishedSaves = (-1, false);
    private (int, int, int) _publishedTile = (-2, -2, -2);

    public TestControl(string folder, Engine.Runtime runtime)
    {
        _folder = folder;
        _runtime = runtime;
        Directory.CreateDirectory(folder);
        _requestPath = Path.Combine(folder, ScreenshotRequest);
        _framePath = Path.Combine(folder, FrameFile);
        _frameTemporary = _framePath + ".tmp";
        WriteReplacing(Path.Combine(folder, ProcessFile), string.Create(CultureInfo.InvariantCulture,
            $"{Environment.ProcessId}\n{Environment.GetEnvironmentVariable("DISPLAY")}\n{Environment.GetEnvironmentVariable("XAUTHORITY")}\n"));
    }

    /// <summary>File the game writes the play screen's next tile to hit into: its column, the tiles hit so far and
    /// how far down the screen its bottom edge is, in thousandths of the game area's height.</summary>
    public const string TileFile = "tile.txt";

    /// <summary>The next tile to hit, as (column, tiles hit so far, bottom edge in thousandths of the height), or -1s
    /// with no run on screen.</summary>
    public Func<(int Column, int Hit, int Down)>? NextTile { get; set; }

    /// <summary>Runs at the end of a drawn frame, before it is shown.</summary>
    public void AfterDraw(Letterbox area)
    {
        // A test that removes or locks the folder under a running game gets a log line, not a crashed game.
        try
        {
            Publish(area);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureLogged) _runtime.Log.Line($"Test control: cannot write to {_folder}: {e.Message}");
            _writeFailureLogged = true;
        }
    }

    private void Publish(Letterbox area)
    {
        _frame++;
        RecordFrameTime();
        PublishNextTile();
        if (area != _published)
        {
            _published = area;
            var text = string.Create(CultureInfo.InvariantCulture,
                $"{area.X} {area.Y} {area.Width} {area.Height} {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()} {_frame}\n");
            WriteReplacing(Path.Combine(_folder, WindowFile), text);
        }
        PublishButtons();
        PublishScene();
        PublishSaves();
        File.WriteAllText(_frameTemporary, _frame.ToString(CultureInfo.InvariantCulture));
        File.Move(_frameTemporary, _framePath, overwrite: true);
        if (!File.Exists(_requestPath)) return;
        string target;
        try
        {
            target = File.ReadAllText(_requestPath).Trim();
            File.Delete(_requestPath);
        }
        catch (IOException)
        {
            return;
        }
        if (target.Length == 0) return;
        var partial = target + ".part.png";
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, partial);
        Raylib.UnloadImage(image);
        if (File.Exists(partial)) File.Move(partial, target, overwrite: true);
    }

    // Written only when it changes, so a sound measurement knows which lane key the next tile wants.
    private void PublishNextTile()
    {
        if (NextTile?.Invoke() is not { } next || next == _publishedTile) return;
        _publishedTile = next;
        WriteReplacing(Path.Combine(_folder, TileFile), string.Create(CultureInfo.InvariantCulture, $"{next.Column} {next.Hit} {next.Down} {_frame}\n"));
    }

    /// <summary>The paths of a drop request, once; null when there is none.</summary>
    public List<string>? TakeDropRequest()
    {
        var request = Path.Combine(_folder, DropRequest);
        if (!File.Exists(request)) return null;
        try
        {
            var lines = File.ReadAllLines(request);
            File.Delete(request);
            return [.. lines.Select(l => l.Trim()).Where(l => l.Length > 0)];
        }
        catch (IOException)
        {
            return null;
        }
    }

    // Written before the frame count, so a test that saw frame n also sees the buttons of frame n.
    private void PublishButtons()
    {
        _runtime.UiInput.ShownButtons(_buttons);
        _buttonText.Clear();
        foreach (var b in _buttons)
            _buttonText.Append(CultureInfo.InvariantCulture,
                $"{b.Path}\t{b.Min.X:0}\t{b.Min.Y:0}\t{b.Max.X:0}\t{b.Max.Y:0}\t{(b.Reachable ? 1 : 0)}\n");
        if (_buttonText.Length == _publishedButtons.Length && _buttonText.Equals(_publishedButtons.AsSpan())) return;
        _publishedButtons = _buttonText.ToString();
        WriteReplacing(Path.Combine(_folder, ButtonsFile), _publishedButtons);
    }

    // Written before the frame count, as the buttons are.
    private void PublishScene()
    {
        var scene = _runtime.Scenes.CurrentName ?? "";
        if (scene == _publishedScene) return;
        _publishedScene = scene;
        WriteReplacing(Path.Combine(_folder, SceneFile), scene + "\n");
    }

    private void PublishSaves()
    {
        var saves = (_runtime.Saves.Writes, _runtime.Saves.IsPending);
        if (saves == _publishedSaves) return;
        _publishedSaves = saves;
        WriteReplacing(Path.Combine(_folder, SavesFile), string.Create(CultureInfo.InvariantCulture, $"{saves.Writes} {(saves.IsPending ? 1 : 0)}\n"));
    }

    private void RecordFrameTime()
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_frameTimes is not null)
        {
            _frameTimes[_framesRecorded++] = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStamp, now).TotalMilliseconds;
            _lastFrameStamp = now;
            if (_framesRecorded < _frameTimes.Length) return;
            var lines = string.Join('\n', _frameTimes.Select(t => t.ToString("F3", CultureInfo.InvariantCulture)));
            WriteReplacing(Path.Combine(_folder, FramesFile), lines + "\n");
            _frameTimes = null;
            return;
        }
        var request = Path.Combine(_folder, FramesRequest);
        if (!File.Exists(request)) return;
        try
        {
            var text = File.ReadAllText(request).Trim();
            File.Delete(request);
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count is > 0 and <= 100_000)
            {
                _frameTimes = new double[count];
                _framesRecorded = 0;
                _lastFrameStamp = now;
            }
        }
        catch (IOException)
        {
        }
    }

    private static void WriteReplacing(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
