/*
 * Checks the album table and the album screen that shows it. Two tests read AlbumInfo or the shell
 * through OpenAlbum, and the last one feeds a three-song catalogue in and looks at which tiles
 * remain active. Album indexes are zero-based here, while the catalogue's album column counts from
 * one.
 */
using VelvetKeys.Catalogue;

namespace VelvetKeys.Tests.Catalogue;

public sealed class AlbumControlTests
{
    [Fact]
    public void Opening_album_0_shows_the_new_year_title_and_its_songs()
    {
        using var rig = CatalogueRig.StartWithFixture();
        rig.AlbumScreen.OpenAlbum(0);

        Assert.Equal(("Nhạc Tết", "Album các bài hát tết hay nhất"), (rig.AlbumScreen.AlbumNameDes!.Text, rig.AlbumScreen.Description!.Text));
        Assert.Equal(Data.PopUpType.ListSongAlbum, rig.Shell.PopupCurrent);
        Assert.True(rig.Shell.Albums[0]!.IsActiveSelf);

        // Leaving the popup must also hide the list that OpenAlbum showed, so the shell's popup
        // state drives both.
        rig.Shell.PopupCurrent = Data.PopUpType.Null;
        Assert.False(rig.Shell.Albums[0]!.IsActiveSelf);
    }

    [Fact]
    public void Out_of_range_albums_are_logged_not_opened()
    {
        using var rig = CatalogueRig.StartWithFixture();
        // With 40 entries the first index past the end is 40, and the log is expected to name it
        // as 41, counting from one.
        rig.AlbumScreen.OpenAlbum(AlbumInfo.Count);
        rig.AlbumScreen.OpenAlbum(-1);
        Assert.Equal(Data.PopUpType.Null, rig.Shell.PopupCurrent);
        Assert.True(rig.Host.Log.Contains("No album 41"));
    }

    [Fact]
    public void The_table_has_39_entries_in_their_forms_and_then_My_songs()
    {
        var info = AlbumInfo.Entries();
        Assert.Equal(40, info.Length);
        Assert.Equal("My songs", AlbumInfo.Split(info[AlbumInfo.MySongsAlbum - 1]).Title);
        foreach (var i in Enumerable.Range(1, 15).Append(18).Append(37))
        {
            var (title, description) = AlbumInfo.Split(info[i]);
            Assert.Equal("Album các bài hát của " + title, description);
        }
        // Range takes a start and a count, so this covers 19 to 36; entry 37 keeps the Vietnamese
        // form above.
        foreach (var i in Enumerable.Range(19, 18))
        {
            var (title, description) = AlbumInfo.Split(info[i]);
            Assert.Equal("Album songs of " + title, description);
        }
        Assert.Equal("Other Song/Album of the best songs", info[38]);
        Assert.Equal(info[19..], AlbumInfo.WorldEntries());
    }

    [Theory]
    [InlineData("Vietnam", new[] { 0, 19, 38 }, "Nhạc Tết")]
    [InlineData("English", new[] { 19, 38 }, "New Year's Concert")]
    public void Players_see_the_albums_of_their_catalogue_that_hold_songs(string country, int[] shown, string firstTitle)
    {
        // Albums 1, 20 and 39 become tiles 0, 19 and 38. An English player does not see tile 0,
        // although album 1 holds a song.
        using var rig = CatalogueRig.Start("h\nx,A,S,a,1,0,0,0,1\nx,B,S,b,20,0,0,0,1\nx,C,S,c,39,0,0,0,1\n", country);
        rig.Host.Step();

        var tiles = rig.AlbumScreen.album.Select((t, i) => (t, i)).Where(p => p.t!.IsActiveSelf).Select(p => p.i);
        Assert.Equal(shown, tiles);
        Assert.Equal(firstTitle, rig.AlbumScreen.AlbumNameS[shown[0]]!.Text);
        Assert.Equal("Other Song", rig.AlbumScreen.AlbumNameS[38]!.Text);
    }
}
