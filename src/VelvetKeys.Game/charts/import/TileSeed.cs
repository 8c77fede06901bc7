namespace VelvetKeys.Charts.Import;

/// <summary>A tile before it is written: where it starts in the file's ticks and seconds, and the notes it strikes.</summary>
internal sealed record TileSeed(long Tick, double Seconds, IReadOnlyList<MidiNote> Notes);

/// <summary>A note that sounds inside a tile: its start moved onto the fine grid, in the file's ticks.</summary>
internal readonly record struct HungNote(long Tick, MidiNote Note);
