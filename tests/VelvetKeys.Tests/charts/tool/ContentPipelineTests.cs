/*
 * Covers the build that turns song sources into shipped charts, from compiling scores through
 * converting raw charts to copying the results into content/charts. The first two tests build
 * small made-up songs in a temporary folder, one that succeeds and one that fails. The last two
 * look at the repository itself, found by RepositoryRoot, and return early when Sources finds
 * nothing to build. Of these, one checks the shipped content and the other rebuilds it in a
 * temporary copy and compares bytes, so the working tree is only read.
 */
using VelvetKeys.ChartTool.Content;
using VelvetKeys.Engine;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Charts.Tool;

public sealed class ContentPipelineTests
{
    private const string Catalogue = "number,name,singer,storeid,album,kind,value,type,speed\n1,One,S,one,1,0,0,0,1\n2,Two,S,two,1,0,0,0,1\n";

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder to the first parent that holds the solution file.
        // Finding none is an error, since the repository tests could not tell it from a repository
        // without songs.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VelvetKeys.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (VelvetKeys.sln) is not above the test output.");
    }

    // Scores, and raw charts imported from MIDI files.
    private static string[] Sources(string root)
    {
        var songs = Path.Combine(root, ContentPipeline.SongsFolder);
        var raw = Path.Combine(root, ContentPipeline.RawFolder);
        // A missing folder counts as empty. GetFiles looks only at the top level here, so
        // converted charts under raw/Parse do not count as sources.
        return [.. Directory.Exists(songs) ? Directory.GetFiles(songs, "*" + ContentPipeline.ScoreExtension) : [],
                .. Directory.Exists(raw) ? Directory.GetFiles(raw, "*.json") : []];
    }

    /// <summary>
    /// Keys are relative paths and values whole file contents, so a file that is added, lost or
    /// changed between two builds makes the snapshots differ.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);

    [Fact]
    public void A_build_compiles_converts_and_copies_every_catalogued_song_and_two_builds_give_identical_files()
    {
        using var dir = new TempFolder();
        dir.Write("content-src/songs/one.vks", "title: One\nbpm: 120\nmelody: C4 D4 E4:2 F4 G4 A4 B4:2\naccomp: C3:4 G2:4");
        // One pass of the repeat holds 1 + 1 + 4 = 6 rows, a full 3/4 bar, so the bar line inside
        // the braces is right on all three passes.
        dir.Write("content-src/songs/two.vks", "title: Two\nbpm: 90\ntime: 3/4\nmelody: { E4 D4 C4:4 | }x3");
        dir.Write("content/SongStore.txt", Catalogue);
        // The second catalogue repeats both songs and adds an album 0 row without a source. The
        // build must still succeed and list each chart once.
        dir.Write("content/SongStore1.txt", Catalogue + "3,Hidden,S,hidden,0,0,0,0,1\n");

        var first = ContentPipeline.Build(dir.Path, new RecordingLog());
        var afterFirst = Snapshot(dir.Path);
        // Runs over the output of the first build, so leftover files must neither change the
        // result nor drop songs from the Copied list.
        var second = ContentPipeline.Build(dir.Path, new RecordingLog());

        Assert.True(first.Succeeded, string.Join("\n", first.Failures));
        Assert.Equal(["one.json", "two.json"], second.Copied);
        Assert.Equal(afterFirst, Snapshot(dir.Path));
        Assert.Equal(dir.Read("content-src/raw/Parse/two.json"), dir.Read("content/charts/two.json"));
        var report = ContentChecker.Check(Path.Combine(dir.Path, "content"));
        Assert.True(report.Passed, string.Join("\n", report.Faults));
    }

    [Fact]
    public void A_score_fault_or_a_song_without_a_chart_fails_the_build_with_its_place()
    {
        using var dir = new TempFolder();
        // Two separate faults in one build: one.vks has a bad token, and two has no source at all.
        // Both must be printed, so the build has to carry on past the first.
        dir.Write("content-src/songs/one.vks", "bpm: 120\nmelody: C4 D4 Z9");
        dir.Write("content/SongStore.txt", Catalogue);
        var stderr = new StringWriter();

        var code = VelvetKeys.ChartTool.Cli.Run(["build-content", "--root", dir.Path], new StringWriter(), stderr);

        Assert.Equal(1, code);
        Assert.Contains("one.vks:2:15: error: bad token 'Z9'", stderr.ToString());
        Assert.Contains("two.json: no raw chart", stderr.ToString());
    }

    // Passes at once while there are no song sources; checks for real as soon as songs land in content-src.
    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        var root = RepositoryRoot();
        if (Sources(root).Length == 0) return;

        var report = ContentChecker.Check(Path.Combine(root, ContentPipeline.ContentFolder));

        Assert.True(report.Passed, string.Join("\n", report.Faults));
    }

    [Fact]
    public void The_shipped_charts_are_exactly_what_the_sources_build()
    {
        var root = RepositoryRoot();
        if (Sources(root).Length == 0) return;
        using var dir = new TempFolder();
        CopyTree(Path.Combine(root, "content-src"), Path.Combine(dir.Path, "content-src"));
        Directory.CreateDirectory(Path.Combine(dir.Path, "content"));
        // Only catalogues that exist in the repository are copied, as File.Copy would throw on a
        // missing one.
        foreach (var catalogue in ContentChecker.CatalogueFiles.Where(f => File.Exists(Path.Combine(root, "content", f))))
            File.Copy(Path.Combine(root, "content", catalogue), Path.Combine(dir.Path, "content", catalogue));
        // Converted charts that came along with the copy are removed before the build, so that an
        // old result cannot stand in for one the sources no longer produce.
        var parse = Path.Combine(dir.Path, ContentPipeline.RawFolder, "Parse");
        if (Directory.Exists(parse)) Directory.Delete(parse, recursive: true);

        var result = ContentPipeline.Build(dir.Path, new RecordingLog());

        Assert.True(result.Succeeded, string.Join("\n", result.Failures));
        // A chart is stale when its shipped file is missing or differs in a single byte. The names
        // are collected first, so one failure lists them all.
        var stale = result.Copied
            .Where(name => !File.Exists(Path.Combine(root, "content/charts", name))
                           || !File.ReadAllBytes(Path.Combine(root, "content/charts", name)).AsSpan()
                               .SequenceEqual(File.ReadAllBytes(Path.Combine(dir.Path, "content/charts", name))))
            .ToList();
        Assert.True(stale.Count == 0, "content/charts is out of date for " + string.Join(", ", stale) + "; run tools/build-content.sh");
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the parent is made first; doing so again for
            // the next file is harmless. Only files are walked, so empty folders are not carried
            // over.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
