/*
 * Checks the reminder table worked out from nothing but a start time. Each row has a tag, a text,
 * a moment and a delay in whole seconds counted from the start. The hour of the start decides
 * which same-day rows are left in, while the rows of later days remain.
 */
using VelvetKeys.Startup;

namespace VelvetKeys.Tests.Startup;

public sealed class NotificationPlanTests
{
    private static readonly DateTime Day = new(2026, 3, 5);

    [Fact]
    public void At_half_past_seven_all_ten_rows_but_the_afternoon_one_are_scheduled_in_table_order()
    {
        var rows = NotificationPlan.For(Day.AddHours(7.5));
        Assert.Equal(["d1", "d1-1", "d1", "d1-1", "d1-2", "d2", "d3", "d5", "d7"], rows.Select(r => r.Tag));
        // From 7:30:00 to 12:00:28.8 is 16,228.8 seconds, and the delay keeps 16,228 of them. The
        // moment checked next keeps the fraction.
        Assert.Equal(TimeSpan.FromSeconds(4 * 3600 + 30 * 60 + 28), TimeSpan.FromSeconds(rows[0].DelaySeconds));
        Assert.Equal(Day.AddHours(12).AddSeconds(28.8), rows[0].At, TimeSpan.FromMilliseconds(1));
        Assert.Equal("Start game to get reward now !", rows[1].Text);
        Assert.Equal(Day.AddHours(20), rows[1].At);
        Assert.Equal([Day.AddDays(1).AddHours(8), Day.AddDays(1).AddHours(12), Day.AddDays(1).AddHours(20), Day.AddDays(2).AddHours(8),
            Day.AddDays(3).AddHours(8), Day.AddDays(5).AddHours(8), Day.AddDays(7).AddHours(8)], rows.Skip(2).Select(r => r.At));
        Assert.Equal(" Thank you for download my game.Do you want to play game now?", rows[^1].Text);
        Assert.Equal(7 * 86400 + 30 * 60, rows[^1].DelaySeconds);
    }

    /// <summary>
    /// The cases sit on both sides of each limit: nine rows before 9:00, eight from 9:00 to 14:59,
    /// seven from 15:00 on. Midnight counts as early.
    /// </summary>
    [Theory]
    [InlineData(8, 59, 9)]
    [InlineData(9, 0, 8)]
    [InlineData(14, 59, 8)]
    [InlineData(15, 0, 7)]
    [InlineData(23, 59, 7)]
    [InlineData(0, 0, 9)]
    public void The_hour_of_the_start_decides_the_same_day_rows(int hour, int minute, int count)
    {
        var rows = NotificationPlan.For(Day.AddHours(hour).AddMinutes(minute));
        Assert.Equal(count, rows.Count);
        Assert.All(rows, r => Assert.True(r.DelaySeconds > 0));
    }

    [Fact]
    public void Delays_cut_the_fraction_of_a_second_off()
    {
        var rows = NotificationPlan.For(Day.AddHours(10).AddMilliseconds(999));
        // From 10:00:00.999 to 20:00 is 35,999.001 seconds, which gives 35,999; rounding up would
        // give 36,000.
        Assert.Equal(10 * 3600 - 1, rows[0].DelaySeconds);
    }
}
