using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using VelvetKeys.Engine;
using VelvetKeys.PrefsCrasher;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Engine.Storage;

/// <summary>Kills a process that saves in a loop and checks that what it leaves behind always loads, whole.</summary>
public sealed class FilePrefsCrashTests : IDisposable
{
    private const int Rounds = 6;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string CrasherPath => Path.Combine(AppContext.BaseDirectory, "VelvetKeys.PrefsCrasher.dll");

    /// <summary>The dotnet host that runs the tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    [Fact]
    public void A_store_killed_at_random_moments_while_saving_always_loads_with_every_finished_save()
    {
        var random = new Random(20261222);
        var lastLoaded = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var lastFinished = RunAndKill(TimeSpan.FromMilliseconds(random.Next(150, 450)));

            var log = new RecordingLog();
            var loaded = new FilePrefs(_folder.Path, log);
            var counter = loaded.GetInt(CrashKeys.Counter);

            Assert.Empty(log.Lines);
            // The save in flight at the kill may or may not have landed; every save that returned has.
            Assert.InRange(counter, Math.Max(lastFinished, lastLoaded), Math.Max(lastFinished, lastLoaded) + 1);
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), loaded.GetString(CrashKeys.Echo));
            Assert.StartsWith(counter.ToString(CultureInfo.InvariantCulture) + " ", loaded.GetString(CrashKeys.Filler));
            if (File.Exists(loaded.BackupPath)) AssertWholeJson(loaded.BackupPath);
            lastLoaded = counter;
        }
    }

    /// <summary>Starts the saving process, kills it (SIGKILL) after a while, and returns the last save it reported.</summary>
    private int RunAndKill(TimeSpan after)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(CrasherPath);
        start.ArgumentList.Add(_folder.Path);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The saving process did not start.");
        var lastFinished = 0;
        var firstSave = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (!int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
            Volatile.Write(ref lastFinished, n);
            firstSave.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // Start-up takes a while; the random part of the wait falls among the saves.
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)), "the saving process never finished a save");
            Assert.False(process.WaitForExit(after), "the saving process stopped by itself");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return Volatile.Read(ref lastFinished);
    }

    private static void AssertWholeJson(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
    }
}
