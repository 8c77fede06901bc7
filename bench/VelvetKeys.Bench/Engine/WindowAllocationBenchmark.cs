using System.Diagnostics;
using System.Globalization;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Bench.Engine;

/// <summary>Bytes the built game allocates on its main thread in the real window under Xvfb, with no test hook (the
/// hook's own files cost more than the game): the song list dragged against the list left still, and a run on the
/// play screen with lane keys pressed against one without.</summary>
/// <remarks>Each pair runs the same script but for the drags or the keys; the game's closing line gives the bytes per
/// frame, the number of frames that allocated anything and the most bytes of one. What the list's first frame or the
/// first tap builds is in both runs alike; the frames a drag or a key adds are the figure.</remarks>
public sealed class WindowAllocationBenchmark : IBenchmark
{
    // Window pixels of a 540x960 window (half the canvas): the songs tab and the list.
    private const int SongsTabX = 202, SongsTabY = 905, ListX = 270, ListTop = 280, ListBottom = 760;

    /// <inheritdoc />
    public string Name => "window-alloc";

    /// <inheritdoc />
    public string Description =>
        "bytes allocated per frame by the game in the real window (Xvfb, no test hook): the song list dragged vs still, " +
        "and the play screen with lane keys vs without [songs|play]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        if (!File.Exists(Executable.Path))
        {
            Console.Error.WriteLine($"The desktop game is not built at {Executable.Path}.");
            return 2;
        }
        var status = 0;
        if (args.Length == 0 || args.Contains("songs"))
        {
            status |= Report("song list, dragged", RunGame(["--scene", "menu"], Drag));
            status |= Report("song list, still", RunGame(["--scene", "menu"], window => Still(window, OpenSongs)));
        }
        if (args.Length == 0 || args.Contains("play"))
        {
            status |= Report("play screen in autoplay, lane keys pressed", RunGame(["--play", "prelude_in_c", "--autoplay"], PressLaneKeys));
            status |= Report("play screen in autoplay, no keys", RunGame(["--play", "prelude_in_c", "--autoplay"], window => Still(window, _ => { })));
        }
        return status;
    }

    private static int Report(string what, string? closing)
    {
        Console.WriteLine($"{what}: {closing ?? "the game wrote no frame line"}");
        return closing is null ? 1 : 0;
    }

    private static void OpenSongs(string window)
    {
        Xdotool("mousemove", "--window", window, Number(SongsTabX), Number(SongsTabY));
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(2000);
    }

    // Flicks up and back down the list, six times each, a finger's pace apart.
    private static void Drag(string window)
    {
        OpenSongs(window);
        for (var round = 0; round < 6; round++)
        {
            Flick(window, ListBottom, -40);
            Flick(window, ListTop, 40);
        }
    }

    private static void Flick(string window, int fromY, int step)
    {
        Xdotool("mousemove", "--window", window, Number(ListX), Number(fromY), "mousedown", "1");
        for (var i = 1; i <= 12; i++) Xdotool("mousemove", "--window", window, Number(ListX), Number(fromY + i * step), "sleep", "0.016");
        Xdotool("mouseup", "1");
        Thread.Sleep(300);
    }

    // The four lane keys in turn, 200 presses (the preview plays the tiles itself; the keys go through the window's
    // input, the game's touch step and its text).
    private static void PressLaneKeys(string window)
    {
        _ = window;
        for (var i = 0; i < 50; i++)
            foreach (var key in new[] { "d", "f", "j", "k" })
            {
                Xdotool("key", key);
                Thread.Sleep(30);
            }
    }

    private static void Still(string window, Action<string> before)
    {
        before(window);
        Thread.Sleep(9000);
    }

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string s_display = "";

    // One game under a private X server with a returning player's save; the script runs once the window is up.
    private static string? RunGame(string[] gameArgs, Action<string> script)
    {
        var root = Directory.CreateTempSubdirectory("vk-bench-alloc-").FullName;
        Process? xvfb = null, game = null;
        try
        {
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            SavedGame.WriteReturningPlayer(data, coins: 200);
            var display = ":" + (200 + Environment.ProcessId % 300).ToString(CultureInfo.InvariantCulture);
            s_display = display;
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "1080x1920x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
            })!;
            Thread.Sleep(1000);
            var start = new ProcessStartInfo(Executable.Path) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--data-dir", data, "--window", "540x960" }.Concat(gameArgs)) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            string? closing = null;
            game = Process.Start(start)!;
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.Contains("bytes allocated per frame", StringComparison.Ordinal)) closing = line.Trim();
            };
            game.OutputDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();

            var window = "";
            var waited = Stopwatch.StartNew();
            while (window.Length == 0 && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(250);
                window = Xdotool("search", "--name", "^Velvet Keys$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            }
            if (window.Length == 0) return null;
            // Start-up settles (the menu, the fonts, the sound bank) before the script.
            Thread.Sleep(6000);
            script(window);
            Xdotool("mousemove", "--window", window, "5", "5");
            Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            if (game.WaitForExit(20_000)) game.WaitForExit();
            return closing;
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill();
            if (xvfb is { HasExited: false }) xvfb.Kill();
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = s_display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(20_000);
        return output;
    }
}
