using System.Globalization;
using System.IO;
using System.Text.Json;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>The week's notification schedule, kept in the data folder and shown at its moments while the game runs.</summary>
/// <remarks>
/// The schedule lives in notifications.json (written aside and renamed). Once a second of real time a kept
/// component hands each notification whose moment has come to the <see cref="INotifier"/>. Notifications that fell
/// due while the game was closed are dropped at start rather than shown late; a damaged file is logged and read as
/// an empty schedule.
/// </remarks>
public sealed class LocalNotifications : INotificationService
{
    /// <summary>File of the schedule inside the data folder.</summary>
    public const string FileName = "notifications.json";

    private readonly List<Entry> _entries = [];
    private readonly string _path;
    private readonly INotifier _notifier;
    private readonly IClock _clock;
    private readonly ILog _log;
    private int _nextId = 1;

    /// <summary>One scheduled notification.</summary>
    public sealed record Entry(int Id, string Title, string Text, string Tag, bool Special, DateTime DueUtc);

    /// <summary>Reads the schedule of <paramref name="folder"/> and starts showing it on the runtime's loop.</summary>
    public LocalNotifications(Runtime runtime, string folder, INotifier notifier, IClock clock)
    {
        _path = Path.Combine(folder, FileName);
        _notifier = notifier;
        _clock = clock;
        _log = runtime.Log;
        Load();
        var root = runtime.Create("Notifications");
        root.KeepAcrossSceneLoads();
        root.AddComponent<DueNotifications>().Service = this;
    }

    /// <summary>The notifications not yet shown, soonest first.</summary>
    public IReadOnlyList<Entry> Scheduled => _entries;

    /// <inheritdoc />
    public int Schedule(string title, string text, int delaySeconds, bool special, string tag)
    {
        var entry = new Entry(_nextId++, title, text, tag, special, _clock.UtcNow.AddSeconds(Math.Max(0, delaySeconds)));
        var at = _entries.FindIndex(e => e.DueUtc > entry.DueUtc);
        _entries.Insert(at < 0 ? _entries.Count : at, entry);
        Save();
        return entry.Id;
    }

    /// <inheritdoc />
    public void CancelAllShown() => _notifier.CloseAll();

    /// <inheritdoc />
    public void CancelAllScheduled()
    {
        _entries.Clear();
        Save();
    }

    /// <summary>Shows every notification whose moment has come.</summary>
    public void ShowDue()
    {
        var now = _clock.UtcNow;
        var shown = 0;
        while (_entries.Count > 0 && _entries[0].DueUtc <= now)
        {
            var e = _entries[0];
            _entries.RemoveAt(0);
            _notifier.Show(e.Title, e.Text, e.Tag);
            shown++;
        }
        if (shown > 0) Save();
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            var now = _clock.UtcNow;
            var dropped = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                var due = DateTime.Parse(item.GetProperty("due").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
                var entry = new Entry(_nextId++, item.GetProperty("title").GetString() ?? "", item.GetProperty("text").GetString() ?? "",
                    item.GetProperty("tag").GetString() ?? "", item.GetProperty("special").GetBoolean(), due);
                if (due <= now) dropped++;
                else _entries.Add(entry);
            }
            _entries.Sort((a, b) => a.DueUtc.CompareTo(b.DueUtc));
            if (dropped > 0) _log.Line($"Notifications: {dropped} fell due while the game was closed and were dropped");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or IOException)
        {
            _log.Line($"Notifications: {_path} could not be read ({e.Message}); starting with an empty schedule");
            _entries.Clear();
        }
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var aside = _path + ".tmp";
            using (var stream = File.Create(aside))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartArray();
                foreach (var e in _entries)
                {
                    json.WriteStartObject();
                    json.WriteString("title", e.Title);
                    json.WriteString("text", e.Text);
                    json.WriteString("tag", e.Tag);
                    json.WriteBoolean("special", e.Special);
                    json.WriteString("due", e.DueUtc.ToString("o", CultureInfo.InvariantCulture));
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            File.Move(aside, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"Notifications: the schedule could not be saved: {e.Message}");
        }
    }

    /// <summary>Looks for due notifications once a second of real time.</summary>
    private sealed class DueNotifications : Component
    {
        public LocalNotifications? Service;
        private float _wait;

        protected override void Update()
        {
            _wait -= Time.RealDeltaTime;
            if (_wait > 0f) return;
            _wait = 1f;
            Service?.ShowDue();
        }
    }
}
