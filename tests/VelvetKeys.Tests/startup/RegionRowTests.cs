/*
 * Checks the region row of the settings screen: a tap moves to the next region, stores it with its
 * country, and the song lists follow the matching catalogue. Much of the state is read through
 * single instances such as SongsControl.Instance, which belong to the game made last, so values of
 * one game must be read before the next is made. The lookup tests use a loopback server and wait
 * in real time for its answer.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Platform;
using VelvetKeys.Startup;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Startup;

public sealed class RegionRowTests
{
    private const string Row = "Screens/Setting/Region";

    /// <summary>
    /// Stores only the country and leaves the region key unset, so the first tap on the row leads
    /// to region 1, Vietnam.
    /// </summary>
    private static MenuGame Boot(string country) => Settings(new(beforeStart: g => g.Prefs.SetString("country", country)));

    // A first start opens the reward calendar; the settings screen is reached with it closed.
    internal static MenuGame Settings(MenuGame game)
    {
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Shell.SceneCurrent = SceneType.Setting;
        game.Seconds(0.5f);
        return game;
    }

    private static (string[] All, int[] Unlocked, int[] Favourites) Lists()
    {
        // The catalogue ids keep their order, so a comparison covers the order too. The unlocked
        // and favourite ids are sorted, so only membership counts there.
        var songs = SongsControl.Instance!;
        return ([.. songs.LtAllsong.Select(s => s.StoreID)], [.. songs.Ltsong_Unlock.Keys.Order()], [.. songs.LtFavorite.Keys.Order()]);
    }

    // Records are kept by store id for every catalogue, so the fair comparison is a restart in Vietnam after an
    // English run: a song of both catalogues keeps the lock state it has.
    [Fact]
    public void Choosing_Vietnam_gives_the_lists_of_a_restart_in_Vietnam_and_keeps_the_records()
    {
        var saved = new VelvetKeys.Engine.MemoryPrefs();
        // The English run saves its records into the shared prefs, then the country is changed and
        // a second game starts from them. Its lists are the expected result.
        Settings(new MenuGame(prefs: saved, beforeStart: g => g.Prefs.SetString("country", "English"))).Shell.SaveData();
        saved.SetString("country", "Vietnam");
        Settings(new MenuGame(prefs: saved));
        var expected = Lists();
        Assert.Contains(SongsControl.Instance!.LtAllsong, s => s.SongName == "Lý Cây Đa");

        var game = Boot("English");
        // Remembered from the English list and later found again by store id, because a change of
        // region makes the catalogue's song objects anew.
        var first = SongsControl.Instance!.LtAllsong[0];
        first.IsLike = true;
        game.Tap(Row);
        game.Seconds(0.2f);
        Assert.Equal("Vietnam", game.Prefs.GetString("country"));
        Assert.Equal(1, game.Prefs.GetInt(RegionChoice.KeyRegion));
        // Favourites are left out of the comparison: a song was liked in this run but not in the
        // one that gave the expected lists.
        var (all, unlocked, _) = Lists();
        Assert.Equal(expected.All, all);
        Assert.Equal(expected.Unlocked, unlocked);
        Assert.Equal("region_vietnam", game.Find(Row + "/Value").GetComponent<VelvetKeys.Shell.Load_Language>()!.key);
        Assert.True(game.Host.Log.Contains("Songs: " + expected.All.Length + " from SongStore"));
        // The home screen's disc is the Vietnamese picture of the chosen disc at once.
        var discs = Select_CD.Instance!;
        // Both picture sets are read at the same disc index, so the check is about the language of
        // the picture and not about which disc is chosen.
        Assert.Same(discs.cd_VN[discs.ShownDisc], discs.img_Home!.Sprite);
        Assert.NotSame(discs.cd_Eng[discs.ShownDisc], discs.img_Home.Sprite);

        // Japan shares the world catalogue; the liked song's record came through both changes.
        game.Tap(Row);
        game.Tap(Row);
        game.Seconds(0.2f);
        Assert.Equal("English", game.Prefs.GetString("country"));
        Assert.True(SongsControl.Instance!.LtAllsong.Single(s => s.StoreID == first.StoreID).IsLike);
        // Skipping the line of the start and the one of the change to Vietnam must leave exactly
        // one, so the two taps together load the songs once.
        Assert.Equal(["Songs: " + SongsControl.Instance.LtAllsong.Count + " from SongStore1"], game.Host.Log.Lines.Where(l => l.StartsWith("Songs: ", StringComparison.Ordinal)).Skip(2));
    }

    // An own song stays in the lists through the change while the catalogue's rows are made anew after it.
    [Fact]
    public void After_a_region_change_the_unlocked_and_favourite_rows_are_numbered_in_their_order()
    {
        var game = Boot("English");
        var songs = SongsControl.Instance!;
        var own = songs.AddOwnSong(VelvetKeys.OwnSongs.OwnSongsControl.Album, VelvetKeys.OwnSongs.OwnSongsControl.FirstSongNumber, "Mine", "mine.mid", "own-test")!;
        // One own song and one from the catalogue are liked, so the favourites hold both kinds and
        // have two rows to number.
        own.LikeSong();
        songs.LtAllsong.First(s => s.StoreID == "ode_to_joy").LikeSong();
        game.Tap(Row);
        game.Seconds(0.2f);

        foreach (var list in new[] { songs.ScrollAllsong!, songs.ScrollFavorites! })
        {
            var rows = SongListView.Of(list).Entries;
            // With a single row the numbering check would pass too easily, since 1 is right in any
            // order.
            Assert.True(rows.Count >= 2, $"{list.Owner.Name}: {rows.Count} rows");
            Assert.Contains(rows, r => r.StoreID == "own-test");
            // The indexes must run 1, 2, 3 and so on in display order, with no gap and no
            // duplicate.
            Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => r.Index));
        }
    }

    [Fact]
    public void Automatic_without_a_lookup_address_leaves_the_country_and_says_so()
    {
        var game = Boot("Japan");
        // Other is the last step of the row, so the next tap wraps round to 0, automatic.
        game.Prefs.SetInt(RegionChoice.KeyRegion, (int)RegionChoice.Region.Other);
        game.Tap(Row);
        Assert.Equal(0, game.Prefs.GetInt(RegionChoice.KeyRegion));
        Assert.Equal("Japan", game.Prefs.GetString("country"));
        Assert.True(game.Host.Log.Contains("Region: automatic, but no lookup address is set"));
    }
}

/// <summary>Automatic asks the lookup again; a chosen region skips the lookup at start-up.</summary>
[Collection(RealTime.Name)]
public sealed class RegionLookupTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void Automatic_looks_the_country_up_again_and_the_catalogue_follows()
    {
        var url = _server.ServeJson("/json", """{"country":"Vietnam"}""");
        var game = new MenuGame(beforeStart: g =>
        {
            g.Prefs.SetString("country", "English");
            // A chosen region skips the lookup at start-up, so the country can only change through
            // the tap, which moves from Other to automatic.
            g.Prefs.SetInt(RegionChoice.KeyRegion, (int)RegionChoice.Region.Other);
            g.Settings.CountryUrl = url;
            g.Host.Runtime.Services.Add<IWebClient>(new HttpWebClient(g.Host.Runtime, g.Settings));
        });
        RegionRowTests.Settings(game);
        game.Tap("Screens/Setting/Region");
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (game.Prefs.GetString("country") != "Vietnam" && DateTime.UtcNow < deadline)
        {
            game.Host.Step();
            Thread.Sleep(10);
        }
        Assert.Equal("Vietnam", game.Prefs.GetString("country"));
        // No step is made between seeing the stored country and this check, so the catalogue has
        // to be switched by the time the country is stored.
        Assert.Contains(SongsControl.Instance!.LtAllsong, s => s.SongName == "Lý Cây Đa");
    }

    [Fact]
    public void A_chosen_region_asks_nobody_at_start_up()
    {
        // The server would answer Vietnam, so a lookup made by mistake would show in the stored
        // country as well as in the request count.
        var url = _server.ServeJson("/json", """{"country":"Vietnam"}""");
        var rig = new SplashRig(r =>
        {
            r.Prefs.SetInt(RegionChoice.KeyRegion, (int)RegionChoice.Region.Japan);
            r.Prefs.SetString("country", "Japan");
            r.Settings.CountryUrl = url;
            r.Host.Runtime.Services.Add<IWebClient>(new HttpWebClient(r.Host.Runtime, r.Settings));
        });
        // The condition is never true, so the whole half second passes and a stray request has
        // time to arrive before the count is read.
        rig.StepRealUntil(() => false, 0.5);
        Assert.Equal(0, _server.Requests);
        Assert.Equal("Japan", rig.Prefs.GetString("country"));
        Assert.True(rig.Host.Log.Contains("the player chose Japan"));
    }
}
