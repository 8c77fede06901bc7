using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Startup;

/// <summary>The week's schedule shown on a private session bus through the freedesktop Notifications interface.</summary>
[Collection(RealTime.Name)]
public sealed class DesktopNotificationTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vk-notify-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_schedule_reaches_the_bus_at_its_moments_and_the_next_start_closes_what_was_shown()
    {
        // CI installs dbus-daemon and must run this; a developer's machine without it passes over the test.
        if (PrivateBus.Missing is { } missing)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, missing);
            return;
        }
        // Started outside the test's synchronisation context, and the test stays on its one thread: the game's
        // single instances are per thread, and the bus's server must not wait for the test's context.
        using var bus = PrivateBus.Start();
        DbusNotifier? notifier = null;
        var rig = new SplashRig(r =>
        {
            notifier = new DbusNotifier(r.Host.Log, bus.Address);
            r.Host.Runtime.Services.Add<INotificationService>(new LocalNotifications(r.Host.Runtime, _folder, notifier, r.Clock));
            r.Settings.AdLoadSeconds = 10_000f;
        }, localStart: new DateTime(2026, 3, 5, 7, 30, 0, DateTimeKind.Utc));

        // Nothing is due yet: only the start's cancel, which closes nothing.
        rig.Host.StepSeconds(1.1f);
        Assert.True(PrivateBus.Settles(notifier!.Idle));
        Assert.Empty(bus.Calls);

        // Half a day on: the 12:00:28 and 20:00 reminders are due, the later ones not.
        rig.Clock.Advance(TimeSpan.FromHours(13));
        rig.Host.StepSeconds(1.1f);
        Assert.True(bus.WaitForCalls(2), string.Join("\n", rig.Host.Log.Lines));
        Assert.Equal([
            "Notify Velvet Keys|Velvet Keys|Thank you for download my game. Do you want to play game now?|d1 -> 41",
            "Notify Velvet Keys|Velvet Keys|Start game to get reward now !|d1-1 -> 42",
        ], bus.Calls);

        // The rest of the week, in order.
        rig.Clock.Advance(TimeSpan.FromDays(8));
        rig.Host.StepSeconds(1.1f);
        Assert.True(bus.WaitForCalls(9));
        Assert.Equal([
            "Now you can get back to finish mission.", "Go get your daily reward !", "Don't forget to relax your mind",
            "Ready to return for an adventure ?", "Hey! It's time for relax!",
            "Thank you for download my game.Do you want to play game now?", " Thank you for download my game.Do you want to play game now?",
        ], bus.Calls.Skip(2).Select(c => c.Split('|')[2]));

        // A new schedule first takes the shown ones off the desktop.
        rig.Page!.InitPush();
        Assert.True(bus.WaitForCalls(18));
        Assert.Equal(Enumerable.Range(41, 9).Select(i => $"CloseNotification {i}"), bus.Calls.Skip(9));
    }

    [Fact]
    public void Without_a_bus_one_line_is_logged_and_the_game_goes_on()
    {
        var log = new RecordingLog();
        using var notifier = new DbusNotifier(log, "unix:path=" + Path.Combine(_folder, "no-bus-here"));
        notifier.Show("Velvet Keys", "one", "d1");
        notifier.Show("Velvet Keys", "two", "d2");
        notifier.CloseAll();
        Assert.True(PrivateBus.Settles(notifier.Idle));
        Assert.Single(log.Lines, l => l.StartsWith("Notifications: no desktop notifications", StringComparison.Ordinal));
    }
}
