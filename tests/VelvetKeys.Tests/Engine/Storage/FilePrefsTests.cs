/*
 * Checks a store of integers and texts that is kept as a JSON file in a folder, with a backup
 * beside it. Every Open builds a new store on the same temporary folder, so a second Open reads
 * what an earlier store saved or what the test wrote over it. The log is shared by the stores of
 * one test, which lets a test check that loading was silent or reported a problem.
 */
using System.Text;
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Storage;

public sealed class FilePrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private FilePrefs Open() => new(_folder.Path, _log);

    /// <summary>
    /// Leaves the two files one save apart: the main file holds Coin 250 and "second", the backup
    /// Coin 100 and "first". The recovery test relies on that difference to tell which file was
    /// read.
    /// </summary>
    private FilePrefs SaveTwice()
    {
        var prefs = Open();
        prefs.SetInt("Coin", 100);
        prefs.SetString("Name", "first");
        prefs.Save();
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
        prefs.SetString("Language", "日本語 \"quoted\" \\ tiếng Việt");
        prefs.SetString("Empty", "");
        prefs.SetInt("Deleted", 1);
        prefs.DeleteKey("Deleted");
        prefs.Save();

        var loaded = Open();

        Assert.Equal((-7, int.MaxValue), (loaded.GetInt("Coin"), loaded.GetInt("Max")));
        Assert.Equal("日本語 \"quoted\" \\ tiếng Việt", loaded.GetString("Language"));
        Assert.True(loaded.HasKey("Empty"));
        Assert.False(loaded.HasKey("Deleted"));
        Assert.Equal((0, "", 5), (loaded.GetInt("Absent"), loaded.GetString("Absent"), loaded.GetInt("Absent", 5)));
        // Reading a text as an integer gives the fallback, not an exception.
        Assert.Equal(0, loaded.GetInt("Language"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each case fails in its own way. The array is valid JSON with the wrong root, and 0xC3 opens
    /// a two-byte UTF-8 sequence that 0x28 cannot continue.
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

        Assert.Equal(100, loaded.GetInt("Coin"));
        Assert.Equal("first", loaded.GetString("Name"));
        Assert.Contains(_log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal));
        // The damaged bytes are kept unchanged under another name.
        Assert.Equal(content, File.ReadAllBytes(prefs.FilePath + ".broken"));
        // The recovered values are written back whole, so the next start is clean.
        Assert.Equal(100, Open().GetInt("Coin"));
        // The label only names the case in the test results; this line makes use of the parameter.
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
        loaded.SetInt("Coin", 5);
        loaded.Save();
        Assert.Equal(5, Open().GetInt("Coin"));
    }

    [Fact]
    public void Values_of_other_kinds_are_skipped_with_a_log_line_and_the_rest_is_kept()
    {
        // Three entries are skipped, with one log line each: a fraction, a number above
        // int.MaxValue (2147483647) and a list.
        File.WriteAllText(_folder.File(FilePrefs.FileName), "{\"Coin\": 3, \"Ratio\": 0.5, \"Big\": 99999999999, \"List\": [1], \"Name\": \"x\"}");

        var loaded = Open();

        Assert.Equal((3, "x"), (loaded.GetInt("Coin"), loaded.GetString("Name")));
        Assert.Equal(["Coin", "Name"], loaded.Keys);
        Assert.Equal(3, _log.Lines.Count(l => l.Contains("neither an integer nor a text")));
    }

    [Fact]
    public void A_missing_file_starts_an_empty_store_and_the_folder_is_made()
    {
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
        // Forty writes share eight keys, so which value each key ends with depends on timing; only
        // the number of keys is certain.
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
}
