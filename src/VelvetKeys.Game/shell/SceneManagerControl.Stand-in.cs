/*
 * Holds the wallet counts, current song, scene and popup state shared by the menu screens. Control
 * flows through the property setters: assigning a song refreshes the home screen, a Null popup
 * closes the album, and selecting a theme starts play. The screens are reached through nullable
 * links typed by the interfaces below, so a setter that runs before its link is assigned stores
 * the value and skips the call.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;

namespace VelvetKeys.Shell;

// Stand-in for the members the catalogue uses, with the shell's own signatures, until the shell lands.
public partial class SceneManagerControl
{
    public int TotalCoin { get; set; }
    public int TotalGem { get; set; }
    public int TotalStar { get; set; }
    public int TotalStamina { get; set; }
    public int id_store;
    public bool is_network = true;
    public IHomeScreen? Homecontrol;
    public ISongList? AllSongManager;
    public DisplayObject?[] tap = new DisplayObject?[4];
    public DisplayObject?[] Albums = [];
    public Sprite?[] StarAndCrown = new Sprite?[4];
    public Sprite?[] LikeSp = new Sprite?[2];
    public Transform? ParentScene;
    public DisplayObject? SceneGamePlay, Album;
    public Data.PopUpType PopupTarget;
    public TextLabel? ContenMessatxt;
    private Songitem? _SongPlayCurrent;
    private Data.PopUpType _PopupCurrent;
    private bool _IsSelectTheme;

    public Songitem? SongPlayCurrent
    {
        get => _SongPlayCurrent;
        set
        {
            _SongPlayCurrent = value;
            // Runs after the field is written, so the home screen reads the new song; assigning
            // this property from there would re-enter the setter.
            Homecontrol?.ShowinfoSongCurrent();
        }
    }

    public Data.SceneType SceneCurrent { get; set; }

    public Data.PopUpType PopupCurrent
    {
        get => _PopupCurrent;
        set
        {
            _PopupCurrent = value;
            // Runs on every Null assignment, even a repeated one; other values leave the album
            // open.
            if (value == Data.PopUpType.Null) Album?.GetComponent<IAlbumScreen>()?.CloseAlbum();
        }
    }

    public bool IsSelectTheme
    {
        get => _IsSelectTheme;
        set
        {
            _IsSelectTheme = value;
            if (value)
            {
                // Added before play starts, and again each time true is assigned, even if already
                // true.
                TotalStamina += 1;
                Homecontrol?.PlaySong();
            }
        }
    }

    public void OpenPopUpMessage(string str, Data.PopUpType _popup)
    {
        // Passing through Null closes an open album, which assigning Message alone would not do.
        PopupCurrent = Data.PopUpType.Null;
        PopupCurrent = Data.PopUpType.Message;
        PopupTarget = _popup;
        if (ContenMessatxt is not null) ContenMessatxt.Text = str;
    }

    /// <summary>
    /// The cast is unchecked, so an index with no matching scene is stored as it is.
    /// </summary>
    public void TranScene(int index) => SceneCurrent = (Data.SceneType)index;
    public void PlaysoundBg() { }
    public void GivedGift() => Runtime.Prefs.SetInt("DLGift", 1);
    public void Load_textNetworking(string name) { }
    public void Import_Scene(Transform obj)
    {
        if (ParentScene is not null) obj.Owner.SetParent(ParentScene.Owner);
        SceneGamePlay = obj.Owner;
    }
    /// <summary>
    /// Out-of-range indexes take the nearest end: -1 gives slot 0 and 7 gives slot 3, so the array
    /// needs four entries.
    /// </summary>
    public Sprite? Get_StarOrCrown(int index) => StarAndCrown[Math.Clamp(index, 0, 3)];
    public Sprite? Get_LikeSp(int index) => LikeSp[Math.Clamp(index, 0, 1)];
}

public interface IHomeScreen
{
    void ShowinfoSongCurrent();
    void SaveSongCurrent();
    void TranStateSpin(bool state);
    void PlaySong();
}

public interface ISongList
{
    void LoadSongStore();
    void SaveDataSceneSong();
    void Open_Unlocksong();
}

public interface IAlbumScreen
{
    void CloseAlbum();
}
