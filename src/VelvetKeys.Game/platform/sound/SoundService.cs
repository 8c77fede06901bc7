using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>The game's sound service: named sounds from the bank, played through our own mixer.</summary>
/// <remarks>
/// The desktop's audio stream pulls <see cref="Output"/>; without a stream (headless) the mixer simply holds
/// its commands (as many as its ring takes). Keys pan a little from left (bass) to right (treble), as heard
/// from the piano stool.
/// </remarks>
public sealed class SoundService : ISoundService
{
    private const float PanWidth = 0.35f;
    private const float FullToneVolume = 0.95f;
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly SoundBank _bank;
    private readonly ILog _log;
    private readonly HashSet<string> _unknownLogged = new(StringComparer.Ordinal);
    private readonly float[] _panLeft = new float[SoundNames.SlotCount];
    private readonly float[] _panRight = new float[SoundNames.SlotCount];

    /// <summary>Makes the service over a bank and a mixer.</summary>
    public SoundService(SoundBank bank, ILog log, Mixer? mixer = null)
    {
        _bank = bank;
        _log = log;
        Mixer = mixer ?? new Mixer();
        for (var slot = 0; slot < SoundNames.SlotCount; slot++)
        {
            var pan = slot < SoundNames.KeyCount ? PanWidth * (2f * slot / (SoundNames.KeyCount - 1) - 1f) : 0f;
            var angle = (pan + 1f) * MathF.PI / 4f;
            _panLeft[slot] = MathF.Cos(angle) * Sqrt2;
            _panRight[slot] = MathF.Sin(angle) * Sqrt2;
        }
    }

    /// <summary>The service with the synthesised piano bank, building in the background from now on.</summary>
    public static SoundService StartWithPiano(ILog log) => StartWithPiano(PianoChoice.Synthesised, log);

    /// <summary>The service with the bank of a chosen piano, building (and choosing) in the background from now on,
    /// or from when <paramref name="startAfter"/> completes.</summary>
    public static SoundService StartWithPiano(PianoChoice piano, ILog log, Task? startAfter = null)
    {
        var bank = SoundBank.Piano(piano, log);
        _ = startAfter is null ? bank.BuildInBackground() : startAfter.ContinueWith(_ => bank.BuildInBackground(), TaskScheduler.Default).Unwrap();
        return new SoundService(bank, log) { Piano = piano };
    }

    /// <summary>Whether a tile's later notes are booked in the mixer to the sample (true) or sounded by the frame
    /// routines at the first frame past their time (the way to measure the difference).</summary>
    public bool BooksNotes { get; set; } = true;

    /// <summary>Which piano the bank's keys come from.</summary>
    public PianoChoice Piano { get; private init; } = PianoChoice.Synthesised;

    /// <summary>The mixer playing the sounds.</summary>
    public Mixer Mixer { get; }

    /// <summary>What the platform's audio stream pulls samples from.</summary>
    public IAudioSource Output => Mixer;

    /// <summary>The bank the sounds come from.</summary>
    public SoundBank Bank => _bank;

    /// <inheritdoc />
    public bool IsOn { get; set; } = true;

    /// <inheritdoc />
    public void Play(string name, float volume) => Play(name, volume, 1f);

    /// <summary>Plays a sound struck at a volume (loudness and, for keys, tone) and scaled by the player's level
    /// (loudness only, 0 to 1).</summary>
    public void Play(string name, float volume, float level)
    {
        if (!IsOn) return;
        if (!TrySlot(name, out var slot)) return;
        var gain = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        var loudness = gain * (float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f));
        if (loudness <= 0f) return;
        Mixer.Play(slot, _bank.GetOrBuild(slot), loudness * _panLeft[slot], loudness * _panRight[slot], slot < SoundNames.KeyCount ? Tone(gain) : 1f);
    }

    /// <summary>Books a sound <paramref name="delaySeconds"/> after the moment the mixer takes it, timed to the sample;
    /// when it starts it fades out what still rings of the same name. Inside <see cref="BeginGroup"/> the delays of
    /// the group's sounds are exact relative to each other and to the group's immediate plays.</summary>
    public void PlayAfter(string name, float volume, float level, float delaySeconds)
    {
        if (!IsOn) return;
        if (!TrySlot(name, out var slot)) return;
        var gain = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        var loudness = gain * (float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f));
        if (loudness <= 0f) return;
        var delay = float.IsNaN(delaySeconds) ? 0 : (int)MathF.Round(Math.Clamp(delaySeconds, 0f, 60f) * SoundBank.SampleRate);
        Mixer.PlayAfter(slot, _bank.GetOrBuild(slot), loudness * _panLeft[slot], loudness * _panRight[slot], slot < SoundNames.KeyCount ? Tone(gain) : 1f, delay);
    }

    /// <summary>Starts a group of plays the mixer takes together (see <see cref="Mixer.BeginGroup"/>).</summary>
    public void BeginGroup() => Mixer.BeginGroup();

    /// <summary>Ends the group.</summary>
    public void EndGroup() => Mixer.EndGroup();

    /// <summary>A softly struck string is duller as well as quieter: keys below full volume pass a low-pass
    /// from about 500 Hz (barely touched) to fully open (full volume).</summary>
    internal static float Tone(float volume)
    {
        if (volume >= FullToneVolume) return 1f;
        var cutoff = 500f * MathF.Pow(2f, 5.5f * volume);
        return 1f - MathF.Exp(-2f * MathF.PI * cutoff / SoundBank.SampleRate);
    }

    /// <inheritdoc />
    public void Stop(string name)
    {
        if (TrySlot(name, out var slot)) Mixer.Stop(slot);
    }

    /// <inheritdoc />
    public void StopAll() => Mixer.StopAll();

    private bool TrySlot(string? name, out int slot)
    {
        if (SoundNames.TryGetSlot(name, out slot)) return true;
        var key = name ?? "(null)";
        if (_unknownLogged.Add(key)) _log.Line($"Sound \"{key}\" is not in the sound bank; it is not played");
        return false;
    }
}
