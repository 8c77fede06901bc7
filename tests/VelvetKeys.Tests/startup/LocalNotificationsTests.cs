/*
 * Checks how LocalNotifications keeps its schedule in a file and shows entries when they fall due.
 * A restart is imitated by making a second service over the same folder, and time passes only when
 * the manual clock is advanced. xUnit makes a new instance of the class for each test, so every
 * test has its own folder and clock.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Startup;

public sealed class LocalNotificationsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vk-schedule-").FullName;
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 5, 10, 0, 0, DateTimeKind.Utc));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class Shown : INotifier
    {
        public List<string> Texts { get; } = [];
        public int Closes { get; private set; }
        public void Show(string title, string text, string tag) => Texts.Add(text);
        public void CloseAll() => Closes++;
    }

    /// <summary>
    /// Host and notifier are passed in new for a restart; only the folder and the clock carry over,
    /// so what the second service knows comes from the file.
    /// </summary>
    private LocalNotifications Make(HeadlessHost host, Shown shown) => new(host.Runtime, _folder, shown, _clock);

    [Fact]
    public void The_schedule_survives_a_restart_and_what_fell_due_while_closed_is_dropped()
    {
        var first = Make(new HeadlessHost(), new Shown());
        first.Schedule("Velvet Keys", "soon", 3600, true, "a");
        first.Schedule("Velvet Keys", "later", 3 * 86400, true, "b");
        first.Schedule("Velvet Keys", "first", 60, true, "c");
        // Entries are listed by due time, 60, 3600 and 259,200 seconds, not in the order they were
        // added.
        Assert.Equal(["first", "soon", "later"], first.Scheduled.Select(e => e.Text));

        // Two hours are 7200 seconds, past the first two entries, while the third still has
        // 252,000 seconds to go.
        _clock.Advance(TimeSpan.FromHours(2));
        var host = new HeadlessHost();
        var shown = new Shown();
        var second = Make(host, shown);
        Assert.Equal(["later"], second.Scheduled.Select(e => e.Text));
        Assert.True(host.Log.Contains("2 fell due while the game was closed"));
        host.StepSeconds(1.1f);
        Assert.Empty(shown.Texts);

        _clock.Advance(TimeSpan.FromDays(3));
        host.StepSeconds(1.1f);
        Assert.Equal(["later"], shown.Texts);
        // An entry that was shown leaves the schedule, so it cannot be shown twice.
        Assert.Empty(second.Scheduled);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"title":"x"}""")]
    [InlineData("""[{"title":"x","text":"y"}]""")]
    public void A_damaged_schedule_file_is_logged_and_read_as_empty(string text)
    {
        File.WriteAllText(Path.Combine(_folder, LocalNotifications.FileName), text);
        var host = new HeadlessHost();
        var service = Make(host, new Shown());
        Assert.Empty(service.Scheduled);
        Assert.True(host.Log.Contains("could not be read"));
        // A damaged file must not block later writes: another service over the same folder reads
        // the new entry back.
        service.Schedule("Velvet Keys", "fresh", 10, true, "d1");
        Assert.Single(Make(new HeadlessHost(), new Shown()).Scheduled);
    }
}
