/*
 * Pins down how CatalogueLine.Parse turns one comma-separated line into a song. There are three
 * outcomes: a song with no problem, no song with a reason, and no song without a reason for lines
 * that are left out on purpose.
 */
using VelvetKeys.Catalogue;

namespace VelvetKeys.Tests.Catalogue;

public sealed class CatalogueLineTests
{
    [Fact]
    public void Reads_every_field_with_white_space_and_a_carriage_return()
    {
        // The padded album and value fields must be trimmed, and the carriage return must not
        // spoil the last number. The record compares by value, so one Equal covers its constructor
        // fields; the album stays text there and AlbumNumber gives it as a number.
        var line = CatalogueLine.Parse("x,Song A,Singer A,songa, 2 ,1, 150.7 ,0,1.5\r", 39, out var problem);
        Assert.Null(problem);
        Assert.Equal(new CatalogueLine("Song A", "Singer A", "songa", "2", Data.OwnedType.BuyCoin, 150.7f,
            Data.SongType.Normal, 1.5f), line);
        Assert.Equal(2, line!.AlbumNumber);
    }

    /// <summary>
    /// Each row spoils one part of a nine-field line. NaN needs its own row because it parses as a
    /// float and a test such as "less than zero" is false for it. Store ids double as keys of the
    /// saved state, so an id equal to an existing key would mix a song's record with other data.
    /// </summary>
    [Theory]
    [InlineData("x,Song,Singer,id,2,1,150,0", "8 fields")]
    [InlineData("x,Song,Singer,id,two,1,150,0,1", "album 'two'")]
    [InlineData("x,Song,Singer,id,40,1,150,0,1", "album 40 is outside 1..39")]
    [InlineData("x,Song,Singer,id,-1,1,150,0,1", "album -1")]
    [InlineData("x,Song,Singer,id,2,coin,150,0,1", "kind 'coin'")]
    [InlineData("x,Song,Singer,id,2,9,150,0,1", "kind 9")]
    [InlineData("x,Song,Singer,id,2,1,lots,0,1", "value 'lots'")]
    [InlineData("x,Song,Singer,id,2,1,-3,0,1", "value '-3'")]
    [InlineData("x,Song,Singer,id,2,1,150,hot,1", "song type 'hot'")]
    [InlineData("x,Song,Singer,id,2,1,150,0,fast", "speed 'fast'")]
    [InlineData("x,Song,Singer,id,2,1,150,0,0", "speed '0'")]
    [InlineData("x,Song,Singer,id,2,1,NaN,0,1", "value 'NaN'")]
    [InlineData("x,Song,Singer, ,2,1,150,0,1", "store id is empty")]
    [InlineData("x,Song,Singer,FirstLogin,2,1,150,0,1", "\"FirstLogin\" is a key of the saved state")]
    [InlineData("x,Song,Singer,numcoin,2,1,150,0,1", "\"numcoin\" is a key of the saved state")]
    [InlineData("x,Song,Singer,KeyNote3,2,1,150,0,1", "\"KeyNote3\" is a key of the saved state")]
    public void A_bad_line_gives_no_song_and_says_why(string text, string reason)
    {
        Assert.Null(CatalogueLine.Parse(text, 39, out var problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// Album 0 lies outside 1..39 but is no error: it hides a song, so problem must stay null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\r")]
    [InlineData("x,Hidden,Singer,id,0,1,150,0,1")]
    public void Empty_lines_and_album_0_are_left_out_quietly(string text)
    {
        Assert.Null(CatalogueLine.Parse(text, 39, out var problem));
        Assert.Null(problem);
    }
}
