using VelvetKeys.Desktop.Tests.Harness;

namespace VelvetKeys.Desktop.Tests;

/// <summary>The executable without a display: one clear line and a failure code, never a crash.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_with_an_error()
    {
        var data = Directory.CreateTempSubdirectory("vk-nodisplay-").FullName;
        try
        {
            var (exitCode, _, errors) = await Executable.RunWithoutDisplay("--data-dir", data);
            Assert.NotEqual(0, exitCode);
            Assert.Contains("Velvet Keys needs a graphical display (DISPLAY is not set)", errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
