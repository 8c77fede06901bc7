using System.Diagnostics;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop.Audio;

/// <summary>Plays the game's mixer through a PulseAudio stream written by a thread of its own, with a buffer of a few
/// milliseconds; when the sound server goes away the game goes on silent, and the stream is opened again as soon as
/// a server answers.</summary>
/// <remarks>
/// The thread renders <see cref="ChunkFrames"/> frames at a time and hands them to the blocking write, which returns
/// as soon as they fit in the stream's buffer; so a note is taken up at most a chunk after it is played and heard a
/// buffer later. The server is asked to keep <see cref="BufferMilliseconds"/> in all (its own period included).
/// While no server answers, the mixer is still rendered, into nothing, at the pace of the clock: notes booked ahead
/// and notes that sounded while the server was away do not all burst out when it returns.
/// </remarks>
internal sealed unsafe class PulseAudioOutput : AudioOutput
{
    /// <summary>Frames rendered and written at a time.</summary>
    public const int ChunkFrames = 128;

    /// <summary>The whole buffer asked of the server, in milliseconds.</summary>
    public const int BufferMilliseconds = 12;

    /// <summary>How often a gone server is looked for again.</summary>
    public static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(250);

    private const int Channels = 2;
    private const int BytesPerFrame = Channels * sizeof(float);

    private readonly float[] _chunk = new float[ChunkFrames * Channels];
    private readonly int _bufferMilliseconds;
    private readonly Thread _thread;
    private volatile IAudioSource? _source;
    private volatile bool _stopping;
    private volatile bool _connected;
    private nint _stream;
    private long _writes;
    private long _firstTick;
    private long _lastTick;
    private long _failures;
    private long _reconnects;
    private long _latencyMicros;
    private volatile string? _lostBecause;
    private readonly ManualResetEventSlim _opened = new();
    private string? _openFailure;
    private string _nice = "";

    private PulseAudioOutput(ILog log, int bufferMilliseconds) : base(log)
    {
        _bufferMilliseconds = bufferMilliseconds;
        _thread = new Thread(Run) { IsBackground = true, Name = "Audio" };
    }

    /// <summary>How long opening the first stream may take before raylib's device is tried instead.</summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(5);

    /// <summary>Opens a stream on the PulseAudio server the environment names (PULSE_SERVER, or the session's own);
    /// null when there is no client library or no server answers, and raylib's device is tried instead.</summary>
    /// <remarks>The stream is opened on the sound thread itself, after it has raised its priority: the client
    /// library's own thread, started there, takes the same priority.</remarks>
    public static PulseAudioOutput? TryOpen(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // The user's own PULSE_LATENCY_MSEC overrides the buffer asked for here, inside the client library.
        var buffer = int.TryParse(Environment.GetEnvironmentVariable("VK_PULSE_BUFFER_MS"), out var asked) && asked is > 0 and <= 200
            ? asked
            : BufferMilliseconds;
        var output = new PulseAudioOutput(log, buffer);
        output._thread.Start();
        if (!output._opened.Wait(OpenLimit))
        {
            output._stopping = true;
            log.Line($"Audio: the PulseAudio server did not answer within {OpenLimit.TotalSeconds:0} s; trying the audio library's device");
            return null;
        }
        if (output._openFailure is { } why)
        {
            log.Line($"Audio: {why}; trying the audio library's device");
            return null;
        }
        log.Line($"Audio: a PulseAudio stream of our own, {ChunkFrames}-frame writes, {buffer} ms buffer asked, sound thread at {output._nice}");
        return output;
    }

    // The first stream: opened, or the reason it was not.
    private bool OpenFirst()
    {
        try
        {
            _stream = Connect(_bufferMilliseconds, out var error);
            if (_stream == 0) _openFailure = $"no PulseAudio server answered ({PulseSimple.Describe(error)})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _openFailure = $"no PulseAudio client library ({e.GetType().Name})";
        }
        _connected = _stream != 0;
        _opened.Set();
        return _connected;
    }

    private static nint Connect(int bufferMilliseconds, out int error)
    {
        var spec = new PulseSimple.SampleSpec { Format = PulseSimple.Float32Le, Rate = SampleRate, Channels = Channels };
        var attr = new PulseSimple.BufferAttr
        {
            MaxLength = uint.MaxValue,
            TargetLength = (uint)(SampleRate * bufferMilliseconds / 1000 * BytesPerFrame),
            PreBuffer = uint.MaxValue,
            MinRequest = uint.MaxValue,
            FragmentSize = uint.MaxValue,
        };
        var code = 0;
        var stream = PulseSimple.New(null, "Velvet Keys", PulseSimple.Playback, null, "Game sound", &spec, 0, &attr, &code);
        error = code;
        return stream;
    }

    protected override IAudioSource? Source
    {
        set => _source = value;
    }

    protected override bool HasAsked => Interlocked.Read(ref _writes) > 0;

    // The connection says when the server is gone. A write may also wait long on a live server (a silent sink that
    // was idle finishes its long idle period before it takes the new stream's samples), which is not counted.
    protected override bool IsGone => !_connected;

    /// <summary>The nice value the sound thread asks for (PulseAudio's own threads take -11 when they may).</summary>
    public const int ThreadNiceValue = -11;

    private void Run()
    {
        _nice = Environment.GetEnvironmentVariable("VK_AUDIO_NICE") == "0" ? "nice as it was" : ThreadNice.TrySet(ThreadNiceValue);
        if (!OpenFirst()) return;
        var silentSince = 0L;
        var silentFrames = 0L;
        var lastTry = 0L;
        while (!_stopping)
        {
            if (_stream == 0)
            {
                // No server: keep the mixer moving with the clock, and look for a server now and then.
                if (silentSince == 0) silentSince = Stopwatch.GetTimestamp();
                var due = (long)(Stopwatch.GetElapsedTime(silentSince).TotalSeconds * SampleRate);
                while (silentFrames + ChunkFrames <= due)
                {
                    Render();
                    silentFrames += ChunkFrames;
                }
                if (lastTry == 0 || Stopwatch.GetElapsedTime(lastTry) >= RetryEvery)
                {
                    lastTry = Stopwatch.GetTimestamp();
                    if (Connect(_bufferMilliseconds, out _) is var stream and not 0)
                    {
                        _stream = stream;
                        silentSince = 0;
                        silentFrames = 0;
                        lastTry = 0;
                        Interlocked.Increment(ref _reconnects);
                        _connected = true;
                        continue;
                    }
                }
                Thread.Sleep(5);
                continue;
            }

            Render();
            int error;
            fixed (float* data = _chunk)
            {
                if (PulseSimple.Write(_stream, data, (nuint)(_chunk.Length * sizeof(float)), &error) < 0)
                {
                    _lostBecause = PulseSimple.Describe(error);
                    _connected = false;
                    PulseSimple.Free(_stream);
                    _stream = 0;
                    continue;
                }
            }
            var now = Stopwatch.GetTimestamp();
            if (Interlocked.Increment(ref _writes) == 1) _firstTick = now;
            Interlocked.Exchange(ref _lastTick, now);
            if ((_writes & 1023) == 1) Interlocked.Exchange(ref _latencyMicros, (long)PulseSimple.Latency(_stream, &error));
        }
        if (_stream != 0)
        {
            PulseSimple.Free(_stream);
            _stream = 0;
        }
    }

    private void Render()
    {
        var source = _source;
        if (source is null)
        {
            Array.Clear(_chunk);
            return;
        }
        try
        {
            source.Render(_chunk);
        }
        catch (Exception)
        {
            // Nothing may end the audio thread; the failure count shows in the statistics line.
            Interlocked.Increment(ref _failures);
            Array.Clear(_chunk);
        }
    }

    public override string Statistics()
    {
        var writes = Interlocked.Read(ref _writes);
        if (writes < 2) return "Audio: the sound server has not taken samples yet";
        var seconds = (Interlocked.Read(ref _lastTick) - _firstTick) / (double)Stopwatch.Frequency;
        return FormattableString.Invariant(
            $"Audio: {SampleRate} Hz stereo float to PulseAudio, {ChunkFrames}-frame writes every {seconds / (writes - 1) * 1000.0:0.00} ms on average, ") +
            FormattableString.Invariant(
            $"{_bufferMilliseconds} ms buffer asked, {Interlocked.Read(ref _latencyMicros) / 1000.0:0.0} ms measured ahead of the sink, ") +
            $"reconnected {Interlocked.Read(ref _reconnects)} times{(_lostBecause is { } why ? $" (last lost: {why})" : "")}, " +
            $"source failures {Interlocked.Read(ref _failures)}";
    }

    public override void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _source = null;
        // A write returns within a buffer's time while a server listens; a server that hangs keeps it, and the
        // process's end releases the stream.
        if (!_thread.Join(TimeSpan.FromSeconds(1))) Log.Line("Audio: the sound thread did not stop; the process's end releases it");
    }
}
