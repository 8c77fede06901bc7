using System.Numerics;
using System.Runtime.InteropServices;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Mixes playing samples into the audio stream: a fixed set of voices, a soft limiter, no allocation.</summary>
/// <remarks>
/// <see cref="Play"/>, <see cref="Stop"/> and <see cref="StopAll"/> are called on the main loop; they only put a
/// fixed-size command into a single-producer ring. <see cref="Render"/>, on the audio thread, takes the commands
/// at the start of each buffer and then mixes. Voices, commands and scratch buffers are all made up front.
/// <para>At most <see cref="SoundingLimit"/> voices sound at once; a new one beyond that gives up the oldest, which
/// fades out over <see cref="StealFadeSeconds"/> instead of clicking. Stopping fades over
/// <see cref="StopFadeSeconds"/>, and fading voices keep a slot of their own, so "stop N, play N" sounds one N.</para>
/// </remarks>
public sealed class Mixer : IAudioSource
{
    /// <summary>Voices that may sound at once, not counting those fading out.</summary>
    public const int SoundingLimit = 32;

    /// <summary>How long a stopped voice takes to fade out.</summary>
    public const float StopFadeSeconds = 0.005f;

    /// <summary>How long a voice given up for a newer one takes to fade out.</summary>
    public const float StealFadeSeconds = 0.008f;

    /// <summary>How far the output runs behind the mix: the limiter's look-ahead.</summary>
    public const int LookAheadFrames = LimiterBlock;

    private const int VoiceCount = SoundingLimit + 16;
    private const int RingSize = 512;
    private const int ChunkFrames = 256;
    private const int LimiterBlock = 32;
    private const float LimiterThreshold = 0.8f;
    private const float ClipKnee = 0.9f;

    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly Command[] _ring = new Command[RingSize];
    private readonly Lock _produce = new();
    private readonly float[] _left = new float[ChunkFrames];
    private readonly float[] _right = new float[ChunkFrames];
    private readonly float[] _delayLeft = new float[LimiterBlock];
    private readonly float[] _delayRight = new float[LimiterBlock];
    private readonly float _stopStep;
    private readonly float _stealStep;
    private readonly float _limiterRelease;
    private int _write;
    private int _published;
    private int _groupDepth;
    private int _read;
    private long _order;
    private float _limiterGain = 1f;
    private int _delayAt;
    private long _framesRendered;
    private long _dropped;
    private long _latencyFrom;
    private long _latencyCount;
    private long _latencyTotal;
    private long _latencyMax;

    /// <summary>Makes a mixer; it runs at the bank's sample rate, and the audio stream converts to the device's.</summary>
    public Mixer()
    {
        _stopStep = 1f / (StopFadeSeconds * SampleRate);
        _stealStep = 1f / (StealFadeSeconds * SampleRate);
        _limiterRelease = 1f - MathF.Exp(-LimiterBlock / (0.15f * SampleRate));
    }

    /// <inheritdoc />
    public int SampleRate => SoundBank.SampleRate;

    /// <summary>Stereo frames rendered so far.</summary>
    public long FramesRendered => Volatile.Read(ref _framesRendered);

    /// <summary>Commands lost because the ring was full (nobody was rendering).</summary>
    public long DroppedCommands => Interlocked.Read(ref _dropped);

    /// <summary>Starts a sample in a bank slot at left and right gains, through a one-pole low-pass whose
    /// coefficient is <paramref name="tone"/> (1 leaves the sample as it is; smaller is duller).</summary>
    public void Play(int slot, float[] samples, float gainLeft, float gainRight, float tone = 1f) =>
        Enqueue(new Command(CommandKind.Play, slot, samples, gainLeft, gainRight, Math.Clamp(tone, 0.01f, 1f))
        {
            Stamp = MonotonicClock.Timestamp,
        });

    /// <summary>Starts a sample <paramref name="delayFrames"/> frames after the moment the mixer takes the command,
    /// first fading out the voices of its slot then sounding (as "stop N, play N" does, at the note's own time).</summary>
    /// <remarks>Plays made inside one <see cref="BeginGroup"/>/<see cref="EndGroup"/> are taken together, so their
    /// delays are exact to the sample relative to each other, whenever the audio thread comes for them.</remarks>
    public void PlayAfter(int slot, float[] samples, float gainLeft, float gainRight, float tone, int delayFrames) =>
        Enqueue(new Command(CommandKind.Play, slot, samples, gainLeft, gainRight, Math.Clamp(tone, 0.01f, 1f))
        {
            Stamp = MonotonicClock.Timestamp,
            Delay = Math.Max(0, delayFrames),
            Restart = true,
        });

    /// <summary>Holds back the commands that follow until <see cref="EndGroup"/>, so the audio thread takes them in
    /// one go. Groups nest.</summary>
    public void BeginGroup()
    {
        lock (_produce) _groupDepth++;
    }

    /// <summary>Hands the commands of the group to the audio thread.</summary>
    public void EndGroup()
    {
        lock (_produce)
        {
            if (_groupDepth > 0) _groupDepth--;
            if (_groupDepth == 0) Volatile.Write(ref _published, _write);
        }
    }

    /// <summary>Fades out every voice of a slot.</summary>
    public void Stop(int slot) => Enqueue(new Command(CommandKind.Stop, slot, null, 0, 0, 1f));

    /// <summary>Fades out every voice.</summary>
    public void StopAll() => Enqueue(new Command(CommandKind.StopAll, -1, null, 0, 0, 1f));

    private void Enqueue(in Command command)
    {
        lock (_produce)
        {
            var next = (_write + 1) & (RingSize - 1);
            if (next == Volatile.Read(ref _read))
            {
                Interlocked.Increment(ref _dropped);
                return;
            }
            _ring[_write] = command;
            _write = next;
            if (_groupDepth == 0) Volatile.Write(ref _published, next);
        }
    }

    /// <inheritdoc />
    public void Render(Span<float> interleavedStereo)
    {
        TakeCommands();
        var frames = interleavedStereo.Length / 2;
        for (var done = 0; done < frames; done += ChunkFrames)
        {
            var count = Math.Min(ChunkFrames, frames - done);
            MixChunk(count);
            Limit(interleavedStereo.Slice(done * 2, count * 2), count);
        }
        if ((interleavedStereo.Length & 1) == 1) interleavedStereo[^1] = 0f;
        if (_latencyFrom != 0) MeasureLatency(interleavedStereo);
        Volatile.Write(ref _framesRendered, _framesRendered + frames);
    }

    /// <summary>How long plays took to be heard: from the <see cref="Play"/> call to the first sample of theirs
    /// that leaves <see cref="Render"/> (its place in the buffer counted), before the device's own buffering.</summary>
    public PlayLatency Latency => new(
        Interlocked.Read(ref _latencyCount),
        Interlocked.Read(ref _latencyTotal) * 1000.0 / MonotonicClock.Frequency / Math.Max(1, Interlocked.Read(ref _latencyCount)),
        Interlocked.Read(ref _latencyMax) * 1000.0 / MonotonicClock.Frequency);

    private void MeasureLatency(Span<float> output)
    {
        var first = output.IndexOfAnyExcept(0f);
        if (first < 0) return;
        var ticks = MonotonicClock.Timestamp - _latencyFrom + (long)(first / 2 * (double)MonotonicClock.Frequency / SampleRate);
        _latencyFrom = 0;
        Interlocked.Increment(ref _latencyCount);
        Interlocked.Add(ref _latencyTotal, ticks);
        if (ticks > Interlocked.Read(ref _latencyMax)) Interlocked.Exchange(ref _latencyMax, ticks);
    }

    /// <summary>Voices of a slot that are sounding (not fading out), as of the last render.</summary>
    public int SoundingVoicesOf(int slot)
    {
        var count = 0;
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.Active && v.FadeStep == 0f && v.Slot == slot) count++;
        return count;
    }

    /// <summary>Voices sounding (not fading out), as of the last render.</summary>
    public int SoundingVoices
    {
        get
        {
            var count = 0;
            foreach (ref readonly var v in _voices.AsSpan())
                if (v.Active && v.FadeStep == 0f) count++;
            return count;
        }
    }

    private void TakeCommands()
    {
        var read = _read;
        var write = Volatile.Read(ref _published);
        while (read != write)
        {
            ref var command = ref _ring[read];
            switch (command.Kind)
            {
                case CommandKind.Play:
                    Start(command);
                    if (_latencyFrom == 0 && command.Delay == 0) _latencyFrom = command.Stamp;
                    break;
                case CommandKind.Stop: FadeSlot(command.Slot); break;
                case CommandKind.StopAll: FadeSlot(-1); break;
            }
            command.Samples = null;
            read = (read + 1) & (RingSize - 1);
        }
        Volatile.Write(ref _read, read);
    }

    // Stopping a slot fades what sounds and leaves booked notes to sound at their time; stopping all cancels those too.
    private void FadeSlot(int slot)
    {
        foreach (ref var v in _voices.AsSpan())
        {
            if (!v.Active || (slot >= 0 && v.Slot != slot)) continue;
            if (v.Delay > 0)
            {
                if (slot < 0) v.End();
                continue;
            }
            v.BeginFade(_stopStep);
        }
    }

    private void Start(in Command command)
    {
        if (command.Samples is not { Length: > 0 } samples) return;
        GiveUpOldestBeyondLimit();
        var index = FreeVoiceIndex();
        _voices[index] = new Voice
        {
            Active = true,
            Delay = command.Delay,
            Restart = command.Restart,
            Slot = command.Slot,
            Samples = samples,
            GainLeft = command.GainLeft,
            GainRight = command.GainRight,
            Tone = command.Tone,
            Fade = 1f,
            Order = ++_order,
        };
    }

    private void GiveUpOldestBeyondLimit()
    {
        var sounding = 0;
        var oldest = -1;
        for (var i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.FadeStep != 0f) continue;
            sounding++;
            if (oldest < 0 || v.Order < _voices[oldest].Order) oldest = i;
        }
        if (sounding >= SoundingLimit) _voices[oldest].BeginFade(_stealStep);
    }

    private int FreeVoiceIndex()
    {
        var quietest = 0;
        for (var i = 0; i < VoiceCount; i++)
        {
            if (!_voices[i].Active) return i;
            if (_voices[i].Fade < _voices[quietest].Fade) quietest = i;
        }
        // Every voice is busy, fading ones included: cut the one closest to silence.
        return quietest;
    }

    private void MixChunk(int count)
    {
        var left = _left.AsSpan(0, count);
        var right = _right.AsSpan(0, count);
        left.Clear();
        right.Clear();
        for (var i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            if (v.Delay == 0)
            {
                MixVoice(ref v, left, right);
                continue;
            }
            // A booked note starts inside this chunk, or waits for a later one.
            if (v.Delay >= count)
            {
                v.Delay -= count;
                continue;
            }
            var start = v.Delay;
            v.Delay = 0;
            if (v.Restart) FadeOthersOf(v.Slot, i);
            MixVoice(ref v, left[start..], right[start..]);
        }
    }

    private void FadeOthersOf(int slot, int keep)
    {
        for (var i = 0; i < VoiceCount; i++)
        {
            ref var v = ref _voices[i];
            if (i != keep && v.Active && v.Delay == 0 && v.Slot == slot) v.BeginFade(_stopStep);
        }
    }

    private static void MixVoice(ref Voice v, Span<float> left, Span<float> right)
    {
        var samples = v.Samples!;
        var n = Math.Min(left.Length, samples.Length - v.Position);
        var pos = v.Position;
        if (v.FadeStep == 0f && v.Tone >= 1f)
        {
            MixSteady(samples.AsSpan(pos, n), left[..n], right[..n], v.GainLeft, v.GainRight);
        }
        else
        {
            var fade = v.Fade;
            var tone = v.Tone;
            var toned = v.ToneState;
            for (var i = 0; i < n; i++)
            {
                if (v.FadeStep != 0f)
                {
                    fade -= v.FadeStep;
                    if (fade <= 0f)
                    {
                        v.End();
                        return;
                    }
                }
                toned += tone * (samples[pos + i] - toned);
                var s = toned * fade;
                left[i] += s * v.GainLeft;
                right[i] += s * v.GainRight;
            }
            v.Fade = fade;
            v.ToneState = toned;
        }
        v.Position = pos + n;
        if (v.Position >= samples.Length) v.End();
    }

    private static void MixSteady(ReadOnlySpan<float> source, Span<float> left, Span<float> right, float gainLeft, float gainRight)
    {
        var i = 0;
        var count = source.Length;
        if (Vector.IsHardwareAccelerated && count >= Vector<float>.Count)
        {
            ref var src = ref MemoryMarshal.GetReference(source);
            ref var l = ref MemoryMarshal.GetReference(left);
            ref var r = ref MemoryMarshal.GetReference(right);
            var gl = new Vector<float>(gainLeft);
            var gr = new Vector<float>(gainRight);
            for (; i <= count - Vector<float>.Count; i += Vector<float>.Count)
            {
                var at = (nuint)i;
                var s = Vector.LoadUnsafe(ref src, at);
                (Vector.LoadUnsafe(ref l, at) + s * gl).StoreUnsafe(ref l, at);
                (Vector.LoadUnsafe(ref r, at) + s * gr).StoreUnsafe(ref r, at);
            }
        }
        for (; i < count; i++)
        {
            left[i] += source[i] * gainLeft;
            right[i] += source[i] * gainRight;
        }
    }

    /// <summary>Headroom for chords: a look-ahead limiter, then a soft knee that never lets a sample pass ±1.</summary>
    /// <remarks>The output runs <see cref="LimiterBlock"/> frames behind the mix. Before each block the gain is
    /// chosen for everything that can leave during it (the delay's contents) and for the block coming in, then
    /// ramped there smoothly across the block: it is down before a loud onset leaves, with no sudden step.</remarks>
    private void Limit(Span<float> output, int count)
    {
        for (var start = 0; start < count; start += LimiterBlock)
        {
            var end = Math.Min(count, start + LimiterBlock);
            var peak = 0f;
            for (var i = start; i < end; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(_left[i]), MathF.Abs(_right[i])));
            for (var i = 0; i < LimiterBlock; i++) peak = MathF.Max(peak, MathF.Max(MathF.Abs(_delayLeft[i]), MathF.Abs(_delayRight[i])));

            var wanted = peak > LimiterThreshold ? LimiterThreshold / peak : 1f;
            var from = _limiterGain;
            var to = MathF.Min(wanted, from + (1f - from) * _limiterRelease);
            var step = (to - from) / (end - start);
            var gain = from;
            var at = _delayAt;
            for (var i = start; i < end; i++)
            {
                gain += step;
                output[2 * i] = SoftClip(_delayLeft[at] * gain);
                output[2 * i + 1] = SoftClip(_delayRight[at] * gain);
                _delayLeft[at] = _left[i];
                _delayRight[at] = _right[i];
                at = (at + 1) & (LimiterBlock - 1);
            }
            _delayAt = at;
            _limiterGain = to;
        }
    }

    private static float SoftClip(float x)
    {
        var a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        var u = (a - ClipKnee) / (1f - ClipKnee);
        return MathF.CopySign(ClipKnee + (1f - ClipKnee) * u / (1f + u), x);
    }

    private enum CommandKind : byte { Play, Stop, StopAll }

    private struct Command(CommandKind kind, int slot, float[]? samples, float gainLeft, float gainRight, float tone)
    {
        public CommandKind Kind = kind;
        public int Slot = slot;
        public float[]? Samples = samples;
        public float GainLeft = gainLeft;
        public float GainRight = gainRight;
        public float Tone = tone;
        public long Stamp;
        public int Delay;
        public bool Restart;
    }

    private struct Voice
    {
        public bool Active;
        public int Delay;
        public bool Restart;
        public int Slot;
        public float[]? Samples;
        public int Position;
        public float GainLeft;
        public float GainRight;
        public float Tone;
        public float ToneState;
        public float Fade;
        public float FadeStep;
        public long Order;

        public void BeginFade(float step)
        {
            // A voice already fading keeps the quicker of the two fades.
            if (FadeStep < step) FadeStep = step;
        }

        public void End()
        {
            Active = false;
            Samples = null;
            FadeStep = 0f;
        }
    }
}

/// <summary>Play-to-sound delays seen by a mixer: how many plays were measured, their mean and the longest.</summary>
public readonly record struct PlayLatency(long Count, double MeanMilliseconds, double MaxMilliseconds)
{
    /// <inheritdoc />
    public override string ToString() => Count == 0
        ? "Sound: no play was heard"
        : FormattableString.Invariant($"Sound: {Count} plays, Play call to first sample out of the mixer {MeanMilliseconds:0.0} ms on average, {MaxMilliseconds:0.0} ms at most");
}
