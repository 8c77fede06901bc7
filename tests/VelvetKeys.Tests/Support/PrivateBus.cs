using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace VelvetKeys.Tests.Support;

/// <summary>A private D-Bus daemon for one test, with a stand-in notification server on it that records every call
/// and answers Notify with increasing ids. Skips (returns null) when dbus-daemon is not installed.</summary>
public sealed class PrivateBus : IDisposable
{
    private readonly Process _daemon;
    private readonly DBusConnection _server;
    private readonly List<string> _calls = [];
    private uint _nextId = 41;

    private PrivateBus(Process daemon, string address, DBusConnection server)
    {
        _daemon = daemon;
        Address = address;
        _server = server;
    }

    /// <summary>The bus address for clients.</summary>
    public string Address { get; }

    /// <summary>Calls received, one line each: "Notify app|summary|body|tag -> id" or "CloseNotification id".</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_calls) return [.. _calls]; }
    }

    /// <summary>Why the bus cannot be had here, or null.</summary>
    public static string? Missing =>
        File.Exists("/usr/bin/dbus-daemon") || File.Exists("/bin/dbus-daemon") ? null : "dbus-daemon is not installed (apt-get install dbus-daemon)";

    /// <summary>Starts the daemon and the stand-in server on the thread pool, away from any synchronisation context,
    /// and waits (bounded) until both are ready.</summary>
    public static PrivateBus Start()
    {
        var starting = Task.Run(StartAsync);
        if (!starting.Wait(TimeSpan.FromSeconds(20))) throw new TimeoutException("The private bus did not start within 20 s.");
        return starting.GetAwaiter().GetResult();
    }

    private static async Task<PrivateBus> StartAsync()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" }) start.ArgumentList.Add(a);
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        var line = await daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10));
        if (string.IsNullOrWhiteSpace(line))
        {
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        }
        var server = new DBusConnection(line.Trim());
        await server.ConnectAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));
        var bus = new PrivateBus(daemon, line.Trim(), server);
        server.AddMethodHandler(new Handler(bus));
        await server.RequestNameAsync("org.freedesktop.Notifications").WaitAsync(TimeSpan.FromSeconds(10));
        return bus;
    }

    /// <summary>Waits (bounded) for a task of a notifier, on the calling thread: the test stays on the thread that owns
    /// its game.</summary>
    public static bool Settles(Task task, double seconds = 10) => task.Wait(TimeSpan.FromSeconds(seconds));

    /// <summary>Waits (bounded) until at least <paramref name="count"/> calls arrived.</summary>
    public bool WaitForCalls(int count, double seconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (Calls.Count < count)
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _server.Dispose();
        try
        {
            _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _daemon.Dispose();
    }

    private sealed class Handler(PrivateBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            switch (request.MemberAsString)
            {
                case "Notify":
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    var tag = hints.TryGetValue("x-velvetkeys-tag", out var t) ? t.GetString() : "";
                    uint id;
                    lock (bus._calls)
                    {
                        id = bus._nextId++;
                        bus._calls.Add($"Notify {app}|{summary}|{body}|{tag} -> {id}");
                    }
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        writer.WriteUInt32(id);
                        context.Reply(writer.CreateMessage());
                    }
                    break;
                case "CloseNotification":
                    var closed = reader.ReadUInt32();
                    lock (bus._calls) bus._calls.Add($"CloseNotification {closed}");
                    using (var writer = context.CreateReplyWriter(null))
                        context.Reply(writer.CreateMessage());
                    break;
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }
}
