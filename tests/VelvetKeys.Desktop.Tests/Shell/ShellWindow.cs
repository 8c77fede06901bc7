/*
 * Runs the built game on a private Xvfb display so that tests can click in it and compare pictures
 * of it. Start brings up the display, then the game, and waits for window.txt before ReadLayout
 * works out where the canvas lies; Click depends on that layout. The control folder is the channel
 * between the two processes: the game puts window.txt and its pictures there, and the test drops
 * request files. Png decodes the pictures by hand into RGBA bytes, which At and Differences read.
 * Dispose ends both processes and removes the temporary folder, whether or not Close was called.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;

namespace VelvetKeys.Desktop.Tests.Shell;

/// <summary>Runs only where a virtual X display and real X input can be had (Xvfb and xdotool).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Skips the test when the tools are missing.</summary>
    public WindowFactAttribute()
    {
        // A null from MissingTool leaves Skip unset and the test runs; a name makes the runner
        // report the test as skipped instead of failed.
        if (ShellWindow.MissingTool() is { } missing) Skip = $"{missing} is not installed";
    }
}

/// <summary>The game's executable in a real window on its own Xvfb display, driven by real X clicks, with
/// screenshots through the game's test-control folder.</summary>
public sealed class ShellWindow : IDisposable
{
    private readonly Process _xvfb;
    private readonly Process _game;
    private readonly string _display;
    private readonly string _control;
    /// <summary>
    /// The window's corner on the X display. It is read once at start, so clicks would miss if the
    /// window moved later.
    /// </summary>
    private (int X, int Y) _windowAt;
    /// <summary>
    /// The drawn area in pixels, relative to the window's corner, as the game reports it in
    /// window.txt.
    /// </summary>
    private (int X, int Y, int Width, int Height) _area;

    private ShellWindow(Process xvfb, string display, Process game, string control, string dataDir)
    {
        _xvfb = xvfb;
        _display = display;
        _game = game;
        _control = control;
        DataDir = dataDir;
    }

    /// <summary>The game's preference folder.</summary>
    public string DataDir { get; }

    /// <summary>Whether the game has exited.</summary>
    public bool HasExited => _game.HasExited;

    /// <summary>A tool the tests need that is not on the machine, or null.</summary>
    public static string? MissingTool() =>
        new[] { "Xvfb", "xdotool" }.FirstOrDefault(t => !OnPath(t)) ?? (File.Exists(Executable()) ? null : "the game's executable");

    /// <summary>Starts a display and the game on it with a fresh preference folder.</summary>
    public static ShellWindow Start()
    {
        // The process id spreads test processes over displays 140 to 639, and the loop then steps
        // past numbers whose socket exists. Process 1234, for example, starts looking at 140 + 234
        // = 374.
        var number = 140 + Environment.ProcessId % 500;
        while (File.Exists($"/tmp/.X11-unix/X{number}")) number++;
        var display = ":" + number.ToString(CultureInfo.InvariantCulture);
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { display, "-screen", "0", "720x1080x24", "-nolisten", "tcp" }, UseShellExecute = false, RedirectStandardError = true })!;
        // The game can connect only once the display's socket exists, so it must not be started
        // earlier.
        WaitFor(() => File.Exists($"/tmp/.X11-unix/X{number}"), 10, "the X display");

        // Both folders sit under one root with a unique name, so runs share no preferences and
        // Dispose can remove everything by deleting the root.
        var root = Path.Combine(Path.GetTempPath(), "vk-window-" + Guid.NewGuid().ToString("N"));
        var control = Path.Combine(root, "control");
        var data = Path.Combine(root, "data");
        var start = new ProcessStartInfo(Executable()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--data-dir", data, "--test-control", control, "--window", "540x960" }) start.ArgumentList.Add(a);
        // Set for the child process only, so the game opens on the private display while the
        // test's own environment stays as it was.
        start.Environment["DISPLAY"] = display;
        var game = Process.Start(start)!;
        // The text is thrown away, but the redirected streams still have to be read: once a pipe
        // is full, the game would block on its next write.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var window = new ShellWindow(xvfb, display, game, control, data);
        // The appearance of window.txt is the signal that the game is up. ReadLayout reads that
        // file, so it has to come after this wait.
        WaitFor(() => File.Exists(Path.Combine(control, "window.txt")), 30, "the game's first frame");
        window.ReadLayout();
        return window;
    }

    /// <summary>Clicks a point of the 1080 × 1920 canvas with a real pointer press.</summary>
    public void Click(float canvasX, float canvasY)
    {
        // Scales from the canvas to the drawn area, then adds the area's and the window's offsets.
        // With an area of 540 × 960 at (0, 0), canvas point (540, 1260) becomes (270, 630) inside
        // the window.
        var x = _windowAt.X + _area.X + (int)(canvasX * _area.Width / 1080f);
        var y = _windowAt.Y + _area.Y + (int)(canvasY * _area.Height / 1920f);
        Xdotool("mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        // The pauses keep move, press and release apart, so that they do not all reach the game
        // within one frame.
        Thread.Sleep(120);
        Xdotool("mousedown", "1");
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
    }

    /// <summary>Lets the game run for a while (animations to settle).</summary>
    public static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>A screenshot of the window as RGBA rows.</summary>
    public Png Screenshot()
    {
        // A new name for each shot means that an earlier picture cannot satisfy the wait below.
        var path = Path.Combine(_control, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var request = Path.Combine(_control, "screenshot.request");
        // The request's text is the path the picture should be written to. It is written under
        // another name and then renamed, so the game cannot pick up a half-written request.
        File.WriteAllText(request + ".tmp", path);
        File.Move(request + ".tmp", request, overwrite: true);
        WaitFor(() => File.Exists(path), 10, "the screenshot");
        return Png.Read(path);
    }

    /// <summary>Asks the game to quit as closing the window does, and waits for it to end.</summary>
    public void Close()
    {
        // A TERM signal lets the game run its own shutdown, which Process.Kill, used in Dispose,
        // does not.
        Process.Start("kill", ["-TERM", _game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!_game.WaitForExit(15_000)) throw new TimeoutException("The game did not quit.");
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // Either process may already be gone, the game after Close for instance, so each is
        // checked before it is killed.
        if (!_game.HasExited) _game.Kill();
        if (!_xvfb.HasExited) _xvfb.Kill();
        // Kill does not wait for the end. This gives the game up to five seconds to go before its
        // folders are deleted.
        _game.WaitForExit(5_000);
        _game.Dispose();
        _xvfb.Dispose();
        try
        {
            // The parent of the control folder is the root made in Start, so the preference folder
            // goes with it.
            Directory.Delete(Path.GetDirectoryName(_control)!, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>
    /// Needs window.txt to exist and the game to be running. It fills both _area and _windowAt,
    /// which Click adds together.
    /// </summary>
    private void ReadLayout()
    {
        var parts = File.ReadAllText(Path.Combine(_control, "window.txt")).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        _area = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture),
            int.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
        var id = "";
        // The search prints one id per line and nothing while no window is found, so it is
        // repeated until the first line has text. The condition also stores the id for the query
        // below.
        WaitFor(() => (id = Xdotool("search", "--pid", _game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim()).Length > 0, 10, "the game's window");
        var geometry = Xdotool("getwindowgeometry", "--shell", id);
        // The --shell form prints lines such as X=90. The name with its equals sign picks the
        // line, and the rest is parsed as the number.
        int Value(string name) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        _windowAt = (Value("X"), Value("Y"));
    }

    /// <summary>
    /// Runs one command on the private display and returns its standard output. The exit code is
    /// not looked at, so a failed search simply comes back as empty text, which ReadLayout's
    /// polling relies on.
    /// </summary>
    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        using var p = Process.Start(start)!;
        // The output is read to its end before waiting for the exit; the other way round, a full
        // pipe could leave both sides waiting.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>
    /// Tests the condition before the deadline, so one that already holds returns at once. The
    /// condition runs again every 50 ms and therefore has to be cheap and repeatable.
    /// </summary>
    private static void WaitFor(Func<bool> condition, double seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"Waited {seconds} s for {what}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Empty PATH entries are passed over; otherwise the bare tool name would be looked up in the
    /// current folder.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static string Executable()
    {
        // tests/VelvetKeys.Desktop.Tests/bin/<configuration>/net10.0/ -> src/VelvetKeys.Desktop/bin/<configuration>/net10.0/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folder names of the running test build are reused, so a Debug test run
        // starts the Debug game and a Release run the Release game.
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Five steps up from the framework folder: configuration, bin, the test project, tests,
        // and then the repository root.
        var repo = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repo, "src", "VelvetKeys.Desktop", "bin", configuration, framework, "VelvetKeys");
    }
}

/// <summary>A decoded 8-bit RGB or RGBA PNG.</summary>
public sealed class Png(int width, int height, byte[] rgba)
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; } = width;

    /// <summary>Height in pixels.</summary>
    public int Height { get; } = height;

    /// <summary>The pixel at (x, y) as R, G, B.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Pixels lie row after row, four bytes each. In a picture 540 wide, (10, 2) starts at (2 ×
        // 540 + 10) × 4 = 4360. Keep x below Width, because a larger x lands in the next row.
        var i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>How many pixels of a rectangle differ from another picture's by more than a small amount.</summary>
    public int Differences(Png other, int x0, int y0, int w, int h)
    {
        // The rectangle has to lie inside both pictures. A pixel counts when its three channel
        // differences add up to more than 60, so 20 + 20 + 20 is still equal and 61 is not; alpha
        // is ignored.
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
        {
            var (r, g, b) = At(x, y);
            var (r2, g2, b2) = other.At(x, y);
            if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 60) count++;
        }
        return count;
    }

    /// <summary>Reads a PNG file.</summary>
    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 4;
        // One compressed stream may be split over several IDAT chunks, so their data is joined
        // before it is unpacked.
        using var idat = new MemoryStream();
        // Starts behind the 8-byte PNG signature and walks from chunk to chunk.
        for (var at = 8; at < bytes.Length;)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data);
                height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA. Other types or depths would break the byte
                // arithmetic below, so they are refused here.
                if (data[8] != 8 || (data[9] != 2 && data[9] != 6)) throw new NotSupportedException("Only 8-bit RGB(A) PNGs are read.");
                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(data);
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, which is not
            // verified. The 13-byte IHDR thus takes 25 bytes, and the next chunk starts at 33.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        // Bytes of one row without its filter byte. In the unpacked data each row is one byte
        // longer: 540 RGBA pixels give a stride of 2160 and a source row of 2161.
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each row names its own filter in its first byte.
            var filter = src[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left (a), above (b) and above left (c) are taken from the
                // rows already rebuilt, not from the source, so rows and bytes must be handled in
                // ascending order. Neighbours outside the picture count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                int v = src[y * (stride + 1) + 1 + x];
                // The cast keeps the low 8 bits, as PNG filters require: 250 + 10 = 260 becomes 4.
                rows[y * stride + x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
        }
        // Both layouts are widened to four bytes per pixel so that At needs only one formula. RGB
        // pictures get an alpha of 255.
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. The order of the tests settles ties, first a, then
    /// b, and must stay so for the bytes to come out right. For a = 10, b = 20, c = 15 the estimate
    /// is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
