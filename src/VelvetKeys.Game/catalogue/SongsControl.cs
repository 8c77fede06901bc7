using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Catalogue;

/// <summary>The song list: every song entry of the app run, in albums, the unlocked list and the favourites.</summary>
/// <remarks>
/// Each list (<see cref="SongListView"/>) holds its entries and draws only the rows near its viewport.
/// Album entries live for the whole run; unlocked-list copies are only ever added; favourites copies are made
/// by a like and destroyed by an un-like. The song number (catalogue line, header = 0) keys both maps and is
/// shared by every copy of a song.
/// </remarks>
public sealed class SongsControl : Component, ISongList, IFavouritesView
{
    /// <summary>The single song list.</summary>
    [ThreadStatic] public static SongsControl? Instance;

    /// <summary>The row template the lists' drawn rows are copied from.</summary>
    public SongRowView? songit;

    /// <summary>The album entries, in catalogue order.</summary>
    public List<Songitem> LtAllsong = [];

    /// <summary>Copies in the list of unlocked songs, by song number.</summary>
    public Dictionary<int, Songitem> Ltsong_Unlock = [];

    /// <summary>Copies in the favourites list, by song number.</summary>
    public Dictionary<int, Songitem> LtFavorite = [];

    /// <summary>Container of the unlocked-list copies.</summary>
    public Transform? ScrollAllsong;

    /// <summary>Container of the favourites copies.</summary>
    public Transform? ScrollFavorites;

    /// <summary>The album view.</summary>
    public DisplayObject? Album_obj;

    /// <summary>The view of unlocked songs.</summary>
    public DisplayObject? AllSong_obj;

    /// <summary>Bar shown with the unlocked songs.</summary>
    public DisplayObject? Bar_menu;

    /// <summary>Bar shown with the favourites.</summary>
    public DisplayObject? Bar_favorite;

    /// <summary>Tab markers: 0 albums, 1 unlocked songs, 2 favourites.</summary>
    public DisplayObject?[] tap_song = new DisplayObject?[3];

    /// <summary>The album containers by album id − 1, when no shell provides its album popups.</summary>
    public Transform?[] AlbumContainers = [];

    private bool _loaded;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Number of albums that songs can be placed in.</summary>
    public int AlbumCount => ShellAlbums().Length > 0 ? ShellAlbums().Length : AlbumContainers.Length;

    /// <summary>Whether the catalogue has been built.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>Adds one of the player's own songs to the end of its album: free, with its own saved record.</summary>
    /// <param name="songNumber">A song number no catalogue line uses.</param>
    public Songitem? AddOwnSong(int albumNumber, int songNumber, string title, string singer, string storeId)
    {
        if (AlbumContainer(albumNumber - 1) is not { } parent || NewEntry(parent) is not { } item) return null;
        item.SetUp(ListOf(parent).Entries.Count + 1, 0f, title, singer, Data.SongType.Normal, Data.OwnedType.Free, storeId, 1f,
            songNumber, albumNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LtAllsong.Add(item);
        ListOf(parent).Add(item);
        if (item.IsUnlock) CreateSongUnlock(item);
        if (item.IsLike) AddFavourite(item);
        return item;
    }

    /// <summary>Takes a song out of every list (its album, the unlocked list, the favourites); keeps its record.</summary>
    public void RemoveSong(int songNumber)
    {
        var album = AlbumEntry(songNumber);
        if (LtFavorite.Remove(songNumber, out var favourite)) RemoveFavourite(favourite, null);
        if (Ltsong_Unlock.Remove(songNumber, out var unlocked)) RemoveFavourite(unlocked, null);
        if (album is null) return;
        LtAllsong.Remove(album);
        var list = album.List;
        RemoveFavourite(album, null);
        // The rows after it move up a place, and so do their numbers.
        Renumber(list);
    }

    // Numbers follow the entries' order in a list.
    private static void Renumber(SongListView? list)
    {
        if (list is null) return;
        for (var i = 0; i < list.Entries.Count; i++) list.Entries[i].Index = i + 1;
    }

    /// <summary>Builds the catalogue from "SongStore" (Vietnam) or "SongStore1" (everyone else).</summary>
    public void LoadSongStore()
    {
        // Entries live for the whole run; a second build would list every song twice.
        if (_loaded) return;
        _loaded = true;
        var name = CatalogueKeys.IsVietnam(Runtime.Prefs) ? CatalogueKeys.SongStoreVietnam : CatalogueKeys.SongStoreWorld;
        var text = Runtime.Resources.LoadText(name);
        if (text is null)
        {
            Runtime.Log.Line($"Error load data: no song catalogue {name}");
            return;
        }
        // One build for the whole catalogue: the rows made ahead wake together instead of one tree walk per row.
        Runtime.Build(() => LoadCatalogue(text, name));
        Runtime.Log.Line($"Songs: {LtAllsong.Count} from {name}");
    }

    /// <summary>Builds the catalogue again for the stored country (a region chosen in the settings): the catalogue's
    /// songs leave every list with their records saved, and the player's own songs stay.</summary>
    public void ReloadSongStore()
    {
        SaveDataSceneSong();
        foreach (var item in LtAllsong.ToArray())
            if (item.AreaLtSong < OwnSongs.OwnSongsControl.FirstSongNumber) RemoveSong(item.AreaLtSong);
        _loaded = false;
        LoadSongStore();
        // The own songs' copies stayed at the top of the unlocked and favourite lists with the numbers they had.
        if (ScrollAllsong is not null) Renumber(ListOf(ScrollAllsong));
        if (ScrollFavorites is not null) Renumber(ListOf(ScrollFavorites));
        // As at start-up: star songs whose threshold the stars already reach are open.
        UnlockSongfollowStar();
        HomeControl.Instance?.ShowinfoSongCurrent();
    }

    /// <summary>Builds the catalogue from its text: a header line, then one song per line.</summary>
    public void LoadCatalogue(string text, string source = "catalogue")
    {
        var lines = text.Split('\n');
        // The last album holds the player's own songs only.
        var albums = Math.Min(AlbumCount, AlbumInfo.MySongsAlbum - 1);
        for (var i = 1; i < lines.Length; i++)
        {
            var line = CatalogueLine.Parse(lines[i], albums, out var problem);
            if (line is null)
            {
                if (problem is not null) Runtime.Log.Line($"Skipped {source} line {i}: {problem}");
                continue;
            }
            if (AlbumContainer(line.AlbumNumber - 1) is not { } parent)
            {
                Runtime.Log.Line($"Skipped {source} line {i}: album {line.AlbumNumber} has no list");
                continue;
            }
            CreateSongItem(parent, i, line.Value, line.SongName, line.SingerName, line.SongType, line.Kind,
                line.StoreID, line.BeatSong, line.AlbumId);
        }
    }

    /// <summary>Creates the album entry of one catalogue line, and its unlocked and favourites copies.</summary>
    public void CreateSongItem(Transform Parent, int _Index, float _Value, string _SongName, string _SingerName,
        Data.SongType _IsSong, Data.OwnedType _IsOwned, string _StoreID, float _BeatSong, string _ID_album)
    {
        if (NewEntry(Parent) is not { } item) return;
        item.SetUp(_Index, _Value, _SongName, _SingerName, _IsSong, _IsOwned, _StoreID, _BeatSong, _Index, _ID_album);
        LtAllsong.Add(item);
        ListOf(Parent).Add(item);
        if (item.IsUnlock) CreateSongUnlock(item);
        if (item.IsLike) AddFavourite(item);
    }

    /// <summary>Adds a copy of a newly unlocked song to the unlocked list; a song already there adds nothing.</summary>
    public void CreateSongUnlock(Songitem item)
    {
        if (Ltsong_Unlock.ContainsKey(item.AreaLtSong) || ScrollAllsong is null) return;
        if (CopyOf(item, ScrollAllsong, Ltsong_Unlock.Count + 1, favourite: false) is not { } copy) return;
        Ltsong_Unlock[item.AreaLtSong] = copy;
    }

    /// <summary>After the like flag of <paramref name="item"/> changed to <paramref name="Check"/>: brings the other
    /// copies up to date and adds or removes the favourites copy.</summary>
    public void HandingSongFarvourtie(Songitem item, bool Check)
    {
        var n = item.AreaLtSong;
        if (AlbumEntry(n) is { } album && album != item) album.SetDatasync(item);
        if (Ltsong_Unlock.TryGetValue(n, out var unlocked) && unlocked != item) unlocked.SetDatasync(item);
        if (!Check)
        {
            if (LtFavorite.Remove(n, out var favourite)) RemoveFavourite(favourite, AlbumEntry(n));
            return;
        }
        if (!LtFavorite.ContainsKey(n)) AddFavourite(item);
    }

    /// <summary>Brings every other copy of the played song up to the played copy and saves its record.</summary>
    public void synchronizedDataSong()
    {
        if (SceneManagerControl.Instance?.SongPlayCurrent is not { } cur || !cur.IsAlive) return;
        var n = cur.AreaLtSong;
        var record = cur.Record;
        foreach (var copy in CopiesOf(n))
            if (copy != cur) copy.ReloadWhenFavorite(record.IsUnlock, record.NumStar, record.HightScore, record.IsLike);
    }

    /// <summary>Brings the other copies of the song up to <paramref name="item"/>; saves nothing.</summary>
    public void SyncData(Songitem item)
    {
        var n = item.AreaLtSong;
        if (AlbumEntry(n) is { } album && album != item) album.SetDatasync(item);
        if (LtFavorite.TryGetValue(n, out var favourite) && favourite != item) favourite.SetDatasync(item);
        if (Ltsong_Unlock.TryGetValue(n, out var unlocked) && unlocked != item) unlocked.SetDatasync(item);
    }

    /// <summary>Unlocks every locked star song whose threshold the star total reaches; spends no stars.</summary>
    public void UnlockSongfollowStar()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        foreach (var item in LtAllsong)
        {
            if (item.IsUnlock || item.IsOwned != Data.OwnedType.UnlockStar || shell.TotalStar < item.UnlockStar) continue;
            item.IsUnlock = true;
            CreateSongUnlock(item);
        }
    }

    /// <summary>Saves every album entry's record, in catalogue order.</summary>
    public void SaveDataSceneSong()
    {
        foreach (var item in LtAllsong) item.SaveData();
    }

    /// <summary>The album entry at a position of the list, or null.</summary>
    public Songitem? Get_Songitem(int index) => index >= 0 && index < LtAllsong.Count ? LtAllsong[index] : null;

    /// <summary>The first album entry with this store id, or null.</summary>
    public Songitem? Get_Songitem(string str) => LtAllsong.Find(s => s.StoreID == str);

    /// <summary>The album entry of a song number, or null.</summary>
    public Songitem? AlbumEntry(int songNumber)
    {
        // The entry sits at songNumber − 1 unless lines before it were skipped.
        var guess = songNumber - 1;
        if (guess >= 0 && guess < LtAllsong.Count && LtAllsong[guess].AreaLtSong == songNumber) return LtAllsong[guess];
        return LtAllsong.Find(s => s.AreaLtSong == songNumber);
    }

    /// <summary>Shows the unlocked songs.</summary>
    public void Open_Unlocksong()
    {
        Bar_menu?.Show();
        Bar_favorite?.Hide();
        Album_obj?.Hide();
        AllSong_obj?.Show();
        SetTabs(1);
        SongsTabMarker();
    }

    /// <summary>Shows the album grid.</summary>
    public void Open_Album()
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        Album_obj?.Show();
        AllSong_obj?.Hide();
        // The favourites list lives in its bar, so leaving the favourites tab puts the songs bar back.
        Bar_favorite?.Hide();
        Bar_menu?.Show();
        SetTabs(0);
        SongsTabMarker();
    }

    /// <summary>Shows the favourites.</summary>
    public void OpenFavorite()
    {
        if (SceneManagerControl.Instance is { } shell)
        {
            shell.TranScene((int)Data.SceneType.Songs);
            for (var i = 0; i < shell.tap.Length; i++)
                if (shell.tap[i] is { } marker) marker.SetActive(i == 2);
        }
        AllSong_obj?.Hide();
        Album_obj?.Hide();
        SetTabs(2);
        Bar_menu?.Hide();
        Bar_favorite?.Show();
    }

    /// <summary>Opens the search popup.</summary>
    public void OpenSearch()
    {
        if (SceneManagerControl.Instance is { } shell) shell.PopupCurrent = Data.PopUpType.Search;
    }

    // Leaving the favourites tab inside the songs screen moves the tab bar's marker back to the songs tab.
    private static void SongsTabMarker()
    {
        if (SceneManagerControl.Instance is not { SceneCurrent: Data.SceneType.Songs } shell) return;
        for (var i = 0; i < shell.tap.Length; i++) shell.tap[i]?.SetActive(i == 1);
    }

    private void SetTabs(int shown)
    {
        for (var i = 0; i < tap_song.Length; i++)
            if (tap_song[i] is { } marker) marker.SetActive(i == shown);
    }

    private IEnumerable<Songitem> CopiesOf(int n)
    {
        if (AlbumEntry(n) is { } album) yield return album;
        if (LtFavorite.TryGetValue(n, out var favourite)) yield return favourite;
        if (Ltsong_Unlock.TryGetValue(n, out var unlocked)) yield return unlocked;
    }

    private void AddFavourite(Songitem item)
    {
        if (ScrollFavorites is null) return;
        if (CopyOf(item, ScrollFavorites, LtFavorite.Count + 1, favourite: true) is not { } copy) return;
        LtFavorite[item.AreaLtSong] = copy;
    }

    private void RemoveFavourite(Songitem favourite, Songitem? albumEntry)
    {
        // Whoever holds the copy as its current song gets the album entry of the same song instead.
        if (SceneManagerControl.Instance is { } shell && shell.SongPlayCurrent == favourite)
            shell.SongPlayCurrent = albumEntry;
        if (HomeControl.Instance is { } home && home.CurrentSong == favourite) home.ReplaceCurrentSong(albumEntry);
        favourite.List?.Remove(favourite);
        favourite.MarkRemoved();
    }

    private Songitem? CopyOf(Songitem item, Transform parent, int number, bool favourite)
    {
        if (NewEntry(parent) is not { } copy) return null;
        copy.IsFavorite = favourite;
        copy.SetUp(number, 0f, item.SongName, item.SingerName, item.IsSong, item.IsOwned, item.StoreID, item.BeatSong,
            item.AreaLtSong, item.ID_album);
        var record = item.Record;
        copy.ReloadWhenFavorite(record.IsUnlock, record.NumStar, record.HightScore, record.IsLike);
        ListOf(parent).Add(copy);
        return copy;
    }

    private Songitem? NewEntry(Transform parent)
    {
        if (songit is null)
        {
            Runtime.Log.Line("Error load data: the song list has no row template");
            return null;
        }
        var list = ListOf(parent);
        return new Songitem(Runtime) { List = list };
    }

    private SongListView ListOf(Transform content)
    {
        var list = SongListView.Of(content);
        list.Template ??= songit;
        // The songs screen's own tabs are ready for their first frame; each album makes its rows when it opens.
        if (content == ScrollAllsong || content == ScrollFavorites) list.RowsAhead = true;
        return list;
    }

    private Transform? AlbumContainer(int index)
    {
        var albums = ShellAlbums();
        if (albums.Length > 0)
            return index >= 0 && index < albums.Length && albums[index] is { } popup && popup.Children.Count > 0
                ? popup.Children[0].Transform : null;
        return index >= 0 && index < AlbumContainers.Length ? AlbumContainers[index] : null;
    }

    private static DisplayObject?[] ShellAlbums() => SceneManagerControl.Instance?.Albums ?? [];
}
