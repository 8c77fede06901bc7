using System.IO;
using MeltySynth;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>The grand piano (bank 0, program 0) of a General MIDI SoundFont, rendered key by key into mono
/// samples for the bank, dry (no reverb or chorus).</summary>
/// <remarks>Loading reads the whole file; rendering a key runs a synthesiser of its own, so keys can be rendered on
/// several threads at once over the one loaded SoundFont. Every key is scaled by one gain, chosen so that middle C
/// sounds as loud as the synthesised piano's: the SoundFont's balance across the keyboard is kept.</remarks>
public sealed class SoundFontPiano
{
    private const int Velocity = 100;
    private const double ReleaseSeconds = 0.35;
    // Middle C's loudness over its first 0.3 s (RMS), as the synthesised piano's middle C has it.
    private const float ReferenceLoudness = 0.07f;
    private const double ReferenceSeconds = 0.3;
    private const int ReferenceKey = 39; // C4
    private const float SilentLevel = 1e-4f;

    private readonly SoundFont _font;
    private float _gain;

    private SoundFontPiano(SoundFont font, string name)
    {
        _font = font;
        Name = name;
    }

    /// <summary>The SoundFont's name as shown to the player: its file name without the extension.</summary>
    public string Name { get; }

    /// <summary>Loads a SoundFont and checks that it has a grand piano; null, with a log line, when the file cannot be
    /// read, is not a SoundFont (or is cut short or empty), or has no piano.</summary>
    public static SoundFontPiano? Load(string path, ILog log)
    {
        SoundFont font;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length == 0)
            {
                log.Line($"SoundFont {path} is empty; the synthesised piano plays");
                return null;
            }
            font = new SoundFont(stream);
        }
        catch (Exception e)
        {
            log.Line($"SoundFont {path} could not be read ({e.GetType().Name}: {e.Message}); the synthesised piano plays");
            return null;
        }
        if (!font.Presets.Any(p => p.BankNumber == 0 && p.PatchNumber == 0 && p.Regions.Count > 0))
        {
            log.Line($"SoundFont {path} has no grand piano (bank 0, program 0); the synthesised piano plays");
            return null;
        }
        var piano = new SoundFontPiano(font, ShownName(path, font));
        try
        {
            var reference = piano.RenderRaw(ReferenceKey).AsSpan();
            reference = reference[..Math.Min(reference.Length, (int)(ReferenceSeconds * SoundBank.SampleRate))];
            var energy = 0.0;
            foreach (var x in reference) energy += x * x;
            var loudness = reference.Length == 0 ? 0f : (float)Math.Sqrt(energy / reference.Length);
            if (loudness < SilentLevel)
            {
                log.Line($"SoundFont {path}: its grand piano is silent; the synthesised piano plays");
                return null;
            }
            piano._gain = ReferenceLoudness / loudness;
        }
        catch (Exception e)
        {
            log.Line($"SoundFont {path}: its grand piano could not be played ({e.GetType().Name}: {e.Message}); the synthesised piano plays");
            return null;
        }
        log.Line($"Piano: the grand piano of SoundFont {path}");
        return piano;
    }

    // The file's own name, through a link; the system's "default-GM" says little, so its bank name is shown instead.
    private static string ShownName(string path, SoundFont font)
    {
        var file = path;
        try
        {
            if (new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { } target) file = target.FullName;
        }
        catch (IOException)
        {
        }
        var name = Path.GetFileNameWithoutExtension(file);
        var bank = Path.GetFileNameWithoutExtension(font.Info.BankName ?? "").Trim();
        return name == Path.GetFileNameWithoutExtension(SoundFontLocator.DefaultName) && bank.Length > 0 ? bank : name;
    }

    /// <summary>One key (0 = A0), mono at the bank's sample rate, from its strike to the end of its release.</summary>
    public float[] Note(int key)
    {
        var samples = RenderRaw(key);
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * _gain, -0.95f, 0.95f);
        return samples;
    }

    private float[] RenderRaw(int key)
    {
        var settings = new SynthesizerSettings(SoundBank.SampleRate) { EnableReverbAndChorus = false };
        var synth = new Synthesizer(_font, settings);
        var hold = (int)(PianoSynth.RingSeconds(key) * SoundBank.SampleRate);
        var release = (int)(ReleaseSeconds * SoundBank.SampleRate);
        var left = new float[hold + release];
        var right = new float[hold + release];
        synth.NoteOn(0, key + SoundNames.LowestKeyNumber, Velocity);
        synth.Render(left.AsSpan(0, hold), right.AsSpan(0, hold));
        synth.NoteOff(0, key + SoundNames.LowestKeyNumber);
        synth.Render(left.AsSpan(hold), right.AsSpan(hold));

        // Mono, ending where the sound has died away, with a short fade so the end never clicks.
        var mono = new float[left.Length];
        var end = 0;
        for (var i = 0; i < mono.Length; i++)
        {
            mono[i] = 0.5f * (left[i] + right[i]);
            if (MathF.Abs(mono[i]) > SilentLevel) end = i + 1;
        }
        var fade = Math.Min(end, SoundBank.SampleRate / 100);
        for (var i = 0; i < fade; i++) mono[end - 1 - i] *= i / (float)fade;
        return mono.AsSpan(0, end).ToArray();
    }
}
