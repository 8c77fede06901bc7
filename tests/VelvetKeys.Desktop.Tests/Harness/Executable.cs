using System.Diagnostics;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>Where the built game and the tools the window tests need are.</summary>
public static class Executable
{
    /// <summary>The built game executable of the same configuration as the tests.</summary>
    public static string Path { get; } = Find();

    /// <summary>Null when window tests can run, else why not.</summary>
    public static string? MissingTools { get; } = FindMissingTools();

    private static string Find()
    {
        // tests/VelvetKeys.Desktop.Tests/bin/<Configuration>/<tfm>/ → src/VelvetKeys.Desktop/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var configuration = here.Parent!.Name;
        var repo = here;
        while (repo is not null && !File.Exists(System.IO.Path.Combine(repo.FullName, "VelvetKeys.sln"))) repo = repo.Parent;
        if (repo is null) throw new InvalidOperationException("The repository root (VelvetKeys.sln) was not found above the tests.");
        var name = OperatingSystem.IsWindows() ? "VelvetKeys.exe" : "VelvetKeys";
        return System.IO.Path.Combine(repo.FullName, "src", "VelvetKeys.Desktop", "bin", configuration, tfm, name);
    }

    private static string? FindMissingTools()
    {
        if (!OperatingSystem.IsLinux()) return "Window tests run on Linux under Xvfb.";
        foreach (var tool in new[] { "xvfb-run", "xdotool", "Xvfb" })
            if (!OnPath(tool)) return $"Window tests skipped: {tool} is not installed (apt-get install xvfb xdotool).";
        if (!File.Exists(Path)) return $"Window tests skipped: the game is not built at {Path}.";
        return null;
    }

    /// <summary>Runs the built game with these arguments and no display (neither X nor Wayland) until it exits, for at
    /// most 30 seconds; a game still running then is ended, and the test fails.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunWithoutDisplay(params string[] args)
    {
        if (!File.Exists(Path)) throw new FileNotFoundException($"The game is not built at {Path}.");
        var start = new ProcessStartInfo(Path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within 30 s: {string.Join(' ', args)}");
        }
        return (process.ExitCode, await output, await errors);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(System.IO.Path.Combine(dir, tool)));
}

/// <summary>A test that opens the game's window; skipped, with the reason, when the tools are missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Marks the test, skipping it when window tests cannot run here.</summary>
    public WindowFactAttribute()
    {
        // CI sets this so that a machine without the tools fails the window tests instead of skipping them.
        var required = Environment.GetEnvironmentVariable("VK_REQUIRE_WINDOW_TESTS") == "1";
        if (Executable.MissingTools is { } why && !required) Skip = why;
    }
}
