using System.Collections.Concurrent;
using System.IO;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys.OwnSongs;

/// <summary>Brings the player's own songs into the song lists: those already imported at start, new files of the
/// "songs/" folder, files dropped on the window; and takes them out again on request.</summary>
/// <remarks>Reading, importing and deleting run one after another on a worker; the frame loop only picks up their
/// results, so a large file never holds up a frame. A dropped file ends with a message: the offer to play it, or
/// why it was not added.</remarks>
public sealed class OwnSongsControl : Component
{
    /// <summary>The album that holds own songs, after the albums of the table.</summary>
    public const int Album = AlbumInfo.MySongsAlbum;

    /// <summary>Song numbers of own songs start here, far above any catalogue line.</summary>
    public const int FirstSongNumber = 100_000;

    /// <summary>The control of the running menu.</summary>
    [ThreadStatic] public static OwnSongsControl? Instance;

    /// <summary>The card shown while a file is being imported.</summary>
    public DisplayObject? ProgressCard;

    /// <summary>The card's text.</summary>
    public TextLabel? ProgressText;

    /// <summary>The message box: offers, refusals and the removal question.</summary>
    public OwnSongDialog? Dialog;

    private readonly ConcurrentQueue<Action> _results = new();
    private readonly Dictionary<string, (OwnSong Song, int Number)> _shown = new(StringComparer.Ordinal);
    private Task _worker = Task.CompletedTask;
    private int _pending;
    private int _nextNumber = FirstSongNumber;
    private bool _started;

    /// <summary>The songs in the lists by store id.</summary>
    public IReadOnlyCollection<OwnSong> Songs => [.. _shown.Values.Select(v => v.Song)];

    /// <summary>Whether an import or removal is still running or its result not yet taken.</summary>
    public bool Busy => Volatile.Read(ref _pending) > 0;

    /// <summary>The work queued so far (tests wait for it).</summary>
    internal Task Worker => _worker;

    private OwnSongLibrary? Library => Runtime.Services.Find<OwnSongLibrary>();

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Library is not { } library) return;
        if (!_started)
        {
            if (SongsControl.Instance is not { IsLoaded: true }) return;
            _started = true;
            foreach (var song in library.List()) Show(song);
            foreach (var file in library.SongFiles()) Queue(file, dropped: false);
        }
        var dropped = library.TakeDropped();
        for (var i = 0; i < dropped.Count; i++) Queue(dropped[i], dropped: true);
        while (_results.TryDequeue(out var result))
        {
            Interlocked.Decrement(ref _pending);
            result();
        }
        ProgressCard?.SetActive(Busy && ProgressText?.Text.Length > 0);
    }

    /// <summary>Imports a file on the worker; a dropped file is copied into "songs/" once it is a song.</summary>
    public void Queue(string path, bool dropped)
    {
        if (Library is not { } library) return;
        var name = Path.GetFileName(path);
        if (ProgressText is not null) ProgressText.Text = Say(OwnSongTexts.Importing, name);
        Interlocked.Increment(ref _pending);
        _worker = _worker.ContinueWith(_ =>
        {
            Action result;
            try
            {
                result = Import(library, path, dropped);
            }
            catch (Exception e)
            {
                // A fault in one file must not stop the worker or the frame loop; the player hears why, as for any refusal.
                result = () =>
                {
                    Runtime.Log.Line($"Crash : importing {name}: {e.GetType().Name}: {e.Message}");
                    Refused(name, OwnSongRefusal.Refused, e.Message, dropped);
                };
            }
            _results.Enqueue(result);
        }, TaskScheduler.Default);
    }

    // Runs on the worker; the returned action runs on the main thread.
    private Action Import(OwnSongLibrary library, string path, bool dropped)
    {
        var name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return () => Refused(name, OwnSongRefusal.Unreadable, e.Message, dropped);
        }
        var id = OwnSongImport.StoreIdOf(bytes);
        if (library.Has(id))
        {
            return () =>
            {
                if (!dropped) return;
                var title = _shown.TryGetValue(id, out var known) ? known.Song.Title : name;
                Message(Say(OwnSongTexts.Duplicate, title));
            };
        }
        var started = MonotonicClock.Timestamp;
        var outcome = OwnSongImport.Import(bytes, name);
        if (!outcome.Imported) return () => Refused(name, outcome.Refusal, outcome.Detail, dropped);
        var kept = dropped ? library.Keep(path, bytes) : path;
        var song = library.Save(outcome, kept);
        var ms = MonotonicClock.Since(started).TotalMilliseconds;
        return () =>
        {
            Runtime.Log.Line($"Own song \"{song.Title}\" ({song.StoreId}) imported from {name} in {ms:0} ms: {outcome.Detail}");
            Show(song);
            if (dropped) OfferToPlay(song);
        };
    }

    private void Refused(string name, OwnSongRefusal refusal, string detail, bool dropped)
    {
        Runtime.Log.Line($"{name} was not added to My songs ({refusal}): {detail}");
        if (!dropped) return;
        Message(Say(refusal switch
        {
            OwnSongRefusal.NotMidi => OwnSongTexts.NotMidi,
            OwnSongRefusal.NoNotes => OwnSongTexts.NoNotes,
            OwnSongRefusal.TooShort => OwnSongTexts.TooShort,
            OwnSongRefusal.TooDense => OwnSongTexts.TooDense,
            OwnSongRefusal.Unreadable => OwnSongTexts.Unreadable,
            _ => OwnSongTexts.Refused,
        }, name));
    }

    private void Show(OwnSong song)
    {
        if (_shown.ContainsKey(song.StoreId) || SongsControl.Instance is not { } songs) return;
        var number = _nextNumber++;
        if (songs.AddOwnSong(Album, number, song.Title, song.SourceFile, song.StoreId) is not { } item) return;
        _shown[song.StoreId] = (song, number);
        item.RemovedByHold = true;
        if (_shown.Count == 1) RefreshAlbumTiles();
    }

    // The album's tile shows only while the album holds a song.
    private static void RefreshAlbumTiles()
    {
        SceneManagerControl.Instance?.Album?.GetComponent<AlbumControl>()?.Refresh();
        SongsControl.Instance?.Album_obj?.GetComponent<AlbumGrid>()?.Refresh();
    }

    // An open My songs popup with no song left has nothing to offer: it closes as its cross closes it, without a
    // second note after the one of the button that removed the song.
    private static void CloseEmptyAlbum()
    {
        if (SceneManagerControl.Instance is not { PopupCurrent: Data.PopUpType.ListSongAlbum } shell) return;
        if (shell.Albums.ElementAtOrDefault(Album - 1) is not { IsShown: true }) return;
        if (shell.ListSongAlbum?.GetComponent<Animation>() is { } clips) shell.CloseQuietly(clips);
    }

    private void OfferToPlay(OwnSong song)
    {
        Dialog?.Ask(Say(OwnSongTexts.Added, song.Title), TextKeys.PlayButton, () => Play(song.StoreId), OwnSongTexts.Later);
    }

    /// <summary>Plays an own song as tapping its row's PLAY does.</summary>
    public void Play(string storeId)
    {
        if (!_shown.TryGetValue(storeId, out var entry)) return;
        SongsControl.Instance?.AlbumEntry(entry.Number)?.PlaySong();
    }

    /// <summary>Asks whether to remove an own song (a long press or right click on its row).</summary>
    public void AskRemove(string storeId)
    {
        if (!_shown.TryGetValue(storeId, out var entry) || Dialog is null) return;
        SceneManagerControl.Instance?.PlaysoundBg();
        Dialog.Ask(Say(OwnSongTexts.RemoveQuestion, entry.Song.Title), OwnSongTexts.Remove, () => Remove(storeId), TextKeys.Cancel);
    }

    /// <summary>Removes an own song: from the lists at once, its files and record on the worker and here.</summary>
    public void Remove(string storeId)
    {
        if (!_shown.Remove(storeId, out var entry) || Library is not { } library) return;
        SongsControl.Instance?.RemoveSong(entry.Number);
        Runtime.Prefs.DeleteKey(storeId);
        if (_shown.Count == 0)
        {
            RefreshAlbumTiles();
            CloseEmptyAlbum();
        }
        Interlocked.Increment(ref _pending);
        if (ProgressText is not null) ProgressText.Text = "";
        _worker = _worker.ContinueWith(_ =>
        {
            library.Remove(entry.Song);
            _results.Enqueue(() => Runtime.Log.Line($"Own song \"{entry.Song.Title}\" ({storeId}) removed"));
        }, TaskScheduler.Default);
    }

    private void Message(string text) => Dialog?.Ask(text, TextKeys.Ok, null, null);

    private string Say(string key, string name)
    {
        var shell = SceneManagerControl.Instance;
        var text = shell?.GetContent(key, shell.IdLanguage) ?? key;
        return text.Replace("{0}", name, StringComparison.Ordinal);
    }
}
