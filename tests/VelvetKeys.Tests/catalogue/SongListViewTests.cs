/*
 * Checks that a scrolling song list keeps its rows right while it reuses them. Start builds a rig
 * around a generated album, the tests move the scroll offset and call Sync to hand rows out again,
 * and AssertShows compares a row with the song it now holds. The last test runs the whole menu
 * instead, to see when lists create their rows.
 */
using System.Text;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Catalogue;

// A long list lends a handful of rows to the songs near its viewport; a row scrolled onto another song must show
// that song's own title, number, ribbon, price or badge, heart and stars, never what its last song left behind.
public sealed class SongListViewTests
{
    private const int Songs = 60;

    // Every kind and ribbon in turn, so each recycled row meets a song of another kind.
    private static string LongAlbum()
    {
        var text = new StringBuilder("header\n");
        // Song i takes kinds[i % 6] and ribbon i % 3. Song 7, for example, gets kind 2, value 7.5
        // and ribbon 1, and any six songs in a row cover all six kinds.
        int[] kinds = [1, 2, 3, 4, 5, 0];
        for (var i = 1; i <= Songs; i++)
            text.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"x,Song {i},Singer {i},long{i},2,{kinds[i % kinds.Length]},{i}.5,{i % 3},1\n");
        return text.ToString();
    }

    /// <summary>
    /// The caller owns the rig and must dispose it. The list comes from an album that has been
    /// opened.
    /// </summary>
    private static (CatalogueRig Rig, SongListView List, ScrollView Scroll) Start(Action<IPrefs>? saved = null)
    {
        var rig = CatalogueRig.Start(LongAlbum(), saved: saved);
        var list = CatalogueRig.Opened(rig.Songs.LtAllsong[0]).List!;
        return (rig, list, list.Owner.GetComponent<ScrollView>()!);
    }

    [Fact]
    public void A_long_list_draws_a_few_rows_and_each_shows_the_song_in_its_place()
    {
        var (rig, list, scroll) = Start();
        // The variable exists only to dispose the rig when the test ends.
        using var _ = rig;
        Assert.Equal(Songs, list.Entries.Count);
        Assert.Equal(Songs * SongListLayout.RowHeight, scroll.ContentHeight);

        // The stops are the top, a whole number of rows, half a row, the very end and the top
        // again. The return matters most, as those rows have shown other songs in between.
        foreach (var offset in new[] { 0f, 7 * SongListLayout.RowHeight, 31.5f * SongListLayout.RowHeight, scroll.MaxOffset, 0f })
        {
            scroll.ScrollOffset = offset;
            list.Sync();
            // The limit is the number of rows that fit the viewport, rounded up, plus four spare:
            // a viewport 5.2 rows high allows 10.
            Assert.InRange(list.Rows.Count, 1, (int)MathF.Ceiling(scroll.Size.Y / SongListLayout.RowHeight) + 4);
            var shown = list.Rows.Where(r => r.Owner.IsActiveSelf).ToList();
            foreach (var row in shown) AssertShows(row, list.IndexOf(row.Song!));
            // Everything on screen has its row; nothing far away holds one.
            for (var i = 0; i < Songs; i++)
            {
                var top = i * SongListLayout.RowHeight;
                // The comparisons are strict, so a row that only touches the edge need not exist.
                // At an offset of 7 rows, row 7 must have a view and rows 0 to 3 must have none,
                // while rows 4 to 6 may go either way.
                var onScreen = top + SongListLayout.RowHeight > scroll.ScrollOffset && top < scroll.ScrollOffset + scroll.Size.Y;
                var farAway = top + 3 * SongListLayout.RowHeight < scroll.ScrollOffset || top > scroll.ScrollOffset + scroll.Size.Y + 2 * SongListLayout.RowHeight;
                if (onScreen) Assert.NotNull(list.Entries[i].View);
                if (farAway) Assert.Null(list.Entries[i].View);
            }
            // No two visible rows may hold the same song.
            Assert.Equal(shown.Count, shown.Select(r => r.Song).Distinct().Count());
        }
    }

    [Fact]
    public void A_song_changed_while_out_of_sight_shows_the_change_when_it_scrolls_back()
    {
        var (rig, list, scroll) = Start();
        using var _ = rig;
        // Near the end of the list: far below the first screen, on the last one.
        var end = list.Entries.Skip(Songs - 6).ToList();
        Assert.All(end, s => Assert.Null(s.View));
        // Among the last six songs kind 1, the coin kind, falls on song 60 with a value of 60.5,
        // so 1000 coins are plenty.
        rig.Shell.TotalCoin = 1000;
        var coinSong = end.First(s => s.IsOwned == Data.OwnedType.BuyCoin);
        coinSong.BuySong();
        // The song just bought is unlocked as well, so it is excluded to get a second one that was
        // already open.
        var far = end.First(s => s.IsUnlock && s != coinSong);
        far.LikeSong();

        scroll.ScrollOffset = scroll.MaxOffset;
        list.Sync();

        Assert.Equal("like1", far.View!.Like!.Sprite!.Name);
        Assert.True(far.View.Like.Owner.IsActiveSelf);
        Assert.True(coinSong.View!.Play!.IsActiveSelf);
        Assert.False(coinSong.View.Buy!.IsActiveSelf);
        Assert.Contains(far.AreaLtSong, rig.Songs.LtFavorite.Keys);

        // The rows it left show their new songs without its heart or its PLAY.
        scroll.ScrollOffset = 0f;
        list.Sync();
        foreach (var row in list.Rows.Where(r => r.Owner.IsActiveSelf)) AssertShows(row, list.IndexOf(row.Song!));
    }

    [Fact]
    public void The_songs_tabs_make_their_rows_ahead_and_an_album_makes_its_own_when_it_first_opens()
    {
        var game = new VelvetKeys.Tests.Support.MenuGame();
        var songs = SongsControl.Instance!;
        var unlocked = SongListView.Of(songs.ScrollAllsong!);
        // The list is still hidden, yet its rows exist, so they were not made by opening it.
        Assert.False(unlocked.Owner.IsShown);
        Assert.NotEmpty(unlocked.Rows);
        var albums = game.Shell.Albums.Select(a => a!.GetComponent<SongListView>()).OfType<SongListView>().ToList();
        Assert.NotEmpty(albums);
        Assert.All(albums, a => Assert.Empty(a.Rows));

        var first = songs.LtAllsong[0];
        var album = first.List!;
        var screen = game.Shell.Album!.GetComponent<AlbumControl>()!;
        var index = Array.IndexOf(game.Shell.Albums, album.Owner);
        screen.OpenAlbum(index);
        game.Seconds(0.5f);
        Assert.NotNull(first.View);
        var shown = album.Rows.Where(r => r.Owner.IsActiveSelf).ToList();
        Assert.NotEmpty(shown);
        foreach (var row in shown) AssertShows(row, album.IndexOf(row.Song!), numberedByPlace: false);

        // Opened again, it keeps the rows it made; the albums never opened still have none.
        var made = album.Rows.ToArray();
        screen.CloseAlbum();
        game.Seconds(0.2f);
        screen.OpenAlbum(index);
        game.Seconds(0.5f);
        // The array is a snapshot taken before closing; the same rows in the same order show that
        // reopening neither added nor replaced one.
        Assert.Equal(made, album.Rows);
        Assert.All(albums.Where(a => a != album), a => Assert.Empty(a.Rows));
    }

    // An album of the real catalogue numbers its songs by catalogue line, not by place.
    private static void AssertShows(SongRowView row, int index, bool numberedByPlace = true)
    {
        var song = row.Song!;
        Assert.Equal(index * SongListLayout.RowHeight, row.Transform.LocalPosition.Y);
        var number = numberedByPlace ? index + 1 : song.Index;
        Assert.Equal((song.SongName, song.SingerName, number.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (row.SongNametxt!.Text, row.SingerNametxt!.Text, row.ID_txt!.Text));
        Assert.Equal((song.IsSong == Data.SongType.New, song.IsSong == Data.SongType.Hot), (row.New!.Owner.IsActiveSelf, row.Hot!.Owner.IsActiveSelf));
        Assert.Equal((song.IsUnlock, !song.IsUnlock, song.IsUnlock), (row.Play!.IsActiveSelf, row.Buy!.IsActiveSelf, row.Like!.Owner.IsActiveSelf));
        Assert.Same(VelvetKeys.Shell.SceneManagerControl.Instance!.Get_LikeSp(song.IsLike ? 1 : 0), row.Like.Sprite);
        // The checks below concern price and badge, which matter only while the song is locked and
        // its Buy part is showing.
        if (song.IsUnlock) return;
        var kind = song.IsOwned;
        Assert.Equal((kind == Data.OwnedType.BuyCoin, kind == Data.OwnedType.UnlockStar, kind == Data.OwnedType.BuyGem, kind == Data.OwnedType.UnlockVideo),
            (row.CoinMark!.IsActiveSelf, row.StarUnlock!.IsActiveSelf, row.GemtUnlock!.IsActiveSelf, row.VideoUnlock!.IsActiveSelf));
        // Coin and money prices share this text; only the coin price has the coin mark beside it.
        Assert.Equal(kind is Data.OwnedType.BuyCoin or Data.OwnedType.BuyMoney, row.Value_txt!.Owner.IsActiveSelf);
        var price = kind switch
        {
            Data.OwnedType.BuyCoin => row.Value_txt.Text,
            Data.OwnedType.BuyMoney => row.Value_txt.Text,
            Data.OwnedType.UnlockStar => row.Startxt!.Text,
            Data.OwnedType.BuyGem => row.Gemtxt!.Text,
            _ => null,
        };
        // Kinds without a price text, such as video, give null here and above, so they compare
        // equal.
        var expected = kind switch
        {
            Data.OwnedType.BuyCoin => song.Price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Data.OwnedType.BuyMoney => song.Money.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$",
            Data.OwnedType.UnlockStar => song.UnlockStar.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Data.OwnedType.BuyGem => song.Gem.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => null,
        };
        Assert.Equal(expected, price);
    }
}
