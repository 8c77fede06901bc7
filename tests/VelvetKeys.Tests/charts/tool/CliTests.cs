/*
 * Drives the chart tool's command line in process through Cli.Run and checks what it returns,
 * prints and leaves on disk. Run swaps the console for two string writers and hands back the exit
 * code with both texts, which the tests then judge. Success gives 0, a fault in the content 1, and
 * arguments that cannot be used 2.
 */
using VelvetKeys.ChartTool;
using VelvetKeys.Charts;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Charts.Tool;

public sealed class CliTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Cli.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Compile_then_convert_makes_a_playable_chart_and_a_missing_song_fails_the_run()
    {
        using var dir = new TempFolder();
        var score = dir.Write("songs/tune.vks", "title: Tune\nbpm: 120\nmelody: C4 D4 E4 F4 G4:2 E4 C4");
        // Only tune gets compiled, so the row for gone has no raw chart behind it. Convert must
        // report that and return 1, yet still write the chart for tune.
        var catalogue = dir.Write("SongStore.txt", "header\n1,Tune,S,tune,1,0,0,0,1\n2,Gone,S,gone,1,0,0,0,1\n");
        var raw = Path.Combine(dir.Path, "raw");

        var compiled = Run("compile", score, "-o", Path.Combine(raw, "tune.json"));
        var converted = Run("convert", raw, "--catalogue", catalogue);

        Assert.Equal(0, compiled.Code);
        Assert.Contains("7 tiles (1 long)", compiled.Out);
        Assert.Equal(1, converted.Code);
        Assert.Contains("Error! Cannot load data gone.json", converted.Out);
        // Seven tiles fall into three sections of 2, 2 and 3, with the odd tile in the last.
        Assert.Equal([2, 2, 3], DataSongFinal.CreateFromJson(dir.Read("raw/Parse/tune.json")).musicTile.Select(s => s.titledata.Count));
    }

    [Fact]
    public void A_score_fault_is_printed_with_file_line_and_column_and_nothing_is_written()
    {
        using var dir = new TempFolder();
        var score = dir.Write("bad.vks", "bpm: 120\nmelody: C4 D4:x");
        var output = Path.Combine(dir.Path, "bad.json");

        var (code, _, err) = Run("compile", score, "-o", output);

        Assert.Equal(1, code);
        // Columns count from 1: in the second line D4 starts at 12 and its colon is at 14, so 15
        // is the x where a duration belongs.
        Assert.Contains($"{score}:2:15: error: a duration is", err);
        Assert.False(File.Exists(output));
    }

    [Theory]
    [InlineData(new[] { "compile", "x.vks" }, "missing -o FILE")]
    [InlineData(new[] { "convert" }, "missing RAW_DIR")]
    [InlineData(new[] { "import", "a.mid", "-o", "a.json", "--colour", "red" }, "unknown option --colour")]
    [InlineData(new[] { "import", "a.mid", "-o", "a.json", "--split", "Q" }, "--split needs a note")]
    [InlineData(new[] { "fly" }, "unknown command 'fly'")]
    public void Wrong_arguments_are_explained_with_exit_code_2(string[] args, string message)
    {
        var (code, _, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }
}
