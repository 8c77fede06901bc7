/*
 * Runs the built game without a display against a data path blocked by a real temporary file, then
 * checks the exit status and the output it leaves.
 */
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
        var file = Path.GetTempFileName();
        // GetTempFileName has already created the file, so "saves" below it is a path inside a
        // file, where no folder can be made.
        var folder = below.Length == 0 ? file : Path.Combine(file, below);
        try
        {
            var (exitCode, output, errors) = await Executable.RunWithoutDisplay("--data-dir", folder);

            Assert.Equal(4, exitCode);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"Velvet Keys cannot use the data folder {folder}: ", line);
            Assert.Contains(reason, line);
            Assert.DoesNotContain("Unhandled", output);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
