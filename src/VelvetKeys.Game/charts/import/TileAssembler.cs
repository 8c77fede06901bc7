namespace VelvetKeys.Charts.Import;

/// <summary>A melody note or chord that becomes one tile.</summary>
internal readonly record struct MelodyEvent(int Tick, int DurationTicks, IReadOnlyList<int> Keys, float Volume);

/// <summary>Builds tiles from the melody and hangs every accompaniment note on the tile that sounds at its time.</summary>
internal static class TileAssembler
{
    public static List<TimedTile> Assemble(IEnumerable<MelodyEvent> melody, IEnumerable<TimedNote> accompaniment)
    {
        var tiles = new List<TimedTile>();
        foreach (var m in melody.OrderBy(m => m.Tick))
        {
            var tile = new TimedTile(m.Tick, m.DurationTicks);
            foreach (var key in m.Keys.Distinct()) tile.Notes.Add(new TimedNote(m.Tick, key, m.DurationTicks, m.Volume));
            tiles.Add(tile);
        }
        if (tiles.Count == 0) return tiles;

        // Stable order by time keeps notes of one moment in the order they were written, after the tile's own notes,
        // so a tile's first note stays the one that starts it.
        var starts = tiles.Select(t => t.StartTick).ToArray();
        foreach (var note in accompaniment.OrderBy(n => n.Tick))
        {
            var index = LatestAtOrBefore(starts, note.Tick);
            if (index < 0)
            {
                // Before the first tile: sounds with it.
                tiles[0].Notes.Add(note with { Tick = tiles[0].StartTick });
                continue;
            }
            tiles[index].Notes.Add(note);
        }
        return tiles;
    }

    private static int LatestAtOrBefore(int[] starts, int tick)
    {
        int lo = 0, hi = starts.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (starts[mid] <= tick) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
