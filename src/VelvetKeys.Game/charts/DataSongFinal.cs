using System.Text.Json;

namespace VelvetKeys.Charts;

/// <summary>A playable chart: metadata, the sections in play order and the tempo.</summary>
public sealed class DataSongFinal
{
    /// <summary>The song's metadata.</summary>
    public SongDataModel songDataModel = new();

    /// <summary>The sections in play order; a playable chart has at least three.</summary>
    public List<MusicTile> musicTile = [];

    /// <summary>Beats per minute.</summary>
    public int BPM;

    /// <summary>Ticks per quarter note.</summary>
    public int tickPerQuarterNote;

    /// <summary>A beat is a 1/2^denominator note.</summary>
    public int denominator;

    /// <summary>Reads a new chart from JSON text.</summary>
    /// <exception cref="JsonException">The text is not a chart document.</exception>
    public static DataSongFinal CreateFromJson(string Jsonstr)
    {
        var chart = new DataSongFinal();
        chart.LoadFormJson(Jsonstr);
        return chart;
    }

    /// <summary>Reads JSON text into this chart: absent keys keep their values, unknown keys are ignored, arrays replace lists.</summary>
    /// <remarks>The text is checked whole before anything is written, so a bad document leaves the chart as it was.</remarks>
    /// <exception cref="JsonException">The text is not a chart document.</exception>
    public void LoadFormJson(string Jsonstr)
    {
        var staged = new DataSongFinal
        {
            songDataModel = songDataModel?.Copy()!, musicTile = musicTile, BPM = BPM, tickPerQuarterNote = tickPerQuarterNote, denominator = denominator,
        };
        ChartJson.Read(Jsonstr, staged, ChartJson.ReadDataSongFinal);
        if (songDataModel is not null) songDataModel.CopyFrom(staged.songDataModel);
        musicTile = staged.musicTile;
        BPM = staged.BPM;
        tickPerQuarterNote = staged.tickPerQuarterNote;
        denominator = staged.denominator;
    }

    /// <summary>Writes this chart as compact JSON, every field in declaration order.</summary>
    public string SaveToJson() => ChartJson.Write(this, ChartJson.WriteDataSongFinal);
}
