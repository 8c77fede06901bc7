namespace VelvetKeys.Charts.Import;

/// <summary>Gives the intro, the long rests of the melody and the ending tiles of their own, taken from the other
/// parts: a note hung on a tile sounds only while that tile is on screen, so no stretch may be left without one.</summary>
internal static class RestTiles
{
    /// <summary>A pause of the melody from which the other parts fill it with tiles.</summary>
    public const double RestSeconds = 2.0;

    /// <summary>Closest a filling tile comes to the melody tile after it.</summary>
    public const double LeadSeconds = 0.25;

    /// <summary>Tiles for the stretches the melody leaves empty; the notes they strike are taken out of
    /// <paramref name="others"/> (which is in time order).</summary>
    /// <param name="spacing">Seconds between two filling tiles, about the melody's own pace.</param>
    public static List<TileSeed> Fill(IReadOnlyList<TileSeed> melody, List<HungNote> others, TempoMap tempo, double spacing)
    {
        var fillers = new List<TileSeed>();
        if (others.Count == 0) return fillers;
        var used = new bool[others.Count];
        var spans = new List<(double From, double To)>();
        if (melody.Count == 0) spans.Add((double.NegativeInfinity, double.PositiveInfinity));
        else
        {
            spans.Add((double.NegativeInfinity, melody[0].Seconds));
            for (var i = 1; i < melody.Count; i++)
                if (melody[i].Seconds - melody[i - 1].Seconds >= RestSeconds) spans.Add((melody[i - 1].Seconds, melody[i].Seconds));
            spans.Add((melody[^1].Seconds, double.PositiveInfinity));
        }

        var seconds = others.Select(n => tempo.Seconds(n.Tick)).ToArray();
        var k = 0;
        foreach (var (from, to) in spans)
        {
            var last = from;
            while (k < others.Count && seconds[k] <= from) k++;
            var i = k;
            while (i < others.Count && seconds[i] < to - LeadSeconds)
            {
                // All the notes struck together form one onset.
                var j = i + 1;
                while (j < others.Count && others[j].Tick == others[i].Tick) j++;
                if (seconds[i] - last >= spacing || double.IsNegativeInfinity(last))
                {
                    var struck = new List<MidiNote>();
                    for (var m = i; m < j; m++)
                    {
                        struck.Add(others[m].Note);
                        used[m] = true;
                    }
                    fillers.Add(new TileSeed(others[i].Tick, seconds[i], struck));
                    last = seconds[i];
                }
                i = j;
            }
            k = i;
        }
        var kept = new List<HungNote>(others.Count);
        for (var i = 0; i < others.Count; i++)
            if (!used[i]) kept.Add(others[i]);
        others.Clear();
        others.AddRange(kept);
        return fillers;
    }
}
