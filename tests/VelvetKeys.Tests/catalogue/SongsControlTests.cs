/*
 * Checks how SongsControl turns catalogue text and saved records into song lists, and how
 * unlocking, liking and playing change those lists. A test starts its own CatalogueRig, with
 * preferences or a star count set before start-up where needed, acts on an entry, then compares
 * lists, shell state and stored text. One song can be several objects at once: an album entry, a
 * copy in Ltsong_Unlock and, once liked, a copy in LtFavorite, so many checks follow a change from
 * one object to the others. The second class puts the bundled catalogues through the same rig and
 * depends on the shipped content.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Catalogue;

public sealed class SongsControlTests
{
    /// <summary>
    /// After the singer come store id, album, kind, price, type and speed, so Song A has album 2,
    /// kind 1, price 150, type 0 and speed 1. Song B has album 0 and stands in the middle on
    /// purpose: if dropping it shifted the numbers, Song C would show it.
    /// </summary>
    private const string ThreeLines =
        "header\n" +
        "x,Song A,Singer A,songa,2,1,150,0,1\n" +
        "x,Song B,Singer B,songb,0,0,0,0,1\n" +
        "x,Song C,Singer C,songc,3,0,0,2,1.5\n";

    [Fact]
    public void Three_line_catalogue_numbers_songs_by_line_and_skips_album_0()
    {
        using var rig = CatalogueRig.Start(ThreeLines);
        var songs = rig.Songs.LtAllsong;

        Assert.Equal(2, songs.Count);
        var a = CatalogueRig.Opened(songs[0]);
        Assert.Equal(("Song A", "Singer A", "2", 1, 1), (a.SongName, a.SingerName, a.ID_album, a.AreaLtSong, a.Index));
        // Kind 1 reads as BuyCoin with the next field, 150, as its price. With no saved record to
        // unlock it, such a song starts locked.
        Assert.Equal((Data.OwnedType.BuyCoin, 150, false), (a.IsOwned, a.Price, a.IsUnlock));
        // The album number also picks the parent node of the view, so a song of album 2 must hang
        // under Album2.
        Assert.Same(rig.Runtime.FindRoot("Menu")!.Find("Albums/Album2/Content"), a.View!.Owner.Parent);

        var c = CatalogueRig.Opened(songs[1]);
        // Song C is second in the list but keeps 3, its line number when the header counts as 0.
        // Numbers taken from the list position would give 2 here.
        Assert.Equal(("Song C", 3, 3, Data.SongType.Hot, 1.5f), (c.SongName, c.AreaLtSong, c.Index, c.IsSong, c.Get_BeatSong()));
        Assert.True(c.IsUnlock);
        Assert.Same(c, rig.Songs.AlbumEntry(3));
        Assert.Same(rig.Runtime.FindRoot("Menu")!.Find("Albums/Album3/Content"), c.View!.Owner.Parent);
        Assert.Null(rig.Songs.Get_Songitem("songb"));
        // Number 2 belongs to the dropped line and stays unused, so code that walks the song
        // numbers has to accept gaps.
        Assert.Null(rig.Songs.Get_Songitem(2));
        Assert.Same(c, rig.Songs.Get_Songitem("songc"));
    }

    [Fact]
    public void First_start_unlocks_the_free_songs_in_catalogue_order_and_writes_their_records()
    {
        using var rig = CatalogueRig.StartWithFixture();

        Assert.Equal(["1:fx_twinkle", "2:fx_odejoy"], CatalogueRig.Listed(rig.Songs.Ltsong_Unlock.Values));
        // A record holds four fields: unlocked, stars, best score, liked. The free song is written
        // as unlocked during start-up, without any explicit save.
        Assert.Equal("True,0,0,False", rig.Record("fx_twinkle"));
        // Locked songs get a record as well, with False in the first field.
        Assert.Equal("False,0,0,False", rig.Record("fx_minuet"));
        Assert.Equal("", rig.Record("fx_hidden"));
        Assert.Equal(9, rig.Songs.LtAllsong.Count);
        Assert.Empty(rig.Songs.LtFavorite);
    }

    [Fact]
    public void Saved_records_restore_unlocks_likes_and_the_favourites_list()
    {
        // The records must be in the preferences before the rig starts, because the entries and
        // both lists are built from them during start-up.
        using var rig = CatalogueRig.StartWithFixture(saved: p =>
        {
            p.SetString("fx_minuet", "True,5,900,True");
            p.SetString("fx_odejoy", "True,3,400,True");
        });
        var minuet = rig.Entry("fx_minuet");

        // This song costs coins in the catalogue. The saved unlock overrides that and makes it
        // Free, which is why Play is active and Buy is not.
        Assert.Equal((true, Data.OwnedType.Free, 5, 900, true), (minuet.IsUnlock, minuet.IsOwned, minuet.NumStar, minuet.HightScore, minuet.IsLike));
        // Five stars give two of the three crown images the crown1 sprite and leave the last at
        // crown0.
        Assert.Equal(["crown1", "crown1", "crown0"], minuet.ListStar.Select(s => s.Sprite!.Name));
        Assert.Equal("like1", minuet.Like!.Sprite!.Name);
        Assert.True(minuet.Play!.IsActiveSelf);
        Assert.False(minuet.Buy!.IsActiveSelf);
        Assert.Equal(["1:fx_twinkle", "2:fx_odejoy", "3:fx_minuet"], CatalogueRig.Listed(rig.Songs.Ltsong_Unlock.Values));
        // Favourites restored from records come in catalogue order, whereas songs liked during
        // play are appended in the order of liking.
        Assert.Equal(["1:fx_odejoy", "2:fx_minuet"], CatalogueRig.Listed(rig.Songs.LtFavorite.Values));
        // The dictionary key is the catalogue number, 3 for this song, while the number in the
        // Listed text is the place within the list, 2. Mixing the two up would fetch the wrong
        // song.
        Assert.Equal(900, rig.Songs.LtFavorite[3].HightScore);
    }

    [Fact]
    public void Bad_catalogue_lines_are_logged_and_skipped_without_shifting_song_numbers()
    {
        using var rig = CatalogueRig.Start(
            "header\n" +
            "x,Short,Line,short,2\n" +
            "x,Bad Album,Singer,badalbum,forty,0,0,0,1\n" +
            "x,Far Album,Singer,faralbum,40,0,0,0,1\n" +
            "x,Bad Kind,Singer,badkind,2,free,0,0,1\n" +
            "x,Good,Singer,good,2,0,0,0,1\n" +
            "\n");

        var good = Assert.Single(rig.Songs.LtAllsong);
        Assert.Equal(5, good.AreaLtSong);
        Assert.Same(good, rig.Songs.AlbumEntry(5));
        foreach (var line in new[] { "line 1", "line 2", "line 3", "line 4" })
            Assert.Contains(rig.Host.Log.Lines, l => l.StartsWith("Skipped", StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("line 6", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_catalogue_leaves_every_list_empty()
    {
        // Passing null starts the rig without a catalogue. Start-up must still finish, with an
        // error in the log, empty lists and no current song.
        using var rig = CatalogueRig.Start(null);

        Assert.Empty(rig.Songs.LtAllsong);
        Assert.Null(rig.Songs.Get_Songitem(0));
        Assert.Null(rig.Home.CurrentSong);
        Assert.True(rig.Host.Log.Contains("Error load data"));
    }

    [Fact]
    public void A_bad_saved_record_is_logged_and_read_as_far_as_it_goes()
    {
        // The first field is valid and the second is not, so the unlock is kept while the stars
        // and the fields after them stay at their defaults.
        using var rig = CatalogueRig.StartWithFixture(saved: p => p.SetString("fx_minuet", "True,two"));
        var minuet = rig.Entry("fx_minuet");

        Assert.True(minuet.IsUnlock);
        Assert.Equal(0, minuet.NumStar);
        Assert.True(rig.Host.Log.Contains("Bad song record for fx_minuet"));
        Assert.Contains(3, rig.Songs.Ltsong_Unlock.Keys);
        // Saving replaces the damaged text with a full four-field record, so the valid part
        // survives and the next start reads a well-formed one.
        rig.Songs.SaveDataSceneSong();
        Assert.Equal("True,0,0,False", rig.Record("fx_minuet"));
    }

    [Theory]
    [InlineData("album")]
    [InlineData("unlocked")]
    [InlineData("favourite")]
    public void Un_liking_from_any_list_removes_the_favourites_copy_and_liking_again_adds_a_new_one(string from)
    {
        using var rig = CatalogueRig.StartWithFixture();
        var twinkle = rig.Entry("fx_twinkle");
        // fx_odejoy is song 2 but is liked before song 1, so the expected lists show the order of
        // liking and not the catalogue order.
        rig.Entry("fx_odejoy").LikeSong();
        twinkle.LikeSong();
        Assert.Equal(["1:fx_odejoy", "2:fx_twinkle"], CatalogueRig.Listed(rig.Songs.LtFavorite.Values));
        // The like was pressed on the album entry, yet the separate copy in the unlocked list has
        // to carry it too.
        Assert.True(rig.Songs.Ltsong_Unlock[1].IsLike);

        // The copy is taken before the press, because afterwards it is gone from LtFavorite and
        // could not be checked for destruction.
        var copy = rig.Songs.LtFavorite[1];
        // The same song is pressed through each of its three objects in turn. The favourites case
        // is the delicate one, since the pressed object is itself the one removed.
        var pressed = from switch
        {
            "album" => twinkle,
            "unlocked" => rig.Songs.Ltsong_Unlock[1],
            _ => copy,
        };
        pressed.LikeSong();

        Assert.False(copy.IsAlive);
        Assert.Equal(["1:fx_odejoy"], CatalogueRig.Listed(rig.Songs.LtFavorite.Values));
        Assert.False(twinkle.IsLike);
        Assert.False(rig.Songs.Ltsong_Unlock[1].IsLike);
        // The remaining favourite must sit at the top, at offset 0, with no gap left by the
        // removed row.
        Assert.Equal(0f, rig.Songs.LtFavorite[2].View!.Transform.LocalPosition.Y);

        twinkle.LikeSong();
        Assert.Equal(["1:fx_odejoy", "2:fx_twinkle"], CatalogueRig.Listed(rig.Songs.LtFavorite.Values));
        rig.Songs.SaveDataSceneSong();
        Assert.Equal("True,0,0,True", rig.Record("fx_twinkle"));
    }

    [Fact]
    public void Reaching_16_stars_unlocks_every_star_song_up_to_16_for_free()
    {
        using var rig = CatalogueRig.StartWithFixture(stars: 14);
        // With 14 stars fx_swan opens and fx_furelise does not. Two more stars reach the latter's
        // threshold, and the call has to be repeated because this test relies on no automatic
        // unlock.
        rig.Songs.UnlockSongfollowStar();
        Assert.True(rig.Entry("fx_swan").IsUnlock);
        Assert.False(rig.Entry("fx_furelise").IsUnlock);

        rig.Shell.TotalStar += 2;
        rig.Songs.UnlockSongfollowStar();

        // Stars are a threshold and not a price: the total is still 16 after the unlock.
        Assert.Equal(16, rig.Shell.TotalStar);
        Assert.True(rig.Entry("fx_furelise").IsUnlock);
        Assert.Equal("True,0,0,False", rig.Record("fx_furelise"));
        Assert.Equal(["1:fx_twinkle", "2:fx_odejoy", "3:fx_swan", "4:fx_furelise"], CatalogueRig.Listed(rig.Songs.Ltsong_Unlock.Values));
    }

    [Fact]
    public void A_won_run_from_the_unlocked_list_reaches_the_album_entry_the_favourite_and_the_record()
    {
        using var rig = CatalogueRig.StartWithFixture(saved: p => p.SetString("fx_odejoy", "True,1,100,True"));
        var played = rig.Songs.Ltsong_Unlock[2];
        // PlaySong must come first. synchronizedDataSong takes no song as argument, and PlaySong
        // is what makes this copy the shell's current song.
        played.PlaySong();
        Assert.Same(played, rig.Shell.SongPlayCurrent);

        // The result is written to the unlocked copy alone, so the values found in the album
        // entry, the favourite and the record can have come from nowhere but the sync.
        played.HightScore = 1460;
        played.NumStar = 4;
        rig.Songs.synchronizedDataSong();

        var album = rig.Entry("fx_odejoy");
        var favourite = rig.Songs.LtFavorite[2];
        Assert.Equal((4, 1460), (album.NumStar, album.HightScore));
        Assert.Equal((4, 1460), (favourite.NumStar, favourite.HightScore));
        Assert.Equal("True,4,1460,True", rig.Record("fx_odejoy"));
    }

    [Fact]
    public void A_game_over_sync_keeps_the_higher_best_score_and_saves_nothing()
    {
        using var rig = CatalogueRig.StartWithFixture(saved: p => p.SetString("fx_odejoy", "True,2,800,False"));
        var album = rig.Entry("fx_odejoy");
        var copy = rig.Songs.Ltsong_Unlock[2];
        copy.NumStar = 1;

        // SyncData updates the album entry in memory, even from 2 stars down to 1, but writes no
        // record: the stored text still says 2. Contrast synchronizedDataSong, which also saves.
        rig.Songs.SyncData(copy);

        Assert.Equal((1, 800), (album.NumStar, album.HightScore));
        Assert.Equal("True,2,800,False", rig.Record("fx_odejoy"));
    }

    [Fact]
    public void Removing_a_favourites_copy_held_as_the_current_song_falls_back_to_its_album_entry()
    {
        using var rig = CatalogueRig.StartWithFixture(saved: p => p.SetString("fx_odejoy", "True,0,0,True"));
        var copy = rig.Songs.LtFavorite[2];
        copy.PlaySong();
        Assert.Same(copy, rig.Home.CurrentSong);

        // Un-liking destroys the very object that the shell and the home screen hold as current
        // song. Both references must move to the album entry, or the save below would work on a
        // dead object.
        copy.LikeSong();

        var album = rig.Entry("fx_odejoy");
        Assert.False(copy.IsAlive);
        Assert.Same(album, rig.Shell.SongPlayCurrent);
        Assert.Same(album, rig.Home.CurrentSong);
        rig.Home.SaveSongCurrent();
        Assert.Equal("fx_odejoy", rig.Prefs.GetString("songcurrent"));
    }

    [Fact]
    public void Views_switch_the_tabs_and_bars()
    {
        using var rig = CatalogueRig.StartWithFixture();
        var songs = rig.Songs;
        // The view objects are created by hand and assigned, since these checks need just their
        // active flags. The tab markers are ordered albums, unlocked songs, favourites.
        songs.Album_obj = rig.Runtime.Create("AlbumView");
        songs.AllSong_obj = rig.Runtime.Create("AllSongView");
        songs.Bar_menu = rig.Runtime.Create("BarMenu");
        songs.Bar_favorite = rig.Runtime.Create("BarFavourite");
        songs.tap_song = [rig.Runtime.Create("T0"), rig.Runtime.Create("T1"), rig.Runtime.Create("T2")];

        songs.OpenFavorite();
        Assert.Equal(Data.SceneType.Songs, rig.Shell.SceneCurrent);
        Assert.Equal([false, false, true], songs.tap_song.Select(t => t!.IsActiveSelf));
        Assert.Equal((false, false, false, true), (songs.Album_obj.IsActiveSelf, songs.AllSong_obj.IsActiveSelf, songs.Bar_menu.IsActiveSelf, songs.Bar_favorite.IsActiveSelf));

        songs.Open_Album();
        Assert.Equal([true, false, false], songs.tap_song.Select(t => t!.IsActiveSelf));
        Assert.Equal((true, false), (songs.Album_obj.IsActiveSelf, songs.AllSong_obj.IsActiveSelf));

        // Coming from favourites through albums, this call must bring back the menu bar and hide
        // the favourites bar, as well as switch the list.
        songs.Open_Unlocksong();
        Assert.Equal([false, true, false], songs.tap_song.Select(t => t!.IsActiveSelf));
        Assert.Equal((false, true, true, false), (songs.Album_obj.IsActiveSelf, songs.AllSong_obj.IsActiveSelf, songs.Bar_menu.IsActiveSelf, songs.Bar_favorite.IsActiveSelf));

        songs.OpenSearch();
        Assert.Equal(Data.PopUpType.Search, rig.Shell.PopupCurrent);
    }
}

public sealed class BundledCatalogueTests
{
    /// <summary>
    /// The two catalogues split the album numbers: 1 to 19 for Vietnam, 20 to 39 for the other. The
    /// country passed to the rig has to match the catalogue name.
    /// </summary>
    [Theory]
    [InlineData("SongStore", "Vietnam", 1, 19)]
    [InlineData("SongStore1", "English", 20, 39)]
    public void Every_line_of_a_bundled_catalogue_gives_a_song_with_a_chart_in_its_half_of_the_albums(string name, string country, int firstAlbum, int lastAlbum)
    {
        var content = new Resources(Resources.DefaultContentRoot());
        var text = content.LoadText(name)!;
        using var rig = CatalogueRig.Start(text, country);

        // Blank lines are left out of the count as the loader does. The equality also rules out
        // lines with album 0, which would be dropped without becoming a song.
        var lines = text.Split('\n').Skip(1).Count(l => l.Trim().Length > 0);
        Assert.Equal(lines, rig.Songs.LtAllsong.Count);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.StartsWith("Skipped", StringComparison.Ordinal));
        Assert.All(rig.Songs.LtAllsong, s =>
        {
            Assert.InRange(int.Parse(s.ID_album, System.Globalization.CultureInfo.InvariantCulture), firstAlbum, lastAlbum);
            // A song without a chart resource could be listed but not played, so adding a
            // catalogue line means adding its chart too.
            Assert.NotNull(content.LoadText(VelvetKeys.Charts.ChartResources.NameOf(s.StoreID)));
        });
    }

    [Fact]
    public void The_Vietnamese_catalogue_opens_with_the_Vietnamese_folk_songs_and_the_world_catalogue_carries_them_too()
    {
        var content = new Resources(Resources.DefaultContentRoot());
        var vietnam = Lines(content.LoadText("SongStore")!);
        var world = Lines(content.LoadText("SongStore1")!);

        // TakeWhile measures the unbroken run at the top. The check after it makes sure that no
        // song of that album turns up further down.
        var folk = vietnam.TakeWhile(l => l.Album == VietnameseFolkAlbum).ToList();
        Assert.True(folk.Count >= 8, $"only {folk.Count} Vietnamese songs open the catalogue");
        Assert.DoesNotContain(vietnam.Skip(folk.Count), l => l.Album == VietnameseFolkAlbum);
        Assert.Equal("0", vietnam[0].Kind); // a first start in Vietnam lands on a free song
        // Both sides are sorted, so the two catalogues may order these songs differently but must
        // hold the same store ids, repeats included.
        Assert.Equal(folk.Select(l => l.StoreId).Order(), world.Where(l => l.Album == WorldVietnameseFolkAlbum).Select(l => l.StoreId).Order());
    }

    private const string VietnameseFolkAlbum = "19";
    private const string WorldVietnameseFolkAlbum = "38";

    /// <summary>
    /// Reads fields 3, 4 and 5 straight from the text, bypassing the game's loader. A line with
    /// fewer than six fields would throw here and fail the test.
    /// </summary>
    private static List<(string StoreId, string Album, string Kind)> Lines(string catalogue) =>
        catalogue.Split('\n').Skip(1).Where(l => l.Trim().Length > 0)
            .Select(l => l.Trim().Split(','))
            .Select(f => (f[3], f[4], f[5]))
            .ToList();
}
