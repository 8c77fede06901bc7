using System.Text.Json;

namespace VelvetKeys.Charts;

/// <summary>A raw chart: the same fields as a playable one, with every tile in one flat list.</summary>
public sealed class DataSong
{
    /// <summary>The song's metadata.</summary>
    public SongDataModel songDataModel = new();

    /// <summary>All tiles in the order they enter the field.</summary>
    public List<Tiledata> titledata = [];

    /// <summary>Beats per minute.</summary>
    public int BPM;

    /// <summary>Ticks per quarter note.</summary>
    public int tickPerQuarterNote;

    /// <summary>A beat is a 1/2^denominator note.</summary>
    public int denominator;

    /// <summary>Reads a new raw chart from JSON text.</summary>
    /// <exception cref="JsonException">The text is not a chart document.</exception>
    public static DataSong CreatFromJson(string Jsonstr)
    {
        var chart = new DataSong();
        chart.LoadFromJson(Jsonstr);
        return chart;
    }

    /// <summary>Reads JSON text into this chart: absent keys keep their values, unknown keys are ignored, arrays replace lists.</summary>
    /// <remarks>The text is checked whole before anything is written, so a bad document leaves the chart as it was.</remarks>
    /// <exception cref="JsonException">The text is not a chart document.</exception>
    public void LoadFromJson(string Jsonstr)
    {
        var staged = new DataSong
        {
            songDataModel = songDataModel?.Copy()!, titledata = titledata, BPM = BPM, tickPerQuarterNote = tickPerQuarterNote, denominator = denominator,
        };
        ChartJson.Read(Jsonstr, staged, ChartJson.ReadDataSong);
        if (songDataModel is not null) songDataModel.CopyFrom(staged.songDataModel);
        titledata = staged.titledata;
        BPM = staged.BPM;
        tickPerQuarterNote = staged.tickPerQuarterNote;
        denominator = staged.denominator;
    }

    /// <summary>Writes this chart as compact JSON, every field in declaration order.</summary>
    public string SaveToJson() => ChartJson.Write(this, ChartJson.WriteDataSong);
}
