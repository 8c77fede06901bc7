/*
 * Checks the preference store against real files in a temporary folder: round trips, key order,
 * damaged files, backups, saves from several threads and writes that fail. Open plays the part of
 * a new start of the game, since each call builds another store over the same folder. SaveTwice
 * leaves a main file and a backup with different values, so a test can tell which of them was
 * read. The stores report to one recording log, whose lines separate a clean load from a recovered
 * one.
 */
using System.Text;
using VelvetKeys.Engine;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.Engine.Storage;

public sealed class FilePrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so no test sees another's files or
    /// log lines.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private FilePrefs Open() => new(_folder.Path, _log);

    // Two starts of the game, each saving: the second start's backup is the first start's file.
    private FilePrefs SaveTwice()
    {
        var first = Open();
        first.SetInt("Coin", 100);
        first.SetString("Name", "first");
        first.Save();
        // This start loads 100 and "first" before it saves, so afterwards the main file holds 250
        // and "second" and the backup 100 and "first".
        var prefs = Open();
        prefs.SetInt("Coin", 250);
        prefs.SetString("Name", "second");
        prefs.Save();
        return prefs;
    }

    [Fact]
    public void Saved_values_load_back_with_their_types_and_absent_keys_read_as_fallbacks()
    {
        var prefs = Open();
        prefs.SetInt("Coin", -7);
        prefs.SetInt("Max", int.MaxValue);
        // Quotes and a backslash need escaping in JSON, and the other letters lie outside ASCII,
        // so the text tests both on the way out and back.
        prefs.SetString("Language", "日本語 \"quoted\" \\ tiếng Việt");
        prefs.SetString("Empty", "");
        prefs.SetInt("Deleted", 1);
        // Set and deleted before any save, so the key must not reach the file.
        prefs.DeleteKey("Deleted");
        prefs.Save();

        var loaded = Open();

        Assert.Equal((-7, int.MaxValue), (loaded.GetInt("Coin"), loaded.GetInt("Max")));
        Assert.Equal("日本語 \"quoted\" \\ tiếng Việt", loaded.GetString("Language"));
        Assert.True(loaded.HasKey("Empty"));
        Assert.False(loaded.HasKey("Deleted"));
        Assert.Equal((0, "", 5), (loaded.GetInt("Absent"), loaded.GetString("Absent"), loaded.GetInt("Absent", 5)));
        // Asking for an integer where a text is stored gives the fallback, and the empty log below
        // shows that this is not reported.
        Assert.Equal(0, loaded.GetInt("Language"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_and_the_key_list_follow_key_order_whatever_order_the_values_were_set_in()
    {
        var prefs = Open();
        string[] set = ["song_b", "Coin", "song_a", "country", "song_10", "song_2"];
        foreach (var key in set) prefs.SetString(key, key.ToUpperInvariant());
        // Coin was first stored as a text; the integer replaces it, so the key still appears once.
        prefs.SetInt("Coin", 3);
        prefs.Save();

        // The order is ordinal: capitals come before small letters, and "song_10" before "song_2"
        // because '1' sorts before '2'.
        string[] sorted = ["Coin", "country", "song_10", "song_2", "song_a", "song_b"];
        Assert.Equal(sorted, prefs.Keys);
        var text = File.ReadAllText(prefs.FilePath);
        // The quotes keep a key from matching inside a longer one, and the upper-cased values
        // cannot match the song keys or country.
        var places = sorted.Select(k => text.IndexOf("\"" + k + "\"", StringComparison.Ordinal)).ToArray();
        Assert.All(places, p => Assert.True(p >= 0));
        Assert.Equal(places.Order(), places);
        Assert.Equal(sorted, Open().Keys);
    }

    /// <summary>
    /// The cases fail in different ways: "not an object" is valid JSON with the wrong root, and the
    /// last is well-formed except for 0xC3, which must be followed by a continuation byte and 0x28
    /// is none.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"Coin\": 25") },
        { "empty", [] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "zeros", new byte[64] },
        { "bad utf-8 in a text", [.. Encoding.UTF8.GetBytes("{\"Name\": \""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}")] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_logged_set_aside_and_the_last_good_save_is_used(string damage, byte[] content)
    {
        var prefs = SaveTwice();
        File.WriteAllBytes(prefs.FilePath, content);

        var loaded = Open();

        // The main file held 250 before it was overwritten, so 100 can only have come from the
        // backup.
        Assert.Equal(100, loaded.GetInt("Coin"));
        Assert.Equal("first", loaded.GetString("Name"));
        Assert.Contains(_log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal) && l.EndsWith("the backup " + prefs.BackupPath + " is used", StringComparison.Ordinal));
        // The damaged bytes are kept unchanged under the added ".broken" ending.
        Assert.Equal(content, File.ReadAllBytes(prefs.FilePath + ".broken"));
        // The recovered values are written back whole, so the next start is clean.
        Assert.Equal(100, Open().GetInt("Coin"));
        // The name only labels the case in the test results; this is its one use in the method.
        Assert.True(damage.Length > 0);
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_give_an_empty_store_without_a_crash()
    {
        var prefs = SaveTwice();
        File.WriteAllText(prefs.FilePath, "{ nope");
        File.WriteAllText(prefs.BackupPath, "also } broken");

        var loaded = Open();

        Assert.Empty(loaded.Keys);
        Assert.Contains(_log.Lines, l => l.Contains("damaged too", StringComparison.Ordinal));
        // A store that starts empty after double damage must still be able to save, and the next
        // start must read that save.
        loaded.SetInt("Coin", 5);
        loaded.Save();
        Assert.Equal(5, Open().GetInt("Coin"));
    }

    [Fact]
    public void Values_of_other_kinds_are_skipped_with_a_log_line_and_the_rest_is_kept()
    {
        // Three entries are refused: 0.5 is no integer, 99999999999 is beyond int.MaxValue
        // (2147483647), and a list is neither kind. Each gives one log line.
        File.WriteAllText(_folder.File(FilePrefs.FileName), "{\"Coin\": 3, \"Ratio\": 0.5, \"Big\": 99999999999, \"List\": [1], \"Name\": \"x\"}");

        var loaded = Open();

        Assert.Equal((3, "x"), (loaded.GetInt("Coin"), loaded.GetString("Name")));
        Assert.Equal(["Coin", "Name"], loaded.Keys);
        Assert.Equal(3, _log.Lines.Count(l => l.Contains("neither an integer nor a text")));
    }

    [Fact]
    public void A_missing_file_starts_an_empty_store_and_the_folder_is_made()
    {
        // Neither folder level exists yet. A missing file is a normal first start, so nothing is
        // logged.
        var deeper = Path.Combine(_folder.Path, "a", "b");
        var prefs = new FilePrefs(deeper, _log);
        Assert.Empty(prefs.Keys);
        prefs.SetInt("x", 1);
        prefs.Save();
        Assert.True(File.Exists(Path.Combine(deeper, FilePrefs.FileName)));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Saves_from_several_threads_at_once_leave_a_whole_file()
    {
        var prefs = Open();
        // Forty passes share eight keys through i % 8. Which pass writes a key last depends on
        // timing, so only the number of keys is checked, not their values.
        Parallel.For(0, 40, i =>
        {
            prefs.SetInt($"k{i % 8}", i);
            prefs.Save();
        });

        Assert.DoesNotContain(_log.Lines, l => l.Contains("could not save"));
        var loaded = Open();
        Assert.Equal(8, loaded.Keys.Count);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_backup_holds_the_file_an_earlier_start_left_not_a_copy_of_this_starts_last_write()
    {
        var prefs = SaveTwice();
        prefs.SetInt("Coin", 300);
        // A second save by the same start: the main file moves on to 300, but the backup must stay
        // at 100 rather than become 250.
        prefs.Save();

        Assert.Equal(300, Open().GetInt("Coin"));
        Directory.CreateDirectory(_folder.File("restored"));
        // Copied under the main file's name into its own folder, the backup is read as an ordinary
        // file, without going through recovery.
        File.Copy(prefs.BackupPath, _folder.File("restored/" + FilePrefs.FileName));
        var backup = new FilePrefs(_folder.File("restored"), _log);
        Assert.Equal((100, "first"), (backup.GetInt("Coin"), backup.GetString("Name")));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_says_so_and_starts_empty()
    {
        // No store has saved in this folder, so there is no backup to fall back on.
        File.WriteAllText(_folder.File(FilePrefs.FileName), "{ broken");

        var loaded = Open();

        Assert.Empty(loaded.Keys);
        var line = Assert.Single(_log.Lines);
        Assert.Contains("there is no backup: starting with empty preferences", line);
        Assert.DoesNotContain("backup is used", line);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_loads_as_it_is()
    {
        // The first three bytes are the UTF-8 byte order mark. It must not count as damage, so no
        // log line and no ".broken" copy may appear.
        File.WriteAllBytes(_folder.File(FilePrefs.FileName), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Coin\": 42, \"Name\": \"Việt\"}")]);

        var loaded = Open();

        Assert.Equal((42, "Việt"), (loaded.GetInt("Coin"), loaded.GetString("Name")));
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(loaded.FilePath + ".broken"));
    }

    // A folder where a file of the store should be makes that step fail, even for root.
    [Theory]
    [InlineData(FilePrefs.FileName + ".bak")]
    [InlineData(FilePrefs.FileName + ".bak.tmp")]
    public void A_backup_that_cannot_be_written_does_not_stop_the_save(string blocked)
    {
        SaveTwice();
        var prefs = Open();
        // This start has not saved yet, so its first save is the one due to write the backup.
        // Removing the old backup makes room for the folder that blocks it.
        File.Delete(prefs.BackupPath);
        Directory.CreateDirectory(_folder.File(blocked));
        prefs.SetInt("Coin", 400);

        Assert.True(prefs.Save());
        // The second save succeeds as well, and the failed backup is still reported only once.
        Assert.True(prefs.Save());

        Assert.Equal(400, Open().GetInt("Coin"));
        Assert.Single(_log.Lines, l => l.Contains("Could not write the preferences backup", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(FilePrefs.FileName + ".tmp")]
    [InlineData(FilePrefs.FileName)]
    public void A_save_that_cannot_be_written_says_so_and_does_not_throw(string blocked)
    {
        var prefs = Open();
        // The folder is put in the way after the store has loaded, so only the save meets it.
        Directory.CreateDirectory(_folder.File(blocked));
        prefs.SetInt("Coin", 9);

        Assert.False(prefs.Save());
        Assert.Contains(_log.Lines, l => l.StartsWith("Could not save preferences to " + prefs.FilePath, StringComparison.Ordinal));

        // The failed save does not lose the value: once the way is clear, the same store writes
        // the 9 it still holds.
        Directory.Delete(_folder.File(blocked));
        Assert.True(prefs.Save());
        Assert.Equal(9, Open().GetInt("Coin"));
    }

    [Fact]
    public void A_value_too_long_to_write_is_left_out_with_a_log_line_and_the_rest_saves()
    {
        var prefs = Open();
        prefs.SetInt("Coin", 12);
        // One character over the limit, the shortest text that must be left out.
        prefs.SetString("Huge", new string('x', FilePrefs.MaxValueLength + 1));

        Assert.True(prefs.Save());
        // Saving again must not repeat the log line about the long value, which is why exactly one
        // is expected below.
        Assert.True(prefs.Save());

        var loaded = Open();
        Assert.Equal(12, loaded.GetInt("Coin"));
        Assert.False(loaded.HasKey("Huge"));
        Assert.Single(_log.Lines, l => l.Contains("Preference Huge is too long to save", StringComparison.Ordinal));
    }
}
