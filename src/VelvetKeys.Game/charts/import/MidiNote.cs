namespace VelvetKeys.Charts.Import;

/// <summary>One note as a MIDI file holds it: its part (track and channel), start and length in the file's ticks.</summary>
internal readonly record struct MidiNote(int Track, int Channel, long Tick, int Key, long Length, int Velocity)
{
    public (int Track, int Channel) Part => (Track, Channel);
}
