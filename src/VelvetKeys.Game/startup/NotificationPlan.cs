namespace VelvetKeys.Startup;

/// <summary>The week of local notifications scheduled at each start: which rows, at which moments.</summary>
public static class NotificationPlan
{
    /// <summary>One notification of the plan: seconds from now (whole, fraction cut off), text and tag.</summary>
    public readonly record struct Row(int DelaySeconds, DateTime At, string Text, string Tag);

    private const double Day = 86_400.0;

    // Offsets in seconds from today at 08:00; the first is 0.167 of a day taken as a single-precision number, so
    // it lands at 12:00:28.8.
    private static readonly (double Seconds, int? MaxHour, int? MinHour, string Text, string Tag)[] Table =
    [
        ((double)0.167f * Day, 8, null, "Thank you for download my game. Do you want to play game now?", "d1"),
        (0.5 * Day, 8, null, "Start game to get reward now !", "d1-1"),
        (0.5 * Day, 14, 9, "Hey! It's time for relax. ", "d1-1"),
        (Day, null, null, "Now you can get back to finish mission.", "d1"),
        (28 * 3600.0, null, null, "Go get your daily reward !", "d1-1"),
        (1.5 * Day, null, null, "Don't forget to relax your mind", "d1-2"),
        (2 * Day, null, null, "Ready to return for an adventure ?", "d2"),
        (3 * Day, null, null, "Hey! It's time for relax!", "d3"),
        (5 * Day, null, null, "Thank you for download my game.Do you want to play game now?", "d5"),
        (7 * Day, null, null, " Thank you for download my game.Do you want to play game now?", "d7"),
    ];

    /// <summary>The rows scheduled when the game starts at local time <paramref name="now"/>, in table order.</summary>
    public static List<Row> For(DateTime now)
    {
        var morning = now.Date.AddHours(8);
        var hour = now.Hour;
        var rows = new List<Row>();
        foreach (var (seconds, maxHour, minHour, text, tag) in Table)
        {
            if (maxHour is { } max && hour > max) continue;
            if (minHour is { } min && hour < min) continue;
            var at = morning.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
            rows.Add(new Row((int)(at - now).TotalSeconds, at, text, tag));
        }
        return rows;
    }
}
