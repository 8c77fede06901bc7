/*
 * Judges whether a content folder can be played: Check walks the catalogues, validates the store
 * id of each listed song and passes its chart text to CheckChart, which returns a list of fault
 * texts. Faults are collected, not thrown, so one run can report many; notes are remarks that do
 * not make a check fail. CheckChart works on text alone, so a chart can also be judged before it
 * is saved. ListedLines uses the same IsHidden test as Check, so both agree on which songs are
 * listed.
 */
using System.Text.Json;
using VelvetKeys.Charts;
using VelvetKeys.Charts.Import;

namespace VelvetKeys.ChartTool.Content;

/// <summary>The result of checking a content folder: what was looked at and every fault found.</summary>
internal sealed record CheckReport(int CatalogueLines, int ChartsChecked, IReadOnlyList<string> Faults, IReadOnlyList<string> Notes)
{
    /// <summary>
    /// Notes do not count: a folder with unused charts or hidden songs still passes.
    /// </summary>
    public bool Passed => Faults.Count == 0;
}

/// <summary>Checks that every catalogued song has a chart that loads, keeps the chart invariants and can be played.</summary>
internal static class ContentChecker
{
    /// <summary>
    /// One of the two is enough; a fault is raised only when neither exists.
    /// </summary>
    public static readonly string[] CatalogueFiles = ["SongStore.txt", "SongStore1.txt"];
    /// <summary>
    /// The trailing slash is cut because messages and paths put their own separator after the
    /// folder.
    /// </summary>
    public static readonly string ChartFolder = ChartResources.Folder.TrimEnd('/');

    /// <summary>Most tiles that may enter in any one second at speed factor 1.</summary>
    public const int MaxTilesPerSecond = ChartFaults.MaxTilesPerSecond;

    /// <summary>
    /// Field indexes count from 0 in a line split at commas: in "7,Waltz,Anon,waltz,2" the store id
    /// is "waltz" and the album "2".
    /// </summary>
    private const int StoreIdField = 3;
    private const int AlbumField = 4;

    public static CheckReport Check(string contentDir)
    {
        var faults = new List<string>();
        var notes = new List<string>();
        // Serves two purposes: a chart named by several lines is checked once, and the files
        // outside this set are the unused ones noted at the end.
        var checkedCharts = new SortedSet<string>(StringComparer.Ordinal);
        var lineCount = 0;
        var catalogues = CatalogueFiles.Select(f => Path.Combine(contentDir, f)).Where(File.Exists).ToList();
        if (catalogues.Count == 0) faults.Add($"{contentDir}: no catalogue ({string.Join(" or ", CatalogueFiles)})");

        foreach (var catalogue in catalogues)
        {
            var lines = File.ReadAllText(catalogue).Split('\n');
            // Starts at 1 because the first line is the header, which ListedLines likewise keeps
            // without testing it.
            for (var i = 1; i < lines.Length; i++)
            {
                if (string.IsNullOrWhiteSpace(lines[i])) continue;
                lineCount++;
                var where = $"{Path.GetFileName(catalogue)} line {i + 1}";
                var fields = lines[i].TrimEnd('\r').Split(',');
                var storeId = fields.Length > StoreIdField ? fields[StoreIdField].Trim() : "";
                // Comes before the store id tests, so a hidden line may have an empty id or no
                // chart without causing a fault.
                if (IsHidden(fields))
                {
                    notes.Add($"{where}: album 0, not listed by the game; not checked");
                    continue;
                }
                if (storeId.Length == 0) { faults.Add($"{where}: no store id in field {StoreIdField}"); continue; }
                // Tested before the id becomes part of a path below.
                if (!ChartConverter.IsPlainFileName(storeId)) { faults.Add($"{where}: store id \"{storeId}\" is not a plain file name"); continue; }
                if (Shell.ReservedKeys.IsReserved(storeId)) { faults.Add($"{where}: store id \"{storeId}\" is a key of the saved state"); continue; }
                var chart = Path.Combine(contentDir, ChartFolder, storeId + ".json");
                if (!File.Exists(chart)) { faults.Add($"{where}: store id \"{storeId}\" has no chart {ChartFolder}/{storeId}.json"); continue; }
                // Add returns false for an id already seen, so a shared chart's faults are listed
                // once, not once per line.
                if (checkedCharts.Add(storeId)) faults.AddRange(CheckChart(File.ReadAllText(chart)).Select(f => $"{ChartFolder}/{storeId}.json: {f}"));
            }
        }

        var chartDir = Path.Combine(contentDir, ChartFolder);
        if (Directory.Exists(chartDir))
            foreach (var file in Directory.GetFiles(chartDir, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
                if (file is not null && !checkedCharts.Contains(file)) notes.Add($"{ChartFolder}/{file}.json is named by no catalogue line");
        return new CheckReport(lineCount, checkedCharts.Count, faults, notes);
    }

    /// <summary>The header and the lines of the songs the game lists: lines of album "0" are left out.</summary>
    public static string[] ListedLines(string[] lines) =>
        [.. lines.Where((line, i) => i == 0 || !IsHidden(line.TrimEnd('\r').Split(',')))];

    /// <summary>
    /// A line too short to have an album field is not hidden, so it goes on to the store id tests.
    /// The comparison is with the text "0"; "00" would be listed.
    /// </summary>
    private static bool IsHidden(string[] fields) => fields.Length > AlbumField && fields[AlbumField].Trim() == "0";

    /// <summary>The faults of one playable chart document; none when it loads, keeps the invariants and is playable.</summary>
    public static List<string> CheckChart(string json)
    {
        var faults = new List<string>();
        DataSongFinal chart;
        try
        {
            chart = DataSongFinal.CreateFromJson(json);
        }
        catch (JsonException e)
        {
            // Without a parsed chart there is nothing more to look at, so this is the one fault
            // that ends the check early.
            faults.Add($"does not parse: {e.Message}");
            return faults;
        }

        if (chart.musicTile.Count < ChartConverter.SectionCount) faults.Add($"{chart.musicTile.Count} sections; a chart needs at least {ChartConverter.SectionCount}");
        // The section count is tested first, so a chart without sections does not reach the index.
        if (chart.musicTile.Count == 0 || chart.musicTile[0].titledata.Count == 0) faults.Add("the first section is empty");
        var tickPerTile = chart.songDataModel.tickPerTile;
        if (tickPerTile <= 0) faults.Add($"tickPerTile is {tickPerTile}; it must be above 0");
        // The denominator is an exponent of two, used as a shift further down: 0 to 6 stand for
        // note values 1 to 64.
        if (chart.BPM <= 0 || chart.tickPerQuarterNote <= 0 || chart.denominator is < 0 or > 6)
            faults.Add($"tempo fields BPM {chart.BPM}, tickPerQuarterNote {chart.tickPerQuarterNote}, denominator {chart.denominator} give no scroll speed");
        if (chart.songDataModel.speedModifier <= 0) faults.Add($"speedModifier is {chart.songDataModel.speedModifier}; it must be at least 1");

        // Whatever the game itself refuses to play must fail here too.
        if (faults.Count == 0 && ChartCheck.Problem(chart) is { } refused) faults.Add("the game refuses it: " + refused);

        // Flattens the sections into one list in playing order, keeping each tile's place for
        // messages; section and tile numbers count from 0.
        var tiles = chart.musicTile.SelectMany((s, si) => s.titledata.Select((t, ti) => (Tile: t, Where: $"section {si} tile {ti}"))).ToList();
        // Limits note faults, so a thoroughly broken chart does not flood the output. The limit is
        // tested before each note, so a note with several faults can take the total slightly past
        // 10. Tiles without notes are reported beyond it.
        var badNotes = 0;
        foreach (var (tile, where) in tiles)
        {
            if (tile.notes.Count == 0) { faults.Add($"{where} has no notes"); continue; }
            foreach (var n in tile.notes)
            {
                if (badNotes >= 10) break;
                if (n.nodeID is < NoteNames.LowestKey or > NoteNames.HighestKey) { faults.Add($"{where}: note {n.nodeID} is outside {NoteNames.LowestKey}..{NoteNames.HighestKey}"); badNotes++; }
                // Written as a negated range so that NaN fails too: its comparisons are false, and
                // a test for below 0 or above 1 would let it pass.
                if (!(n.volume is >= 0f and <= 1f)) { faults.Add($"{where}: volume {n.volume} is outside 0..1"); badNotes++; }
                if (!float.IsFinite(n.timeAppear)) { faults.Add($"{where}: note time {n.timeAppear} is not a number"); badNotes++; }
            }
        }

        var times = tiles.Select(t => t.Tile.startTime).ToList();
        for (var i = 1; i < times.Count; i++)
        {
            // Equal starts are allowed, for tiles that begin together. NaN compares false with
            // everything, hence the separate finite test. Only the first break in the order is
            // reported.
            if (times[i] < times[i - 1] || !float.IsFinite(times[i]))
            {
                faults.Add($"{tiles[i].Where} starts at {times[i]} s, before the tile ahead of it ({times[i - 1]} s)");
                break;
            }
        }
        if (ChartFaults.TooDense(times) is { } dense) faults.Add(dense);
        faults.AddRange(ChartFaults.OfTiles(tiles.Select(t => t.Tile).ToList()));

        // The game scrolls at a speed taken from the tempo fields while tiles enter at their times in seconds;
        // when the two disagree, tiles overlap or drift apart.
        if (tickPerTile > 0 && chart.BPM > 0 && chart.tickPerQuarterNote > 0 && chart.denominator is >= 0 and <= 6)
        {
            // Beats per second times ticks per beat, where a beat is a whole note (four quarters)
            // divided by two to the denominator. BPM 120, 480 ticks per quarter and denominator 2
            // give 2 * 480 * 4 / 4 = 960 ticks per second, so tick 1920 is due at 2 s. The
            // enclosing condition keeps this value above 0 for the division below.
            var ticksPerSecond = chart.BPM / 60.0 * chart.tickPerQuarterNote * 4 / (1 << chart.denominator);
            foreach (var (tile, where) in tiles)
            {
                if (tile.notes.Count == 0 || tile.startTimeInTicks <= 0) continue;
                var expected = tile.startTimeInTicks / ticksPerSecond;
                // The tolerance grows with the time to allow for rounding in long songs: about
                // 0.0102 s at 2 s and 0.02 s at 100 s.
                if (Math.Abs(expected - tile.startTime) > 0.01 + expected * 1e-4)
                {
                    // Stops at the first mismatch, since a wrong tempo would usually put the later
                    // tiles off as well.
                    faults.Add($"{where} starts at {tile.startTime:0.###} s, but its tick {tile.startTimeInTicks} is {expected:0.###} s at the chart's scroll speed");
                    break;
                }
            }
        }
        return faults;
    }
}
