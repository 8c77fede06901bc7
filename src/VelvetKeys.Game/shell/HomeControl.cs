using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Shell;

/// <summary>The home screen: the current song and its play button, the album, wheel, gift and theme buttons,
/// the gift popup and the rating panel.</summary>
/// <remarks>It keeps no wallet of its own: rewards go through the shell's wallet and popups through its switch.</remarks>
public sealed class HomeControl : Component, IHomeScreen
{
    /// <summary>Preference key of the current song's store id.</summary>
    public const string KeySongCurrent = "songcurrent";

    /// <summary>Seconds the gift popup stays open.</summary>
    public const float GiftSeconds = 3f;

    /// <summary>Seconds the rating panel stays after five stars.</summary>
    public const float RateCloseSeconds = 1f;

    private const string CloseGiftCall = "CloseGift";
    private const string BackToSpinCall = "BackToSpin";
    private const string RateCloseCall = "RateClose";

    /// <summary>The single home screen.</summary>
    [ThreadStatic] public static HomeControl? Instance;

    /// <summary>The song the play button plays; null until one is chosen.</summary>
    public Songitem? CurrentSong;

    /// <summary>Name of the current song.</summary>
    public TextLabel? SongCurrenttxt;

    /// <summary>Singer of the current song.</summary>
    public TextLabel? SingerCurrenttxt;

    /// <summary>Icon of the gift popup.</summary>
    public Image? GiftIm;

    /// <summary>Gift icons by <see cref="Data.TypeGift"/>: coin, stamina, gem.</summary>
    public Sprite?[] GiftSp = new Sprite?[3];

    /// <summary>Amount of the gift popup.</summary>
    public TextLabel? Valuegift;

    /// <summary>Marker on the wheel button that a spin is waiting.</summary>
    public DisplayObject? SpinMessa;

    /// <summary>The rating panel.</summary>
    public DisplayObject? pn_rate;

    /// <summary>Stars of the rating panel.</summary>
    public DisplayObject? star1, star2, star3, star4, star5;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        if (!Runtime.Prefs.HasKey(CatalogueKeys.CountSong)) Runtime.Prefs.SetInt(CatalogueKeys.CountSong, 0);
    }

    private static SongsControl? Songs => SceneManagerControl.Instance?.AllSongManager as SongsControl ?? SongsControl.Instance;

    /// <summary>Chooses the current song: the last one played, else the saved one, else the first of the list.</summary>
    public void ShowinfoSongCurrent()
    {
        var saved = Runtime.Prefs.GetString(KeySongCurrent);
        // The song played last wins even before any current song was saved, so the first run follows the player too.
        var song = SceneManagerControl.Instance?.SongPlayCurrent is { IsAlive: true } played ? played : null;
        if (song is null && saved.Length > 0)
        {
            song = Songs?.Get_Songitem(saved);
            if (song is null) Runtime.Log.Line($"The saved current song '{saved}' is not in the song list; the first song is current");
        }
        song ??= Songs?.Get_Songitem(0);
        if (song is null) return;
        CurrentSong = song;
        ShowCurrentSong();
    }

    /// <summary>Puts another entry of the same song in place of a current song that is about to go away.</summary>
    public void ReplaceCurrentSong(Songitem? replacement)
    {
        CurrentSong = replacement ?? Songs?.Get_Songitem(0);
        if (CurrentSong is not null) ShowCurrentSong();
    }

    private void ShowCurrentSong()
    {
        if (CurrentSong is null) return;
        if (SongCurrenttxt is not null) SongCurrenttxt.Text = CurrentSong.SongName;
        if (SingerCurrenttxt is not null) SingerCurrenttxt.Text = CurrentSong.SingerName;
    }

    /// <summary>Writes the current song's store id.</summary>
    public void SaveSongCurrent()
    {
        if (LiveCurrentSong() is { } song) Runtime.Prefs.SetString(KeySongCurrent, song.Get_StoreId());
    }

    /// <summary>Plays the current song.</summary>
    public void PlaySong() => LiveCurrentSong()?.PlaySong();

    private Songitem? LiveCurrentSong()
    {
        if (CurrentSong is { IsAlive: false } gone)
            ReplaceCurrentSong(Songs?.AlbumEntry(gone.AreaLtSong) ?? Songs?.Get_Songitem(gone.StoreID));
        return CurrentSong;
    }

    /// <summary>Shows or hides the marker that a spin is waiting.</summary>
    public void TranStateSpin(bool state) => SpinMessa?.SetActive(state);

    /// <summary>Opens the album screen, sometimes after an interstitial.</summary>
    public void AlbumSong()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (Random().Range(0, 3) == 2) shell.showads();
        shell.SceneCurrent = Data.SceneType.Album;
    }

    /// <summary>Starts a free theme-preview play of the current song.</summary>
    public void Theme()
    {
        if (SceneManagerControl.Instance is { } shell) shell.IsSelectTheme = true;
        Runtime.Log.Line("azxtheme");
    }

    /// <summary>The free gift for a rewarded video.</summary>
    public void DailyGift()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (Runtime.Services.Find<INetworkStatus>() is not { IsReachable: true })
        {
            shell.OpenPopUpMessage(SongMessages.NoNetwork, Data.PopUpType.Null);
            return;
        }
        if (!RewardedVideo.TryShow(Runtime, HandleDailyGift)) shell.OpenPopUpMessage(SongMessages.NoVideo, Data.PopUpType.Null);
    }

    /// <summary>Result of the free gift's video.</summary>
    public void HandleDailyGift(VideoResult result)
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        if (result != VideoResult.Finished)
        {
            shell.OpenPopUpMessage(SongMessages.VideoFailed, Data.PopUpType.Null);
            return;
        }
        shell.GivedGift();
        CreateGift();
        shell.PopupCurrent = Data.PopUpType.Gift;
    }

    /// <summary>Draws a gift: coins most often, then stamina, then gems.</summary>
    public void CreateGift()
    {
        var random = Random();
        var r = random.Range(0, 11);
        if (r <= 5) ShowGift(Data.TypeGift.Coin, random.Range(100, 300));
        else if (r <= 8) ShowGift(Data.TypeGift.Stamina, random.Range(2, 5));
        else ShowGift(Data.TypeGift.Gem, random.Range(5, 20));
    }

    /// <summary>Shows a gift, pays it, and closes the popup after a few seconds.</summary>
    public void ShowGift(Data.TypeGift gift, int value)
    {
        PayGift(gift, value);
        CancelCall(CloseGiftCall);
        CallLater(CloseGiftCall, GiftSeconds, CloseGiftPopup);
    }

    /// <summary>Shows a wheel prize in the gift popup, pays it, and returns to the wheel after a few seconds.</summary>
    public void ShowGiftSpin(Data.TypeGift gift, int value)
    {
        if (SceneManagerControl.Instance is { } shell) shell.PopupCurrent = Data.PopUpType.Gift;
        PayGift(gift, value);
        CancelCall(BackToSpinCall);
        CallLater(BackToSpinCall, GiftSeconds, () =>
        {
            if (SceneManagerControl.Instance is { } s) s.PopupCurrent = Data.PopUpType.Spin;
        });
    }

    private void PayGift(Data.TypeGift gift, int value)
    {
        var index = (int)gift;
        if (GiftIm is not null && index >= 0 && index < GiftSp.Length) GiftIm.Sprite = GiftSp[index];
        Valuegift?.SetNumber(value, "+");
        if (SceneManagerControl.Instance is not { } shell) return;
        switch (gift)
        {
            case Data.TypeGift.Gem: shell.TotalGem += value; break;
            case Data.TypeGift.Stamina: shell.TotalStamina += value; break;
            case Data.TypeGift.Coin: shell.TotalCoin += value; break;
        }
    }

    /// <summary>Closes the gift popup.</summary>
    public void CloseGiftPopup()
    {
        if (SceneManagerControl.Instance is { } shell) shell.PopupCurrent = Data.PopUpType.Null;
    }

    /// <summary>The gift popup's confirm button.</summary>
    public void ComfirmGift()
    {
        CancelCall(CloseGiftCall);
        CloseGiftPopup();
    }

    /// <summary>Opens the lucky wheel, or the no-network popup.</summary>
    public void OpenSpin()
    {
        if (SceneManagerControl.Instance is not { } shell) return;
        shell.PlaysoundBg();
        if (shell.is_network)
        {
            shell.PopupCurrent = Data.PopUpType.Spin;
            return;
        }
        shell.PopupCurrent = Data.PopUpType.Null;
        shell.PopupCurrent = Data.PopUpType.Networking;
        shell.Load_textNetworking("spin");
    }

    /// <summary>Rating: one star.</summary>
    public void click_1star() => LightStars(1);

    /// <summary>Rating: two stars.</summary>
    public void click_2start() => LightStars(2);

    /// <summary>Rating: three stars.</summary>
    public void click_3start() => LightStars(3);

    /// <summary>Rating: four stars.</summary>
    public void click_4star() => LightStars(4);

    /// <summary>Rating: five stars opens the store's rating page and closes the panel a moment later.</summary>
    public void click_5star()
    {
        LightStars(5);
        var prefs = Runtime.Prefs;
        prefs.SetInt(CatalogueKeys.CountSong, prefs.GetInt(CatalogueKeys.CountSong) + 1);
        Runtime.Services.Find<IAdService>()?.Rate();
        CancelCall(RateCloseCall);
        CallLater(RateCloseCall, RateCloseSeconds, rate_false);
    }

    /// <summary>Hides the rating panel.</summary>
    public void rate_false() => pn_rate?.Hide();

    private void LightStars(int count)
    {
        DisplayObject?[] stars = [star1, star2, star3, star4, star5];
        for (var i = 0; i < count; i++) stars[i]?.Show();
    }

    private IRandomSource Random()
    {
        if (Runtime.Services.Find<IRandomSource>() is { } random) return random;
        Runtime.Log.Line("No random source was provided; a fixed one is used");
        var fallback = new SeededRandom(1);
        Runtime.Services.Add<IRandomSource>(fallback);
        return fallback;
    }
}
