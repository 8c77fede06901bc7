using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Which piano fills the bank: the first of the candidate SoundFonts that loads with a grand piano, else our
/// synthesised piano. The choice is made once, by the first slot built (on the bank's background build), and then
/// holds for every key, so one song never mixes the two pianos.</summary>
public sealed class PianoChoice
{
    private readonly Lazy<SoundFontPiano?> _soundFont;

    /// <summary>A choice among SoundFont files, best first; none means the synthesised piano.</summary>
    public PianoChoice(IReadOnlyList<string> soundFonts, ILog log)
    {
        Candidates = soundFonts;
        _soundFont = new Lazy<SoundFontPiano?>(() => LoadFirst(soundFonts, log), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The synthesised piano, no SoundFont tried.</summary>
    public static PianoChoice Synthesised { get; } = new([], new NullLog());

    /// <summary>The SoundFont files that are tried, in order.</summary>
    public IReadOnlyList<string> Candidates { get; }

    /// <summary>Whether the choice has been made (a SoundFont loaded, or all of them refused).</summary>
    public bool IsDecided => _soundFont.IsValueCreated;

    /// <summary>The SoundFont piano chosen; null for the synthesised piano. Waits for the choice when it is being made.</summary>
    public SoundFontPiano? SoundFont => _soundFont.Value;

    /// <summary>The name of the SoundFont that plays once decided; null while deciding or for the synthesised piano.</summary>
    public string? SoundFontName => IsDecided ? _soundFont.Value?.Name : null;

    /// <summary>Makes the sample of one bank slot.</summary>
    public float[] MakeSlot(int slot) => slot switch
    {
        SoundNames.WinSlot => Jingles.Win(),
        SoundNames.NewBestSlot => Jingles.NewBest(),
        _ => SoundFont?.Note(slot) ?? PianoSynth.Note(slot),
    };

    private static SoundFontPiano? LoadFirst(IReadOnlyList<string> soundFonts, ILog log)
    {
        foreach (var path in soundFonts)
            if (SoundFontPiano.Load(path, log) is { } piano) return piano;
        return null;
    }

    private sealed class NullLog : ILog
    {
        public void Line(string text)
        {
        }
    }
}
