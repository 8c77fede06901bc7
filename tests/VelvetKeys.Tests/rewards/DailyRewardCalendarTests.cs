/*
 * Runs the seven-day reward calendar inside a menu started from chosen saved values. Opened stores
 * the cycle day and language, starts the game and waits for the entries; the cases then tap a
 * day's claim buttons and check the wallet, the saved day and what the entry shows. A claim counts
 * only once its reward is paid, so the doubled claim depends on a video running to its end.
 */
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Rewards;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Rewards;

public sealed class DailyRewardCalendarTests
{
    /// <summary>A menu whose calendar opens at start on the given cycle day, run until its entries have loaded.</summary>
    private static MenuGame Opened(int countDay, int language = 0, Action<PlatformSettings>? settings = null)
    {
        // The values must be stored before the game is built, because the calendar opens during
        // start and takes its day from them.
        var prefs = new MemoryPrefs();
        prefs.SetInt(SceneManagerControl.KeyCountDay, countDay);
        prefs.SetInt(SceneManagerControl.KeyIdLanguage, language);
        prefs.SetInt(SceneManagerControl.KeyFirstCheckCountry, 1);
        var game = new MenuGame(prefs, beforeStart: g => settings?.Invoke(g.Settings));
        Assert.Equal(PopUpType.Dailyrewad, game.Shell.PopupCurrent);
        // The popup is current at once, but its entries need this time before they can be read or
        // tapped.
        game.Seconds(0.5f);
        return game;
    }

    private static DailyRewad_Item Entry(MenuGame game, int day) =>
        game.Find($"Popups/Dailyrewad/Panel/Day{day}").GetComponent<DailyRewad_Item>()!;

    [Fact]
    public void Only_the_current_day_offers_its_claims_and_earlier_days_show_as_claimed()
    {
        var game = Opened(3);
        for (var day = 1; day <= 7; day++)
        {
            var entry = Entry(game, day);
            // On day 3, days 1 and 2 are dark with a check mark, day 3 has both claim buttons and
            // no shade, and days 4 to 7 are dark without a check mark.
            Assert.Equal(day == 3, entry.btn_claim!.IsActiveSelf);
            Assert.Equal(day == 3, entry.btn_x2claim!.IsActiveSelf);
            Assert.Equal(day != 3, entry.bg_black!.IsActiveSelf);
            Assert.Equal(day < 3, entry.img_check!.IsActiveSelf);
        }
    }

    [Fact]
    public void A_claim_pays_the_day_moves_the_cycle_on_and_marks_today_claimed()
    {
        var game = Opened(2);
        var shell = game.Shell;
        // The amounts are compared as gains, since a new game's wallet need not start at zero.
        var (coins, gems, stamina) = (shell.TotalCoin, shell.TotalGem, shell.TotalStamina);
        var entry = Entry(game, 2);

        game.Tap(entry.btn_claim!);
        Assert.Equal(coins + entry.coin, shell.TotalCoin);
        Assert.Equal(stamina + entry.life, shell.TotalStamina);
        Assert.Equal(gems + entry.dimond, shell.TotalGem);
        // Two values are saved: the cycle day moves from 2 to 3, and the daily mark becomes 1,
        // which records that today is claimed.
        Assert.Equal(3, game.Prefs.GetInt(SceneManagerControl.KeyCountDay));
        Assert.Equal(1, game.Prefs.GetInt(SceneManagerControl.KeyDailyRewad));
        Assert.False(entry.btn_claim!.IsActiveSelf || entry.btn_x2claim!.IsActiveSelf);
        Assert.True(entry.img_check!.IsActiveSelf);
        // The next day is not offered again in the same run.
        Assert.False(Entry(game, 3).btn_claim!.IsActiveSelf);

        game.Tap("Popups/Dailyrewad/Panel/Close");
        game.Seconds(0.5f);
        Assert.Equal(PopUpType.Null, shell.PopupCurrent);
        Assert.False(shell.Dailyrewad!.IsShown);
    }

    [Fact]
    public void Claiming_day_seven_starts_the_cycle_again()
    {
        var game = Opened(7);
        var coins = game.Shell.TotalCoin;
        game.Tap(Entry(game, 7).btn_claim!);
        // The cycle day wraps from 7 to 1 and never becomes 8, for which the calendar has no
        // entry.
        Assert.Equal(1, game.Prefs.GetInt(SceneManagerControl.KeyCountDay));
        Assert.Equal(coins + CalendarRewardsOfDay(7).Coins, game.Shell.TotalCoin);
    }

    /// <summary>
    /// Days count from 1 and the table from 0, so day 7 reads index 6.
    /// </summary>
    private static (int Coins, int Stamina, int Gems) CalendarRewardsOfDay(int day) => VelvetKeys.Scenes.CalendarPopup.Rewards[day - 1];

    /// <summary>
    /// The factor multiplies the day's normal reward: 2 after a whole video, 0 after a skip, which
    /// does not fall back to a single payment.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void The_doubled_claim_pays_twice_after_a_finished_video_and_nothing_after_a_skip(bool watch, int factor)
    {
        var game = Opened(1);
        var shell = game.Shell;
        var (coins, stamina) = (shell.TotalCoin, shell.TotalStamina);
        var entry = Entry(game, 1);

        game.Tap(entry.btn_x2claim!);
        Assert.True(game.Ads.IsShowing);
        if (watch) game.Seconds(game.Settings.VideoSeconds + 0.5f);
        else
        {
            game.Host.Tap(game.Ads.Overlay.SkipButton);
            game.Seconds(0.5f);
        }
        Assert.Equal(coins + factor * entry.coin, shell.TotalCoin);
        Assert.Equal(stamina + factor * entry.life, shell.TotalStamina);
        // Reads as: the claim button is gone exactly when the video was watched. After a skip it
        // stays, and the saved day remains 1, so the reward can still be claimed.
        Assert.Equal(watch, !entry.btn_claim!.IsActiveSelf);
        Assert.Equal(watch ? 2 : 1, game.Prefs.GetInt(SceneManagerControl.KeyCountDay));
    }

    [Fact]
    public void The_doubled_claim_offline_opens_the_no_network_notice_with_its_reward_text()
    {
        var game = Opened(1, settings: s => s.NetworkReachable = false);
        game.Tap(Entry(game, 1).btn_x2claim!);
        // Offline, this button opens the Networking popup with the reward text shown, and no
        // advert starts.
        Assert.Equal(PopUpType.Networking, game.Shell.PopupCurrent);
        Assert.True(game.Shell.txt_x2reward!.IsActiveSelf);
        Assert.False(game.Ads.IsShowing);
        // The failed attempt uses nothing up, so the plain claim is still on offer.
        Assert.True(Entry(game, 1).btn_claim!.IsActiveSelf);
    }

    [Theory]
    [InlineData(0, "Day 5")]
    [InlineData(1, "日 5")]
    [InlineData(2, "Ngày 5")]
    public void The_caption_follows_the_language(int language, string caption)
    {
        var game = Opened(1, language);
        // Day 5 is read while day 1 is current, so captions must be filled in for days that cannot
        // be claimed yet. The coin amount is the same in each language.
        Assert.Equal(caption, Entry(game, 5).txt_day!.Text);
        Assert.Equal("300", Entry(game, 5).txt_Coin!.Text);
    }
}
