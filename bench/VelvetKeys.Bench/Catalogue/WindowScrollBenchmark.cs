/*
 * Measures the built desktop game from outside, as a separate process on a virtual X display. Run
 * prepares a temporary folder with content, saved data and a control folder, then starts the game
 * through xvfb-run. The two sides talk through files in the control folder: the game writes its
 * process and window details, Run writes a request for frame times, and the game answers with
 * frames.txt. Xdotool sends the pointer input meanwhile. The finally block ends the process tree
 * and removes the folder however the run went.
 */
using System.Diagnostics;
using System.Globalization;
using VelvetKeys.Catalogue;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Bench.Catalogue;

/// <summary>Frame times of the real window under Xvfb while a 500-song list is dragged and wheeled.</summary>
/// <remarks>Starts the built desktop game with a catalogue of its own, opens the songs tab with a click, asks the
/// game to record the time between drawn frames, and scrolls the list with real X pointer events meanwhile.</remarks>
internal static class WindowScrollBenchmark
{
    /// <summary>
    /// The number of frames the game is asked to record, sent as the text of frames.request.
    /// </summary>
    private const int Frames = 600;

    // Canvas points: the songs tab of the tab bar and the middle of the list area.
    private const float SongsTabX = 405f, SongsTabY = 1825f, ListX = 540f, ListY = 1020f;

    /// <summary>
    /// Returns 0 when figures were printed, 1 when the game wrote no frame times and 2 when it is
    /// not built. A game that never reports its first frame ends in a TimeoutException.
    /// </summary>
    public static int Run(bool scroll = true, bool songsTab = true, int songs = 500)
    {
        var exe = Executable.Path;
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"The desktop game is not built at {exe}.");
            return 2;
        }
        var root = Directory.CreateTempSubdirectory("vk-bench-window-").FullName;
        Process? xvfb = null;
        try
        {
            // The game gets a copy of the content, so writing the generated catalogue over the
            // song store leaves the program's own content as it was.
            var content = Path.Combine(root, "content");
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
            File.WriteAllText(Path.Combine(content, CatalogueKeys.SongStoreWorld + ".txt"), CatalogueBenchmarks.Catalogue(songs));
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            SavedGame.WriteReturningPlayer(data, coins: 200);
            var control = Path.Combine(root, "control");

            // The arguments up to the screen setting are for xvfb-run, with -a choosing a free
            // display number; the rest belong to the game. The window is half the size of the 1080
            // by 1920 canvas in both directions.
            var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24 -nolisten tcp", exe, "--data-dir", data,
                         "--content", content, "--test-control", control, "--window", "540x960", "--scene", "menu" })
                start.ArgumentList.Add(a);
            xvfb = Process.Start(start)!;
            // The game's closing line gives the bytes allocated per frame on its main thread.
            var frameLines = new List<string>();
            // The output is not wanted, but it has to be read: once a redirected pipe is full, the
            // process writing to it blocks.
            xvfb.OutputDataReceived += (_, _) => { };
            // The handler runs on another thread than Run, hence the lock around the list. Data is
            // null when the stream ends.
            xvfb.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.Contains("bytes allocated per frame", StringComparison.Ordinal))
                    lock (frameLines) frameLines.Add(line);
            };
            xvfb.BeginOutputReadLine();
            xvfb.BeginErrorReadLine();

            var processFile = Path.Combine(control, "process.txt");
            var windowFile = Path.Combine(control, "window.txt");
            WaitFor(() => File.Exists(processFile) && File.Exists(windowFile), 60, "the first frame");
            // The lines are the process id, the display and the authority file. The last two may
            // be missing; an empty authority leaves XAUTHORITY as inherited.
            var lines = File.ReadAllLines(processFile);
            var (pid, display, auth) = (lines[0], lines.Length > 1 ? lines[1] : "", lines.Length > 2 ? lines[2] : "");
            var area = File.ReadAllText(windowFile).Split(' ').Take(4).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            // Scales a canvas point to the drawn area, given as left, top, width and height. With
            // an area of 0 0 540 960 the songs tab at 405, 1825 lands on 202, 912, fractions cut
            // off.
            string X(float cx) => ((int)(area[0] + cx * area[2] / 1080f)).ToString(CultureInfo.InvariantCulture);
            string Y(float cy) => ((int)(area[1] + cy * area[3] / 1920f)).ToString(CultureInfo.InvariantCulture);
            var window = Xdotool(display, auth, "search", "--name", "^Velvet Keys$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

            Thread.Sleep(1500);
            if (songsTab) Xdotool(display, auth, "mousemove", "--window", window, X(SongsTabX), Y(SongsTabY), "click", "1");
            Thread.Sleep(1000);

            var framesFile = Path.Combine(control, "frames.txt");
            // The request is written after the tab click and its pause, to keep the opening of the
            // tab out of the recorded frames.
            File.WriteAllText(Path.Combine(control, "frames.request"), Frames.ToString(CultureInfo.InvariantCulture));
            var scrolling = Stopwatch.StartNew();
            // Input repeats until the game has written its file or 40 seconds have passed. The
            // check comes between gestures, so one that has begun is finished first.
            while (!File.Exists(framesFile) && scrolling.Elapsed < TimeSpan.FromSeconds(40))
            {
                if (!scroll)
                {
                    Thread.Sleep(100);
                    continue;
                }
                // A flick up the list, a flick back, then a few wheel notches.
                Xdotool(display, auth, "mousemove", "--window", window, X(ListX), Y(ListY + 500f), "mousedown", "1");
                // Twelve steps of 80 canvas points take the pressed pointer from 1520 up to 560,
                // with 16 ms after each step.
                for (var step = 1; step <= 12; step++)
                    Xdotool(display, auth, "mousemove", "--window", window, X(ListX), Y(ListY + 500f - step * 80f), "sleep", "0.016");
                Xdotool(display, auth, "mouseup", "1");
                Thread.Sleep(300);
                // Button 5 is the wheel turned down in X; four notches follow 60 ms apart.
                Xdotool(display, auth, "mousemove", "--window", window, X(ListX), Y(ListY), "click", "--repeat", "4", "--delay", "60", "5");
                Thread.Sleep(200);
            }
            if (!File.Exists(framesFile))
            {
                Console.Error.WriteLine("The game wrote no frame times.");
                return 1;
            }
            // Sorted ascending because the median, percentile and maximum are taken by index; with
            // 600 times these are entries 300, 594 and 599.
            var times = File.ReadAllLines(framesFile).Where(l => l.Length > 0).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).Order().ToList();
            // The limit is 18.2 ms, which leaves a 60 fps frame of 16.7 ms some room for jitter
            // before it counts as slow.
            var slow = times.Count(t => t > 1000.0 / 55.0);
            Console.WriteLine(FormattableString.Invariant(
                $"window under Xvfb, 540x960, {(songsTab ? $"songs tab with {songs} rows" : "home screen")}{(scroll ? ", scrolled by drags and wheel" : ", still")}: {times.Count} frames, median {times[times.Count / 2]:F2} ms, 99th percentile {times[(int)(times.Count * 0.99)]:F2} ms, max {times[^1]:F2} ms, {slow} frames slower than 55 fps, mean rate {1000.0 / times.Average():F1} fps"));
            // The signal goes to the game's own process and not to xvfb-run, so the game can shut
            // down and print its closing line.
            Run("kill", ["-TERM", pid], display, auth);
            // The untimed wait drains the output read so far.
            if (xvfb.WaitForExit(20_000)) xvfb.WaitForExit();
            // The lock is still needed here, since after a wait that timed out the error handler
            // may yet add a line.
            lock (frameLines) foreach (var line in frameLines) Console.WriteLine("the game: " + line.Trim());
            return 0;
        }
        finally
        {
            // Reached with a live process when something failed or the game ignored the signal.
            // The game runs below xvfb-run, so the whole tree has to go.
            if (xvfb is { HasExited: false }) xvfb.Kill(entireProcessTree: true);
            // Removing the folder is best effort: a file still in use must not replace the result,
            // or the exception, of the run.
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Copies into a folder that does not hold these files yet; File.Copy without overwrite throws
    /// on an existing target.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// The condition is tested before the clock, so one that already holds returns at once; after
    /// that it is polled every 50 ms.
    /// </summary>
    private static void WaitFor(Func<bool> condition, int seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(seconds)) throw new TimeoutException($"Waited {seconds} s for {what}.");
            Thread.Sleep(50);
        }
    }

    private static string Xdotool(string display, string auth, params string[] args) => Run("xdotool", args, display, auth);

    private static string Run(string file, string[] args, string display, string auth)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Arguments go in one by one with no shell between, so a value with a space, such as the
        // window title pattern, stays one argument.
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        if (auth.Length > 0) start.Environment["XAUTHORITY"] = auth;
        using var process = Process.Start(start)!;
        // Reading to the end comes before the wait, because a process blocked on a full output
        // pipe would not exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(20_000);
        return output;
    }
}
