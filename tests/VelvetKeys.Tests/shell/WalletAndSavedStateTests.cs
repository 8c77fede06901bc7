/*
 * Checks the wallet and the state kept between starts: the first grant, stamina regained while
 * away or counted down while playing, the daily reset, the language choice and saving on leaving.
 * Most tests prepare a prefs store, start a MenuGame at a chosen time and read the wallet and the
 * store afterwards. Elapsed time comes from the stored leave time and the game's clock, so a test
 * shifts one of them to imitate an absence. Stamina follows two paths: a start or a return regains
 * it for the whole absence at once, while a running game refills one at a time through the
 * countdown.
 */
using System.Globalization;
using VelvetKeys.Engine;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Shell;

public sealed class WalletAndSavedStateTests
{
    /// <summary>
    /// The day stamp is taken from the leave time and today's reward is marked as claimed, so a
    /// start on that same day resets nothing and opens no calendar.
    /// </summary>
    private static MemoryPrefs ReturningPlayer(int stamina, DateTime leftAt, int coins = 500)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(SceneManagerControl.FirstLogin, 1);
        prefs.SetInt(SceneManagerControl.KeyFirstCheckCountry, 1);
        prefs.SetInt(SceneManagerControl.KeyCoin, coins);
        prefs.SetInt(SceneManagerControl.KeyGem, 7);
        prefs.SetInt(SceneManagerControl.keyStar, 3);
        prefs.SetInt(SceneManagerControl.keyStamina, stamina);
        prefs.SetString(SceneManagerControl.KeyTimeOut, leftAt.ToString("o", CultureInfo.InvariantCulture));
        prefs.SetString(SceneManagerControl.KeyDailyLogin, SceneManagerControl.DayStamp(leftAt));
        prefs.SetInt(SceneManagerControl.KeyDailyRewad, 1);
        return prefs;
    }

    [Fact]
    public void First_start_on_an_empty_store_grants_the_wallet_and_opens_the_calendar()
    {
        var game = new MenuGame();
        var shell = game.Shell;

        Assert.Equal((200, 10, 10, 0), (shell.TotalCoin, shell.TotalGem, shell.TotalStamina, shell.TotalStar));
        Assert.Equal(1, game.Prefs.GetInt("FirstLogin"));
        // 5 March 2026 as a day stamp: day 5, month 3 and year 2026, joined without zeros.
        Assert.Equal("532026", game.Prefs.GetString("DateLogin"));
        // The leave time is stored in the round-trip format, so it parses back to exactly the
        // start time, kind included.
        Assert.Equal(MenuGame.DefaultStart, DateTime.Parse(game.Prefs.GetString("timeout"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        Assert.Equal(1, game.Prefs.GetInt("Count_Day"));
        Assert.Equal(1, game.Prefs.GetInt("first_checkcountry"));
        Assert.Equal(0, game.Prefs.GetInt("DLRewad"));
        Assert.Equal(PopUpType.Dailyrewad, shell.PopupCurrent);
        Assert.True(shell.Dailyrewad!.IsShown);
        Assert.False(shell.Timer!.IsShown);
        // The countdown stands at 180 seconds although its timer is hidden at full stamina.
        Assert.Equal(180, shell.timecurrent);
        // The grant reaches the store with the save that follows the first frame.
        Assert.Equal(200, game.Prefs.GetInt("numcoin"));

        // The labels are read after a second, as they need not show the final amounts on the first
        // frame.
        game.Seconds(1f);
        Assert.Equal("200", shell.Cointxt!.Text);
        Assert.Equal("10", shell.StaminaSTtxt!.Text);
    }

    /// <summary>
    /// Whole blocks of 300 seconds count: 17 minutes is 1020 seconds, which gives 3, so 4 becomes
    /// 7. Two hours would give 24, but 9 stops at 10. A player already above the cap keeps 12, 299
    /// seconds give nothing, and a negative absence takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(17 * 60, 4, 7)]
    [InlineData(2 * 3600, 9, 10)]
    [InlineData(2 * 3600, 12, 12)]
    [InlineData(299, 4, 4)]
    [InlineData(-3600, 4, 4)]
    public void Returning_player_regains_one_stamina_per_five_minutes_away_up_to_ten(int secondsAway, int stamina, int expected)
    {
        var now = MenuGame.DefaultStart;
        var game = new MenuGame(ReturningPlayer(stamina, now.AddSeconds(-secondsAway)), now);

        Assert.Equal(expected, game.Shell.TotalStamina);
        Assert.Equal(500, game.Shell.TotalCoin);
        // The countdown shows only below ten, where there is something to refill.
        Assert.Equal(expected < 10, game.Shell.Timer!.IsShown);
    }

    [Fact]
    public void A_clock_set_back_and_an_unreadable_leave_time_give_no_elapsed_time()
    {
        var now = MenuGame.DefaultStart;
        // The player left three hours after the present start, which the game must take as no time
        // away and log.
        var back = new MenuGame(ReturningPlayer(4, now.AddHours(3)), now);
        Assert.Equal(4, back.Shell.TotalStamina);
        Assert.True(back.Host.Log.Contains("clock went back"));

        var prefs = ReturningPlayer(4, now);
        // The text cannot be parsed as a date; the start must carry on with the stamina as stored.
        prefs.SetString("timeout", "yesterday-ish");
        var garbled = new MenuGame(prefs, now);
        Assert.Equal(4, garbled.Shell.TotalStamina);
        Assert.True(garbled.Host.Log.Contains("Unreadable leave time"));
    }

    /// <summary>
    /// Both parts are padded to two digits: 65 seconds is 1 minute and 5 seconds, giving 01 : 05.
    /// </summary>
    [Theory]
    [InlineData(299, "04 : 59")]
    [InlineData(65, "01 : 05")]
    [InlineData(179, "02 : 59")]
    [InlineData(0, "00 : 00")]
    public void Countdown_text_has_two_digit_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, SceneManagerControl.CountdownText(seconds));

    [Fact]
    public void After_full_stamina_the_first_refill_takes_181_steps_and_later_ones_300()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        game.Host.Step();

        shell.TotalStamina = 9;
        Assert.True(shell.Timer!.IsShown);
        // Falling below ten starts the countdown at 180, which is 03 : 00.
        Assert.Equal("03 : 00", shell.Timetxt!.Text);
        var steps = new List<(int Step, string Text, int Stamina)>();
        // 181 steps reach the first refill, and 300 more would show a second one if the countdown
        // did not stop at ten.
        for (var step = 1; step <= 181 + 300; step++)
        {
            game.Seconds(1f);
            steps.Add((step, shell.Timetxt!.Text, shell.TotalStamina));
        }

        Assert.Equal("02 : 59", steps[0].Text);
        // Index 179 is step 180: the text has reached zero but stamina is still 9. The refill
        // comes on the step after it, 181.
        Assert.Equal(9, steps[179].Stamina);
        Assert.Equal("00 : 00", steps[179].Text);
        Assert.Equal(10, steps[180].Stamina);
        Assert.False(shell.Timer.IsShown);

        // Back below ten: the countdown restarts from 180, and the old instance ends without a second countdown.
        shell.TotalStamina = 8;
        // Only the steps on which stamina rises are kept, so a second countdown running alongside
        // would show up as extra entries.
        var refills = new List<int>();
        for (var step = 1; step <= 181 + 300; step++)
        {
            var before = shell.TotalStamina;
            game.Seconds(1f);
            if (shell.TotalStamina > before) refills.Add(step);
        }
        // From 8, the first refill comes at step 180 and the next 300 steps later, which brings
        // stamina back to ten.
        Assert.Equal([180, 480], refills);
    }

    [Fact]
    public void Returning_below_ten_first_waits_301_steps()
    {
        var now = MenuGame.DefaultStart;
        // Leaving and starting at the same moment gives no stamina for time away, so the first
        // rise must come from the countdown.
        var game = new MenuGame(ReturningPlayer(5, now), now);
        var refillStep = 0;
        // The loop ends at the first refill; if none comes, refillStep stays 0 and the assertion
        // fails.
        for (var step = 1; step <= 302 && refillStep == 0; step++)
        {
            game.Seconds(1f);
            if (game.Shell.TotalStamina == 6) refillStep = step;
        }
        Assert.Equal(301, refillStep);
    }

    /// <summary>
    /// 11 January and 1 November both give 1112026, since 11 with 1 and 1 with 11 join to the same
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 5, "532026")]
    [InlineData(2026, 11, 18, "18112026")]
    [InlineData(2026, 1, 11, "1112026")]
    [InlineData(2026, 11, 1, "1112026")]
    public void Day_stamp_joins_day_month_and_year_without_zeros(int year, int month, int day, string stamp) =>
        Assert.Equal(stamp, SceneManagerControl.DayStamp(new DateTime(year, month, day, 23, 59, 0, DateTimeKind.Utc)));

    [Fact]
    public void A_new_day_resets_the_daily_offers_and_a_colliding_stamp_does_not()
    {
        var lastStart = new DateTime(2026, 1, 11, 9, 0, 0, DateTimeKind.Utc);
        // A fresh store for each start, because a start writes to the store it is given and would
        // spoil the second case. Gift, spin and calendar are all marked as used.
        MemoryPrefs Claimed()
        {
            var prefs = ReturningPlayer(10, lastStart);
            prefs.SetInt("DLGift", 1);
            prefs.SetInt(KeySpin, 1);
            return prefs;
        }

        // 1 November carries the stamp of the last start on 11 January, so it is taken for the
        // same day and the offers stay used.
        var sameStamp = new MenuGame(Claimed(), new DateTime(2026, 11, 1, 9, 0, 0, DateTimeKind.Utc));
        Assert.Equal((1, 1, 1), (sameStamp.Prefs.GetInt("DLGift"), sameStamp.Prefs.GetInt(KeySpin), sameStamp.Prefs.GetInt("DLRewad")));
        Assert.Equal(PopUpType.Null, sameStamp.Shell.PopupCurrent);

        // 12 January has a new stamp, so all three marks go back to 0 and the calendar opens.
        var nextDay = new MenuGame(Claimed(), lastStart.AddDays(1));
        Assert.Equal((0, 0, 0), (nextDay.Prefs.GetInt("DLGift"), nextDay.Prefs.GetInt(KeySpin), nextDay.Prefs.GetInt("DLRewad")));
        Assert.Equal(PopUpType.Dailyrewad, nextDay.Shell.PopupCurrent);
        Assert.Equal("1212026", nextDay.Prefs.GetString("DateLogin"));
    }

    /// <summary>
    /// Only Vietnam and Japan have their own language here; another country, such as France, gets 0
    /// like English.
    /// </summary>
    [Theory]
    [InlineData("Vietnam", 2)]
    [InlineData("Japan", 1)]
    [InlineData("English", 0)]
    [InlineData("France", 0)]
    public void The_first_start_takes_the_language_from_the_country_and_later_starts_from_the_store(string country, int language)
    {
        var prefs = new MemoryPrefs();
        prefs.SetString("country", country);
        var first = new MenuGame(prefs);
        Assert.Equal(language, first.Shell.IdLanguage);

        // The country now says Vietnam while the stored language is 1. As the first start has
        // already been made, the stored language wins.
        prefs.SetString("country", "Vietnam");
        prefs.SetInt("IDLG", 1);
        var later = new MenuGame(prefs);
        Assert.Equal(1, later.Shell.IdLanguage);
    }

    [Fact]
    public void Going_to_the_background_saves_and_coming_back_regenerates()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        shell.TotalCoin = 321;
        shell.TotalStamina = 3;
        shell.IdLanguage = 2;

        // No frame is stepped between this call and the check, so the save must happen inside the
        // call.
        game.Host.Runtime.SetAppBackground(true);
        Assert.Equal((321, 3, 2), (game.Prefs.GetInt("numcoin"), game.Prefs.GetInt("numstamina"), game.Prefs.GetInt("IDLG")));

        // Eleven minutes hold two whole blocks of five, so stamina goes from 3 to 5.
        game.Clock.Advance(TimeSpan.FromMinutes(11));
        game.Host.Runtime.SetAppBackground(false);
        Assert.Equal(5, shell.TotalStamina);
    }

    [Fact]
    public void Closing_the_game_keeps_the_wallet_for_the_next_start()
    {
        // A unique folder keeps this test away from the files of other runs.
        var folder = Path.Combine(Path.GetTempPath(), "vk-prefs-" + Guid.NewGuid().ToString("N"));
        var log = new RecordingLog();
        var game = new MenuGame(new FilePrefs(folder, log));
        game.Shell.TotalCoin = 777;
        game.Shell.TotalGem = 42;
        game.Shell.TotalStamina = 6;
        game.Host.Runtime.Quit();

        // A new FilePrefs on the same folder can know the wallet only from the files. One minute
        // away is less than a stamina block, so 6 stays 6.
        var again = new MenuGame(new FilePrefs(folder, log), MenuGame.DefaultStart.AddMinutes(1));
        Assert.Equal((777, 42, 6), (again.Shell.TotalCoin, again.Shell.TotalGem, again.Shell.TotalStamina));
    }
}
