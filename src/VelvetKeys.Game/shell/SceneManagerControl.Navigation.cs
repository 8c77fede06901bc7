using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using static VelvetKeys.Data;

namespace VelvetKeys.Shell;

public partial class SceneManagerControl
{
    /// <summary>Scroll offsets of the currency store's four sections: stamina, coins, gems, stars.</summary>
    public static readonly int[] StoreSectionOffsets = [0, 537, 1070, 1587];

    /// <summary>Current scene.</summary>
    public SceneType _SceneCurrent;
    /// <summary>Last scene other than the play and result scenes.</summary>
    public SceneType SceneBefore;
    /// <summary>Last popup opened, or Null.</summary>
    public PopUpType _PopupCurrent;
    /// <summary>Popup to open when the message closes.</summary>
    public PopUpType _PopupTarget;
    /// <summary>Whether a theme-preview play is under way.</summary>
    public bool _IsSelectTheme;
    /// <summary>Scene changes through <see cref="TranScene"/> since the last interstitial.</summary>
    public int count;
    /// <summary>Section of the currency store to scroll to with the next message.</summary>
    public int id_store;
    /// <summary>Whether the network is reachable; refreshed every frame.</summary>
    public bool is_network = true;

    /// <summary>Screens.</summary>
    public DisplayObject? SceneHome, SceneSongs, SceneSetting, SceneResult;
    /// <summary>The album screen.</summary>
    public DisplayObject? Album;
    /// <summary>Frame objects shared by the menu screens: the backdrop, and the top and tab bars.</summary>
    public DisplayObject? MainMenu_obj, Menu_obj;
    /// <summary>Tab markers: 0 home, 1 song list, 2 favourites, 3 settings.</summary>
    public DisplayObject?[] tap = new DisplayObject?[4];
    /// <summary>The song list panel.</summary>
    public DisplayObject? song_list;
    /// <summary>Shown with the song list scene.</summary>
    public DisplayObject? Unlock_song;
    /// <summary>The songs screen's views, bars and markers.</summary>
    public SongListObjects SongList = new();
    /// <summary>The play scene's root once imported.</summary>
    public DisplayObject? SceneGamePlay;
    /// <summary>Where the play scene's root is attached.</summary>
    public Transform? ParentScene;
    /// <summary>The common dim layer under every popup.</summary>
    public DisplayObject? Popup;
    /// <summary>One object per popup kind.</summary>
    public DisplayObject? StoreItem, ListSongAlbum, SearchPopup, Message, Rate_Pn, Quit, Gift, Spin, Language, Dailyrewad, ComingSoon, Networking;
    /// <summary>A particle effect of the menus, hidden behind most popups.</summary>
    public DisplayObject? partical_musiccd;
    /// <summary>Text of the message popup.</summary>
    public TextLabel? ContenMessatxt;
    /// <summary>The coming-soon popup's two texts.</summary>
    public DisplayObject? txt_comingseach, txt_cominglboard;
    /// <summary>The no-network popup's three texts.</summary>
    public DisplayObject? txt_spin, unlock_song, txt_x2reward;
    /// <summary>Shared images: 0 unlit star, 1 lit star, 2 unlit crown, 3 lit crown.</summary>
    public Sprite?[] StarAndCrown = new Sprite?[4];
    /// <summary>Shared images: 0 not a favourite, 1 favourite.</summary>
    public Sprite?[] LikeSp = new Sprite?[2];
    /// <summary>Shared song-row backgrounds.</summary>
    public Sprite?[] BG_Songitem = [];
    /// <summary>One song list per album.</summary>
    public DisplayObject?[] Albums = [];
    /// <summary>The currency store's scrolling list.</summary>
    public ScrollView? StoreList;

    /// <summary>Whether a run is on screen; the back key belongs to the play screen then.</summary>
    /// <remarks>When not set, a run is on screen while the play controller's object is shown.</remarks>
    public Func<bool>? IsRunOnScreen;

    /// <summary>Current scene; setting it shows that scene's objects and hides the others.</summary>
    public SceneType SceneCurrent
    {
        get => _SceneCurrent;
        set
        {
            _SceneCurrent = value;
            SwitchScene(value);
            if (value != SceneType.GamePlay && value != SceneType.Result) SceneBefore = value;
        }
    }

    /// <summary>Last popup opened; setting it shows that popup (Null closes every popup).</summary>
    public PopUpType PopupCurrent
    {
        get => _PopupCurrent;
        set
        {
            _PopupCurrent = value;
            SwitchPopup(value);
        }
    }

    /// <summary>Popup to open when the message closes.</summary>
    public PopUpType PopupTarget
    {
        get => _PopupTarget;
        set => _PopupTarget = value;
    }

    /// <summary>Whether a theme-preview play is under way; true starts a free play of the home screen's song.</summary>
    public bool IsSelectTheme
    {
        get => _IsSelectTheme;
        set
        {
            _IsSelectTheme = value;
            if (value)
            {
                _TotalStamina += 1;
                Homecontrol?.PlaySong();
                Runtime.Log.Line("vao theme");
            }
            else
            {
                SceneCurrent = SceneType.MainMenu;
            }
        }
    }

    private void SwitchScene(SceneType scene)
    {
        switch (scene)
        {
            case SceneType.MainMenu:
                Hide(SceneResult, SceneSetting, SceneSongs);
                Show(SceneHome, MainMenu_obj, Menu_obj);
                Hide(Album);
                Markers(0);
                HideGamePlay();
                Show(SongList.Bar_menu);
                Hide(SongList.Bar_favorite);
                break;
            case SceneType.Songs:
                // The panel's own flag: while the songs screen is hidden its panel never counts as shown.
                if (song_list is { IsActiveSelf: true }) AllSongManager?.Open_Unlocksong();
                Hide(SceneResult, SceneSetting);
                // Left open, the album screen would sit over the song list and take its presses.
                Hide(Album);
                Show(SceneSongs);
                Hide(SceneHome);
                Show(MainMenu_obj, Menu_obj);
                Markers(1);
                Set(SongList.tap_song[0], false);
                Set(SongList.tap_song[1], true);
                Set(SongList.tap_song[2], false);
                Show(SongList.Bar_menu);
                Hide(SongList.Bar_favorite);
                Show(Unlock_song);
                HideGamePlay();
                break;
            case SceneType.Setting:
                Hide(SceneResult);
                Show(SceneSetting);
                Hide(SceneSongs, SceneHome);
                Show(MainMenu_obj, Menu_obj);
                Hide(Album);
                Markers(3);
                HideGamePlay();
                Show(SongList.Bar_menu);
                Hide(SongList.Bar_favorite);
                break;
            case SceneType.GamePlay:
                Hide(SceneResult, SceneSetting, SceneSongs, SceneHome, MainMenu_obj, Menu_obj, Album);
                break;
            case SceneType.Result:
                Show(SceneResult);
                Hide(SceneSetting, SceneSongs, SceneHome);
                Show(MainMenu_obj);
                Hide(Menu_obj, Popup, ListSongAlbum);
                HideGamePlay();
                break;
            case SceneType.Album:
                Hide(SceneHome, SceneResult);
                Show(Menu_obj, Album);
                break;
        }
    }

    private void SwitchPopup(PopUpType popup)
    {
        switch (popup)
        {
            case PopUpType.Null:
                Hide(StoreItem, ListSongAlbum, SearchPopup, Message, Quit, Popup, Rate_Pn, Spin);
                Album?.GetComponent<IAlbumScreen>()?.CloseAlbum();
                Hide(Gift, Language, Dailyrewad);
                Show(partical_musiccd);
                Hide(ComingSoon, Networking);
                break;
            case PopUpType.StoreItem: Show(StoreItem, Popup); Hide(partical_musiccd); break;
            case PopUpType.ListSongAlbum: Show(ListSongAlbum, Popup); break;
            case PopUpType.Search: Show(SearchPopup, Popup); break;
            case PopUpType.Message: Show(Message, Popup); break;
            case PopUpType.Rate: Show(Rate_Pn, Popup); break;
            case PopUpType.Quit: Show(Quit, Popup); Hide(partical_musiccd); break;
            case PopUpType.Gift: Show(Gift, Popup); Hide(partical_musiccd); break;
            case PopUpType.Spin: Show(Spin, Popup); Hide(Gift, partical_musiccd); break;
            case PopUpType.Language: Show(Popup, Language); Hide(partical_musiccd); break;
            case PopUpType.Dailyrewad: Show(Popup, Dailyrewad); Hide(partical_musiccd); break;
            case PopUpType.Comingsoon: Show(Popup, ComingSoon); Hide(partical_musiccd); break;
            case PopUpType.Networking: Show(Popup, Networking); Hide(partical_musiccd); break;
        }
        // The popup shown last draws on top, so a message or a no-network notice covers what it interrupts.
        if (popup != PopUpType.Null && PopupObject(popup) is { } shown) shown.SetAsLastSibling();
    }

    /// <summary>The display object of a popup kind, or null.</summary>
    public DisplayObject? PopupObject(PopUpType popup) => popup switch
    {
        PopUpType.StoreItem => StoreItem,
        PopUpType.ListSongAlbum => ListSongAlbum,
        PopUpType.Search => SearchPopup,
        PopUpType.Message => Message,
        PopUpType.Rate => Rate_Pn,
        PopUpType.Quit => Quit,
        PopUpType.Gift => Gift,
        PopUpType.Spin => Spin,
        PopUpType.Language => Language,
        PopUpType.Dailyrewad => Dailyrewad,
        PopUpType.Comingsoon => ComingSoon,
        PopUpType.Networking => Networking,
        _ => null,
    };

    /// <summary>The menu tabs' scene change: the click note, and an interstitial before every tenth change.</summary>
    public void TranScene(int index)
    {
        PlaysoundBg();
        count += 1;
        if (count > 9)
        {
            showads();
            count = 0;
        }
        SceneCurrent = (SceneType)index;
    }

    /// <summary>Back to the scene a run was started from.</summary>
    public void ReturnSceneBf() => SceneCurrent = SceneBefore;

    /// <summary>Attaches the play scene's root under the shell.</summary>
    public void Import_Scene(Transform obj)
    {
        if (ParentScene is not null) obj.Owner.SetParent(ParentScene.Owner);
        SceneGamePlay = obj.Owner;
    }

    /// <summary>Plays the click note and the closing clip of a popup; the popup closes when the clip ends.</summary>
    public void ExitPopup(Animation anim)
    {
        PlaysoundBg();
        CloseQuietly(anim);
    }

    /// <summary>Plays a popup's closing clip, and the dim layer's, without the click note (a press that leads to it
    /// has played its own).</summary>
    public void CloseQuietly(Animation anim)
    {
        anim.Play("Close");
        Popup?.GetComponent<Animation>()?.Play("Close");
    }

    /// <summary>Shows a display object.</summary>
    public void ShowPopUp(DisplayObject obj) => obj.Show();

    /// <summary>Shows a message; <paramref name="_popup"/> opens when it is closed.</summary>
    public void OpenPopUpMessage(string str, PopUpType _popup)
    {
        PopupCurrent = PopUpType.Null;
        PopupCurrent = PopUpType.Message;
        PopupTarget = _popup;
        if (ContenMessatxt is not null) ContenMessatxt.Text = str;
        if (StoreList is not null && id_store >= 0 && id_store < StoreSectionOffsets.Length)
        {
            StoreList.StopMovement();
            StoreList.ScrollOffset = StoreSectionOffsets[id_store];
        }
    }

    /// <summary>Opens the currency store at a section: 0 stamina, 1 coins, 2 gems, 3 stars.</summary>
    public void OpenStoreAt(int section)
    {
        PlaysoundBg();
        PopupCurrent = PopUpType.StoreItem;
        if (StoreList is { } list)
        {
            list.StopMovement();
            list.ScrollOffset = StoreSectionOffsets[Math.Clamp(section, 0, 3)];
        }
    }

    /// <summary>Opens the coming-soon popup with the search ("seach") or the leaderboard text.</summary>
    public void Open_comingsoon(string key)
    {
        PlaysoundBg();
        PopupCurrent = PopUpType.Comingsoon;
        var search = key == "seach";
        Set(txt_comingseach, search);
        Set(txt_cominglboard, !search);
    }

    /// <summary>Closes the coming-soon popup if it is the current one.</summary>
    public void Closecomingsoon() => CloseIfCurrent(PopUpType.Comingsoon);

    /// <summary>Closes the no-network popup if it is the current one.</summary>
    public void Close_networking() => CloseIfCurrent(PopUpType.Networking);

    /// <summary>Closes the reward calendar if it is the current one.</summary>
    public void CloseDailyRewad() => CloseIfCurrent(PopUpType.Dailyrewad);

    private void CloseIfCurrent(PopUpType popup)
    {
        PlaysoundBg();
        if (PopupCurrent == popup) PopupCurrent = PopUpType.Null;
    }

    /// <summary>Chooses the no-network popup's text: "spin", "unlocksong" or "x2".</summary>
    public void Load_textNetworking(string name)
    {
        switch (name)
        {
            case "spin": Show(txt_spin); Hide(unlock_song, txt_x2reward); break;
            case "unlocksong": Show(unlock_song); Hide(txt_spin, txt_x2reward); break;
            case "x2": Show(txt_x2reward); Hide(txt_spin, unlock_song); break;
        }
    }

    /// <summary>Quits the app (the quit popup's confirm button).</summary>
    public void QuitGame() => Runtime.RequestQuit();

    /// <summary>Plays the next note of the menu melody.</summary>
    public void PlaysoundBg() => musicbg?.PlayNote();

    /// <summary>Shows the game-over interstitial if it is loaded, and starts loading the next one.</summary>
    public virtual void showads()
    {
        if (Interads is null) return;
        Interads.Show(PlacementGameOver);
        // A shown interstitial is used up; without a reload the next pacing point would find nothing to show.
        if (!Interads.IsLoaded(PlacementGameOver)) LoadAds();
    }

    /// <summary>Loads the game-over interstitial after a second.</summary>
    public virtual void LoadAds() => StartRoutine(time(), "time");

    /// <summary>A shared star or crown image: 0 unlit star, 1 lit star, 2 unlit crown, 3 lit crown.</summary>
    public Sprite? Get_StarOrCrown(int index) => StarAndCrown.Length == 0 ? null : StarAndCrown[Math.Clamp(index, 0, StarAndCrown.Length - 1)];

    /// <summary>A shared heart image: 0 not a favourite, 1 favourite.</summary>
    public Sprite? Get_LikeSp(int index) => LikeSp.Length == 0 ? null : LikeSp[Math.Clamp(index, 0, LikeSp.Length - 1)];

    /// <summary>A shared song-row background.</summary>
    public Sprite? Get_BGsongitem(int index) => index >= 0 && index < BG_Songitem.Length ? BG_Songitem[index] : null;

    /// <inheritdoc />
    protected override void Update()
    {
        // While the settings screen waits for a lane key, Escape is a key offered to it, not "back".
        if (Input.BackPressed && !RunOnScreen() && Runtime.Services.Find<LaneKeys>()?.Capturing != true) Back();
        is_network = Runtime.Services.Find<INetworkStatus>()?.IsReachable ?? true;
        SPIN?.SpinLoad();
        TellSaveFailure();
    }

    /// <summary>Names of the buttons the back key presses on the popup on top, in order of preference.</summary>
    public static readonly string[] BackButtons = ["Panel/Close", "Panel/Cancel", "Panel/Ok"];

    /// <summary>The back key outside a run: closes the popup on top as its own button would, else leaves a menu
    /// screen for home, else offers to quit.</summary>
    public void Back()
    {
        if (TopPopupButton() is { } button)
        {
            button.Click();
            return;
        }
        if (SceneCurrent is SceneType.Songs or SceneType.Setting or SceneType.Album)
        {
            TranScene((int)SceneType.MainMenu);
            return;
        }
        PopupCurrent = PopUpType.Quit;
    }

    private Button? TopPopupButton()
    {
        if (Popup?.Parent is not { } popups) return null;
        var children = popups.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var popup = children[i];
            if (popup == Popup || !popup.IsShown) continue;
            foreach (var path in BackButtons)
                if (popup.Find(path)?.GetComponent<Button>() is { } button && button.Owner.IsShown) return button;
            return null;
        }
        return null;
    }

    private bool RunOnScreen()
    {
        if (IsRunOnScreen is { } check) return check();
        return InGameControl.Instance is { IsShown: true } play && play.Owner.Runtime == Runtime;
    }

    private void Markers(int shown)
    {
        for (var i = 0; i < tap.Length; i++) Set(tap[i], i == shown);
    }

    private void HideGamePlay() => SceneGamePlay?.Hide();

    private static void Set(DisplayObject? o, bool shown) => o?.SetActive(shown);

    private static void Show(params DisplayObject?[] objects)
    {
        foreach (var o in objects) o?.Show();
    }

    private static void Hide(params DisplayObject?[] objects)
    {
        foreach (var o in objects) o?.Hide();
    }
}
