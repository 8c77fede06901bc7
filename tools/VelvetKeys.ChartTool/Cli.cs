/*
 * Runs one chart command, chosen by the first argument, and turns its outcome into an exit code: 0
 * for success, 1 for work that failed, 2 for a wrong command line. Run wraps the remaining
 * arguments in Arguments together with the options that command knows, and the command reads them
 * before it touches the file system. Usage errors and file errors may escape from a command, since
 * Run catches them; Compile and Import handle the errors of their own input formats. Results and
 * progress go to stdout, faults and warnings to stderr. Compile and Import both end in Write,
 * Describe and WarnIfTooFast, while Check and BuildContent share Report.
 */
using System.Globalization;
using VelvetKeys.Charts;
using VelvetKeys.ChartTool.Content;
using VelvetKeys.Charts.Import;
using VelvetKeys.ChartTool.Score;
using VelvetKeys.Engine;

namespace VelvetKeys.ChartTool;

/// <summary>The chart tool's commands: convert, compile, import, check and build-content.</summary>
internal static class Cli
{
    /// <summary>
    /// Also printed after a usage error, so an option added here must be added to the known options
    /// in Run as well, or Arguments rejects it.
    /// </summary>
    public const string Usage = """
        usage: VelvetKeys.ChartTool <command> ...
          convert RAW_DIR [--catalogue FILE]...    raw charts of the catalogue's songs -> RAW_DIR/Parse/
          compile SCORE.vks -o RAW.json            a plain-text score -> a raw chart
          import SONG.mid -o RAW.json [--melody-track N] [--split NOTE] [--rows-per-quarter N] [--title T] [--author A] [--id N]
                                                   a standard MIDI file -> a raw chart
          check CONTENT_DIR                        every catalogued song has a loadable, playable chart
          build-content [--root DIR]               compile, convert and copy all charts, then check
        """;

    /// <summary>
    /// Lets the converter and the content pipeline, which report through ILog, print to the writer
    /// a command was given.
    /// </summary>
    private sealed class WriterLog(TextWriter writer) : ILog
    {
        public void Line(string text) => writer.WriteLine(text);
    }

    /// <summary>
    /// Returns the exit code instead of ending the process, and writes only to the two writers
    /// passed in, apart from the files a command makes.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // The length test comes first because args[0] does not exist on an empty command line.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            (args.Length == 0 ? stderr : stdout).WriteLine(Usage);
            // Asking for help succeeds with the text on stdout; giving no command is misuse, so
            // the same text goes to stderr with code 2.
            return args.Length == 0 ? 2 : 0;
        }
        // The Arguments constructors run inside this try, so an unknown option or a missing value
        // is reported like any other usage error.
        try
        {
            // Each command gets its own option list: "--split" is accepted by import, but the same
            // option after compile is an unknown option.
            return args[0] switch
            {
                "convert" => Convert(new Arguments(args[1..], "--catalogue"), stdout, stderr),
                "compile" => Compile(new Arguments(args[1..], "-o"), stdout, stderr),
                "import" => Import(new Arguments(args[1..], "-o", "--melody-track", "--split", "--rows-per-quarter", "--title", "--author", "--id"), stdout, stderr),
                "check" => Check(new Arguments(args[1..]), stdout, stderr),
                "build-content" => BuildContent(new Arguments(args[1..], "--root"), stdout, stderr),
                _ => Fail(stderr, $"unknown command '{args[0]}'\n{Usage}", 2),
            };
        }
        catch (UsageException e)
        {
            return Fail(stderr, $"{args[0]}: {e.Message}\n{Usage}", 2);
        }
        catch (IOException e)
        {
            // A file error is no misuse of the command line, so the usage text is left out and the
            // code is 1, not 2.
            return Fail(stderr, $"{args[0]}: {e.Message}", 1);
        }
        catch (UnauthorizedAccessException e)
        {
            return Fail(stderr, $"{args[0]}: {e.Message}", 1);
        }
    }

    /// <summary>
    /// Returns the code it is given, so a caller can report and leave in one return statement.
    /// </summary>
    private static int Fail(TextWriter stderr, string message, int code)
    {
        stderr.WriteLine(message);
        return code;
    }

    /// <summary>
    /// Converts the charts named by the catalogues. One failed chart does not stop the rest, but
    /// makes the exit code 1.
    /// </summary>
    private static int Convert(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        var rawDir = a.Positional(0, "RAW_DIR");
        a.NoMorePositional(1);
        var catalogues = a.All("--catalogue");
        // Without --catalogue the path is relative to the working directory, not to RAW_DIR.
        if (catalogues.Count == 0) catalogues = [Path.Combine(ContentPipeline.ContentFolder, "SongStore.txt")];
        if (!Directory.Exists(rawDir)) return Fail(stderr, $"convert: no folder {rawDir}", 1);
        var log = new WriterLog(stdout);
        int converted = 0, failed = 0;
        foreach (var catalogue in catalogues)
        {
            // A missing catalogue ends the command at once, without the summary line; charts
            // converted from catalogues earlier in the list stay on disk.
            if (!File.Exists(catalogue)) return Fail(stderr, $"convert: no catalogue {catalogue}", 1);
            foreach (var name in ChartConverter.ChartFileNames(File.ReadAllText(catalogue).Split('\n'), log))
            {
                // Any outcome other than Converted counts as failed.
                if (ChartConverter.ConvertFile(rawDir, name, name, log) == ChartConverter.Outcome.Converted) converted++;
                else failed++;
            }
        }
        stdout.WriteLine($"converted {converted} chart(s) into {Path.Combine(rawDir, ChartConverter.OutputFolder)}" + (failed > 0 ? $", {failed} failed" : ""));
        return failed > 0 ? 1 : 0;
    }

    private static int Compile(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        var score = a.Positional(0, "SCORE_FILE");
        var output = a.Required("-o");
        a.NoMorePositional(1);
        if (!File.Exists(score)) return Fail(stderr, $"compile: no file {score}", 1);
        TimedSong song;
        try
        {
            // The score's file name without its extension goes along with the text:
            // "songs/waltz.vks" passes "waltz".
            song = ScoreCompiler.Compile(File.ReadAllText(score), Path.GetFileNameWithoutExtension(score));
        }
        catch (ScoreException e)
        {
            // The compiler hands over its errors together in one exception, so the user sees them
            // all in one run. Nothing has been written at this point.
            foreach (var error in e.Errors) stderr.WriteLine(error.Format(score));
            return 1;
        }
        Write(output, RawChartWriter.ToDataSong(song).SaveToJson());
        stdout.WriteLine($"{score}: {Describe(song)} -> {output}");
        // Only a warning: the chart is already written and the exit code stays 0, although check
        // would fail such a chart.
        WarnIfTooFast(song, score, stderr);
        return 0;
    }

    private static int Import(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        var midi = a.Positional(0, "MIDI_FILE");
        var output = a.Required("-o");
        a.NoMorePositional(1);
        // Option values are parsed before the MIDI file is looked for, so a bad --split or --id
        // gives a usage error even when the file is missing. Options left out stay null where the
        // importer has to choose, and become empty text or 0 for title, author and id. The store
        // id comes from the output name: "-o out/waltz.json" gives "waltz".
        var options = new MidiImportOptions
        {
            MelodyTrack = a.Int("--melody-track"),
            RowsPerQuarter = a.Int("--rows-per-quarter"),
            SplitKey = a.Optional("--split") is { } split ? NoteNames.Parse(split) ?? throw new UsageException($"--split needs a note such as C4 or m60, not '{split}'") : null,
            Title = a.Optional("--title") ?? "",
            Author = a.Optional("--author") ?? "",
            Id = a.Int("--id") ?? 0,
            StoreId = Path.GetFileNameWithoutExtension(output),
        };
        if (!File.Exists(midi)) return Fail(stderr, $"import: no file {midi}", 1);
        MidiImportResult result;
        try
        {
            using var stream = File.OpenRead(midi);
            result = MidiImporter.Import(stream, options);
        }
        catch (MidiImportException e)
        {
            return Fail(stderr, $"{midi}: error: {e.Message}", 1);
        }
        catch (OverflowException)
        {
            // Arithmetic overflow during the import is reported as a song that is too long, rather
            // than ending the tool with an unhandled exception.
            return Fail(stderr, $"{midi}: error: the song is too long to be a chart", 1);
        }
        // Printed before the playability check, so the importer's remarks are seen even when the
        // song is then refused.
        foreach (var message in result.Messages) stdout.WriteLine($"{midi}: {message}");
        // The raw form is what gets saved; the converted form below is made only to be checked.
        var raw = RawChartWriter.ToDataSong(result.Song);
        // A chart the game would refuse, or that check would fail, is no import: nothing is written.
        var faults = ContentChecker.CheckChart(ChartConverter.Convert(raw, Path.GetFileName(output), new RecordingLog()).SaveToJson());
        if (faults.Count > 0)
        {
            foreach (var fault in faults) stderr.WriteLine($"{midi}: error: {fault}");
            return Fail(stderr, $"{midi}: error: the imported song is not a playable chart ({Describe(result.Song)}); nothing written", 1);
        }
        Write(output, raw.SaveToJson());
        stdout.WriteLine($"{midi}: {Describe(result.Song)} -> {output}");
        WarnIfTooFast(result.Song, midi, stderr);
        return 0;
    }

    private static int Check(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        // A missing argument throws from here, so it gives code 2, while a folder that does not
        // exist gives code 1.
        var dir = a.Positional(0, "CONTENT_DIR");
        a.NoMorePositional(1);
        if (!Directory.Exists(dir)) return Fail(stderr, $"check: no folder {dir}", 1);
        return Report(ContentChecker.Check(dir), stdout, stderr);
    }

    /// <summary>
    /// Prints a check's result for both check and build-content. Notes go to stdout and leave the
    /// exit code alone; a single fault makes it 1.
    /// </summary>
    private static int Report(CheckReport report, TextWriter stdout, TextWriter stderr)
    {
        foreach (var note in report.Notes) stdout.WriteLine("note: " + note);
        foreach (var fault in report.Faults) stderr.WriteLine("FAULT: " + fault);
        stdout.WriteLine($"check: {report.CatalogueLines} catalogue line(s), {report.ChartsChecked} chart(s) checked, {report.Faults.Count} fault(s)"
                         + (report.Passed ? " - OK" : " - FAILED"));
        return report.Passed ? 0 : 1;
    }

    private static int BuildContent(Arguments a, TextWriter stdout, TextWriter stderr)
    {
        var root = a.Optional("--root") ?? ".";
        a.NoMorePositional(0);
        var result = ContentPipeline.Build(root, new WriterLog(stdout));
        foreach (var failure in result.Failures) stderr.WriteLine("FAULT: " + failure);
        stdout.WriteLine($"build-content: {result.Compiled.Count} score(s) compiled, {result.Copied.Count} chart(s) in {ContentPipeline.ContentFolder}/{ContentChecker.ChartFolder}");
        // The check runs even after build failures, so one run shows both kinds of fault.
        var check = Report(ContentChecker.Check(Path.Combine(root, ContentPipeline.ContentFolder)), stdout, stderr);
        // A failed build gives 1 even when the folder passes the check.
        return result.Succeeded ? check : 1;
    }

    private static void Write(string path, string text)
    {
        // Creates missing parent folders, so "-o out/new/song.json" works in a fresh directory; an
        // existing folder is left as it is. An existing output file is overwritten.
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
        File.WriteAllText(path, text);
    }

    private static string Describe(TimedSong song)
    {
        var row = song.Info.TicksPerRow;
        // The song ends where its last tile ends, which relies on tiles being in time order. The
        // Count test guards the index from the end on a song without tiles.
        var end = song.Tiles.Count == 0 ? 0 : song.Tiles[^1].StartTick + song.Tiles[^1].DurationTicks;
        return string.Create(CultureInfo.InvariantCulture,
            $"{song.Tiles.Count} tiles ({song.Tiles.Count(t => t.DurationTicks / row >= song.Info.LongTileRows)} long), {song.Tiles.Sum(t => t.Notes.Count)} notes, {song.Info.Seconds(end):0.0} s");
    }

    /// <summary>
    /// Warns about the first one-second window holding too many tiles, then stops. It needs start
    /// times in ascending order.
    /// </summary>
    private static void WarnIfTooFast(TimedSong song, string file, TextWriter stderr)
    {
        // For tile i, j moves to the first tile that starts a second or more later, so j - i tiles
        // start within that second. With starts 0, 0.25, 0.5, 0.75 and 1, j stops at 4 for i = 0,
        // giving 4 tiles. The 1e-4 keeps a tile exactly one second later out of the window despite
        // rounding. As the times ascend, j need not move back when i advances.
        var times = song.Tiles.Select(t => song.Info.Seconds(t.StartTick)).ToList();
        for (int i = 0, j = 0; i < times.Count; i++)
        {
            while (j < times.Count && times[j] < times[i] + 1 - 1e-4) j++;
            if (j - i <= ContentChecker.MaxTilesPerSecond) continue;
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{file}: warning: {j - i} tiles within one second from {times[i]:0.##} s; check fails a chart above {ContentChecker.MaxTilesPerSecond} (use a slower bpm or a longer row)"));
            return;
        }
    }

    /// <summary>
    /// Private, so just the code in this class can throw it, and Run turns it into code 2.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);

    /// <summary>Positional arguments and "--name value" options.</summary>
    private sealed class Arguments
    {
        private readonly List<string> _positional = [];
        /// <summary>
        /// A list of pairs rather than a dictionary, because --catalogue may be repeated and its
        /// order is kept.
        /// </summary>
        private readonly List<(string Name, string Value)> _options = [];

        public Arguments(string[] args, params string[] known)
        {
            for (var i = 0; i < args.Length; i++)
            {
                // A lone "-" is a positional argument, not an option.
                if (args[i].StartsWith('-') && args[i].Length > 1)
                {
                    if (!known.Contains(args[i])) throw new UsageException($"unknown option {args[i]}");
                    if (i + 1 >= args.Length) throw new UsageException($"{args[i]} needs a value");
                    // Takes the next argument as the value even if it starts with a dash: "--id
                    // -5" stores "-5", which Int then refuses.
                    _options.Add((args[i], args[++i]));
                }
                else _positional.Add(args[i]);
            }
        }

        public string Positional(int index, string name) =>
            index < _positional.Count ? _positional[index] : throw new UsageException($"missing {name}");

        /// <summary>
        /// Names the first surplus argument: with a count of 1 and the arguments "a b c", it
        /// complains about "b".
        /// </summary>
        public void NoMorePositional(int count)
        {
            if (_positional.Count > count) throw new UsageException($"unexpected argument '{_positional[count]}'");
        }

        public List<string> All(string name) => _options.Where(o => o.Name == name).Select(o => o.Value).ToList();

        /// <summary>
        /// When an option is repeated, the last value wins.
        /// </summary>
        public string? Optional(string name) => All(name) is { Count: > 0 } values ? values[^1] : null;

        public string Required(string name) => Optional(name) ?? throw new UsageException($"missing {name} FILE");

        /// <summary>
        /// Null means the option was absent, which lets callers pick their own default. Zero is
        /// accepted; negative numbers, and numbers too large for an int, are usage errors.
        /// </summary>
        public int? Int(string name)
        {
            if (Optional(name) is not { } text) return null;
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0
                ? v : throw new UsageException($"{name} needs a whole number, not '{text}'");
        }
    }
}
