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
/// file) and deletes the request. Files are replaced by rename, never written in place.
/// </remarks>
internal sealed class TestControl
{
    /// <summary>File the game writes its layout to.</summary>
    public const string WindowFile = "window.txt";

    /// <summary>File the game writes its process id and display into.</summary>
    public const string ProcessFile = "process.txt";

    /// <summary>File a test writes a screenshot path into.</summary>
    public const string ScreenshotRequest = "screenshot.request";

    private readonly string _folder;
    private readonly string _requestPath;
    private Letterbox _published = new(-1, -1, -1, -1);
    private long _frame;

    public TestControl(string folder)
    {
        _folder = folder;
        Directory.CreateDirectory(folder);
        _requestPath = Path.Combine(folder, ScreenshotRequest);
        WriteReplacing(Path.Combine(folder, ProcessFile), string.Create(CultureInfo.InvariantCulture,
            $"{Environment.ProcessId}\n{Environment.GetEnvironmentVariable("DISPLAY")}\n{Environment.GetEnvironmentVariable("XAUTHORITY")}\n"));
    }

    /// <summary>Runs at the end of a drawn frame, before it is shown.</summary>
    public void AfterDraw(Letterbox area)
    {
        _frame++;
        if (area != _published)
        {
            _published = area;
            var text = string.Create(CultureInfo.InvariantCulture,
                $"{area.X} {area.Y} {area.Width} {area.Height} {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()} {_frame}\n");
            WriteReplacing(Path.Combine(_folder, WindowFile), text);
        }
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

    private static void WriteReplacing(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
