using System.Globalization;

namespace VelvetKeys.Charts;

/// <summary>What makes a playable chart a poor one to play: too many tiles at once, long stretches without a tile,
/// too many notes struck together, an ending that sounds on long after its last tile.</summary>
/// <remarks>A note sounds only while its tile is on screen, so the long-gap and long-ending rules are also about
/// notes that would never be heard.</remarks>
public static class ChartFaults
{
    /// <summary>Most tiles that may enter in any one second at speed factor 1.</summary>
    public const int MaxTilesPerSecond = 12;

    /// <summary>Longest time between two tiles.</summary>
    public const float MaxGapSeconds = 8f;

    /// <summary>Most notes a tile may strike at one instant.</summary>
    public const int MaxNotesAtOnce = 16;

    /// <summary>Longest time the last tile may go on striking notes.</summary>
    public const float MaxLastTileSeconds = 10f;

    /// <summary>Where more tiles enter within one second than can be played, or null.</summary>
    public static string? TooDense(IReadOnlyList<float> startTimes)
    {
        for (int i = 0, j = 0; i < startTimes.Count; i++)
        {
            while (j < startTimes.Count && startTimes[j] < startTimes[i] + 1f - 1e-4f) j++;
            if (j - i > MaxTilesPerSecond)
                return Say($"{j - i} tiles enter within one second from {startTimes[i]:0.###} s; at most {MaxTilesPerSecond} can be played");
        }
        return null;
    }

    /// <summary>The faults of a chart's tiles (in playing order) besides its density: long gaps, crowded instants and a
    /// long-sounding last tile.</summary>
    public static List<string> OfTiles(IReadOnlyList<Tiledata> tiles)
    {
        var faults = new List<string>();
        for (var i = 1; i < tiles.Count; i++)
        {
            var gap = tiles[i].startTime - tiles[i - 1].startTime;
            if (gap > MaxGapSeconds)
            {
                faults.Add(Say($"{gap:0.#} s without a tile from {tiles[i - 1].startTime:0.###} s; at most {MaxGapSeconds:0} s"));
                break;
            }
        }
        foreach (var tile in tiles)
        {
            if (tile.notes is not { Count: > 0 }) continue;
            var most = tile.notes.GroupBy(n => MathF.Round(n.timeAppear, 3)).Select(g => (Time: g.Key, Count: g.Count())).MaxBy(g => g.Count);
            if (most.Count > MaxNotesAtOnce)
            {
                faults.Add(Say($"{most.Count} notes struck at one instant ({most.Time:0.###} s); at most {MaxNotesAtOnce}"));
                break;
            }
        }
        if (tiles.Count > 0 && tiles[^1].notes is { Count: > 0 } last)
        {
            var sounding = last.Max(n => n.timeAppear) - tiles[^1].startTime;
            if (sounding > MaxLastTileSeconds)
                faults.Add(Say($"the last tile strikes notes for {sounding:0.#} s after it enters; at most {MaxLastTileSeconds:0} s"));
        }
        return faults;
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
