namespace VelvetKeys.Charts.Import;

/// <summary>One tile in ticks: where it enters, how long it is, and the notes it sounds (its own first).</summary>
internal sealed class TimedTile(int startTick, int durationTicks)
{
    public int StartTick { get; } = startTick;
    public int DurationTicks { get; } = durationTicks;
    public List<TimedNote> Notes { get; } = [];
}
