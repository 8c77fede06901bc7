/*
 * Builds playable charts in two passes that meet in the raw folder. Build first compiles the
 * scores to raw JSON charts, then collects the chart names listed in the catalogues, converts the
 * raw charts of those names and copies the results to the chart folder. The second pass looks raw
 * charts up by name, so one that no score produced in this run is converted too. Score faults and
 * failed conversions are gathered as text and the build moves on to the next item; other
 * exceptions, such as I/O errors, are not caught here and end it.
 */
using VelvetKeys.Charts;
using VelvetKeys.Charts.Import;
using VelvetKeys.ChartTool.Score;
using VelvetKeys.Engine;

namespace VelvetKeys.ChartTool.Content;

/// <summary>What one content build did.</summary>
internal sealed record BuildResult(IReadOnlyList<string> Compiled, IReadOnlyList<string> Copied, IReadOnlyList<string> Failures)
{
    public bool Succeeded => Failures.Count == 0;
}

/// <summary>The whole content build under a project root: scores → raw charts → playable charts → content/charts.</summary>
/// <remarks>Every folder is walked in ordinal name order and every file is written from its inputs alone, so two
/// builds of the same sources give identical files.</remarks>
internal static class ContentPipeline
{
    public const string SongsFolder = "content-src/songs";
    public const string RawFolder = "content-src/raw";
    public const string ContentFolder = "content";
    public const string ScoreExtension = ".vks";

    public static BuildResult Build(string root, ILog log)
    {
        var compiled = new List<string>();
        var copied = new List<string>();
        var failures = new List<string>();
        var songs = Path.Combine(root, SongsFolder);
        var raw = Path.Combine(root, RawFolder);
        var content = Path.Combine(root, ContentFolder);
        Directory.CreateDirectory(raw);

        if (Directory.Exists(songs))
        {
            foreach (var score in Directory.GetFiles(songs, "*" + ScoreExtension).Order(StringComparer.Ordinal))
            {
                var stem = Path.GetFileNameWithoutExtension(score);
                try
                {
                    var song = ScoreCompiler.Compile(File.ReadAllText(score), stem);
                    // Compile falls back to the file stem, so this differs only when a 'store:'
                    // header names something else. The raw chart is saved under the stem, and the
                    // two must agree for the file to carry the song's id.
                    if (song.Info.StoreId != stem)
                    {
                        failures.Add($"{score}: 'store: {song.Info.StoreId}' differs from the file name; name the file {song.Info.StoreId}{ScoreExtension}");
                        continue;
                    }
                    File.WriteAllText(Path.Combine(raw, stem + ".json"), RawChartWriter.ToDataSong(song).SaveToJson());
                    compiled.Add(stem);
                }
                catch (ScoreException e)
                {
                    foreach (var error in e.Errors) failures.Add(error.Format(score));
                }
            }
        }

        // Names keep the order in which the catalogues first list them; a chart listed in two
        // catalogues is converted once.
        var fileNames = new List<string>();
        foreach (var catalogue in ContentChecker.CatalogueFiles.Select(f => Path.Combine(content, f)).Where(File.Exists))
            foreach (var name in ChartConverter.ChartFileNames(ContentChecker.ListedLines(File.ReadAllText(catalogue).Split('\n')), log))
                if (!fileNames.Contains(name)) fileNames.Add(name);

        var charts = Path.Combine(content, ContentChecker.ChartFolder);
        foreach (var name in fileNames)
        {
            var outcome = ChartConverter.ConvertFile(raw, name, name, log);
            if (outcome != ChartConverter.Outcome.Converted)
            {
                failures.Add($"{name}: {(outcome == ChartConverter.Outcome.Missing ? "no raw chart in " + RawFolder : "the raw chart does not read")}");
                continue;
            }
            Directory.CreateDirectory(charts);
            var source = Path.Combine(raw, ChartConverter.OutputFolder, name);
            var target = Path.Combine(charts, name);
            // An identical target is left untouched, so its timestamp does not change. The name
            // still goes into Copied, which therefore means up to date rather than rewritten.
            if (!File.Exists(target) || !File.ReadAllBytes(target).AsSpan().SequenceEqual(File.ReadAllBytes(source)))
                File.Copy(source, target, overwrite: true);
            copied.Add(name);
        }
        return new BuildResult(compiled, copied, failures);
    }
}
