namespace VelvetKeys.Charts;

/// <summary>Checks that a chart can be played: the promises a playable chart makes, and a tempo that moves.</summary>
public static class ChartCheck
{
    /// <summary>Why the chart cannot be played, or null when it can.</summary>
    public static string? Problem(DataSongFinal chart)
    {
        if (chart.musicTile is null || chart.musicTile.Count < 3)
            return $"it has {chart.musicTile?.Count ?? 0} sections, fewer than three";
        if (chart.musicTile[0]?.titledata is not { Count: > 0 }) return "its first section is empty";
        var model = chart.songDataModel;
        if (model is null || model.tickPerTile <= 0) return $"tickPerTile is {model?.tickPerTile ?? 0}";
        for (var s = 0; s < chart.musicTile.Count; s++)
        {
            var tiles = chart.musicTile[s]?.titledata;
            if (tiles is null) return $"section {s} has no tile list";
            for (var t = 0; t < tiles.Count; t++)
                if (tiles[t]?.notes is not { Count: > 0 } notes || notes.Contains(null!))
                    return $"tile {t} of section {s} has no notes";
        }
        var ticksPerSecond = TicksPerSecond(chart);
        if (!(ticksPerSecond > 0f) || !float.IsFinite(ticksPerSecond) || model.speedModifier <= 0)
            return $"its tempo does not move (BPM {chart.BPM}, tickPerQuarterNote {chart.tickPerQuarterNote}, " +
                   $"denominator {chart.denominator}, speedModifier {model.speedModifier})";
        return null;
    }

    /// <summary>Ticks per second: BPM / 60 × tickPerQuarterNote × 4 / 2^denominator.</summary>
    public static float TicksPerSecond(DataSongFinal chart) =>
        chart.BPM / 60f * chart.tickPerQuarterNote * 4f / MathF.Pow(2f, chart.denominator);

    /// <summary>A tile's length in rows: durationInTicks / tickPerTile in integer division, 0 when tickPerTile is 0.</summary>
    public static int RowsOf(Tiledata tile, int tickPerTile) => tickPerTile == 0 ? 0 : tile.durationInTicks / tickPerTile;
}
