/*
 * Starts the game several times, one run after another, and prints how soon the menu follows the
 * first frame. Run takes a scene name and a time from each OneRun, gives up at the first run that
 * lacks either or did not begin with Splash, and otherwise sorts the times for the summary. OneRun
 * owns one start from end to end: it creates the data folder, watches the output, ends the game
 * and deletes the folder. The goal is printed but does not affect the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Bench.Startup;

/// <summary>Start-up of the real window under Xvfb: which scene draws the window's first frame, and how long after
/// it the menu's first frame comes, with the ad stand-in answering at once and no country lookup.</summary>
/// <remarks>Starts the built desktop game several times on a fresh data folder and reads the two "Startup:" lines
/// it logs.</remarks>
public sealed partial class StartupWindowBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "startup";

    /// <inheritdoc />
    public string Description => "real window: the splash page's first frame and the menu's first frame after it [RUNS]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        // Text that is not a number gives 10 runs; zero or a negative number gives one, so the
        // list of times below is not empty.
        var runs = Math.Max(1, args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 10);
        var exe = Executable.Path;
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"The desktop game is not built at {exe}.");
            return 2;
        }
        var menu = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var (firstScene, ms) = OneRun(exe);
            if (firstScene is null || ms is null)
            {
                Console.Error.WriteLine($"Run {i + 1}: the start-up lines did not appear.");
                return 1;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i + 1}: first frame drawn by {firstScene}, menu drawn {ms:0.0} ms after it"));
            if (firstScene != "Splash")
            {
                Console.Error.WriteLine("The first frame was not the splash page's.");
                return 1;
            }
            menu.Add(ms.Value);
        }
        menu.Sort();
        // With an even count the median is the upper of the two middle times: for 10 runs, item 5,
        // the sixth smallest.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu after the first frame: median {menu[menu.Count / 2]:0.0} ms, best {menu[0]:0.0} ms, worst {menu[^1]:0.0} ms (goal 1000 ms)"));
        return 0;
    }

    /// <summary>
    /// Either part of the result is null when its line was not seen.
    /// </summary>
    private static (string? FirstScene, double? MenuMs) OneRun(string exe)
    {
        // The unique folder name also serves as the mark by which this run's game process is found
        // later.
        var root = Directory.CreateTempSubdirectory("vk-bench-startup-").FullName;
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // xvfb-run's -a picks a free display number, and -s passes the next argument on to the X
        // server.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24 -nolisten tcp", exe, "--data-dir", Path.Combine(root, "data"),
                     "--no-msaa", "--country-url", "off", "--ads-load-seconds=0" })
            start.ArgumentList.Add(a);
        string? scene = null;
        double? ms = null;
        var done = new ManualResetEventSlim();
        using var xvfb = Process.Start(start)!;
        // Handles lines from both output streams; null marks the end of a stream. Only the menu
        // line ends the wait, since the first-frame line is expected before it.
        void Read(string? line)
        {
            if (line is null) return;
            if (FirstFrame().Match(line) is { Success: true } f) scene = f.Groups[1].Value;
            if (MenuFrame().Match(line) is { Success: true } m)
            {
                ms = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                done.Set();
            }
        }
        xvfb.OutputDataReceived += (_, e) => Read(e.Data);
        xvfb.ErrorDataReceived += (_, e) => Read(e.Data);
        // Both streams are drained in the background, as a full pipe would block the game.
        xvfb.BeginOutputReadLine();
        xvfb.BeginErrorReadLine();
        done.Wait(TimeSpan.FromSeconds(60));
        // The game is the child of xvfb-run; a TERM to it closes the window in order.
        foreach (var p in Process.GetProcesses())
        {
            try
            {
                // The name alone could match another running game, so the command line must also
                // contain this run's folder. A process may exit between the listing and this
                // check, which is why the exceptions below are passed over.
                if (p.ProcessName == "VelvetKeys" && File.ReadAllText($"/proc/{p.Id}/cmdline").Contains(root, StringComparison.Ordinal))
                    Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit(5000);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
            }
        }
        // Waits for the exit, up to 20 seconds, before the folder is deleted, because a running
        // game may still be writing there.
        xvfb.WaitForExit(20_000);
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        return (scene, ms);
    }

    [GeneratedRegex(@"Startup: first frame \((\w+)\) drawn")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Startup: menu drawn ([0-9.]+) ms after the first frame")]
    private static partial Regex MenuFrame();
}
