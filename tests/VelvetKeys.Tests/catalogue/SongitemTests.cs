/*
 * Exercises one song entry through what a player can do with it: buy it with coins, stars or gems,
 * earn it with a video, play it for stamina, and see its score, stars and badges. A rig supplies
 * the catalogue, balances, adverts and network; a test calls BuySong or PlaySong and then reads
 * the shell's totals and popup state, the message text and the saved record. Video unlocks take
 * two steps, as the result comes only when the rig finishes the advert.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.Catalogue;

public sealed class SongitemTests
{
    /// <summary>
    /// Each case holds exactly the price in one currency and nothing in the others, so a wrong
    /// currency or a strict comparison would refuse the sale.
    /// </summary>
    [Theory]
    [InlineData("fx_minuet", 150, 0, 0)]
    [InlineData("fx_furelise", 0, 16, 0)]
    [InlineData("fx_turkish", 0, 0, 20)]
    public void Paying_exactly_the_price_unlocks_the_song_and_lists_it(string storeId, int coins, int stars, int gems)
    {
        using var rig = CatalogueRig.StartWithFixture(coins: coins, stars: stars, gems: gems);
        var song = rig.Entry(storeId);

        song.BuySong();

        Assert.Equal((0, 0, 0), (rig.Shell.TotalCoin, rig.Shell.TotalStar, rig.Shell.TotalGem));
        Assert.True(song.IsUnlock);
        Assert.Equal(Data.OwnedType.Free, song.IsOwned);
        Assert.Equal((true, false), (song.Play!.IsActiveSelf, song.Buy!.IsActiveSelf));
        Assert.Equal("True,0,0,False", rig.Record(storeId));
        Assert.Equal(3, rig.Songs.Ltsong_Unlock[song.AreaLtSong].Index);

        // Buying a song that is already owned must take nothing; a second charge would push a
        // total below zero.
        song.BuySong();
        Assert.Equal((0, 0, 0), (rig.Shell.TotalCoin, rig.Shell.TotalStar, rig.Shell.TotalGem));
    }

    /// <summary>
    /// The balances are each one below the prices of 150, 16 and 20. The section follows the
    /// currency that is short: 1 for coins, 2 for gems, 3 for stars. Only Vietnam gets Vietnamese
    /// text; Japan gets English.
    /// </summary>
    [Theory]
    [InlineData("fx_minuet", 1, "You don't have enough coin, Buy coin now!", "English")]
    [InlineData("fx_furelise", 3, "You don't have enough star, Buy star now!", "Japan")]
    [InlineData("fx_turkish", 2, "You don't have enough gem, Buy gem now!", "English")]
    [InlineData("fx_minuet", 1, "Bạn không đủ xu, mua xu ngay", "Vietnam")]
    [InlineData("fx_furelise", 3, "Bạn không đủ sao, mua sao ngay", "Vietnam")]
    [InlineData("fx_turkish", 2, "Bạn không đủ kim cương, mua kim cương ngay", "Vietnam")]
    public void One_short_of_the_price_offers_the_store_at_its_section(string storeId, int section, string message, string country)
    {
        using var rig = CatalogueRig.StartWithFixture(country, coins: 149, stars: 15, gems: 19);
        var song = rig.Entry(storeId);

        song.BuySong();

        Assert.False(song.IsUnlock);
        Assert.Equal((149, 15, 19), (rig.Shell.TotalCoin, rig.Shell.TotalStar, rig.Shell.TotalGem));
        Assert.Equal((section, Data.PopUpType.Message, Data.PopUpType.StoreItem), (rig.Shell.id_store, rig.Shell.PopupCurrent, rig.Shell.PopupTarget));
        Assert.Equal(message, rig.Message.Text);
        Assert.Equal("False,0,0,False", rig.Record(storeId));
    }

    [Fact]
    public void A_money_song_shows_its_price_and_buying_does_nothing()
    {
        using var rig = CatalogueRig.StartWithFixture();
        var song = rig.Entry("fx_gymno");

        song.BuySong();

        Assert.Equal("0.99$", song.Value_txt!.Text);
        Assert.False(song.IsUnlock);
        Assert.Equal(Data.PopUpType.Null, rig.Shell.PopupCurrent);
    }

    [Fact]
    public void The_kind_shows_its_badge_and_truncates_the_value()
    {
        // The sixth column is the kind, here 1 coin, 2 star, 3 video and 5 gem, followed by the
        // value and the ribbon, where 1 is New and 2 is Hot. Values lose their fraction instead of
        // being rounded, so 150.7 shows 150 and 7.9 shows 7.
        using var rig = CatalogueRig.Start("h\nx,A,S,a,1,1,150.7,0,1\nx,B,S,b,1,2,150.7,0,1\nx,C,S,c,1,3,0,1,1\nx,D,S,d,1,5,7.9,2,1\n");
        var (coin, star, video, gem) = (rig.Entry("a"), rig.Entry("b"), rig.Entry("c"), rig.Entry("d"));

        Assert.Equal(("150", true), (coin.Value_txt!.Text, coin.CoinMark!.IsActiveSelf));
        Assert.Equal((150, "150", true, false), (star.UnlockStar, star.Startxt!.Text, star.StarUnlock!.IsActiveSelf, star.Value_txt!.Owner.IsActiveSelf));
        Assert.Equal((true, false), (video.VideoUnlock!.IsActiveSelf, video.Value_txt!.Owner.IsActiveSelf));
        Assert.Equal((7, "7", true), (gem.Gem, gem.Gemtxt!.Text, gem.GemtUnlock!.IsActiveSelf));
        Assert.Equal((false, true), (video.Hot!.Owner.IsActiveSelf, video.New!.Owner.IsActiveSelf));
        Assert.Equal((true, false), (gem.Hot!.Owner.IsActiveSelf, gem.New!.Owner.IsActiveSelf));
        Assert.All(new[] { coin, star, video, gem }, s => Assert.False(s.Like!.Owner.IsActiveSelf));
    }

    [Fact]
    public void A_finished_video_unlocks_a_video_song()
    {
        using var rig = CatalogueRig.StartWithFixture();
        var song = rig.Entry("fx_canon");

        // This only starts the video; the song stays locked until the result arrives.
        song.BuySong();
        Assert.False(song.IsUnlock);
        rig.Ads.Finish(VideoResult.Finished);

        Assert.True(song.IsUnlock);
        Assert.Equal("True,0,0,False", rig.Record("fx_canon"));
        Assert.Contains(song.AreaLtSong, rig.Songs.Ltsong_Unlock.Keys);
    }

    /// <summary>
    /// A null result means that no video could start, so there is nothing to finish.
    /// </summary>
    [Theory]
    [InlineData(false, true, null, "Not connected to the network!")]
    [InlineData(true, false, null, "Can't find the video. Please try again later!")]
    [InlineData(true, true, VideoResult.Skipped, "Watching video rewarded failed. Please try again!")]
    [InlineData(true, true, VideoResult.Failed, "Watching video rewarded failed. Please try again!")]
    public void A_video_song_stays_locked_without_a_whole_video(bool network, bool ready, VideoResult? result, string message)
    {
        using var rig = CatalogueRig.StartWithFixture();
        rig.Network.IsReachable = network;
        rig.Ads.Ready = ready;
        // A value other than the default makes it visible that a failed video leaves the store
        // section alone, unlike a missing balance, which selects one.
        rig.Shell.id_store = 2;
        var song = rig.Entry("fx_canon");

        song.BuySong();
        if (result is { } r) rig.Ads.Finish(r);

        Assert.False(song.IsUnlock);
        Assert.Equal((message, Data.PopUpType.Null, 2), (rig.Message.Text, rig.Shell.PopupTarget, rig.Shell.id_store));
        Assert.Equal(ready && network ? 1 : 0, rig.Ads.VideosShown);
    }

    [Fact]
    public void Vietnamese_players_get_the_vietnamese_no_video_text()
    {
        using var rig = CatalogueRig.StartWithFixture("Vietnam");
        rig.Ads.Ready = false;
        rig.Entry("fx_canon").BuySong();
        Assert.Equal("Không thể xem video, vui lòng kiểm tra kết nối mạng", rig.Message.Text);
    }

    [Fact]
    public void Without_stamina_a_play_is_refused_and_the_store_offered_at_stamina()
    {
        using var rig = CatalogueRig.StartWithFixture(stamina: 0);
        // Starting at 3 proves that the refusal itself moves the store to section 0, stamina.
        rig.Shell.id_store = 3;
        var song = rig.Entry("fx_twinkle");

        song.PlaySong();

        // The play counter goes up even though the play is refused.
        Assert.Equal(1, rig.Prefs.GetInt(CatalogueKeys.CountSong));
        Assert.True(rig.Host.Log.Contains("zzz1"));
        Assert.Equal((0, Data.PopUpType.Message, Data.PopUpType.StoreItem), (rig.Shell.id_store, rig.Shell.PopupCurrent, rig.Shell.PopupTarget));
        Assert.Equal("You don't have enough life, Buy life now!", rig.Message.Text);
        Assert.Equal(0, rig.Shell.TotalStamina);
        Assert.Null(rig.Shell.SongPlayCurrent);
        Assert.False(rig.Runtime.Scenes.IsLoadPending);
    }

    [Fact]
    public void The_last_stamina_starts_the_run_and_loads_the_play_scene()
    {
        using var rig = CatalogueRig.StartWithFixture(stamina: 1);
        var song = rig.Entry("fx_odejoy");
        // An open album popup is set so that the check for Null below shows it being cleared.
        rig.Shell.PopupCurrent = Data.PopUpType.ListSongAlbum;

        song.PlaySong();

        Assert.Equal(0, rig.Shell.TotalStamina);
        Assert.Same(song, rig.Shell.SongPlayCurrent);
        Assert.Same(song, rig.Home.CurrentSong);
        Assert.Equal((Data.SceneType.GamePlay, Data.PopUpType.Null), (rig.Shell.SceneCurrent, rig.Shell.PopupCurrent));
        // No frame has run yet, so the scene load is only requested here.
        Assert.True(rig.Runtime.Scenes.IsLoadPending);
    }

    [Fact]
    public void The_play_scene_is_loaded_once_then_shown_under_the_shell()
    {
        using var rig = CatalogueRig.StartWithFixture();
        var song = rig.Entry("fx_odejoy");

        song.PlaySong();
        // The frames stepped here let the pending load finish, after which
        // MainGameControl.Instance exists.
        rig.Host.Step(2);
        var game = MainGameControl.Instance!;
        Assert.Same(rig.Shell.ParentScene!.Owner, game.Owner.Parent);
        Assert.Same(game.Owner, rig.Shell.SceneGamePlay);
        Assert.NotNull(rig.Songs.Get_Songitem(0));

        // Hiding the scene and resetting SceneCurrent imitates a return to the menu, so the second
        // play has to show the existing scene again.
        game.Owner.Hide();
        rig.Shell.SceneCurrent = Data.SceneType.MainMenu;
        song.PlaySong();
        rig.Host.Step(2);

        Assert.Equal(1, rig.PlaySceneLoads);
        Assert.True(game.Owner.IsShown);
        // Two plays at one stamina each leave 8 of the 10 the rig starts with.
        Assert.Equal(8, rig.Shell.TotalStamina);
    }

    [Fact]
    public void The_best_score_only_rises_while_stars_and_like_follow_the_other_copy()
    {
        using var rig = CatalogueRig.StartWithFixture(saved: p => p.SetString("fx_odejoy", "True,3,900,True"));
        var album = rig.Entry("fx_odejoy");
        // The setter ignores a score below the stored 900.
        album.HightScore = 500;
        Assert.Equal(900, album.HightScore);

        var other = rig.Songs.Ltsong_Unlock[2];
        // The other copy of the same song gets 1 star, a score of 100 and no like. SetDatasync
        // takes over the stars and the like, but 100 does not replace 900.
        other.ReloadWhenFavorite(true, 1, 100, false);
        album.SetDatasync(other);

        Assert.Equal((900, 1, false), (album.HightScore, album.NumStar, album.IsLike));
        Assert.Equal(["star1", "star0", "star0"], album.ListStar.Select(s => s.Sprite!.Name));
    }

    /// <summary>
    /// Up to three, sprite 1 marks an earned star and 0 an empty place. Above three the row
    /// switches to crowns, 3 for earned and 2 for empty: a count of 4 is one crown, hence 3, 2, 2.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0 })]
    [InlineData(2, new[] { 1, 1, 0 })]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(4, new[] { 3, 2, 2 })]
    [InlineData(6, new[] { 3, 3, 3 })]
    public void Star_counts_show_stars_then_crowns(int count, int[] sprites)
    {
        Assert.Equal(sprites, Enumerable.Range(0, 3).Select(i => Songitem.StarSprite(count, i)));
    }
}
