using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Catalogue;

/// <summary>The disc shop: the picture of the home screen's disc, chosen in a panel and unlocked by rewarded videos.</summary>
/// <remarks>The choice "img_cd" is written on every tap, locked discs included; a locked disc shows only once its video
/// has been watched to the end. Vietnamese players see the <see cref="cd_VN"/> set, everyone else <see cref="cd_Eng"/>.</remarks>
public sealed class Select_CD : Component, IInterstitialListener
{
    /// <summary>Preference key of the unlock record.</summary>
    public const string KeyRecord = "CD";

    /// <summary>Preference key of the chosen disc.</summary>
    public const string KeyChoice = "img_cd";

    /// <summary>Placement of the interstitial shown when the panel closes.</summary>
    public const string PlacementBack = "back";

    /// <summary>Discs unlocked on a first install.</summary>
    public static readonly bool[] InitialUnlocks = [true, true, false, false, false, false, false, false];

    /// <summary>The disc shop.</summary>
    [ThreadStatic] public static Select_CD? Instance;

    /// <summary>The disc choice panel.</summary>
    public DisplayObject? pn_selectCD;

    /// <summary>An unlock offer panel; nothing shows it (a locked tap goes straight to the video).</summary>
    public DisplayObject? pn_UnlockCD;

    /// <summary>The chosen disc in the panel.</summary>
    public Image? img_CDSelect;

    /// <summary>The disc on the home screen.</summary>
    public Image? img_Home;

    /// <summary>Disc pictures for players in Vietnam, by disc.</summary>
    public Sprite[] cd_VN = [];

    /// <summary>Disc pictures for everyone else, by disc.</summary>
    public Sprite[] cd_Eng = [];

    /// <summary>The disc buttons of the panel, by disc.</summary>
    public Image[] img_btn = [];

    /// <summary>The lock mark of each disc button.</summary>
    public DisplayObject[] img_lock = [];

    /// <summary>The unlock flags.</summary>
    public Data_CD list_CD = new() { cd = (bool[])InitialUnlocks.Clone() };

    /// <summary>The disc whose video is being watched.</summary>
    public int click_cd;

    /// <summary>The shop's interstitial handle.</summary>
    public IInterstitial? _Interads;

    /// <summary>Paints a set when it is first needed (true: the Vietnamese one), so the set a player never sees is
    /// never painted; null when both sets are given.</summary>
    public Func<bool, Sprite[]>? PictureSource;

    private readonly SkinUnlockRecord _record = new(KeyRecord, Data_CD.Member);
    private bool _videoPending;

    /// <summary>The pictures for the stored country.</summary>
    public Sprite[] Pictures
    {
        get
        {
            var vietnam = CatalogueKeys.IsVietnam(Runtime.Prefs);
            if (PictureSource is { } source)
            {
                if (vietnam && cd_VN.Length == 0) cd_VN = source(true);
                if (!vietnam && cd_Eng.Length == 0) cd_Eng = source(false);
            }
            return vietnam ? cd_VN : cd_Eng;
        }
    }

    /// <summary>The disc the home screen shows: the stored choice, or 0 when it names no disc.</summary>
    public int ShownDisc => SafeIndex(Runtime.Prefs.GetInt(KeyChoice));

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        Load_Data();
        if (Runtime.Services.Find<IAdService>() is { } ads)
        {
            _Interads = ads.NewInterstitial();
            _Interads.Listener = this;
            _Interads.Load(PlacementBack);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // The country can change while the game runs (a region chosen in the settings), so each showing repaints.
    /// <inheritdoc />
    protected override void OnShown() => ShowPictures();

    /// <inheritdoc />
    protected override void OnAppBackground(bool paused)
    {
        if (paused) Save_data();
    }

    /// <inheritdoc />
    protected override void OnAppQuit() => Save_data();

    /// <summary>Shows the chosen disc, gives every button its picture and reads the unlock record.</summary>
    public void Load_Data()
    {
        ShowPictures();
        _record.Load(Runtime, list_CD.cd);
        set_Lock();
    }

    /// <summary>Writes the unlock record.</summary>
    public void Save_data() => _record.Save(Runtime, list_CD.cd);

    /// <summary>Shows each button's lock mark while its disc is locked.</summary>
    public void set_Lock()
    {
        for (var i = 0; i < list_CD.cd.Length && i < img_lock.Length; i++)
        {
            if (list_CD.cd[i]) img_lock[i].Hide();
            else img_lock[i].Show();
        }
    }

    /// <summary>Opens the disc panel (the home screen's disc).</summary>
    public void Tap_CDHome()
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        ShowPictures();
        pn_selectCD?.Show();
    }

    /// <summary>Closes the disc panel, showing the "back" interstitial.</summary>
    public void Back_SelectCD()
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        if (_Interads is { } ads)
        {
            ads.Show(PlacementBack);
            if (!ads.IsLoaded(PlacementBack)) ads.Load(PlacementBack);
        }
        pn_selectCD?.Hide();
    }

    /// <summary>The player taps a disc: an unlocked one shows, a locked one asks for its video.</summary>
    public void Click_CD(int id)
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        Runtime.Prefs.SetInt(KeyChoice, id);
        if (IsUnlocked(id))
        {
            ShowDisc(id);
            return;
        }
        click_cd = id;
        Yes_Unlock();
    }

    /// <summary>Shows the unlock video when one is ready; otherwise nothing happens.</summary>
    public void Yes_Unlock()
    {
        if (RewardedVideo.TryShow(Runtime, HandleAdResult)) _videoPending = true;
    }

    /// <summary>Result of the unlock video: a finished one unlocks and shows the disc.</summary>
    public void HandleAdResult(VideoResult result)
    {
        // A result that comes twice (or for no video of ours) unlocks nothing more.
        if (!_videoPending) return;
        _videoPending = false;
        if (result != VideoResult.Finished) return;
        _record.Unlock(list_CD.cd, click_cd);
        Save_data();
        set_Lock();
        ShowDisc(Runtime.Prefs.GetInt(KeyChoice));
        Runtime.Log.Line(" da xem het");
        // A watched video is progress: it is written to disk now, not only when the app leaves.
        SceneManagerControl.Instance?.RequestSave();
    }

    /// <summary>Closes the unlock offer panel.</summary>
    public void No_Unlock() => pn_UnlockCD?.Hide();

    /// <inheritdoc />
    public void OnLoaded(string placement) => Runtime.Log.Line($"Interstitial loaded: {placement}");

    /// <inheritdoc />
    public void OnError(string placement, string error) => Runtime.Log.Line($"Interstitial {placement} failed: {error}");

    /// <summary>Whether a disc is unlocked.</summary>
    public bool IsUnlocked(int id) => id >= 0 && id < list_CD.cd.Length && list_CD.cd[id];

    private int SafeIndex(int id) => id >= 0 && id < Pictures.Length && id < list_CD.cd.Length ? id : 0;

    private void ShowDisc(int id)
    {
        var pictures = Pictures;
        if (pictures.Length == 0) return;
        var picture = pictures[SafeIndex(id)];
        if (img_CDSelect is not null) img_CDSelect.Sprite = picture;
        if (img_Home is not null) img_Home.Sprite = picture;
    }

    private void ShowPictures()
    {
        ShowDisc(Runtime.Prefs.GetInt(KeyChoice));
        var pictures = Pictures;
        for (var i = 0; i < img_btn.Length && i < pictures.Length; i++) img_btn[i].Sprite = pictures[i];
    }
}
