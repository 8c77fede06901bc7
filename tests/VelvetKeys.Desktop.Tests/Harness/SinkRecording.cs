using System.Diagnostics;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>A recording of a sound server's silent sink, streamed as it plays, that knows when each sample left
/// the sink: every read is stamped as it arrives, and the earliest arrival relative to the samples counted so far
/// gives the sink's clock in Stopwatch time (within the recorder's few milliseconds of buffering).</summary>
public sealed class SinkRecording : IDisposable
{
    /// <summary>Samples per second (mono).</summary>
    public const int Rate = 44100;

    private const int AttackMs = 10;

    private readonly Process _recorder;
    private readonly Thread _reader;
    private readonly short[] _samples;
    private int _count;
    private readonly List<(double Arrived, int Count)> _reads = [];

    private SinkRecording(Process recorder, int seconds)
    {
        _recorder = recorder;
        _samples = new short[seconds * Rate];
        _reader = new Thread(Read) { IsBackground = true, Name = "sink recording" };
        _reader.Start();
    }

    /// <summary>Starts recording a server's sink monitor for at most some seconds.</summary>
    public static SinkRecording Start(SoundServer server, int seconds)
    {
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--server", server.Address, "--device", SoundServer.SinkName + ".monitor", "--format=s16le",
                     $"--rate={Rate}", "--channels=1", "--latency-msec=2", "--raw" })
            start.ArgumentList.Add(a);
        var recorder = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
        recorder.BeginErrorReadLine();
        return new SinkRecording(recorder, seconds);
    }

    /// <summary>Samples recorded so far.</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>The recorded samples.</summary>
    public ReadOnlySpan<short> Samples => _samples.AsSpan(0, Count);

    /// <summary>The sample that left the sink at a Stopwatch timestamp.</summary>
    public int IndexAt(long timestamp) => (int)Math.Round(Position(timestamp));

    /// <summary>Milliseconds between a Stopwatch timestamp and a sample's leaving the sink.</summary>
    public double MillisecondsFrom(long timestamp, int index) => (index - Position(timestamp)) * 1000.0 / Rate;

    // The sink's clock runs a little apart from this machine's, so the origin is taken from the reads of the few
    // seconds around the moment: the earliest arrival for its sample count is the least delayed one.
    private double Position(long timestamp)
    {
        var seconds = timestamp / (double)Stopwatch.Frequency;
        var origin = double.MaxValue;
        lock (_reads)
        {
            foreach (var (arrived, count) in _reads)
                if (arrived > seconds - 1.5 && arrived < seconds + 1.5) origin = Math.Min(origin, arrived - count / (double)Rate);
            if (origin == double.MaxValue)
                foreach (var (arrived, count) in _reads) origin = Math.Min(origin, arrived - count / (double)Rate);
        }
        return (seconds - origin) * Rate;
    }

    private void Read()
    {
        var bytes = new byte[4096];
        var stream = _recorder.StandardOutput.BaseStream;
        var odd = -1;
        while (true)
        {
            int n;
            try
            {
                n = stream.Read(bytes, 0, bytes.Length);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                return;
            }
            if (n <= 0) return;
            var arrived = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            var count = _count;
            var i = 0;
            if (odd >= 0 && count < _samples.Length)
            {
                _samples[count++] = (short)(odd | bytes[0] << 8);
                i = 1;
                odd = -1;
            }
            for (; i + 1 < n && count < _samples.Length; i += 2) _samples[count++] = (short)(bytes[i] | bytes[i + 1] << 8);
            if (i < n) odd = bytes[i];
            lock (_reads) _reads.Add((arrived, count));
            Volatile.Write(ref _count, count);
            if (count >= _samples.Length) return;
        }
    }

    /// <summary>The loudest sample of each 1 ms window from a sample on (the envelope the onsets are read from).</summary>
    public static float Envelope(ReadOnlySpan<short> samples, int window)
    {
        var from = window * (Rate / 1000);
        var peak = 0;
        for (var i = from; i < from + Rate / 1000 && i < samples.Length; i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return peak;
    }

    /// <summary>The first sample at or after <paramref name="from"/> (and before <paramref name="until"/>) of a 1 ms
    /// window whose peak is over <paramref name="floor"/> and over <paramref name="rise"/> times every window of the
    /// <paramref name="lookBackMs"/> before the last 10 ms: a note's start; -1 if none.</summary>
    public int Onset(int from, int until, float floor, float rise, int lookBackMs = 20)
    {
        var samples = Samples;
        var perMs = Rate / 1000;
        var first = Math.Max(0, from / perMs);
        var last = Math.Min(until, samples.Length) / perMs;
        for (var w = first; w < last; w++)
        {
            var level = Envelope(samples, w);
            if (level <= floor) continue;
            // The level before the attack: the look-back span ending 10 ms before this window (an attack takes a few).
            var before = 0f;
            for (var b = Math.Max(0, w - lookBackMs - AttackMs); b < w - AttackMs; b++) before = Math.Max(before, Envelope(samples, b));
            if (level > rise * before)
            {
                // The first sample of the window that is clearly off zero.
                for (var i = w * perMs; i < (w + 1) * perMs; i++)
                    if (Math.Abs((int)samples[i]) > floor / 4) return i;
                return w * perMs;
            }
        }
        return -1;
    }

    /// <summary>Walks back from an onset over the sound leading up to it, at most some samples, to the first sample
    /// off digital silence.</summary>
    public int StartOfSound(int onset, int maxBack)
    {
        var samples = Samples;
        var start = onset;
        for (var i = onset; i >= Math.Max(0, onset - maxBack); i--)
        {
            if (Math.Abs((int)samples[i]) > 2) start = i;
            else if (start - i > 8) break;
        }
        return start;
    }

    /// <summary>Gaps in the sound: runs of at least 2 ms of exact silence between louder samples within a note.</summary>
    public int Dropouts(int from, int until)
    {
        var samples = Samples;
        var gaps = 0;
        var zeros = 0;
        var recent = 0f;
        for (var i = Math.Max(0, from); i < Math.Min(until, samples.Length); i++)
        {
            if (samples[i] == 0)
            {
                zeros++;
                continue;
            }
            // A note was sounding just before the silence (its recent peak) and sounds again after it.
            if (zeros >= Rate / 500 && recent > 300 && Math.Abs((int)samples[i]) > 100) gaps++;
            zeros = 0;
            recent = Math.Max(Math.Abs((int)samples[i]), recent * 0.995f);
        }
        return gaps;
    }

    public void Dispose()
    {
        if (!_recorder.HasExited)
        {
            _recorder.Kill();
            _recorder.WaitForExit();
        }
        _reader.Join(1000);
        _recorder.Dispose();
    }
}
