namespace VelvetKeys.Charts.Import;

/// <summary>Real time of a MIDI file's ticks across all its tempo changes.</summary>
internal sealed class TempoMap
{
    /// <summary>The tempo a file without tempo events plays at: 120 quarter notes a minute.</summary>
    public const int DefaultMicrosecondsPerQuarter = 500_000;

    private readonly long[] _ticks;
    private readonly double[] _seconds;
    private readonly int[] _microsecondsPerQuarter;
    private readonly int _ppq;

    /// <param name="ppq">Ticks per quarter note.</param>
    /// <param name="changes">Tempo events as (tick, microseconds per quarter note), in any order.</param>
    public TempoMap(int ppq, IEnumerable<(long Tick, int MicrosecondsPerQuarter)> changes)
    {
        _ppq = ppq;
        // A later event at the same tick wins, as a player would apply them in turn.
        var byTick = new SortedDictionary<long, int> { [0] = DefaultMicrosecondsPerQuarter };
        foreach (var (tick, tempo) in changes)
            if (tempo > 0) byTick[Math.Max(0, tick)] = tempo;
        _ticks = [.. byTick.Keys];
        _microsecondsPerQuarter = [.. byTick.Values];
        _seconds = new double[_ticks.Length];
        for (var i = 1; i < _ticks.Length; i++)
            _seconds[i] = _seconds[i - 1] + (_ticks[i] - _ticks[i - 1]) * _microsecondsPerQuarter[i - 1] / 1e6 / ppq;
    }

    /// <summary>Number of distinct tempos in force over the file.</summary>
    public int DistinctTempos => _microsecondsPerQuarter.Distinct().Count();

    /// <summary>Seconds from the start of the file to a tick.</summary>
    public double Seconds(double tick)
    {
        var i = SegmentOf(tick);
        return _seconds[i] + (tick - _ticks[i]) * _microsecondsPerQuarter[i] / 1e6 / _ppq;
    }

    /// <summary>Quarter notes per minute in force at a tick.</summary>
    public double BpmAt(double tick) => 60e6 / _microsecondsPerQuarter[SegmentOf(tick)];

    private int SegmentOf(double tick)
    {
        int lo = 0, hi = _ticks.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_ticks[mid] <= tick) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
