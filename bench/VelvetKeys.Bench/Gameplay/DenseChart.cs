using VelvetKeys.Charts;

namespace VelvetKeys.Bench.Gameplay;

/// <summary>Charts for the play benchmarks, written in code.</summary>
public static class DenseChart
{
    /// <summary>Eight rows a second (BPM 120, 480 ticks per quarter, 120 per row): short tiles of one row with
    /// two- and three-note chords (one note of three delayed), and a long tile of three rows every eighth tile.</summary>
    public static DataSongFinal Make(int tiles, int sections = 3)
    {
        const int tickPerTile = 120;
        const float ticksPerSecond = 960f;
        var chart = new DataSongFinal { BPM = 120, tickPerQuarterNote = 480, denominator = 2 };
        chart.songDataModel.name = "Dense";
        chart.songDataModel.author = "Bench";
        chart.songDataModel.storeID = "bench_dense";
        chart.songDataModel.tickPerTile = tickPerTile;
        chart.songDataModel.speedModifier = 1;
        for (var s = 0; s < sections; s++) chart.musicTile.Add(new MusicTile());
        var tick = 0;
        for (var i = 0; i < tiles; i++)
        {
            var isLong = i % 8 == 7;
            var duration = isLong ? 3 * tickPerTile : tickPerTile;
            var start = tick / ticksPerSecond;
            var tile = new Tiledata
            {
                type = isLong ? 7 : 1, startTime = start, startTimeInTicks = tick, durationInTicks = duration, duration = duration / ticksPerSecond,
            };
            var root = 48 + i * 5 % 24;
            tile.notes.Add(new Notes { timeAppear = start, nodeID = root, volume = 0.6f, tickAppear = tick });
            tile.notes.Add(new Notes { timeAppear = start, nodeID = root + 12, volume = 0.9f, tickAppear = tick });
            if (i % 3 == 0) tile.notes.Add(new Notes { timeAppear = start + 0.06f, nodeID = root + 16, volume = 0.7f, tickAppear = tick + 58 });
            chart.musicTile[i * sections / tiles].titledata.Add(tile);
            tick += duration;
        }
        return chart;
    }
}
