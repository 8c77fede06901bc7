/*
 * Guards the song lists that ship with the game against slips made while editing them. Read
 * reduces each list to store ids and album numbers, and the tests compare these within one list
 * and between the two.
 */
using System.Globalization;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Catalogue;

/// <summary>The rules the two shipped catalogues keep as songs are added to them.</summary>
public sealed class ShippedCatalogueTests
{
    /// <summary>
    /// An album in SongStore has this much added in SongStore1, so album 1 there is album 20 here.
    /// </summary>
    private const int WorldOffset = 19;
    private const int VietnameseFolkAlbum = 19;
    private const int MinimumVietnameseFolkSongs = 25;
    private const int MinimumSongs = 125;
    private const int MinimumShownAlbum = 5;

    private sealed record Line(string StoreId, int Album);

    /// <summary>
    /// Skips the heading and blank lines, then takes the fourth field as store id and the fifth as
    /// album. A line that is too short or has no whole number there throws and fails the test.
    /// </summary>
    private static List<Line> Read(string name) =>
        new Resources(Resources.DefaultContentRoot()).LoadText(name)!
            .Split('\n').Skip(1).Where(l => l.Trim().Length > 0)
            .Select(l => l.Trim().Split(','))
            .Select(f => new Line(f[3], int.Parse(f[4], CultureInfo.InvariantCulture)))
            .ToList();

    [Theory]
    [InlineData("SongStore")]
    [InlineData("SongStore1")]
    public void No_store_id_is_listed_twice(string name)
    {
        var lines = Read(name);
        Assert.Empty(lines.GroupBy(l => l.StoreId).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Theory]
    [InlineData("SongStore")]
    [InlineData("SongStore1")]
    public void A_catalogue_holds_enough_songs_and_every_album_it_shows_holds_at_least_five(string name)
    {
        var lines = Read(name);
        Assert.True(lines.Count >= MinimumSongs, $"{name} holds {lines.Count} songs, fewer than {MinimumSongs}");
        // An album without songs stays hidden; one that shows must be worth opening.
        Assert.Empty(lines.GroupBy(l => l.Album).Where(g => g.Count() < MinimumShownAlbum).Select(g => $"album {g.Key}: {g.Count()} songs"));
    }

    [Fact]
    public void Both_catalogues_hold_the_same_songs_in_the_same_album_of_their_half()
    {
        // ToDictionary throws on a repeated key, so this test needs the ids to be unique as well.
        var vietnam = Read("SongStore").ToDictionary(l => l.StoreId, l => l.Album);
        var world = Read("SongStore1").ToDictionary(l => l.StoreId, l => l.Album - WorldOffset);

        // Equal key sets come first, because the next line looks each id up in the other list.
        Assert.Equal(vietnam.Keys.Order(), world.Keys.Order());
        Assert.Empty(vietnam.Where(p => world[p.Key] != p.Value).Select(p => $"{p.Key}: {p.Value} and {world[p.Key] + WorldOffset}"));
    }

    [Fact]
    public void The_Vietnamese_catalogue_leads_with_its_folk_songs()
    {
        var lines = Read("SongStore");
        // Counts the unbroken run at the top; the last check then makes sure that no folk song
        // stands after it.
        var head = lines.TakeWhile(l => l.Album == VietnameseFolkAlbum).Count();

        Assert.True(head >= MinimumVietnameseFolkSongs, $"{head} Vietnamese folk songs lead the catalogue, fewer than {MinimumVietnameseFolkSongs}");
        Assert.DoesNotContain(lines.Skip(head), l => l.Album == VietnameseFolkAlbum);
    }
}
