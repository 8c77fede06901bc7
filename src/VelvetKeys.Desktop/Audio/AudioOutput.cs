using VelvetKeys.Engine;

namespace VelvetKeys.Desktop.Audio;

/// <summary>Where the game's mixer is heard: a PulseAudio stream of our own where a sound server answers (it picks
/// the server up again when one comes back after going away), else raylib's audio device.</summary>
internal abstract class AudioOutput : IDisposable
{
    /// <summary>Output sample rate.</summary>
    public const int SampleRate = 44100;

    /// <summary>How long the device may go without taking samples before it counts as gone.</summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(1);

    private bool _asked;

    protected AudioOutput(ILog log) => Log = log;

    protected ILog Log { get; }

    /// <summary>Whether the last check found the device gone.</summary>
    public bool IsStalled { get; private set; }

    /// <summary>Opens an output; null when there is none and the game runs silent. <paramref name="shortBuffer"/>
    /// false keeps the sound server's default buffer on raylib's device, as the game had before, and
    /// VK_AUDIO_OUTPUT=raylib chooses raylib's device: both only so the sound benchmark can compare.</summary>
    public static AudioOutput? Open(ILog log, bool shortBuffer = true)
    {
        var asked = Environment.GetEnvironmentVariable("VK_AUDIO_OUTPUT");
        if (shortBuffer && asked != "raylib" && PulseAudioOutput.TryOpen(log) is { } pulse) return pulse;
        if (asked is { Length: > 0 }) log.Line($"Audio: VK_AUDIO_OUTPUT={asked}");
        return RaylibAudioOutput.Open(log, shortBuffer);
    }

    /// <summary>Connects the source the output plays (null for silence).</summary>
    public void Connect(IAudioSource? source)
    {
        if (source is not null && source.SampleRate != SampleRate)
            Log.Line($"Audio: the game's mixer runs at {source.SampleRate} Hz, the output at {SampleRate} Hz; pitch will be off");
        Source = source;
    }

    /// <summary>Renders the source into the device's samples, or silence without one; false when the source threw.
    /// Nothing may escape into the audio library's thread, so a failure is only counted by the caller.</summary>
    protected static bool RenderInto(IAudioSource? source, Span<float> samples)
    {
        if (source is null)
        {
            samples.Clear();
            return true;
        }
        try
        {
            source.Render(samples);
            return true;
        }
        catch (Exception)
        {
            samples.Clear();
            return false;
        }
    }

    /// <summary>The source the audio thread renders.</summary>
    protected abstract IAudioSource? Source { set; }

    /// <summary>Whether the device has asked for samples at least once.</summary>
    protected abstract bool HasAsked { get; }

    /// <summary>Whether the device is gone now: it stopped taking samples, or its connection broke.</summary>
    protected abstract bool IsGone { get; }

    /// <summary>Whether the device has stopped taking samples (its sound server went away, say): the game then goes
    /// on silent. Checked now and then from the main loop; a change is logged once.</summary>
    public bool CheckStalled()
    {
        if (HasAsked && !_asked)
        {
            // Only a device that has asked can be found stalled; the line tells when watching starts.
            _asked = true;
            Log.Line("Audio: the sound device is asking for samples");
        }
        var stalled = _asked && IsGone;
        if (stalled != IsStalled)
        {
            IsStalled = stalled;
            Log.Line(stalled
                ? "Audio: the sound device stopped asking for samples; the game goes on silent"
                : "Audio: the sound device is asking for samples again");
        }
        return stalled;
    }

    /// <summary>What the audio thread has seen so far, as one log line.</summary>
    public abstract string Statistics();

    public abstract void Dispose();
}
