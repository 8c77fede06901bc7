namespace VelvetKeys.Charts.Import;

/// <summary>One sounding note in ticks from the start of the song.</summary>
internal readonly record struct TimedNote(int Tick, int Key, int DurationTicks, float Volume);
