/*
 * Gathers MIDI events in a type 1 collection and exports them as the bytes of a MIDI file, with no
 * file on disk. The constructor puts the optional title and the first tempo at tick 0 of track 0.
 * The adding methods return the fixture for chaining, and Bytes or Stream ends the chain.
 */
using NAudio.Midi;

namespace VelvetKeys.Tests.Support;

/// <summary>Writes small standard MIDI files in memory: the fixtures of the importer and of own songs.</summary>
public sealed class MidiFixture
{
    private readonly MidiEventCollection _events;

    /// <summary>
    /// The default tempo is 120 beats a minute: 60,000,000 / 500,000.
    /// </summary>
    public MidiFixture(int ppq = 96, string? title = null, int microsecondsPerQuarter = 500_000)
    {
        Ppq = ppq;
        _events = new MidiEventCollection(1, ppq);
        if (title is not null) _events.AddEvent(new TextEvent(title, MetaEventType.SequenceTrackName, 0), 0);
        _events.AddEvent(new TempoEvent(microsecondsPerQuarter, 0), 0);
    }

    public int Ppq { get; }

    public MidiFixture Tempo(long tick, int microsecondsPerQuarter)
    {
        _events.AddEvent(new TempoEvent(microsecondsPerQuarter, tick), 0);
        return this;
    }

    public MidiFixture Note(int track, int channel, long tick, int key, int length, int velocity = 100)
    {
        var on = new NoteOnEvent(tick, channel, key, velocity, length);
        _events.AddEvent(on, track);
        _events.AddEvent(on.OffEvent!, track);
        return this;
    }

    /// <summary>A run of notes, one every <paramref name="step"/> ticks, cycling through the keys.</summary>
    public MidiFixture Run(int track, int channel, long from, int count, int step, int length, params int[] keys)
    {
        // Keys wrap round, so three notes over keys 60 and 64 give 60, 64, 60; with no keys the
        // modulo divides by zero.
        for (var i = 0; i < count; i++) Note(track, channel, from + (long)i * step, keys[i % keys.Length], length);
        return this;
    }

    public byte[] Bytes()
    {
        // Sorts the events and adds the end-of-track markers, so notes may be added out of tick
        // order.
        _events.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, _events);
        return stream.ToArray();
    }

    public MemoryStream Stream() => new(Bytes());
}
