using System.Diagnostics;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>A private PulseAudio server with one silent output ("null sink") whose sound can be recorded, so a
/// window test can hear what the game plays.</summary>
/// <remarks>The server listens on a socket in a temporary folder; the game finds it through PULSE_SERVER
/// (<see cref="Environment"/>). It never touches a desktop's own sound server.</remarks>
public sealed class SoundServer : IDisposable
{
    /// <summary>Sample rate of the recordings.</summary>
    public const int SampleRate = 44100;

    /// <summary>Name of the silent sink.</summary>
    public const string SinkName = "vktest";

    private const string Sink = SinkName;
    private Process _server;
    private bool _disposed;
    private readonly string _root;

    private SoundServer(Process server, string root)
    {
        _server = server;
        _root = root;
    }

    /// <summary>Why sound tests cannot run here, or null.</summary>
    public static string? MissingTools =>
        !OnPath("pulseaudio") ? "pulseaudio is not installed" : !OnPath("parec") ? "parec (pulseaudio-utils) is not installed" : null;

    /// <summary>Address of the server for clients.</summary>
    public string Address => "unix:" + Path.Combine(_root, "native");

    /// <summary>Environment variables that send a program's sound here.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = Address };

    /// <summary>Starts the server and waits until it answers.</summary>
    public static SoundServer Start()
    {
        var root = Directory.CreateTempSubdirectory("vk-sound-").FullName;
        var server = new SoundServer(Launch(root), root);
        server.WaitUntilListening();
        return server;
    }

    /// <summary>Takes the server away at once, as a crash or a restart of the desktop's sound server does.</summary>
    public void Kill()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
    }

    /// <summary>Starts the server again on the same socket after <see cref="Kill"/>, and waits until it answers.</summary>
    public void Restart()
    {
        Kill();
        _server.Dispose();
        File.Delete(Path.Combine(_root, "native"));
        _server = Launch(_root);
        WaitUntilListening();
    }

    private static Process Launch(string root)
    {
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--use-pid-file=false", "--exit-idle-time=-1", "--disallow-exit",
                     "-L", $"module-null-sink sink_name={Sink} rate={SampleRate}",
                     "-L", $"module-native-protocol-unix socket={Path.Combine(root, "native")} auth-anonymous=1" })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = root;
        start.Environment["PULSE_RUNTIME_PATH"] = root;
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        var process = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start.");
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    private void WaitUntilListening()
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(_root, "native")))
        {
            if (_server.HasExited || watch.Elapsed > TimeSpan.FromSeconds(15))
            {
                Dispose();
                throw new InvalidOperationException("The private sound server did not come up.");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>Records what the sink plays for a while; returns the loudest sample (0 to 32768).</summary>
    public int RecordPeak(int milliseconds, Action? during = null)
    {
        var samples = Record(milliseconds, during);
        var peak = 0;
        foreach (var sample in samples) peak = Math.Max(peak, Math.Abs((int)sample));
        return peak;
    }

    /// <summary>Records what the sink plays while <paramref name="during"/> runs and for a while after; returns the
    /// samples, the two channels mixed, at <see cref="SampleRate"/>.</summary>
    public short[] Record(int milliseconds, Action? during = null)
    {
        var file = Path.Combine(_root, $"rec-{Guid.NewGuid():N}.raw");
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "--server", Address, "--device", Sink + ".monitor", "--format=s16le", $"--rate={SampleRate}",
                     "--channels=2", "--latency-msec=10", "--file-format=wav", file })
            start.ArgumentList.Add(a);
        using var recorder = Process.Start(start)!;
        WaitUntilRecording(recorder, file);
        during?.Invoke();
        // The span asked for, in real time: what plays in it is what the test listens to.
        Thread.Sleep(milliseconds);
        recorder.Kill();
        recorder.WaitForExit();
        var bytes = File.ReadAllBytes(file);
        // Skip the 44-byte header of the WAV file; frames of two 16-bit channels follow.
        var samples = new short[Math.Max(0, (bytes.Length - 44) / 4)];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = 44 + i * 4;
            samples[i] = (short)(((short)(bytes[at] | bytes[at + 1] << 8) + (short)(bytes[at + 2] | bytes[at + 3] << 8)) / 2);
        }
        return samples;
    }

    // Until the recorder writes samples (a hundredth of a second past the file's header): it is then connected.
    private static void WaitUntilRecording(Process recorder, string file)
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(file) || new FileInfo(file).Length < 44 + SampleRate / 100 * 4)
        {
            if (recorder.HasExited || watch.Elapsed > TimeSpan.FromSeconds(15))
                throw new InvalidOperationException("The recorder of the sound server's sink did not start.");
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Kill();
        _server.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private static bool OnPath(string tool) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}

/// <summary>A window test that also records sound; skipped, with the reason, when the tools are missing.</summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    /// <summary>Marks the test, skipping it when window or sound tests cannot run here.</summary>
    public SoundWindowFactAttribute()
    {
        var required = System.Environment.GetEnvironmentVariable("VK_REQUIRE_WINDOW_TESTS") == "1";
        if ((Executable.MissingTools ?? SoundServer.MissingTools) is { } why && !required) Skip = why;
    }
}
