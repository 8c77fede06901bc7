/*
 * Runs the menu's catalogue objects without a window, ad service or real network, so that tests
 * can drive them directly. Start writes a catalogue into a temporary content directory, stores the
 * saved values, registers the scripted services, builds the object tree and runs one step before
 * it sets the player's amounts. That order matters, because the components read preferences and
 * services as they come up. Tests then act through the exposed controls and steer ads, network and
 * random numbers through the scripted doubles. Dispose removes the directory, so a rig belongs in
 * a using declaration.
 */
using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;

namespace VelvetKeys.Tests.Catalogue;

/// <summary>A rewarded-video service whose readiness and results the test decides.</summary>
internal sealed class ScriptedAds : IAdService
{
    /// <summary>
    /// Callbacks wait here in the order of their requests until Finish hands them a result.
    /// </summary>
    private readonly List<Action<VideoResult>> _pending = [];

    public bool Ready { get; set; } = true;
    public int RateRequests { get; private set; }
    public int VideosShown { get; private set; }

    public void Finish(VideoResult result)
    {
        // The list is copied and emptied before the callbacks run, so one that asks for another
        // video adds to a fresh list. With two waiting and the first asking again, two run now and
        // one waits for the next Finish. With none waiting, nothing happens.
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var callback in pending) callback(result);
    }

    /// <summary>
    /// The placement is ignored: one switch answers for all of them.
    /// </summary>
    public bool IsVideoReady(string? placement = null) => Ready;

    public void ShowVideo(string placement, Action<VideoResult> result)
    {
        // Ready is not consulted here, so a request made while no video is ready is still counted
        // and a test can notice it.
        VideosShown++;
        _pending.Add(result);
    }

    public void Rate() => RateRequests++;
    public void StartSecondNetwork() { }
    public void Configure(string networkType, string adUnitId, params int[] flags) { }
    public void Initialise(string analyticsKey, string applicationId, string apiKey, Action<int, string> completed) { }
    public void Pause() { }
    public void Resume() { }
    public string? MoreAppsList() => null;
    public void StartVideoAds(string gameId) { }
    public IInterstitial NewInterstitial() => new NoInterstitial();

    /// <summary>
    /// An interstitial that never loads and never calls its Listener, so flows that depend on one
    /// must go on without it.
    /// </summary>
    private sealed class NoInterstitial : IInterstitial
    {
        public IInterstitialListener? Listener { get; set; }
        public void Load(string placement) { }
        public bool IsLoaded(string placement) => false;
        public void Show(string placement) { }
    }
}

/// <summary>
/// Starts reachable; a test turns it off to play the offline paths.
/// </summary>
internal sealed class SwitchableNetwork : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}

/// <summary>Random numbers read from a script, then zeros.</summary>
internal sealed class ScriptedRandom(params int[] values) : IRandomSource
{
    private readonly Queue<int> _values = new(values);

    /// <summary>
    /// Scripted values are clamped into the asked range: a scripted 9 for Range(0, 4) gives 3. The
    /// inner Max keeps the upper bound from falling below the lower, which would make Clamp throw;
    /// Range(5, 5) gives 5. Once the script is used up the result is the lower bound, which is zero
    /// only for ranges that start there.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        _values.Count > 0 ? Math.Clamp(_values.Dequeue(), minInclusive, Math.Max(minInclusive, maxExclusive - 1)) : minInclusive;

    /// <summary>
    /// Takes nothing from the script, so float draws do not shift the integers a test has lined up.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive;
}

/// <summary>The catalogue's objects in a headless runtime: a shell, the song list with its album lists, the
/// unlocked and favourites lists, the home screen and the album screen, over a catalogue of the test's own.</summary>
internal sealed class CatalogueRig : IDisposable
{
    /// <summary>
    /// Relative to the test output directory, where StartWithFixture reads it.
    /// </summary>
    public const string FixtureWorld = "catalogue/Fixtures/SongStore1.txt";

    /// <summary>
    /// The temporary directory this rig owns, deleted by Dispose.
    /// </summary>
    private readonly string _content;

    private CatalogueRig(string content, HeadlessHost host)
    {
        _content = content;
        Host = host;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public IPrefs Prefs => Host.Prefs;
    /// <summary>
    /// This and the other null! properties are filled by Build, before Start returns the rig.
    /// </summary>
    public SceneManagerControl Shell { get; private set; } = null!;
    public SongsControl Songs { get; private set; } = null!;
    public HomeControl Home { get; private set; } = null!;
    public AlbumControl AlbumScreen { get; private set; } = null!;
    public TextLabel Message { get; private set; } = null!;
    /// <summary>
    /// Counts the loads of the play scene, through the builder registered in Start.
    /// </summary>
    public int PlaySceneLoads { get; private set; }
    public ScriptedAds Ads { get; } = new();
    public SwitchableNetwork Network { get; } = new();
    public Sprite[] StarSprites { get; } = [Sprite("star0"), Sprite("star1"), Sprite("crown0"), Sprite("crown1")];
    public Sprite[] LikeSprites { get; } = [Sprite("like0"), Sprite("like1")];

    /// <summary>Starts over a catalogue text (written as both catalogues; null for none) and the given saved values.</summary>
    public static CatalogueRig Start(string? catalogue, string country = "English", Action<IPrefs>? saved = null,
        IRandomSource? random = null, int coins = 200, int gems = 10, int stars = 0, int stamina = 10)
    {
        // A new Guid for each rig keeps tests that run side by side out of each other's files.
        var content = Path.Combine(Path.GetTempPath(), "vk-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        // Null leaves the directory empty, which lets a test start with no catalogue file at all.
        if (catalogue is not null)
        {
            // The same text goes under both names, so it is found whichever country the player
            // has.
            File.WriteAllText(Path.Combine(content, CatalogueKeys.SongStoreWorld + ".txt"), catalogue);
            File.WriteAllText(Path.Combine(content, CatalogueKeys.SongStoreVietnam + ".txt"), catalogue);
        }
        // Single instances are per thread, and test threads are reused.
        MainGameControl.Instance = null;
        var rig = new CatalogueRig(content, new HeadlessHost(content));
        // Preferences must be in place before Build. The country comes first, so a saved callback
        // may still replace it.
        rig.Prefs.SetString(CatalogueKeys.Country, country);
        saved?.Invoke(rig.Prefs);
        rig.Runtime.Services.Add<IAdService>(rig.Ads);
        rig.Runtime.Services.Add<INetworkStatus>(rig.Network);
        // Without a script of its own a test gets an empty one, so draws return their lower bound
        // and runs repeat exactly.
        rig.Runtime.Services.Add(random ?? new ScriptedRandom());
        rig.Build();
        // Stands in for the real play scene: it creates only a MainGameControl, enough for a test
        // to see that play was started.
        rig.Runtime.Scenes.Register(2, CatalogueKeys.GamePlayScene, r =>
        {
            var play = r.Create("GamePlayRoot");
            play.AddComponent<MainGameControl>();
            rig.PlaySceneLoads++;
        });
        // The amounts are set after this step so that they replace whatever start-up loaded or
        // granted.
        rig.Host.Step();
        rig.Shell.TotalCoin = coins;
        rig.Shell.TotalGem = gems;
        rig.Shell.TotalStar = stars;
        rig.Shell.TotalStamina = stamina;
        // A first start opens the reward calendar; the player closes it.
        rig.Shell.PopupCurrent = Data.PopUpType.Null;
        // Both calls come after the amounts, so whatever they work out from coins, gems, stars or
        // stamina uses the test's numbers.
        rig.Songs.LoadSongStore();
        rig.Home.ShowinfoSongCurrent();
        return rig;
    }

    /// <summary>Starts over the fixture catalogue that holds every kind and song type.</summary>
    public static CatalogueRig StartWithFixture(string country = "English", Action<IPrefs>? saved = null,
        IRandomSource? random = null, int coins = 200, int gems = 10, int stars = 0, int stamina = 10) =>
        Start(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, FixtureWorld)), country, saved, random, coins, gems, stars, stamina);

    private void Build()
    {
        Runtime.Build(() =>
        {
            var root = Runtime.Create("Menu");
            root.AddComponent<Canvas>();
            // Everything below hangs from this root, so the menu objects can still be examined
            // after the play scene has loaded.
            root.KeepAcrossSceneLoads();
            Shell = root.AddComponent<SceneManagerControl>();
            Shell.ParentScene = Runtime.Create("PlayHolder", root).Transform;
            Shell.StarAndCrown = [.. StarSprites];
            Shell.LikeSp = [.. LikeSprites];
            Message = Runtime.Create("Message", root).AddComponent<TextLabel>();
            Shell.ContenMessatxt = Message;

            var albumLayer = Runtime.Create("Albums", root);
            Shell.Albums = new DisplayObject?[AlbumInfo.Count];
            for (var i = 0; i < AlbumInfo.Count; i++)
            {
                // The array index counts from zero and the object's name from one: Albums[0] is
                // "Album1".
                var list = Runtime.Create("Album" + (i + 1), albumLayer);
                var scroll = list.AddComponent<ScrollView>();
                scroll.Pivot = Vector2.Zero;
                scroll.Size = new Vector2(1080f, 1200f);
                scroll.Content = Runtime.Create("Content", list);
                // Lists start closed, as they do for a player, so Opened has to show one before a
                // row in it can be checked.
                list.Hide();
                Shell.Albums[i] = list;
            }

            var songsRoot = Runtime.Create("Songs", root);
            Songs = songsRoot.AddComponent<SongsControl>();
            Songs.ScrollAllsong = List(songsRoot, "Unlocked");
            Songs.ScrollFavorites = List(songsRoot, "Favourites");
            // The row that SongsControl is given for its lists to draw.
            Songs.songit = SongRowBuilder.Build(songsRoot);
            Shell.AllSongManager = Songs;

            var homeRoot = Runtime.Create("Home", root);
            Home = homeRoot.AddComponent<HomeControl>();
            Home.SongCurrenttxt = Runtime.Create("SongName", homeRoot).AddComponent<TextLabel>();
            Home.Valuegift = Runtime.Create("GiftValue", homeRoot).AddComponent<TextLabel>();
            Home.GiftIm = Runtime.Create("GiftIcon", homeRoot).AddComponent<Image>();
            Home.GiftSp = [Sprite("coin"), Sprite("stamina"), Sprite("gem")];
            Home.SpinMessa = Runtime.Create("SpinMarker", homeRoot);
            Home.pn_rate = Runtime.Create("Rate", homeRoot);
            Home.star1 = Star(Home.pn_rate, 1);
            Home.star2 = Star(Home.pn_rate, 2);
            Home.star3 = Star(Home.pn_rate, 3);
            Home.star4 = Star(Home.pn_rate, 4);
            Home.star5 = Star(Home.pn_rate, 5);
            Shell.Homecontrol = Home;

            var albumRoot = Runtime.Create("AlbumScreen", root);
            AlbumScreen = albumRoot.AddComponent<AlbumControl>();
            AlbumScreen.AlbumNameDes = Runtime.Create("Title", albumRoot).AddComponent<TextLabel>();
            AlbumScreen.Description = Runtime.Create("Description", albumRoot).AddComponent<TextLabel>();
            AlbumScreen.album = new DisplayObject?[AlbumInfo.Count];
            AlbumScreen.AlbumNameS = new TextLabel?[AlbumInfo.Count];
            for (var i = 0; i < AlbumInfo.Count; i++)
            {
                // Each tile carries its own label, so album[i] and AlbumNameS[i] are the same
                // object's parts and must keep the same index.
                var tile = Runtime.Create("Tile" + i, albumRoot);
                AlbumScreen.album[i] = tile;
                AlbumScreen.AlbumNameS[i] = tile.AddComponent<TextLabel>();
            }
            Shell.Album = albumRoot;
        });
    }

    /// <summary>
    /// Builds a scrolling list and returns the transform of its content, not of the scroll view,
    /// because SongsControl is given the content.
    /// </summary>
    private Transform List(DisplayObject parent, string name)
    {
        var o = Runtime.Create(name, parent);
        var scroll = o.AddComponent<ScrollView>();
        scroll.Pivot = Vector2.Zero;
        scroll.Size = new Vector2(1080f, 1200f);
        var content = Runtime.Create("Content", o);
        scroll.Content = content;
        return content.Transform;
    }

    private DisplayObject Star(DisplayObject panel, int n)
    {
        var star = Runtime.Create("Star" + n, panel);
        star.Hide();
        return star;
    }

    /// <summary>
    /// A single white pixel is enough, since nothing is looked at on screen; the name tells the
    /// sprites apart.
    /// </summary>
    private static Sprite Sprite(string name) =>
        new(Texture.FromPixels(name, 1, 1, [255, 255, 255, 255]), name: name);

    /// <summary>The album entry with a store id, its album open so that its row is drawn.</summary>
    public Songitem Entry(string storeId) =>
        Opened(Songs.Get_Songitem(storeId) ?? throw new Xunit.Sdk.XunitException($"no album entry {storeId}"));

    /// <summary>Opens the album list of an entry, as a player does before looking at its row; returns the entry.</summary>
    public static Songitem Opened(Songitem entry)
    {
        var list = entry.List ?? throw new Xunit.Sdk.XunitException($"{entry.StoreID} is in no list");
        // Showing comes before Sync because a row is drawn only in an open list. Calling Sync here
        // spares the caller a Host.Step.
        list.Owner.Show();
        list.Sync();
        return entry;
    }

    /// <summary>The saved record of a song.</summary>
    public string Record(string storeId) => Prefs.GetString(storeId);

    /// <summary>Numbers and store ids of a list, in the order shown.</summary>
    public static string[] Listed(IEnumerable<Songitem> list) =>
        [.. list.OrderBy(s => s.List!.IndexOf(s)).Select(s => $"{s.Index}:{s.StoreID}")];

    public void Dispose()
    {
        try
        {
            // A file still in use must not fail a test that has passed, so an IOException merely
            // leaves the directory behind in the temporary folder.
            Directory.Delete(_content, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
