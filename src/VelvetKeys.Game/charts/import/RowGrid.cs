namespace VelvetKeys.Charts.Import;

/// <summary>Chooses how many tile rows a quarter note spans, so that each melody note keeps a tile of its own.</summary>
/// <remarks>An eighth-note row suits most tunes; a dotted rhythm needs sixteenth rows (its short note would share
/// the next note's row), triplets need thirds. The coarsest grid that loses (almost) no note wins; a grid whose
/// tiles come faster than can be played is never chosen.</remarks>
internal static class RowGrid
{
    /// <summary>Grids tried, in order of preference.</summary>
    public static readonly int[] Preferred = [2, 3, 4, 6, 8, 1];

    /// <summary>Share of melody onsets that may share a row with the one before.</summary>
    public const double AcceptedLoss = 0.02;

    /// <summary>Share of a row by which an onset may miss the grid and still count as on it.</summary>
    public const double MaxOffGrid = 0.2;

    /// <summary>Rows per quarter note for these melody onsets (ticks, in order), or null when every grid is too dense.</summary>
    public static int? Choose(IReadOnlyList<long> onsets, int ppq, TempoMap tempo, int maxTilesPerSecond)
    {
        int? best = null;
        var bestCost = double.MaxValue;
        for (var i = 0; i < Preferred.Length; i++)
        {
            var rows = Preferred[i];
            var kept = KeptOnsets(onsets, ppq / (double)rows);
            if (MostInOneSecond(kept.Select(t => tempo.Seconds(t)).ToList()) > maxTilesPerSecond) continue;
            // A note off the grid keeps its tile but gets the wrong height: half as bad as a lost one.
            var rowTicks = ppq / (double)rows;
            var offGrid = onsets.Count(t => Math.Abs(t / rowTicks - RowOf(t, rowTicks)) > MaxOffGrid);
            var loss = (onsets.Count - kept.Count + 0.5 * offGrid) / Math.Max(1, onsets.Count);
            if (loss <= AcceptedLoss && i < Preferred.Length - 1) return rows;
            // A finer grid has to save clearly more notes to be worth its smaller rows.
            var cost = loss + 0.01 * i;
            if (cost < bestCost) (best, bestCost) = (rows, cost);
        }
        return best;
    }

    /// <summary>The row of a tick on a grid of <paramref name="rowTicks"/>.</summary>
    public static long RowOf(double tick, double rowTicks) => (long)Math.Round(tick / rowTicks, MidpointRounding.AwayFromZero);

    /// <summary>The onsets that start a row of their own: the first of each row.</summary>
    public static List<long> KeptOnsets(IReadOnlyList<long> onsets, double rowTicks)
    {
        var kept = new List<long>();
        long lastRow = long.MinValue;
        foreach (var t in onsets)
        {
            var row = RowOf(t, rowTicks);
            if (row == lastRow) continue;
            kept.Add(t);
            lastRow = row;
        }
        return kept;
    }

    /// <summary>The most times (seconds, in order) that fall within any one second.</summary>
    public static int MostInOneSecond(IReadOnlyList<double> times)
    {
        var most = 0;
        for (int i = 0, j = 0; i < times.Count; i++)
        {
            while (j < times.Count && times[j] < times[i] + 1 - 1e-4) j++;
            most = Math.Max(most, j - i);
        }
        return most;
    }
}
