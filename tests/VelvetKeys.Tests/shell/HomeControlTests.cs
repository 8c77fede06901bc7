/*
 * Checks the home screen's logic: which song is current, what playing costs, and how the gift,
 * rating and wheel popups open and close. Each test starts a catalogue rig on the fixture songs,
 * with saved preferences, stamina or random numbers set where the case needs them. It then calls
 * the home control directly and reads the result from the shell's totals and popup, the
 * preferences and the rig's ads, message and log. Time passes only when a test steps the host,
 * which is how the closing delays are measured.
 */
using VelvetKeys.Platform;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Catalogue;

namespace VelvetKeys.Tests.Shell;

public sealed class HomeControlTests
{
    /// <summary>
    /// An empty preference gives the first song without a log line, a known id gives that song, and
    /// an id that is not in the catalogue gives the first song and is named in the log.
    /// </summary>
    [Theory]
    [InlineData("", "fx_twinkle", false)]
    [InlineData("fx_minuet", "fx_minuet", false)]
    [InlineData("gone_song", "fx_twinkle", true)]
    public void The_current_song_is_the_saved_one_else_the_first(string saved, string current, bool logged)
    {
        using var rig = CatalogueRig.StartWithFixture(saved: p => p.SetString(HomeControl.KeySongCurrent, saved));

        Assert.Equal(current, rig.Home.CurrentSong!.StoreID);
        Assert.Equal(rig.Home.CurrentSong.SongName, rig.Home.SongCurrenttxt!.Text);
        Assert.Equal(logged, rig.Host.Log.Contains("gone_song"));
    }

    [Fact]
    public void The_song_played_last_becomes_current_and_is_saved()
    {
        using var rig = CatalogueRig.StartWithFixture();
        var odejoy = rig.Entry("fx_odejoy");
        odejoy.PlaySong();

        Assert.Same(odejoy, rig.Home.CurrentSong);
        Assert.Equal("Ode to Joy", rig.Home.SongCurrenttxt!.Text);
        // Playing a song makes it current at once; the preference is checked only after this
        // separate call, which writes the song's id.
        rig.Home.SaveSongCurrent();
        Assert.Equal("fx_odejoy", rig.Prefs.GetString(HomeControl.KeySongCurrent));
    }

    [Fact]
    public void The_play_button_plays_the_current_song_and_takes_one_stamina()
    {
        using var rig = CatalogueRig.StartWithFixture(stamina: 5);
        rig.Home.PlaySong();
        Assert.Equal(4, rig.Shell.TotalStamina);
        Assert.Same(rig.Entry("fx_twinkle"), rig.Shell.SongPlayCurrent);
        Assert.Equal(Data.SceneType.GamePlay, rig.Shell.SceneCurrent);
    }

    /// <summary>
    /// The counter is created when its key is missing, but a stored 7 must survive, so starting
    /// again does not reset the count.
    /// </summary>
    [Fact]
    public void A_creation_writes_the_play_counter_once()
    {
        using var fresh = CatalogueRig.StartWithFixture();
        Assert.True(fresh.Prefs.HasKey("count_song"));
        using var old = CatalogueRig.StartWithFixture(saved: p => p.SetInt("count_song", 7));
        Assert.Equal(7, old.Prefs.GetInt("count_song"));
    }

    /// <summary>
    /// A null result means that no video is finished, because the refusal must come before one is
    /// shown. Skipped and failed videos end in the same message. In all four cases the balances
    /// stay at the rig's starting 200, 10 and 10, and the gift counter stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, null, "Not connected to the network!")]
    [InlineData(true, false, null, "Can't find the video. Please try again later!")]
    [InlineData(true, true, VideoResult.Skipped, "Watching video rewarded failed. Please try again!")]
    [InlineData(true, true, VideoResult.Failed, "Watching video rewarded failed. Please try again!")]
    public void No_whole_video_gives_no_gift(bool network, bool ready, VideoResult? result, string message)
    {
        using var rig = CatalogueRig.StartWithFixture();
        rig.Network.IsReachable = network;
        rig.Ads.Ready = ready;

        rig.Home.DailyGift();
        if (result is { } r) rig.Ads.Finish(r);

        Assert.Equal(message, rig.Message.Text);
        Assert.Equal((200, 10, 10), (rig.Shell.TotalCoin, rig.Shell.TotalGem, rig.Shell.TotalStamina));
        Assert.Equal(0, rig.Prefs.GetInt("DLGift"));
    }

    /// <summary>
    /// The first scripted number picks the kind of gift and the second is its amount: 0 gives
    /// coins, 7 stamina and 10 gems. From the starting 200, 10 and 10, the cases end at 200 + 150 =
    /// 350 coins, 10 + 3 = 13 stamina and 10 + 19 = 29 gems.
    /// </summary>
    [Theory]
    [InlineData(0, 150, "coin", 350, 10, 10)]
    [InlineData(7, 3, "stamina", 200, 10, 13)]
    [InlineData(10, 19, "gem", 200, 29, 10)]
    public void A_whole_video_pays_a_drawn_gift_that_closes_by_itself(int draw, int amount, string icon, int coins, int gems, int stamina)
    {
        using var rig = CatalogueRig.StartWithFixture(random: new ScriptedRandom(draw, amount));

        rig.Home.DailyGift();
        rig.Ads.Finish(VideoResult.Finished);

        Assert.Equal((coins, gems, stamina), (rig.Shell.TotalCoin, rig.Shell.TotalGem, rig.Shell.TotalStamina));
        Assert.Equal("+" + amount, rig.Home.Valuegift!.Text);
        Assert.Equal(icon, rig.Home.GiftIm!.Sprite!.Name);
        Assert.Equal(Data.PopUpType.Gift, rig.Shell.PopupCurrent);
        Assert.Equal(1, rig.Prefs.GetInt("DLGift"));

        // The popup must still be open after 2.9 seconds and gone after 3.1, which holds its
        // closing time to about three seconds.
        rig.Host.StepSeconds(2.9f);
        Assert.Equal(Data.PopUpType.Gift, rig.Shell.PopupCurrent);
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(Data.PopUpType.Null, rig.Shell.PopupCurrent);
    }

    /// <summary>
    /// The five gems are paid as the popup opens, 10 + 5 = 15. Unlike the daily gift, which closes
    /// to no popup, this one must hand over to the wheel when its time is up.
    /// </summary>
    [Fact]
    public void A_wheel_prize_shows_the_gift_and_returns_to_the_wheel()
    {
        using var rig = CatalogueRig.StartWithFixture();
        rig.Home.ShowGiftSpin(Data.TypeGift.Gem, 5);

        Assert.Equal((Data.PopUpType.Gift, 15, "+5"), (rig.Shell.PopupCurrent, rig.Shell.TotalGem, rig.Home.Valuegift!.Text));
        rig.Host.StepSeconds(3.1f);
        Assert.Equal(Data.PopUpType.Spin, rig.Shell.PopupCurrent);
    }

    /// <summary>
    /// The two clicks together must make one rating request and bring the counter to 1. The panel
    /// is still open right after the second click and closes on its own within 1.05 seconds.
    /// </summary>
    [Fact]
    public void Three_stars_then_five_lights_all_rates_once_and_closes_the_panel()
    {
        using var rig = CatalogueRig.StartWithFixture();
        var home = rig.Home;
        var stars = new[] { home.star1!, home.star2!, home.star3!, home.star4!, home.star5! };

        home.click_3start();
        Assert.Equal([true, true, true, false, false], stars.Select(s => s.IsActiveSelf));
        home.click_5star();

        Assert.All(stars, s => Assert.True(s.IsActiveSelf));
        Assert.Equal(1, rig.Ads.RateRequests);
        Assert.Equal(1, rig.Prefs.GetInt("count_song"));
        Assert.True(home.pn_rate!.IsActiveSelf);
        rig.Host.StepSeconds(1.05f);
        Assert.False(home.pn_rate.IsActiveSelf);
    }

    [Fact]
    public void The_wheel_button_without_network_opens_the_no_network_popup()
    {
        using var rig = CatalogueRig.StartWithFixture();
        // The wheel button goes by this flag on the shell. The second call is made with the
        // no-network popup still open and must replace it with the wheel.
        rig.Shell.is_network = false;
        rig.Home.OpenSpin();
        Assert.Equal(Data.PopUpType.Networking, rig.Shell.PopupCurrent);

        rig.Shell.is_network = true;
        rig.Home.OpenSpin();
        Assert.Equal(Data.PopUpType.Spin, rig.Shell.PopupCurrent);
    }

    [Fact]
    public void The_spin_marker_follows_its_switch()
    {
        using var rig = CatalogueRig.StartWithFixture();
        rig.Home.TranStateSpin(false);
        Assert.False(rig.Home.SpinMessa!.IsActiveSelf);
        rig.Home.TranStateSpin(true);
        Assert.True(rig.Home.SpinMessa.IsActiveSelf);
    }
}
