using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using VelvetKeys.Engine;

namespace VelvetKeys.Desktop.Audio;

/// <summary>Plays the game's mixer through a PulseAudio stream of its own, rendered on the client library's thread the
/// moment the server asks for samples, with a buffer of a few milliseconds. When the server goes away the game goes
/// on silent, and the stream is opened again as soon as a server answers.</summary>
/// <remarks>
/// A watching thread raises its priority, starts the library's thread (which takes the same priority), opens the
/// stream and then looks at the connection now and then. While no server answers it renders the mixer into nothing
/// at the pace of the clock: notes booked ahead, and notes played while the server was away, do not all burst out
/// when it returns.
/// </remarks>
internal sealed unsafe class PulseAudioOutput : AudioOutput
{
    /// <summary>The whole buffer first asked of the server (its own period included), in milliseconds.</summary>
    public const int BufferMilliseconds = 10;

    /// <summary>The most the buffer grows to, a step at each underrun (the stream ran dry: a gap was heard).</summary>
    public const int MostBufferMilliseconds = 20;

    /// <summary>How much the buffer grows at an underrun.</summary>
    public const int GrowMilliseconds = 2;

    /// <summary>An underrun counts as heard when sound was rendered this shortly before it.</summary>
    public static readonly TimeSpan HeardWithin = TimeSpan.FromMilliseconds(50);

    /// <summary>A grown buffer shrinks by a millisecond after this long without an underrun.</summary>
    public static readonly TimeSpan CalmFor = TimeSpan.FromSeconds(20);

    /// <summary>The nice value the sound threads ask for (PulseAudio's own threads take -11 when they may).</summary>
    public const int ThreadNiceValue = -11;

    /// <summary>How long opening the first stream may take before raylib's device is tried instead.</summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(5);

    /// <summary>How often a gone server is looked for again.</summary>
    public static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(250);

    private const int Channels = 2;
    private const int BytesPerFrame = Channels * sizeof(float);
    private const int SilentChunkFrames = 256;

    private readonly int _bufferMilliseconds;
    private readonly int _mostMilliseconds;
    private volatile int _targetMilliseconds;
    private int _largestMilliseconds;
    private long _underflows;
    private long _silentUnderflows;
    private long _lastSound;
    private long _lastUnderflow;
    private readonly Thread _watcher;
    private readonly ManualResetEventSlim _opened = new();
    private readonly float[] _silent = new float[SilentChunkFrames * Channels];
    private GCHandle _self;
    private nint _mainloop;
    private nint _context;
    private nint _stream;
    private volatile IAudioSource? _source;
    private volatile bool _stopping;
    private volatile bool _connected;
    private string? _openFailure;
    private string _nice = "";
    private long _writes;
    private long _frames;
    private long _firstTick;
    private long _lastTick;
    private long _failures;
    private long _reconnects;
    private long _latencyMicros;
    private volatile string? _lostBecause;

    private PulseAudioOutput(ILog log, int bufferMilliseconds, int mostMilliseconds) : base(log)
    {
        _bufferMilliseconds = bufferMilliseconds;
        _mostMilliseconds = Math.Max(bufferMilliseconds, mostMilliseconds);
        _targetMilliseconds = bufferMilliseconds;
        _largestMilliseconds = bufferMilliseconds;
        _watcher = new Thread(Watch) { IsBackground = true, Name = "Audio" };
    }

    /// <summary>Opens a stream on the PulseAudio server the environment names (PULSE_SERVER, or the session's own);
    /// null when there is no client library or no server answers, and raylib's device is tried instead.</summary>
    public static PulseAudioOutput? TryOpen(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // The user's own PULSE_LATENCY_MSEC overrides the buffer asked for here, inside the client library.
        var buffer = int.TryParse(Environment.GetEnvironmentVariable("VK_PULSE_BUFFER_MS"), out var asked) && asked is > 0 and <= 200
            ? asked
            : BufferMilliseconds;
        var most = int.TryParse(Environment.GetEnvironmentVariable("VK_PULSE_BUFFER_MOST_MS"), out var largest) && largest is > 0 and <= 200
            ? largest
            : Math.Max(buffer, MostBufferMilliseconds);
        var output = new PulseAudioOutput(log, buffer, most);
        output._watcher.Start();
        if (!output._opened.Wait(OpenLimit))
        {
            output._stopping = true;
            log.Line($"Audio: the PulseAudio server did not answer within {OpenLimit.TotalSeconds:0} s; trying the audio library's device");
            return null;
        }
        if (output._openFailure is { } why)
        {
            output._watcher.Join();
            log.Line($"Audio: {why}; trying the audio library's device");
            return null;
        }
        log.Line($"Audio: a PulseAudio stream of our own, {buffer} ms buffer asked (up to {output._mostMilliseconds} ms after underruns), sound threads at {output._nice}");
        return output;
    }

    protected override IAudioSource? Source
    {
        set => _source = value;
    }

    protected override bool HasAsked => Interlocked.Read(ref _writes) > 0;

    // The connection says when the server is gone. The server may also be slow to take a new stream's first samples
    // (a silent sink that was idle finishes its long idle period first), which is not counted.
    protected override bool IsGone => !_connected;

    private void Watch()
    {
        _nice = Environment.GetEnvironmentVariable("VK_AUDIO_NICE") == "0" ? "nice as it was" : ThreadNice.TrySet(ThreadNiceValue);
        try
        {
            _self = GCHandle.Alloc(this);
            _mainloop = PulseClient.MainloopNew();
            if (_mainloop == 0 || PulseClient.MainloopStart(_mainloop) < 0)
            {
                _openFailure = "the PulseAudio client library did not start";
                Release();
                _opened.Set();
                return;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _openFailure = $"no PulseAudio client library ({e.GetType().Name})";
            if (_self.IsAllocated) _self.Free();
            _opened.Set();
            return;
        }

        _connected = TryConnect(out var why);
        if (!_connected)
        {
            _openFailure = $"no PulseAudio server answered ({why})";
            Release();
            _opened.Set();
            return;
        }
        _opened.Set();

        var silentSince = 0L;
        var silentFrames = 0L;
        var lastTry = 0L;
        var lastLatency = 0L;
        var loggedBuffer = _targetMilliseconds;
        while (!_stopping)
        {
            if (_connected)
            {
                if (_targetMilliseconds != loggedBuffer)
                {
                    loggedBuffer = _targetMilliseconds;
                    Log.Line($"Audio: the stream's buffer is now {loggedBuffer} ms ({Interlocked.Read(ref _underflows)} underruns so far)");
                }
                if (!StillConnected(out why))
                {
                    _lostBecause = why;
                    Close();
                    _connected = false;
                    silentSince = Stopwatch.GetTimestamp();
                    silentFrames = 0;
                    lastTry = silentSince;
                    continue;
                }
                if (Stopwatch.GetElapsedTime(lastLatency) > TimeSpan.FromSeconds(1))
                {
                    lastLatency = Stopwatch.GetTimestamp();
                    ReadLatency();
                    ShrinkWhenCalm();
                }
                Thread.Sleep(50);
                continue;
            }

            // No server: keep the mixer moving with the clock, and look for a server now and then.
            var due = (long)(Stopwatch.GetElapsedTime(silentSince).TotalSeconds * SampleRate);
            for (; silentFrames + SilentChunkFrames <= due; silentFrames += SilentChunkFrames) Render(_silent);
            if (Stopwatch.GetElapsedTime(lastTry) >= RetryEvery)
            {
                lastTry = Stopwatch.GetTimestamp();
                if (TryConnect(out _))
                {
                    Interlocked.Increment(ref _reconnects);
                    _connected = true;
                    continue;
                }
                Close();
            }
            Thread.Sleep(5);
        }
    }

    // Opens a context and a stream; the library's thread renders from then on.
    private bool TryConnect(out string why)
    {
        PulseClient.Lock(_mainloop);
        try
        {
            _context = PulseClient.ContextNew(PulseClient.MainloopApi(_mainloop), "Velvet Keys");
            if (_context == 0 || PulseClient.ContextConnect(_context, 0, PulseClient.NoAutospawn, 0) < 0)
            {
                why = Describe(_context);
                return false;
            }
        }
        finally
        {
            PulseClient.Unlock(_mainloop);
        }
        if (!WaitFor(() => PulseClient.ContextState(_context), PulseClient.ContextReady, PulseClient.ContextFailed, PulseClient.ContextTerminated))
        {
            why = DescribeLocked();
            return false;
        }

        PulseClient.Lock(_mainloop);
        try
        {
            var format = new PulseClient.SampleSpec { Format = PulseClient.Float32Le, Rate = SampleRate, Channels = Channels };
            var attr = Attributes(_targetMilliseconds);
            _stream = PulseClient.StreamNew(_context, "Game sound", &format, 0);
            if (_stream == 0)
            {
                why = Describe(_context);
                return false;
            }
            PulseClient.SetWriteCallback(_stream, &OnWrite, GCHandle.ToIntPtr(_self));
            PulseClient.SetUnderflowCallback(_stream, &OnUnderflow, GCHandle.ToIntPtr(_self));
            if (PulseClient.ConnectPlayback(_stream, 0, &attr,
                    PulseClient.InterpolateTiming | PulseClient.AutoTimingUpdate | PulseClient.AdjustLatency, 0, 0) < 0)
            {
                why = Describe(_context);
                return false;
            }
        }
        finally
        {
            PulseClient.Unlock(_mainloop);
        }
        if (!WaitFor(() => PulseClient.StreamState(_stream), PulseClient.StreamReady, PulseClient.StreamFailed, PulseClient.StreamTerminated))
        {
            why = DescribeLocked();
            return false;
        }
        why = "";
        return true;
    }

    // Waits, the library's lock taken for each look, until a state is reached or has failed.
    private bool WaitFor(Func<int> state, int ready, int failed, int terminated)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < OpenLimit && !_stopping)
        {
            PulseClient.Lock(_mainloop);
            var now = state();
            PulseClient.Unlock(_mainloop);
            if (now == ready) return true;
            if (now == failed || now == terminated) return false;
            Thread.Sleep(2);
        }
        return false;
    }

    private bool StillConnected(out string why)
    {
        PulseClient.Lock(_mainloop);
        try
        {
            var context = PulseClient.ContextState(_context);
            var stream = PulseClient.StreamState(_stream);
            why = Describe(_context);
            return context == PulseClient.ContextReady && stream == PulseClient.StreamReady;
        }
        finally
        {
            PulseClient.Unlock(_mainloop);
        }
    }

    private void ReadLatency()
    {
        ulong micros;
        int negative;
        PulseClient.Lock(_mainloop);
        if (PulseClient.Latency(_stream, &micros, &negative) == 0) Interlocked.Exchange(ref _latencyMicros, negative != 0 ? 0 : (long)micros);
        PulseClient.Unlock(_mainloop);
    }

    private string DescribeLocked()
    {
        PulseClient.Lock(_mainloop);
        try
        {
            return Describe(_context);
        }
        finally
        {
            PulseClient.Unlock(_mainloop);
        }
    }

    private static string Describe(nint context) =>
        context == 0 ? "the client library refused" : PulseClient.Describe(PulseClient.ContextErrno(context));

    // Lets go of the stream and the context; no write is asked for after this.
    private void Close()
    {
        PulseClient.Lock(_mainloop);
        if (_stream != 0)
        {
            PulseClient.SetWriteCallback(_stream, null, 0);
            PulseClient.SetUnderflowCallback(_stream, null, 0);
            PulseClient.StreamDisconnect(_stream);
            PulseClient.StreamUnref(_stream);
            _stream = 0;
        }
        if (_context != 0)
        {
            PulseClient.ContextDisconnect(_context);
            PulseClient.ContextUnref(_context);
            _context = 0;
        }
        PulseClient.Unlock(_mainloop);
    }

    private static PulseClient.BufferAttr Attributes(int milliseconds) => new()
    {
        MaxLength = uint.MaxValue,
        TargetLength = (uint)(SampleRate * milliseconds / 1000 * BytesPerFrame),
        PreBuffer = uint.MaxValue,
        MinRequest = uint.MaxValue,
        FragmentSize = uint.MaxValue,
    };

    // Asks the server for another buffer; the library's lock is held (its own thread's callbacks hold it).
    private void AskBuffer(nint stream, int milliseconds)
    {
        var attr = Attributes(milliseconds);
        var operation = PulseClient.SetBufferAttr(stream, &attr, 0, 0);
        if (operation != 0) PulseClient.OperationUnref(operation);
        _targetMilliseconds = milliseconds;
        if (milliseconds > _largestMilliseconds) _largestMilliseconds = milliseconds;
    }

    // The stream ran dry (the machine kept the server or this process from running in time): a longer buffer.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnUnderflow(nint stream, nint self)
    {
        if (GCHandle.FromIntPtr(self).Target is not PulseAudioOutput output) return;
        // Running dry in silence (the busy start-up, say) is not heard; only a gap in sound makes the buffer longer.
        if (Stopwatch.GetElapsedTime(Interlocked.Read(ref output._lastSound)) > HeardWithin)
        {
            Interlocked.Increment(ref output._silentUnderflows);
            return;
        }
        Interlocked.Increment(ref output._underflows);
        Interlocked.Exchange(ref output._lastUnderflow, Stopwatch.GetTimestamp());
        if (output._targetMilliseconds < output._mostMilliseconds)
            output.AskBuffer(stream, Math.Min(output._mostMilliseconds, output._targetMilliseconds + GrowMilliseconds));
    }

    // A buffer grown by underruns comes back a millisecond at a time while none happens.
    private void ShrinkWhenCalm()
    {
        if (_targetMilliseconds <= _bufferMilliseconds || Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastUnderflow)) < CalmFor) return;
        PulseClient.Lock(_mainloop);
        if (_stream != 0) AskBuffer(_stream, _targetMilliseconds - 1);
        PulseClient.Unlock(_mainloop);
        Interlocked.Exchange(ref _lastUnderflow, Stopwatch.GetTimestamp());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWrite(nint stream, nuint bytes, nint self)
    {
        if (GCHandle.FromIntPtr(self).Target is PulseAudioOutput output) output.Fill(stream, bytes);
    }

    private void Fill(nint stream, nuint bytes)
    {
        var left = (long)bytes / BytesPerFrame * BytesPerFrame;
        while (left > 0)
        {
            void* data;
            var size = (nuint)left;
            if (PulseClient.BeginWrite(stream, &data, &size) < 0 || size < BytesPerFrame) return;
            size = size / BytesPerFrame * BytesPerFrame;
            var samples = new Span<float>(data, (int)(size / sizeof(float)));
            Render(samples);
            if (samples.IndexOfAnyExcept(0f) >= 0) Interlocked.Exchange(ref _lastSound, Stopwatch.GetTimestamp());
            if (PulseClient.Write(stream, data, size, 0, 0, 0) < 0) return;
            left -= (long)size;
            Interlocked.Add(ref _frames, (long)size / BytesPerFrame);
        }
        var now = Stopwatch.GetTimestamp();
        if (Interlocked.Increment(ref _writes) == 1) _firstTick = now;
        Interlocked.Exchange(ref _lastTick, now);
    }

    // A failure shows in the statistics line.
    private void Render(Span<float> samples)
    {
        if (!RenderInto(_source, samples)) Interlocked.Increment(ref _failures);
    }

    public override string Statistics()
    {
        var writes = Interlocked.Read(ref _writes);
        if (writes < 2) return "Audio: the sound server has not asked for samples yet";
        var seconds = (Interlocked.Read(ref _lastTick) - _firstTick) / (double)Stopwatch.Frequency;
        return FormattableString.Invariant(
            $"Audio: {SampleRate} Hz stereo float to PulseAudio, asked every {seconds / (writes - 1) * 1000.0:0.00} ms for {Interlocked.Read(ref _frames) / (double)writes:0} frames on average, ") +
            FormattableString.Invariant(
            $"{_bufferMilliseconds} ms buffer asked, {_targetMilliseconds} ms at the end (at most {_largestMilliseconds}), {Interlocked.Read(ref _underflows)} underruns in sound and {Interlocked.Read(ref _silentUnderflows)} in silence, ") +
            FormattableString.Invariant(
            $"{Interlocked.Read(ref _latencyMicros) / 1000.0:0.0} ms ahead of the sink, ") +
            $"reconnected {Interlocked.Read(ref _reconnects)} times{(_lostBecause is { } why ? $" (last lost: {why})" : "")}, " +
            $"source failures {Interlocked.Read(ref _failures)}";
    }

    public override void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _source = null;
        if (!_watcher.Join(TimeSpan.FromSeconds(2)))
        {
            Log.Line("Audio: the sound thread did not stop; the process's end releases it");
            return;
        }
        Release();
    }

    // Everything the connection holds, in the library's order: stream and context, then the loop (stopping one that
    // never started does nothing), then the handle the callbacks find this object by.
    private void Release()
    {
        if (_mainloop != 0)
        {
            Close();
            PulseClient.MainloopStop(_mainloop);
            PulseClient.MainloopFree(_mainloop);
            _mainloop = 0;
        }
        if (_self.IsAllocated) _self.Free();
    }
}
