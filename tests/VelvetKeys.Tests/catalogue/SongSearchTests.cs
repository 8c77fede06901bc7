/*
 * Runs queries against a small fixed list and compares the hits, which are positions in that list
 * in ascending order, so reordering the songs breaks the expected numbers.
 */
using VelvetKeys.Catalogue;

namespace VelvetKeys.Tests.Catalogue;

public sealed class SongSearchTests
{
    private static readonly (string Title, string Author)[] Songs =
    [
        ("Lý Ngựa Ô", "Dân ca Nam Bộ"),
        ("Für Elise", "Ludwig van Beethoven"),
        ("Đò Đưa", "Dân ca Huế"),
        ("さくらさくら", "日本古謡"),
        ("Ode to Joy", "Ludwig van Beethoven"),
        ("Trống Cơm", "Dân ca Bắc Bộ"),
        ("Clair de Lune", "Claude Debussy"),
        ("My own tune", "tune.mid"),
    ];

    /// <summary>
    /// Every word of the query must match, in title or author alike: "joy beethoven" drops song 1,
    /// which has only the author. Full-width letters and extra spaces make no difference, and an
    /// empty query returns the whole list.
    /// </summary>
    [Theory]
    [InlineData("ly ngua o", new[] { 0 })]
    [InlineData("LÝ NGỰA", new[] { 0 })]
    [InlineData("fur elise", new[] { 1 })]
    [InlineData("für", new[] { 1 })]
    [InlineData("do dua", new[] { 2 })]
    [InlineData("đò", new[] { 2 })]
    [InlineData("beethoven", new[] { 1, 4 })]
    [InlineData("joy beethoven", new[] { 4 })]
    [InlineData("dan ca", new[] { 0, 2, 5 })]
    [InlineData("さくら", new[] { 3 })]
    [InlineData("ｆｕｒ", new[] { 1 })]
    [InlineData("  clair   LUNE ", new[] { 6 })]
    [InlineData("tune.mid", new[] { 7 })]
    [InlineData("mozart", new int[0])]
    [InlineData("", new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    public void A_query_finds_songs_by_title_and_author_whatever_the_case_and_accents(string query, int[] expected)
    {
        Assert.Equal(expected, new SongSearch(Songs).Find(query));
    }

    [Fact]
    public void A_limit_keeps_the_first_hits()
    {
        // Without the limit "dân" would also find song 5.
        Assert.Equal([0, 2], new SongSearch(Songs).Find("dân", limit: 2));
    }
}
