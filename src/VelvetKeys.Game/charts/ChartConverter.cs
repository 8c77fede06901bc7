using System.IO;
using System.Text.Json;
using VelvetKeys.Engine;

namespace VelvetKeys.Charts;

/// <summary>Turns raw charts (all tiles in one list) into playable charts of three sections.</summary>
/// <remarks>Shared by the data-preparation component <see cref="Exportdatasong"/> and the command-line chart tool, so
/// both write byte-identical files.</remarks>
public static class ChartConverter
{
    /// <summary>The catalogue resource whose store ids name the charts to convert.</summary>
    public const string CatalogueResource = "SongStore";

    /// <summary>The sub-folder of the raw-data folder that receives the playable charts.</summary>
    public const string OutputFolder = "Parse";

    /// <summary>Log text before the file name of a raw chart that is missing.</summary>
    public const string MissingRawText = "Error! Cannot load data ";

    /// <summary>Log text before the position (and, run together, the file name) of a tile without notes.</summary>
    public const string EmptyTileText = "error tile data area ";

    /// <summary>Sections of every playable chart written here.</summary>
    public const int SectionCount = 3;

    private const int StoreIdField = 3;

    /// <summary>The outcome of converting one file.</summary>
    public enum Outcome { Converted, Missing, Unreadable }

    /// <summary>The chart file names ("storeid.json") of the catalogue lines after the header, in order.</summary>
    /// <remarks>A line without a store id, or with one that is not a plain file name, is skipped with a log line;
    /// blank lines (such as the one after a final line feed) are skipped quietly.</remarks>
    public static List<string> ChartFileNames(string[] lines, ILog log)
    {
        var names = new List<string>();
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (string.IsNullOrWhiteSpace(line)) continue;
            var fields = line.Split(',');
            var storeId = fields.Length > StoreIdField ? fields[StoreIdField].Trim() : "";
            if (storeId.Length == 0)
            {
                log.Line($"Skipped catalogue line {i + 1}: no store id in field {StoreIdField}");
                continue;
            }
            if (!IsPlainFileName(storeId))
            {
                // The id becomes part of a path; one that could leave the folder is refused.
                log.Line($"Skipped catalogue line {i + 1}: store id \"{storeId}\" is not a plain file name");
                continue;
            }
            names.Add(storeId + ".json");
        }
        return names;
    }

    /// <summary>Whether a store id can name a file inside the chart folders and nowhere else.</summary>
    public static bool IsPlainFileName(string storeId) =>
        storeId is not ("." or "..") && storeId.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && storeId.IndexOfAny(['/', '\\', ':']) < 0;

    /// <summary>Builds the playable chart of a raw chart; tiles without notes are left out with a log line.</summary>
    public static DataSongFinal Convert(DataSong raw, string fileName, ILog log)
    {
        var final = new DataSongFinal
        {
            songDataModel = raw.songDataModel,
            tickPerQuarterNote = raw.tickPerQuarterNote,
            denominator = raw.denominator,
            BPM = raw.BPM,
        };
        var tiles = raw.titledata;
        var third = tiles.Count / SectionCount;
        for (var s = 0; s < SectionCount; s++)
        {
            var section = new MusicTile();
            var end = s == SectionCount - 1 ? tiles.Count : (s + 1) * third;
            for (var i = s * third; i < end; i++)
            {
                var tile = tiles[i];
                if (tile.notes.Count == 0)
                {
                    log.Line(EmptyTileText + i + fileName);
                    continue;
                }
                tile.startTime = tile.notes[0].timeAppear;
                section.titledata.Add(tile);
            }
            final.musicTile.Add(section);
        }
        return final;
    }

    /// <summary>Converts raw-data folder / <paramref name="rawName"/> into raw-data folder / Parse / <paramref name="finalName"/>,
    /// creating the folder and replacing an older file.</summary>
    public static Outcome ConvertFile(string rawFolder, string rawName, string finalName, ILog log)
    {
        var input = Path.Combine(rawFolder, rawName);
        if (!File.Exists(input))
        {
            log.Line(MissingRawText + rawName);
            return Outcome.Missing;
        }
        DataSong raw;
        try
        {
            raw = DataSong.CreatFromJson(File.ReadAllText(input));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Line($"Error! Cannot read data {rawName}: {e.Message}");
            return Outcome.Unreadable;
        }
        var text = Convert(raw, rawName, log).SaveToJson();
        var folder = Path.Combine(rawFolder, OutputFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, finalName), text);
        return Outcome.Converted;
    }
}
