namespace VelvetKeys.Charts.Import;

/// <summary>Finds the part (track and channel) that carries the tune of a multi-part file.</summary>
/// <remarks>The tune is the busy, continuous, high, mostly single-note part. A part with far fewer notes than the
/// busiest one (a few high flourishes, a bell on the downbeats) never competes, however high it is.</remarks>
internal static class MelodyPart
{
    /// <summary>Share of the busiest part's onsets a part needs to be considered.</summary>
    public const double MinShareOfBusiest = 0.3;

    /// <summary>Length of the windows in which continuity is counted.</summary>
    public const double WindowSeconds = 4.0;

    private const double RegisterWeight = 0.6, SingleNoteWeight = 0.4;

    /// <summary>What was measured of one part.</summary>
    public readonly record struct Measure((int Track, int Channel) Part, int Onsets, double Coverage, double MeanKey, double SingleNoteShare, double Score);

    /// <summary>The tune's part and the measures of every part, best first.</summary>
    public static ((int Track, int Channel) Part, IReadOnlyList<Measure> Measures) Choose(IReadOnlyList<MidiNote> notes, TempoMap tempo, long chordTolerance)
    {
        var start = tempo.Seconds(notes.Min(n => n.Tick));
        var end = tempo.Seconds(notes.Max(n => n.Tick + n.Length));
        var windows = Math.Max(1, (int)Math.Ceiling((end - start) / WindowSeconds));
        var raw = new List<(ValueTuple<int, int> Part, int Onsets, double Coverage, double MeanKey, double Single)>();
        foreach (var part in notes.GroupBy(n => n.Part))
        {
            var ordered = part.OrderBy(n => n.Tick).ToList();
            var onsets = 0;
            var single = 0;
            var hit = new bool[windows];
            for (var i = 0; i < ordered.Count;)
            {
                var j = i + 1;
                while (j < ordered.Count && ordered[j].Tick - ordered[i].Tick <= chordTolerance) j++;
                onsets++;
                if (j - i == 1) single++;
                var w = (int)((tempo.Seconds(ordered[i].Tick) - start) / WindowSeconds);
                hit[Math.Clamp(w, 0, windows - 1)] = true;
                i = j;
            }
            raw.Add((part.Key, onsets, hit.Count(h => h) / (double)windows, ordered.Average(n => n.Key), single / (double)onsets));
        }
        var busiest = raw.Max(r => r.Onsets);
        var candidates = raw.Where(r => r.Onsets >= MinShareOfBusiest * busiest).ToList();
        double low = candidates.Min(r => r.MeanKey), high = candidates.Max(r => r.MeanKey);
        var measures = raw.Select(r =>
            {
                var competes = r.Onsets >= MinShareOfBusiest * busiest;
                var register = high > low ? (r.MeanKey - low) / (high - low) : 1.0;
                var score = competes ? r.Coverage + RegisterWeight * Math.Clamp(register, 0, 1) + SingleNoteWeight * r.Single : -1;
                return new Measure(r.Part, r.Onsets, r.Coverage, r.MeanKey, r.Single, score);
            })
            .OrderByDescending(m => m.Score).ThenByDescending(m => m.Onsets).ThenBy(m => m.Part.Item1).ThenBy(m => m.Part.Item2)
            .ToList();
        return (measures[0].Part, measures);
    }
}
