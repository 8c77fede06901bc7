/*
 * Starts the built game as a child process with no display variables and checks that it ends by
 * itself with a non-zero exit code and an explanatory line on standard error.
 */
using System.Diagnostics;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>The executable without a display: one clear line and a failure code, never a crash.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_with_an_error()
    {
        if (!File.Exists(Executable.Path)) Assert.Fail($"The game is not built at {Executable.Path}.");
        var data = Directory.CreateTempSubdirectory("vk-nodisplay-").FullName;
        try
        {
            var start = new ProcessStartInfo(Executable.Path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            // The child inherits the test runner's environment, so both variables are removed;
            // otherwise a developer's desktop could supply a display.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var process = Process.Start(start)!;
            // Reading begins before the wait so that a full error pipe cannot block the child from
            // exiting.
            var stderr = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // Throws when 30 seconds pass without an exit, so a hanging game fails the test.
            await process.WaitForExitAsync(timeout.Token);
            Assert.NotEqual(0, process.ExitCode);
            Assert.Contains("Velvet Keys needs a graphical display (DISPLAY is not set)", await stderr);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
