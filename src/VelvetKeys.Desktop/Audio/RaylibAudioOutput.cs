using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop.Audio;

/// <summary>Plays the game's mixer through a raylib audio stream fed from the audio thread's callback.</summary>
/// <remarks>
/// The callback form is used rather than polling once per frame: polling must keep a whole frame (16.7 ms) of
/// audio queued on top of the device's period, the callback only the device's own period. Without an audio
/// device, raylib gives up at once; the game then runs silent after one log line.
/// </remarks>
internal sealed unsafe class RaylibAudioOutput : AudioOutput
{
    /// <summary>Frames of each of the stream's two sub-buffers.</summary>
    public const int BufferFrames = 512;

    private static volatile IAudioSource? s_source;
    private static long s_calls;
    private static long s_frames;
    private static long s_maxFrames;
    private static long s_firstTick;
    private static long s_lastTick;
    private static long s_failures;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(ILog log) : base(log) { }

    /// <summary>The sound server's buffer asked for, in milliseconds, unless the user set one.</summary>
    /// <remarks>The bundled audio library cannot choose its device period, and the sound server's default is about
    /// 25 ms; 10 ms measured about 22 ms from a tap to its sound with no dropouts, 5 ms dropped notes.</remarks>
    public const string PulseLatency = "10";

    /// <summary>Opens the device and the stream; null when there is no audio device.</summary>
    public static new RaylibAudioOutput? Open(ILog log, bool shortBuffer)
    {
        if (shortBuffer) AskForShortServerBuffer(log);
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Line("Audio: no audio device could be opened; the game runs silent");
            return null;
        }
        var output = new RaylibAudioOutput(log);
        output._stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(output._stream, &Fill);
        Raylib.PlayAudioStream(output._stream);
        output._open = true;
        return output;
    }

    // PulseAudio (and PipeWire's stand-in for it) read PULSE_LATENCY_MSEC when the stream opens. It has to be in the
    // process's native environment: the managed one is a copy that native code never sees on Linux.
    private static void AskForShortServerBuffer(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is { Length: > 0 } own)
        {
            log.Line($"Audio: PULSE_LATENCY_MSEC={own} as set");
            return;
        }
        try
        {
            if (NativeEnvironment.SetEnv("PULSE_LATENCY_MSEC", PulseLatency, 0) != 0) log.Line("Audio: PULSE_LATENCY_MSEC could not be set");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Line($"Audio: PULSE_LATENCY_MSEC could not be set ({e.GetType().Name})");
        }
    }

    protected override IAudioSource? Source
    {
        set => s_source = value;
    }

    protected override bool HasAsked => Interlocked.Read(ref s_calls) > 0;

    protected override bool IsGone => Stopwatch.GetElapsedTime(Interlocked.Read(ref s_lastTick)) > StallLimit;

    /// <summary>What the callback has seen so far: calls, frames per call and the time between calls.</summary>
    public override string Statistics()
    {
        var calls = Interlocked.Read(ref s_calls);
        if (calls < 2) return "Audio: the device has not asked for samples yet";
        var seconds = (Interlocked.Read(ref s_lastTick) - Interlocked.Read(ref s_firstTick)) / (double)Stopwatch.Frequency;
        var framesPerCall = Interlocked.Read(ref s_frames) / (double)calls;
        var period = seconds / (calls - 1) * 1000.0;
        return $"Audio: {SampleRate} Hz stereo float, stream sub-buffer {BufferFrames} frames ({BufferFrames * 1000.0 / SampleRate:0.0} ms), " +
               $"callback {framesPerCall:0} frames on average (max {Interlocked.Read(ref s_maxFrames)}) every {period:0.0} ms, " +
               $"source failures {Interlocked.Read(ref s_failures)}";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        var now = Stopwatch.GetTimestamp();
        if (Interlocked.Increment(ref s_calls) == 1) s_firstTick = now;
        Interlocked.Exchange(ref s_lastTick, now);
        Interlocked.Add(ref s_frames, frames);
        if (frames > s_maxFrames) s_maxFrames = frames;
        // A failure shows in the statistics line.
        if (!RenderInto(s_source, samples)) Interlocked.Increment(ref s_failures);
    }

    public override void Dispose()
    {
        if (!_open) return;
        _open = false;
        s_source = null;
        // Closing a device whose sound server has gone does not return; the process ending releases it.
        if (CheckStalled())
        {
            Log.Line("Audio: the stalled device is left for the process's end to release");
            return;
        }
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
