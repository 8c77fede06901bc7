/*
 * Plays the disc shop in a full MenuGame, with taps and passing time, and checks both the pictures
 * and the saved values. Two preferences carry the state: KeyChoice holds the disc tapped last, and
 * KeyRecord holds a JSON array with one unlock flag per disc. A restart is a second MenuGame over
 * the same MemoryPrefs. The ad service's VideoReady and VideoSeconds settings decide whether a
 * video starts and how long it must run.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Catalogue;

/// <summary>The disc shop through the player's path: the home screen's disc opens the panel, a tap on a disc chooses
/// it, a locked one asks for a rewarded video, and what was unlocked stays unlocked after a restart.</summary>
public sealed class DiscShopTests
{
    /// <summary>
    /// Passing the prefs of an earlier game makes this a restart; leaving them out makes it a fresh
    /// install. The country is stored before the game is built so that it is known when the shop
    /// chooses its art. Clearing the popup removes whatever start-up opened over the home screen.
    /// </summary>
    private static MenuGame Start(MemoryPrefs? prefs = null, string? country = null)
    {
        prefs ??= new MemoryPrefs();
        if (country is not null) prefs.SetString(CatalogueKeys.Country, country);
        var game = new MenuGame(prefs);
        game.Shell.PopupCurrent = PopUpType.Null;
        return game;
    }

    /// <summary>
    /// Read anew at each use, so after a second Start it means the new game's shop and not the old
    /// one.
    /// </summary>
    private static Select_CD Shop => Select_CD.Instance!;

    private static void OpenPanel(MenuGame game)
    {
        game.Tap("Screens/Home/Disc");
        game.Seconds(0.4f);
        Assert.True(Shop.pn_selectCD!.IsShown, "the disc panel opens from the home screen's disc");
    }

    private static void TapDisc(MenuGame game, int id) => game.Tap($"Popups/CdPanel/Panel/Disc{id}");

    /// <summary>
    /// Lock pictures are indexed by disc id, and an active lock means the disc is still locked.
    /// </summary>
    private static bool LockShown(int id) => Shop.img_lock[id].IsActiveSelf;

    [Fact]
    public void A_fresh_install_shows_disc_0_at_home_and_in_the_panel_with_the_initial_locks()
    {
        var game = Start();
        OpenPanel(game);
        Assert.Same(DiscArt.English[0], Shop.img_Home!.Sprite);
        Assert.Same(DiscArt.English[0], Shop.img_CDSelect!.Sprite);
        for (var i = 0; i < DiscArt.Count; i++)
        {
            Assert.Same(DiscArt.English[i], Shop.img_btn[i].Sprite);
            Assert.Equal(!Select_CD.InitialUnlocks[i], LockShown(i));
        }
        // The initial unlocks are not written out; a record appears only once a disc has been
        // unlocked.
        Assert.Equal("", game.Prefs.GetString(Select_CD.KeyRecord));
    }

    [Fact]
    public void Tapping_an_unlocked_disc_shows_it_and_the_close_button_shows_the_back_interstitial()
    {
        var game = Start();
        game.Seconds(1f);
        OpenPanel(game);
        TapDisc(game, 1);
        Assert.Same(DiscArt.English[1], Shop.img_Home!.Sprite);
        Assert.Same(DiscArt.English[1], Shop.img_CDSelect!.Sprite);
        Assert.Equal(1, game.Prefs.GetInt(Select_CD.KeyChoice));

        game.Tap("Popups/CdPanel/Panel/Close");
        Assert.False(Shop.pn_selectCD!.IsShown);
        Assert.True(game.Ads.IsShowing, "the \"back\" interstitial");
    }

    [Fact]
    public void The_back_key_closes_the_panel_instead_of_offering_to_quit()
    {
        var game = Start();
        OpenPanel(game);
        game.Host.Backend.PressBack();
        game.Host.Step();
        Assert.False(Shop.pn_selectCD!.IsShown);
        Assert.Equal(PopUpType.Null, game.Shell.PopupCurrent);
    }

    [Fact]
    public void A_locked_disc_tapped_with_no_video_changes_nothing_yet_becomes_the_stored_choice()
    {
        var prefs = new MemoryPrefs();
        var game = Start(prefs);
        // With no video to offer, the tap cannot unlock the disc, yet it stores 5 as the choice.
        // The home picture stays on disc 0 until the shop is loaded again.
        game.Settings.VideoReady = false;
        OpenPanel(game);
        TapDisc(game, 5);
        game.Seconds(1f);
        Assert.False(game.Ads.IsShowing);
        Assert.Same(DiscArt.English[0], Shop.img_Home!.Sprite);
        Assert.True(LockShown(5));
        Assert.Equal(5, prefs.GetInt(Select_CD.KeyChoice));

        // The next load of the shop shows the stored choice.
        Start(prefs);
        Assert.Same(DiscArt.English[5], Shop.img_Home!.Sprite);
        Assert.True(LockShown(5));
    }

    [Fact]
    public void Disc_2_unlocked_by_a_finished_video_stays_unlocked_after_a_restart()
    {
        var prefs = new MemoryPrefs();
        var game = Start(prefs);
        OpenPanel(game);
        TapDisc(game, 2);
        Assert.True(game.Ads.IsShowing, "the unlock video");
        // One second beyond the video's length, so that its result has certainly arrived.
        game.Seconds(game.Settings.VideoSeconds + 1f);
        Assert.False(game.Ads.IsShowing);
        Assert.False(LockShown(2));
        Assert.Same(DiscArt.English[2], Shop.img_Home!.Sprite);
        Assert.Same(DiscArt.English[2], Shop.img_CDSelect!.Sprite);
        // The whole array is written, not just the change: discs 0 and 1 are open from the start
        // and disc 2 was just earned.
        Assert.Equal("{\"cd\":[true,true,true,false,false,false,false,false]}", prefs.GetString(Select_CD.KeyRecord));

        game.Host.Runtime.Quit();
        Start(prefs);
        Assert.False(LockShown(2));
        // Shows that only the earned disc was restored, not a run of discs.
        Assert.True(LockShown(3));
        Assert.Same(DiscArt.English[2], Shop.img_Home!.Sprite);
    }

    [Fact]
    public void A_skipped_video_unlocks_nothing_and_a_result_after_the_panel_closed_or_a_second_one_unlocks_once()
    {
        var game = Start();
        OpenPanel(game);
        TapDisc(game, 4);
        // A skipped result must leave both the lock and the home picture as they were.
        game.Ads.Overlay.Skip();
        game.Seconds(1f);
        Assert.True(LockShown(4));
        Assert.Same(DiscArt.English[0], Shop.img_Home!.Sprite);

        // The panel closes while the video plays: the finished video still unlocks its disc, once.
        TapDisc(game, 3);
        Shop.Back_SelectCD();
        game.Seconds(game.Settings.VideoSeconds + 1f);
        Assert.False(LockShown(3));
        // The ad service must call back once; a second call, even as "finished", must not unlock the next disc tapped.
        game.Settings.VideoReady = false;
        // No video starts for disc 6, so the "finished" result below answers no open request. Disc
        // 3's request was already used up by its own result.
        TapDisc(game, 6);
        Shop.HandleAdResult(VelvetKeys.Platform.VideoResult.Finished);
        Assert.True(LockShown(6));
        // Discs 0 and 1 from the start plus disc 3; the skipped disc 4 and the unanswered disc 6
        // stay false.
        Assert.Equal("{\"cd\":[true,true,false,true,false,false,false,false]}", game.Prefs.GetString(Select_CD.KeyRecord));
    }

    [Fact]
    public void Players_in_vietnam_see_the_vietnamese_discs_at_the_same_index()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(Select_CD.KeyChoice, 1);
        var game = Start(prefs, CatalogueKeys.Vietnam);
        OpenPanel(game);
        Assert.Same(DiscArt.Vietnamese[1], Shop.img_Home!.Sprite);
        Assert.Same(DiscArt.Vietnamese[1], Shop.img_CDSelect!.Sprite);
        Assert.Same(DiscArt.Vietnamese[6], Shop.img_btn[6].Sprite);
        // If both sets held the same picture, the checks above would pass for the wrong country,
        // so the sets must differ.
        Assert.NotSame(DiscArt.English[1], DiscArt.Vietnamese[1]);
    }

    /// <summary>
    /// The rows are text that is no JSON, a "cd" that is no array, an array with no object around
    /// it, and one wrong element among good ones. The last shows that a record is refused as a
    /// whole: its third flag is true, yet disc 2 stays locked.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"cd\":\"all\"}")]
    [InlineData("[true,true,true]")]
    [InlineData("{\"cd\":[true,1,true]}")]
    public void A_damaged_record_keeps_the_initial_locks_with_a_log_line_and_is_not_written_over(string damaged)
    {
        var prefs = new MemoryPrefs();
        prefs.SetString(Select_CD.KeyRecord, damaged);
        var game = Start(prefs);
        for (var i = 0; i < DiscArt.Count; i++) Assert.Equal(!Select_CD.InitialUnlocks[i], LockShown(i));
        Assert.Contains(game.Host.Log.Lines, l => l.Contains("\"CD\" is damaged"));

        // Going to the background and quitting are the moments when a game may save, so the
        // damaged text has to survive both.
        game.Host.Runtime.SetAppBackground(true);
        game.Host.Runtime.Quit();
        Assert.Equal(damaged, prefs.GetString(Select_CD.KeyRecord));
        // The game is suspended in the background; the player comes back to it.
        game.Host.Runtime.SetAppBackground(false);

        // The next unlock writes a sound record again.
        OpenPanel(game);
        TapDisc(game, 7);
        game.Seconds(game.Settings.VideoSeconds + 1f);
        // Built from the initial unlocks plus disc 7, with nothing taken from the damaged text.
        Assert.Equal("{\"cd\":[true,true,false,false,false,false,false,true]}", prefs.GetString(Select_CD.KeyRecord));
    }

    /// <summary>
    /// Valid ids are 0 to 7, so 8 and -1 are the nearest misses on either side. Only the display
    /// falls back to disc 0; the preference is left alone.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_stored_choice_beyond_the_discs_shows_disc_0_and_keeps_the_stored_value(int stored)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(Select_CD.KeyChoice, stored);
        Start(prefs);
        Assert.Same(DiscArt.English[0], Shop.img_Home!.Sprite);
        Assert.Equal(stored, prefs.GetInt(Select_CD.KeyChoice));
    }

    [Fact]
    public void An_older_record_of_fewer_discs_keeps_its_unlocks_and_the_initial_ones()
    {
        var prefs = new MemoryPrefs();
        // A disc is open if the record or the initial unlocks say so. Disc 0 is false here but
        // open initially, so it stays open; disc 2 is false in both and stays locked; disc 3 is
        // open through the record. Disc 7 lies beyond the four flags, so its initial lock holds.
        prefs.SetString(Select_CD.KeyRecord, "{\"cd\":[false,false,false,true]}");
        Start(prefs);
        Assert.False(LockShown(0));
        Assert.False(LockShown(1));
        Assert.True(LockShown(2));
        Assert.False(LockShown(3));
        Assert.True(LockShown(7));
    }
}
