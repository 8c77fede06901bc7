/*
 * Drives own songs through a whole headless game: files are dropped or placed in a temporary data
 * folder, the workers import them, and the tests read the song list, the dialog, the folders and
 * the prefs. A typical test calls Start, then Drop, which uses Settle to wait until the worker's
 * results have arrived. The data folder and the prefs belong to the test object rather than to a
 * game, so a second Start in the same test acts as a restart. Dialog and OwnEntries go through
 * static instances, not through the game passed around.
 */
using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.OwnSongs;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Tests.Support;

namespace VelvetKeys.Tests.OwnSongs;

/// <summary>The workers of own songs run on real time, so these tests run after the parallel ones.</summary>
[Collection(RealTime.Name)]
public sealed class OwnSongsTests : IDisposable
{
    private const int Ppq = 96;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vk-own-" + Guid.NewGuid().ToString("N"));
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "vk-drop-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPrefs _prefs = new();

    /// <summary>
    /// Only the folder for files to drop is made here. The data folder is left to the library or to
    /// a test, which is why Dispose and FilesOf check that it exists.
    /// </summary>
    public OwnSongsTests() => Directory.CreateDirectory(_outside);

    public void Dispose()
    {
        foreach (var dir in new[] { _data, _outside })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A little tune: 24 eighth notes over a bass.</summary>
    public static byte[] Tune(string? title = "Little Tune", int firstKey = 72) =>
        new MidiFixture(Ppq, title).Run(1, 1, 0, 24, Ppq / 2, Ppq / 2, firstKey, firstKey + 2, firstKey + 4, firstKey + 5)
            .Run(2, 2, 0, 6, Ppq * 2, Ppq * 2, 48, 43).Bytes();

    /// <summary>
    /// The library is added in beforeStart so that it is already registered when the game starts
    /// and looks for songs. Each call builds a new game over the same _data and _prefs.
    /// </summary>
    private MenuGame Start() =>
        new(_prefs, beforeStart: g =>
        {
            g.Host.Runtime.Services.Add(new OwnSongLibrary(_data, g.Host.Log));
            GamePlayScene.Register(g.Host.Runtime);
        });

    private static void OpenMySongs(MenuGame game)
    {
        // MySongsAlbum is one above the index that OpenAlbum takes, just as it is for the Albums
        // and album arrays used below.
        game.Shell.Album!.GetComponent<AlbumControl>()!.OpenAlbum(AlbumInfo.MySongsAlbum - 1);
        game.Seconds(0.5f);
    }

    private static OwnSongsControl Control => OwnSongsControl.Instance ?? throw new InvalidOperationException("No own songs.");

    private static OwnSongDialog Dialog => Control.Dialog!;

    // Frames until the workers are done and their results are in the lists.
    private static void Settle(MenuGame game)
    {
        // Stepping and waiting alternate because a finished worker's result only reaches the game
        // in a later frame, and that frame may start more work. The 60 seconds are real time, not
        // game time.
        for (var i = 0; i < 200; i++)
        {
            game.Host.Step();
            Assert.True(Control.Worker.Wait(TimeSpan.FromSeconds(60)), "the own-song worker did not finish");
            if (!Control.Busy) break;
        }
        game.Host.Step();
    }

    /// <summary>
    /// Writes the file outside the data folder, so a copy found in the songs folder must be the
    /// library's own doing. It returns only after Settle, so callers can check lists and dialog at
    /// once.
    /// </summary>
    private string Drop(MenuGame game, string name, byte[] bytes)
    {
        var path = Path.Combine(_outside, name);
        File.WriteAllBytes(path, bytes);
        game.Host.Runtime.Services.Get<OwnSongLibrary>().Drop([path]);
        Settle(game);
        return path;
    }

    /// <summary>
    /// Own songs are told from the built-in ones by the prefix of their StoreID. Each call filters
    /// the current list again, so after a removal index 0 is another song or missing.
    /// </summary>
    private static List<Songitem> OwnEntries() =>
        [.. SongsControl.Instance!.LtAllsong.Where(s => s.StoreID.StartsWith(OwnSongImport.IdPrefix, StringComparison.Ordinal))];

    /// <summary>
    /// Names are sorted because a folder listing has no promised order. A missing folder counts as
    /// empty, so a test that nothing was written passes whether or not the folder was made.
    /// </summary>
    private string[] FilesOf(string folder) =>
        Directory.Exists(Path.Combine(_data, folder)) ? [.. Directory.GetFiles(Path.Combine(_data, folder)).Select(Path.GetFileName).Order()!] : [];

    [Fact]
    public void A_dropped_file_becomes_a_free_song_of_My_songs_whose_record_survives_a_restart()
    {
        var game = Start();
        // Taken after Start, so keys that the start itself writes do not count as new.
        var keysBefore = _prefs.Keys.ToHashSet();
        Drop(game, "tune.mid", Tune());

        var entry = Assert.Single(OwnEntries());
        // The song name comes from the tune's track name, while the singer's place holds the name
        // of the dropped file.
        Assert.Equal(("Little Tune", "tune.mid", "40", true), (entry.SongName, entry.SingerName, entry.ID_album, entry.IsUnlock));
        Assert.Same(entry.List!.Owner, game.Shell.Albums[AlbumInfo.MySongsAlbum - 1]);
        Assert.True(Dialog.IsOpen);
        Assert.Equal("“Little Tune” is in My songs — play it now?", Dialog.Shown);
        Assert.Equal(["tune.mid"], FilesOf(OwnSongLibrary.SongsFolderName));
        Assert.Equal([entry.StoreID + ".json", entry.StoreID + ".txt"], FilesOf(OwnSongLibrary.ChartsFolderName));
        // The song's record is the only new entry of the save.
        Assert.Equal([entry.StoreID], _prefs.Keys.Except(keysBefore).Where(k => k.StartsWith("own-", StringComparison.Ordinal)));

        // An arbitrary score, saved through the entry, shows after the restart that the record is
        // found again under the same StoreID.
        entry.HightScore = 1460;
        entry.SaveData();
        Dialog.Close();

        // A new game over the same folder and prefs. No file is dropped this time, so the dialog
        // must stay closed although the song is loaded again.
        Start();
        Settle(game);
        var again = Assert.Single(OwnEntries());
        Assert.Equal((entry.StoreID, "Little Tune", 1460), (again.StoreID, again.SongName, again.HightScore));
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void Play_it_starts_a_run_of_the_new_song_with_its_chart_from_the_data_folder()
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());

        game.Tap(Dialog.Yes!.Owner);
        game.Seconds(1f);

        var run = InGameControl.Instance ?? throw new InvalidOperationException("No run.");
        Assert.Null(run.ChartProblem);
        Assert.Equal(OwnEntries()[0].StoreID, run.SongItemCurrent?.Get_StoreId());
        // 72 is the default firstKey of Tune, so the first tile proves that the chart was made
        // from the dropped file.
        Assert.Equal(72, run.Data_Current.musicTile[0].titledata[0].notes[0].nodeID);
    }

    /// <summary>
    /// Each row holds a file name, its bytes and the exact message. The cut file keeps 40 bytes of
    /// a good tune, and the noise file has a well-formed header followed by a fixed byte pattern,
    /// so it fails the same way on each run. In the storm a quarter lasts 50,000 microseconds, so
    /// its 200 notes, one per quarter, come at 20 a second for ten seconds.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "notes.mid", "these are not notes"u8.ToArray(), "“notes.mid” is not a MIDI file" },
        { "empty.mid", [], "“empty.mid” is not a MIDI file" },
        { "silent.mid", new MidiFixture(Ppq, "Silent").Bytes(), "“silent.mid” has no notes to play" },
        { "cut.mid", Tune()[..40], "“cut.mid” is not a MIDI file" },
        { "noise.mid", [.. "MThd"u8, 0, 0, 0, 6, 0, 1, 0, 2, 0, 96, .. Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 251))], "“noise.mid” is not a MIDI file" },
        { "two.mid", new MidiFixture(Ppq).Note(1, 1, 0, 72, Ppq).Note(1, 1, Ppq, 74, Ppq).Bytes(), "“two.mid” is too short to play" },
        { "storm.mid", new MidiFixture(Ppq, microsecondsPerQuarter: 50_000).Run(1, 1, 0, 200, Ppq, Ppq, 72, 74).Bytes(),
            "“storm.mid” has too many notes at once to play" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_makes_no_song_says_why_and_changes_nothing(string name, byte[] bytes, string message)
    {
        var game = Start();
        // A snapshot of the whole save as text. A key that holds no string falls back to its int,
        // so changed numbers show up in the comparison as well as added or removed keys.
        var save = _prefs.Keys.ToDictionary(k => k, k => _prefs.GetString(k, _prefs.GetInt(k).ToString()));
        var songs = SongsControl.Instance!.LtAllsong.Count;

        Drop(game, name, bytes);

        Assert.Equal(message, Dialog.Shown);
        Assert.Equal(songs, SongsControl.Instance!.LtAllsong.Count);
        Assert.Empty(FilesOf(OwnSongLibrary.SongsFolderName));
        Assert.Empty(FilesOf(OwnSongLibrary.ChartsFolderName));
        Assert.Equal(save, _prefs.Keys.ToDictionary(k => k, k => _prefs.GetString(k, _prefs.GetInt(k).ToString())));
        // A refusal has nothing to decide, so it is closed with Ok rather than with Yes or No.
        game.Tap(Dialog.Ok!.Owner);
        game.Seconds(0.3f);
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void The_message_follows_the_player_s_language()
    {
        var game = Start();
        // Chosen before the drop, so the message is already made in the new language. Three bytes
        // are enough to be refused as no MIDI file.
        game.Shell.Choose_language("japanese");
        Drop(game, "notes.mid", [1, 2, 3]);

        Assert.Equal("「notes.mid」はMIDIファイルではありません", Dialog.Shown);
    }

    [Fact]
    public void The_same_file_dropped_again_under_another_name_is_no_second_song()
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());
        Dialog.Close();
        // The bytes are the same and only the name differs, so the repeat must be recognised by
        // content. The songs folder keeps the first name alone.
        Drop(game, "copy of tune.mid", Tune());

        Assert.Single(OwnEntries());
        Assert.Equal("“Little Tune” is already in My songs", Dialog.Shown);
        Assert.Equal(["tune.mid"], FilesOf(OwnSongLibrary.SongsFolderName));
    }

    [Fact]
    public void A_file_put_in_the_songs_folder_is_a_song_at_the_next_start_titled_by_its_name_without_a_track_name()
    {
        Directory.CreateDirectory(Path.Combine(_data, OwnSongLibrary.SongsFolderName));
        // The file must be there before Start, since it is the start that picks it up. Without a
        // track name the title is the file name less its extension.
        File.WriteAllBytes(Path.Combine(_data, OwnSongLibrary.SongsFolderName, "Evening Song.midi"), Tune(title: null));
        var game = Start();
        Settle(game);

        Assert.Equal("Evening Song", Assert.Single(OwnEntries()).SongName);
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void A_right_click_on_the_row_asks_and_removal_takes_the_song_its_files_and_its_record_away()
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());
        Dialog.Close();
        var entry = OwnEntries()[0];
        // Kept apart because the checks after the removal need the id when the entry is no longer
        // listed.
        var id = entry.StoreID;
        var tile = game.Shell.Album!.GetComponent<AlbumControl>()!.album[AlbumInfo.MySongsAlbum - 1]!;
        Assert.True(tile.IsActiveSelf, "the My songs tile is hidden while the album holds a song");
        OpenMySongs(game);

        game.Host.Backend.PressSecondary(game.Host.ScreenPointOf(entry.BG!) + new Vector2(-200f, 0f));
        game.Host.Step();
        Assert.Equal("Remove “Little Tune” from My songs?", Dialog.Shown);
        // No must leave the song alone and also leave the row able to ask again, which the second
        // right click relies on.
        game.Tap(Dialog.No!.Owner);
        game.Seconds(0.3f);
        Assert.Single(OwnEntries());

        game.Host.Backend.PressSecondary(game.Host.ScreenPointOf(entry.BG!) + new Vector2(-200f, 0f));
        game.Host.Step();
        game.Tap(Dialog.Yes!.Owner);
        Settle(game);

        Assert.Empty(OwnEntries());
        Assert.False(_prefs.HasKey(id));
        Assert.Empty(FilesOf(OwnSongLibrary.SongsFolderName));
        Assert.Empty(FilesOf(OwnSongLibrary.ChartsFolderName));
        // The unlocked songs are held in a collection of their own, so a song gone from LtAllsong
        // could still linger here.
        Assert.DoesNotContain(SongsControl.Instance!.Ltsong_Unlock.Values, s => s.StoreID == id);
        Assert.False(tile.IsActiveSelf, "an empty My songs album still has its tile");
    }

    /// <summary>
    /// With one song the removal empties the album and the popup must close; with two, one row
    /// remains and the popup must stay.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Removing_the_last_song_from_the_open_My_songs_popup_closes_it_and_one_of_two_leaves_it_open(int songs, bool staysOpen)
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());
        if (songs > 1) Drop(game, "other.mid", Tune("Other Tune", 60));
        Dialog.Close();
        OpenMySongs(game);
        Control.AskRemove(OwnEntries()[0].StoreID);
        game.Host.Step();

        // Cleared just before the tap, so the single Play counted below belongs to the tap on Yes.
        // A popup that closes by itself must not add a second sound.
        game.Sound.Clear();
        game.Tap(Dialog.Yes!.Owner);
        Settle(game);
        game.Seconds(0.5f);

        Assert.Single(game.Sound.Calls, c => c.Kind == SoundCallKind.Play);
        Assert.Equal(staysOpen, game.Shell.ListSongAlbum!.IsShown);
        Assert.Equal(staysOpen ? Data.PopUpType.ListSongAlbum : Data.PopUpType.Null, game.Shell.PopupCurrent);
        Assert.Equal(staysOpen, game.Shell.Popup!.IsShown);
        Assert.Equal(songs - 1, OwnEntries().Count);
    }

    [Fact]
    public void Removing_a_song_moves_the_next_one_up_with_its_number()
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());
        Drop(game, "other.mid", Tune("Other Tune", 60));
        Dialog.Close();
        var (first, second) = (OwnEntries()[0], OwnEntries()[1]);

        // Removes at once, without the question that AskRemove puts first.
        Control.Remove(first.StoreID);
        Settle(game);
        OpenMySongs(game);

        // The index, the number shown and the row's height must change together: the former second
        // song becomes 1, reads "1" and sits at height 0.
        Assert.Equal((1, "1", 0f), (second.Index, MenuGame.TextOf(second.ID_txt!.Owner), second.View!.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_long_press_on_the_row_asks_to_remove_without_playing_the_song()
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());
        Dialog.Close();
        var entry = OwnEntries()[0];
        OpenMySongs(game);

        // The press lands on the play button on purpose, because a short tap there would start the
        // song. Holding 0.2 seconds beyond HoldSeconds makes it a long press, and the half second
        // after the release gives a wrongly started run time to show.
        var play = game.Host.ScreenPointOf(entry.Play!.GetComponent<Button>()!);
        game.Host.Backend.Press(play);
        game.Seconds(OwnSongHold.HoldSeconds + 0.2f);
        game.Host.Backend.Release();
        game.Seconds(0.5f);

        Assert.Equal("Remove “Little Tune” from My songs?", Dialog.Shown);
        Assert.NotEqual(Data.SceneType.GamePlay, game.Shell.SceneCurrent);
    }

    [Fact]
    public void Own_songs_are_found_by_the_search()
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());
        Dialog.Close();
        var search = OpenSearch(game);

        // The letter case differs from the title in both words, so the match must ignore case.
        search.Type("little TUNE");
        Assert.Equal(["Little Tune"], search.Results.Select(s => s.SongName));
    }

    [Fact]
    public void A_song_added_in_place_of_a_removed_one_while_the_search_is_closed_is_found_by_it()
    {
        var game = Start();
        Drop(game, "tune.mid", Tune());
        Dialog.Close();
        var search = OpenSearch(game);
        game.Host.Backend.PressBack();
        game.Seconds(0.5f);

        // As many songs as before, but not the same ones.
        Control.Remove(OwnEntries()[0].StoreID);
        Settle(game);
        Drop(game, "other.mid", Tune("Other Tune", 60));
        Dialog.Close();
        // The result is not needed, since search still refers to the same panel. Opening it again
        // must refresh its songs even though their number is still one. The word "tune" matches
        // the removed title too, so a stale list would show up.
        OpenSearch(game);

        search.Type("tune");
        Assert.Equal(["Other Tune"], search.Results.Select(s => s.SongName));
    }

    /// <summary>
    /// Opens the popup by setting PopupCurrent and lets half a second of game time pass before its
    /// control is fetched and used.
    /// </summary>
    private static SearchControl OpenSearch(MenuGame game)
    {
        game.Shell.PopupCurrent = Data.PopUpType.Search;
        game.Seconds(0.5f);
        return game.Find("Popups/SearchPopup/Panel").GetComponent<SearchControl>()!;
    }
}
