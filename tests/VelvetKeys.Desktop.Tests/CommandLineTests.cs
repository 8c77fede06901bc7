using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>The executable's own options, checked before any window is opened.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--help" }, 0, "Usage: VelvetKeys")]
    [InlineData(new[] { "--window", "wide" }, 2, "--window needs a size such as 540x960")]
    [InlineData(new[] { "--window", "20x20" }, 2, "--window needs a size")]
    [InlineData(new[] { "--data-dir" }, 2, "--data-dir needs a folder")]
    [InlineData(new[] { "--content", " " }, 2, "--content needs a folder")]
    [InlineData(new[] { "--play", "x", "--test-control" }, 2, "--test-control needs a folder")]
    [InlineData(new[] { "--test-clock-rate", "100" }, 2, "--test-clock-rate needs a number from 0.25 to 4")]
    public async Task Options_are_checked_before_the_window_opens(string[] args, int exitCode, string message)
    {
        // Without a display a wrong option must still be reported as such, not as the missing display.
        var (exit, output, errors) = await Executable.RunWithoutDisplay(args);
        Assert.Equal(exitCode, exit);
        Assert.Contains(message, output + errors);
    }
}
