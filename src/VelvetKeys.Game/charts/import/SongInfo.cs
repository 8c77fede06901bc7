namespace VelvetKeys.Charts.Import;

/// <summary>What a chart says about its song besides the tiles: names, tempo and grid.</summary>
internal sealed record SongInfo
{
    public string Title { get; init; } = "";
    public string Author { get; init; } = "";
    public string StoreId { get; init; } = "";
    public int Id { get; init; }

    /// <summary>Quarter notes per minute.</summary>
    public int Bpm { get; init; } = 120;

    /// <summary>Upper number of the time signature.</summary>
    public int BeatsPerBar { get; init; } = 4;

    /// <summary>Lower number of the time signature (a power of two).</summary>
    public int BeatUnit { get; init; } = 4;

    public int TicksPerQuarter { get; init; } = 480;
    public int TicksPerRow { get; init; } = 240;
    public int SpeedModifier { get; init; } = 1;

    /// <summary>Rows from which a melody note becomes a long tile.</summary>
    public int LongTileRows { get; init; } = RawChartWriter.DefaultLongTileRows;

    /// <summary>Ticks of one full bar.</summary>
    public int TicksPerBar => TicksPerQuarter * 4 / BeatUnit * BeatsPerBar;

    /// <summary>Chart time in seconds of a tick.</summary>
    public double Seconds(long tick) => tick * 60.0 / ((double)Bpm * TicksPerQuarter);
}
