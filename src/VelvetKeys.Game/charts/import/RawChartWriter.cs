namespace VelvetKeys.Charts.Import;

/// <summary>Writes a timed song as a raw chart: all tiles in one list, times in ticks and seconds.</summary>
internal static class RawChartWriter
{
    public const int ShortTileType = (int)VelvetKeys.Data.TileType.Normal;
    public const int LongTileType = (int)VelvetKeys.Data.TileType.LongNote;

    /// <summary>Rows from which a melody note becomes a long tile, unless the score says otherwise.</summary>
    public const int DefaultLongTileRows = 2;

    /// <summary>Loudness of a melody note and of an accompaniment note at the reference velocity.</summary>
    public const float DefaultMelodyVolume = 0.9f, DefaultAccompanimentVolume = 0.55f;

    public static DataSong ToDataSong(TimedSong song)
    {
        var info = song.Info;
        var (bpm, denominator) = ChartTempo(info);
        var raw = new DataSong
        {
            BPM = bpm,
            tickPerQuarterNote = info.TicksPerQuarter,
            denominator = denominator,
        };
        raw.songDataModel.ID = info.Id;
        raw.songDataModel.name = info.Title;
        raw.songDataModel.author = info.Author;
        raw.songDataModel.storeID = info.StoreId;
        raw.songDataModel.tickPerTile = info.TicksPerRow;
        raw.songDataModel.speedModifier = info.SpeedModifier;
        foreach (var tile in song.Tiles)
        {
            var t = new Tiledata
            {
                type = tile.DurationTicks / info.TicksPerRow >= info.LongTileRows ? LongTileType : ShortTileType,
                startTime = (float)info.Seconds(tile.StartTick),
                startTimeInTicks = tile.StartTick,
                durationInTicks = tile.DurationTicks,
                duration = (float)info.Seconds(tile.DurationTicks),
            };
            foreach (var n in tile.Notes)
            {
                t.notes.Add(new Notes
                {
                    timeAppear = (float)info.Seconds(n.Tick),
                    nodeID = n.Key,
                    duration = (float)info.Seconds(n.DurationTicks),
                    durationInTick = n.DurationTicks,
                    tickAppear = n.Tick,
                    volume = n.Volume,
                });
            }
            raw.titledata.Add(t);
        }
        return raw;
    }

    /// <summary>The chart's <c>BPM</c> and <c>denominator</c>.</summary>
    /// <remarks>The game scrolls at BPM / 60 × tpq × 4 / 2^denominator ticks per second, so BPM counts beats of the
    /// time signature's lower note. Where that count is not whole (an odd tempo in x/2), quarter-note beats are written
    /// instead: the scroll speed is the same either way.</remarks>
    public static (int Bpm, int Denominator) ChartTempo(SongInfo info)
    {
        var log2 = System.Numerics.BitOperations.Log2((uint)info.BeatUnit);
        var scaled = info.Bpm * info.BeatUnit;
        return scaled % 4 == 0 ? (scaled / 4, log2) : (info.Bpm, 2);
    }
}
