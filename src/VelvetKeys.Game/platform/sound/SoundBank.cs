using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>The samples of every name in <see cref="SoundNames"/>: mono floats at <see cref="SampleRate"/>.</summary>
/// <remarks>
/// The bank fills itself in the background (<see cref="BuildInBackground"/>) so start-up does not wait for it;
/// a sample asked for before its turn is made on the spot by <see cref="GetOrBuild"/>. A slot is written once,
/// whichever thread gets there first, and is never changed afterwards, so readers need no lock.
/// </remarks>
public sealed class SoundBank
{
    /// <summary>Sample rate of every sample in the bank.</summary>
    public const int SampleRate = PianoSynth.SampleRate;

    private readonly float[]?[] _samples = new float[SoundNames.SlotCount][];
    private readonly Func<int, float[]> _make;
    private readonly ILog? _log;

    /// <summary>A bank whose samples come from a maker (slot → samples); tests pass simple tones.</summary>
    public SoundBank(Func<int, float[]> make, ILog? log = null)
    {
        _make = make;
        _log = log;
    }

    /// <summary>The game's bank: synthesised piano keys and jingles.</summary>
    public static SoundBank Piano(ILog? log = null) => new(MakePiano, log);

    /// <summary>The game's bank with the keys of a chosen piano (a SoundFont's or ours) and the jingles.</summary>
    public static SoundBank Piano(PianoChoice piano, ILog? log = null) => new(piano.MakeSlot, log);

    /// <summary>Makes the sample of one slot of the game's bank.</summary>
    public static float[] MakePiano(int slot) => slot switch
    {
        SoundNames.WinSlot => Jingles.Win(),
        SoundNames.NewBestSlot => Jingles.NewBest(),
        _ => PianoSynth.Note(slot),
    };

    /// <summary>How long the last <see cref="BuildInBackground"/> took, once it has finished.</summary>
    public TimeSpan? BuildTime { get; private set; }

    /// <summary>Whether every slot has its sample.</summary>
    public bool IsComplete => Array.TrueForAll(_samples, s => Volatile.Read(ref s) is not null);

    /// <summary>Whether a slot has its sample already.</summary>
    public bool IsReady(int slot) => Volatile.Read(ref _samples[slot]) is not null;

    /// <summary>The sample of a slot, made now when the background build has not reached it yet.</summary>
    public float[] GetOrBuild(int slot)
    {
        var ready = Volatile.Read(ref _samples[slot]);
        if (ready is not null) return ready;
        var made = Make(slot);
        return Interlocked.CompareExchange(ref _samples[slot], made, null) ?? made;
    }

    private float[] Make(int slot)
    {
        try
        {
            return _make(slot);
        }
        catch (Exception e)
        {
            // A slot that cannot be made stays silent rather than taking the game down.
            _log?.Line($"Crash : sound \"{SoundNames.NameOf(slot)}\" could not be made: {e.Message}");
            return [];
        }
    }

    /// <summary>Fills every slot on worker threads, the middle of the keyboard first (where most songs are).</summary>
    public Task BuildInBackground() => Task.Run(() =>
    {
        var started = MonotonicClock.Timestamp;
        try
        {
            Parallel.ForEach(BuildOrder(), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
                slot => GetOrBuild(slot));
            var took = MonotonicClock.Since(started);
            BuildTime = took;
            _log?.Line(FormattableString.Invariant($"Sound bank ready in {took.TotalMilliseconds:F0} ms"));
        }
        catch (Exception e)
        {
            // Unbuilt slots are still made on demand; only the head start is lost.
            _log?.Line($"Crash : sound bank build failed: {e.Message}");
        }
    });

    private static IEnumerable<int> BuildOrder()
    {
        yield return SoundNames.WinSlot;
        yield return SoundNames.NewBestSlot;
        const int middle = 39; // C4
        for (var d = 0; d < SoundNames.KeyCount; d++)
        {
            if (middle + d < SoundNames.KeyCount) yield return middle + d;
            if (d > 0 && middle - d >= 0) yield return middle - d;
        }
    }
}
