/*
 * Checks that List still returns the readable own songs when one song's info file cannot be read,
 * and that the log then names the song left out. The test writes the charts folder by hand rather
 * than through an import, and Dispose deletes the temporary folder afterwards.
 */
using VelvetKeys.Engine;
using VelvetKeys.OwnSongs;

namespace VelvetKeys.Tests.OwnSongs;

public sealed class OwnSongLibraryTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vk-own-list-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void An_unreadable_info_file_leaves_out_its_own_song_only()
    {
        var charts = Path.Combine(_data, OwnSongLibrary.ChartsFolderName);
        Directory.CreateDirectory(charts);
        string[] titles = ["First", "Second", "Third", "Fourth"];
        for (var i = 0; i < titles.Length; i++)
        {
            // The index becomes sixteen hex digits, so i = 2 gives the prefix and
            // 0000000000000002. The broken id below ends in ff and cannot collide with these four.
            var id = OwnSongImport.IdPrefix + $"{i:x16}";
            File.WriteAllText(Path.Combine(charts, id + ".json"), "{}");
            File.WriteAllText(Path.Combine(charts, id + ".txt"), titles[i] + "\nsong.mid\n");
        }
        // An info file that lists but cannot be read (here a link to nothing; for a player, one without read access).
        var broken = OwnSongImport.IdPrefix + "00000000000000ff";
        File.WriteAllText(Path.Combine(charts, broken + ".json"), "{}");
        File.CreateSymbolicLink(Path.Combine(charts, broken + ".txt"), Path.Combine(_data, "gone.txt"));

        var log = new RecordingLog();
        var songs = new OwnSongLibrary(_data, log).List();

        // Both sides are sorted, so the order in which List returns the songs is not tested.
        Assert.Equal(titles.Order(StringComparer.Ordinal), songs.Select(s => s.Title).Order(StringComparer.Ordinal));
        Assert.True(log.Contains(broken), "the unreadable song was left out without a word");
    }
}
