using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Bench.Startup;

/// <summary>How long the built game takes from its start to its first drawn frame, beside a minimal Raylib-cs window
/// started the same way, under one private X server.</summary>
/// <remarks>The two programs take turns; each prints the wall-clock moment of its first frame, which is set against
/// the moment it was started. The game gets a fresh data folder each run (no cache from an earlier start) unless
/// <c>--warm</c> is given, where every run shares one folder after a first, uncounted start.</remarks>
public sealed partial class FirstFrameBenchmark : IBenchmark
{
    /// <summary>Goal: the game's first frame within this many times the minimal window's.</summary>
    public const double GoalRatio = 2.0;

    /// <inheritdoc />
    public string Name => "first-frame";

    /// <inheritdoc />
    public string Description => "real window: start to first frame, the game beside a minimal Raylib-cs window [RUNS] [--warm]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        var runs = Math.Max(1, args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) is { } text
            && int.TryParse(text, CultureInfo.InvariantCulture, out var n) ? n : 8);
        var warm = args.Contains("--warm");
        var game = Executable.Path;
        var minimal = MinimalPath();
        foreach (var exe in new[] { game, minimal })
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine($"Not built: {exe}.");
                return 2;
            }

        var root = Directory.CreateTempSubdirectory("vk-bench-first-frame-").FullName;
        using var display = PrivateDisplay.Start();
        using var sound = SoundServer.MissingTools is null ? SoundServer.Start() : null;
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        if (sound is not null)
            foreach (var (key, value) in sound.Environment) environment[key] = value;
        try
        {
            var shared = Path.Combine(root, "warm");
            if (warm) OneRun(game, GameArguments(shared), environment);
            var gameMs = new List<double>();
            var minimalMs = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var m = OneRun(minimal, [], environment);
                var data = warm ? shared : Path.Combine(root, $"run{i}");
                var g = OneRun(game, GameArguments(data), environment);
                if (m is null || g is null)
                {
                    Console.Error.WriteLine($"Run {i + 1}: a first frame was not reported.");
                    return 1;
                }
                minimalMs.Add(m.Value);
                gameMs.Add(g.Value);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {i + 1}: minimal window {m:0} ms, game {g:0} ms ({g / m:0.00}x)"));
            }
            var gameMedian = Median(gameMs);
            var minimalMedian = Median(minimalMs);
            var ratio = gameMedian / minimalMedian;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"first frame{(warm ? " (warm data folder)" : "")}: game median {gameMedian:0} ms (best {gameMs.Min():0}, worst {gameMs.Max():0}), " +
                $"minimal window median {minimalMedian:0} ms (best {minimalMs.Min():0}, worst {minimalMs.Max():0}); " +
                $"{ratio:0.00}x (goal {GoalRatio:0.0}x: {ratio / GoalRatio:0.00} of the goal)"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string[] GameArguments(string dataDir) =>
        ["--data-dir", dataDir, "--no-msaa", "--country-url", "off", "--ads-load-seconds=0"];

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    // Milliseconds from starting the program to its first frame, or null if it did not report one within a minute.
    private static double? OneRun(string exe, string[] arguments, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        long? drawnAt = null;
        var done = new ManualResetEventSlim();
        var startedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var process = Process.Start(start)!;
        void Read(string? line)
        {
            if (line is null || FirstFrame().Match(line) is not { Success: true } match) return;
            drawnAt = long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            done.Set();
        }
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) => Read(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        done.Wait(TimeSpan.FromSeconds(60));
        // A moment past the first frame, so the game's background work is not cut off in the middle of a write.
        Thread.Sleep(1500);
        Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit(5000);
        if (!process.WaitForExit(20_000)) process.Kill(entireProcessTree: true);
        return drawnAt - startedAt;
    }

    // The minimal window is built beside this program: bench/VelvetKeys.Bench/bin/<Configuration>/<tfm>/ →
    // bench/VelvetKeys.MinimalWindow/bin/<Configuration>/<tfm>/.
    private static string MinimalPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var bench = here.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(bench, "VelvetKeys.MinimalWindow", "bin", here.Parent.Name, here.Name, "VelvetKeys.MinimalWindow");
    }

    [GeneratedRegex(@"Startup: first frame \(\w+\) drawn at (\d+) ms")]
    private static partial Regex FirstFrame();

    // One Xvfb for all runs, on a display number it picks itself.
    private sealed class PrivateDisplay : IDisposable
    {
        private readonly Process _server;

        private PrivateDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static PrivateDisplay Start()
        {
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1080x1920x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.BeginErrorReadLine();
            var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not name its display.");
            return new PrivateDisplay(server, ":" + number.Trim());
        }

        public void Dispose()
        {
            try
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            _server.Dispose();
        }
    }
}
