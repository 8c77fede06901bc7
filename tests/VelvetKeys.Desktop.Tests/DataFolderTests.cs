using System.Diagnostics;
using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>A data folder the game cannot make: one line naming the folder and the reason, status 4, no crash.</summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("", "it is a file, not a folder")]
    [InlineData("saves", "")]
    public async Task An_unusable_data_folder_is_named_with_its_reason_and_the_game_exits_with_status_4(string below, string reason)
    {
        if (!File.Exists(Executable.Path)) Assert.Fail($"The game is not built at {Executable.Path}.");
        var file = Path.GetTempFileName();
        var folder = below.Length == 0 ? file : Path.Combine(file, below);
        try
        {
            var start = new ProcessStartInfo(Executable.Path) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(folder);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await process.WaitForExitAsync(timeout.Token);

            Assert.Equal(4, process.ExitCode);
            var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"Velvet Keys cannot use the data folder {folder}: ", line);
            Assert.Contains(reason, line);
            Assert.DoesNotContain("Unhandled", await stdout);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
