using Tmds.DBus.Protocol;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Desktop notifications through the freedesktop Notifications interface on the D-Bus session bus.</summary>
/// <remarks>
/// Calls go out in order on a background task, never on the main loop. Without a session bus (or without a
/// notification server on it) the first failure is logged once and later notifications are dropped quietly.
/// </remarks>
public sealed class DbusNotifier : INotifier, IDisposable
{
    /// <summary>Application name sent with every notification.</summary>
    public const string AppName = "Velvet Keys";

    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? _address;
    private readonly ILog _log;
    private readonly List<uint> _shown = [];
    private readonly object _gate = new();
    private DBusConnection? _connection;
    private Task _queue = Task.CompletedTask;
    private bool _broken;

    /// <summary>Makes the notifier for a bus address (the session bus's when null).</summary>
    public DbusNotifier(ILog log, string? address = null)
    {
        _log = log;
        _address = address ?? DBusAddress.Session;
    }

    /// <summary>Calls queued and not yet answered have all finished (tests and shutdown wait on it).</summary>
    public Task Idle
    {
        get
        {
            lock (_gate) return _queue;
        }
    }

    /// <inheritdoc />
    public void Show(string title, string text, string tag) => Enqueue(async connection =>
    {
        var id = await connection.CallMethodAsync(NotifyMessage(connection, title, text, tag), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
        lock (_gate) _shown.Add(id);
    });

    private static MessageBuffer NotifyMessage(DBusConnection connection, string title, string text, string tag)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["x-velvetkeys-tag"] = tag });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    /// <inheritdoc />
    public void CloseAll() => Enqueue(async connection =>
    {
        uint[] ids;
        lock (_gate)
        {
            ids = [.. _shown];
            _shown.Clear();
        }
        foreach (var id in ids) await connection.CallMethodAsync(CloseMessage(connection, id));
    });

    private void Enqueue(Func<DBusConnection, Task> call)
    {
        lock (_gate)
        {
            _queue = _queue.ContinueWith(async _ =>
            {
                if (_broken) return;
                try
                {
                    if (_connection is null)
                    {
                        if (string.IsNullOrEmpty(_address)) throw new InvalidOperationException("no session bus address");
                        var connection = new DBusConnection(_address);
                        await connection.ConnectAsync();
                        _connection = connection;
                    }
                    await call(_connection);
                }
                catch (Exception e)
                {
                    _broken = true;
                    _log.Line($"Notifications: no desktop notifications ({e.Message}); the game goes on without them");
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    /// <inheritdoc />
    public void Dispose() => _connection?.Dispose();
}
