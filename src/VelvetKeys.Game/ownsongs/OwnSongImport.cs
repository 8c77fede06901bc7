using System.IO;
using System.Security.Cryptography;
using VelvetKeys.Charts;
using VelvetKeys.Charts.Import;
using VelvetKeys.Engine;

namespace VelvetKeys.OwnSongs;

/// <summary>Why a player's file did not become a song.</summary>
public enum OwnSongRefusal { None, NotMidi, NoNotes, TooShort, TooDense, Refused, Unreadable }

/// <summary>Turns a player's MIDI file into a playable chart with the chart tool's importer.</summary>
/// <remarks>The store id is "own-" and a hash of the file's bytes, so the same file dropped twice, under any name,
/// is one song.</remarks>
public static class OwnSongImport
{
    /// <summary>Prefix of every own song's store id.</summary>
    public const string IdPrefix = "own-";

    /// <summary>Longest title kept: a title runs over a song row's two lines beyond it.</summary>
    public const int MaxTitleLength = 48;

    /// <summary>What became of one file: a chart, or the reason there is none.</summary>
    public sealed record Outcome(string StoreId, string Title, string? ChartJson, OwnSongRefusal Refusal, string Detail)
    {
        public bool Imported => ChartJson is not null;
    }

    private sealed class ListLog : ILog
    {
        public readonly List<string> Lines = [];
        public void Line(string text) => Lines.Add(text);
    }

    /// <summary>The store id of a file's content.</summary>
    public static string StoreIdOf(ReadOnlySpan<byte> bytes) =>
        IdPrefix + Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();

    /// <summary>Whether a store id names an own song (and is safe as a file name).</summary>
    public static bool IsOwnId(string storeId) =>
        storeId.Length == IdPrefix.Length + 16 && storeId.StartsWith(IdPrefix, StringComparison.Ordinal)
        && storeId.AsSpan(IdPrefix.Length).IndexOfAnyExcept("0123456789abcdef") < 0;

    /// <summary>Imports a file's bytes; <paramref name="fileName"/> gives the title when the file names no track.</summary>
    public static Outcome Import(byte[] bytes, string fileName)
    {
        var storeId = StoreIdOf(bytes);
        var fallbackTitle = Shorten(Path.GetFileNameWithoutExtension(fileName));
        MidiImportResult result;
        try
        {
            result = MidiImporter.Import(new MemoryStream(bytes, writable: false), new MidiImportOptions { StoreId = storeId });
        }
        catch (MidiImportException e)
        {
            var refusal = e.Fault switch
            {
                MidiImportFault.NotMidi => OwnSongRefusal.NotMidi,
                MidiImportFault.NoNotes => OwnSongRefusal.NoNotes,
                MidiImportFault.TooShort => OwnSongRefusal.TooShort,
                MidiImportFault.TooDense => OwnSongRefusal.TooDense,
                _ => OwnSongRefusal.Refused,
            };
            return new Outcome(storeId, fallbackTitle, null, refusal, e.Message);
        }
        catch (OverflowException)
        {
            return new Outcome(storeId, fallbackTitle, null, OwnSongRefusal.Refused, "the song is too long to be a chart");
        }

        var song = result.Song;
        var title = song.Info.Title == storeId || song.Info.Title.Trim().Length == 0 ? fallbackTitle : Shorten(song.Info.Title);
        var raw = RawChartWriter.ToDataSong(song);
        raw.songDataModel.name = title;
        var log = new ListLog();
        var chart = ChartConverter.Convert(raw, storeId, log);
        // The game refuses what it cannot play; such a file is refused here, before it becomes a song.
        if (ChartCheck.Problem(chart) is { } problem) return new Outcome(storeId, title, null, OwnSongRefusal.Refused, problem);
        var starts = chart.musicTile.SelectMany(s => s.titledata).Select(t => t.startTime).ToList();
        if (ChartFaults.TooDense(starts) is { } dense) return new Outcome(storeId, title, null, OwnSongRefusal.TooDense, dense);
        return new Outcome(storeId, title, chart.SaveToJson(), OwnSongRefusal.None, string.Join("; ", result.Messages));
    }

    private static string Shorten(string title)
    {
        // A line break would split the title line of the song's info file; other control characters would draw as boxes.
        var clean = new string([.. title.Select(c => char.IsControl(c) ? ' ' : c)]).Trim();
        if (clean.Length == 0) clean = "MIDI";
        return clean.Length <= MaxTitleLength ? clean : clean[..(MaxTitleLength - 1)].TrimEnd() + "…";
    }
}
