using System.Globalization;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Catalogue;

/// <summary>A song entry of the song list: what it is, whether it is owned, and its saved record.</summary>
/// <remarks>
/// An entry is drawn only while its list lends it a row (<see cref="View"/>): binding shows every value on that row,
/// and while bound every setter shows its value at once, so a row never shows stale values. The song list keeps
/// several copies of one song (album entry, unlocked-list copy, favourites copy); they share one saved record,
/// keyed by the store id. An entry is a plain object, not a scene object: a catalogue of thousands costs a few
/// thousand small objects, and nothing in the tree to wake, walk or destroy.
/// </remarks>
public class Songitem
{
    private bool _removed;

    /// <summary>A fresh entry of the song list in <paramref name="runtime"/>.</summary>
    public Songitem(Runtime runtime) => Runtime = runtime;

    /// <summary>The runtime whose store holds the entry's saved record.</summary>
    public Runtime Runtime { get; }

    // The parts of the row lent to this entry, read through the row itself; null (and no stars) while no row is.
    /// <summary>Number shown on the row.</summary>
    public TextLabel? ID_txt => View?.ID_txt;
    /// <summary>Song title.</summary>
    public TextLabel? SongNametxt => View?.SongNametxt;
    /// <summary>Singer or composer.</summary>
    public TextLabel? SingerNametxt => View?.SingerNametxt;
    /// <summary>Coin or money price.</summary>
    public TextLabel? Value_txt => View?.Value_txt;
    /// <summary>Stars required.</summary>
    public TextLabel? Startxt => View?.Startxt;
    /// <summary>Gem price.</summary>
    public TextLabel? Gemtxt => View?.Gemtxt;
    /// <summary>The star or crown images.</summary>
    public Image[] ListStar => View?.ListStar ?? [];
    /// <summary>"New" ribbon.</summary>
    public Image? New => View?.New;
    /// <summary>"Hot" ribbon.</summary>
    public Image? Hot => View?.Hot;
    /// <summary>The like heart.</summary>
    public Image? Like => View?.Like;
    /// <summary>Listen marker of locked rows.</summary>
    public Image? Listen => View?.Listen;
    /// <summary>The row's card.</summary>
    public Image? BG => View?.BG;
    /// <summary>Play button.</summary>
    public DisplayObject? Play => View?.Play;
    /// <summary>Buy or unlock button.</summary>
    public DisplayObject? Buy => View?.Buy;
    /// <summary>Holder of the star row.</summary>
    public DisplayObject? star => View?.star;
    /// <summary>Unlock-by-video badge.</summary>
    public DisplayObject? VideoUnlock => View?.VideoUnlock;
    /// <summary>Unlock-by-stars badge.</summary>
    public DisplayObject? StarUnlock => View?.StarUnlock;
    /// <summary>Unlock-by-gems badge.</summary>
    public DisplayObject? GemtUnlock => View?.GemtUnlock;
    /// <summary>Coin mark of the price pill; shown for coin songs only.</summary>
    public DisplayObject? CoinMark => View?.CoinMark;
    /// <summary>The album picture of the row.</summary>
    public Image? sp => View?.sp;

    /// <summary>Store id: the key of the saved record and the name of the chart resource.</summary>
    public string StoreID = "";

    /// <summary>The catalogue's price or unlock amount; its meaning depends on the kind.</summary>
    public float Value;

    /// <summary>The song's own speed factor from the catalogue.</summary>
    public float BeatSong = 1f;

    private int _Index;
    private int _AreaLtSong;
    private string _ID_album = "";
    private string _SongName = "";
    private string _SingerName = "";
    private Data.SongType _IsSong;
    private Data.OwnedType _IsOwned;
    private int _Price;
    private int _UnlockStar;
    private int _Gem;
    private float _Money;
    private bool _IsUnlock;
    private int _NumStar;
    private int _HightScore;
    private bool _IsLike;
    private bool _IsFavorite;
    private bool _holdSaves;
    private bool _removedByHold;
    private string _moneyText = "";

    /// <summary>The list holding this entry.</summary>
    public SongListView? List { get; internal set; }

    /// <summary>The row this entry is drawn on, or null while it is scrolled out of sight.</summary>
    public SongRowView? View { get; private set; }

    /// <summary>Whether a long press or right click on the row offers to remove the song (the player's own songs).</summary>
    public bool RemovedByHold
    {
        get => _removedByHold;
        set
        {
            _removedByHold = value;
            ShowHold();
        }
    }

    /// <summary>Number shown on the row.</summary>
    public int Index
    {
        get => _Index;
        set
        {
            _Index = value;
            ID_txt?.SetNumber(value);
        }
    }

    /// <summary>The song number (catalogue line) shared by every copy of the song.</summary>
    public int AreaLtSong { get => _AreaLtSong; set => _AreaLtSong = value; }

    /// <summary>Album id as written in the catalogue.</summary>
    public string ID_album { get => _ID_album; set => _ID_album = value; }

    /// <summary>Whether this entry is the copy in the favourites list.</summary>
    public bool IsFavorite { get => _IsFavorite; set => _IsFavorite = value; }

    /// <summary>Song title.</summary>
    public string SongName
    {
        get => _SongName;
        set
        {
            _SongName = value;
            if (SongNametxt is not null) SongNametxt.Text = value;
        }
    }

    /// <summary>Singer or composer.</summary>
    public string SingerName
    {
        get => _SingerName;
        set
        {
            _SingerName = value;
            if (SingerNametxt is not null) SingerNametxt.Text = value;
        }
    }

    /// <summary>Coin price.</summary>
    public int Price
    {
        get => _Price;
        set
        {
            _Price = value;
            Value_txt?.SetNumber(value);
        }
    }

    /// <summary>Stars required.</summary>
    public int UnlockStar
    {
        get => _UnlockStar;
        set
        {
            _UnlockStar = value;
            Startxt?.SetNumber(value);
        }
    }

    /// <summary>Gem price.</summary>
    public int Gem
    {
        get => _Gem;
        set
        {
            _Gem = value;
            Gemtxt?.SetNumber(value);
        }
    }

    /// <summary>Money price, shown as "0.99$".</summary>
    public float Money
    {
        get => _Money;
        set
        {
            _Money = value;
            // Made once, so showing the price on a recycled row allocates nothing.
            _moneyText = value.ToString(CultureInfo.InvariantCulture) + "$";
            if (Value_txt is not null) Value_txt.Text = _moneyText;
        }
    }

    /// <summary>Stars 0..3, then three stars plus crowns as 4..6.</summary>
    public int NumStar
    {
        get => _NumStar;
        set
        {
            _NumStar = value;
            DrawStars();
        }
    }

    /// <summary>Whether the player liked the song.</summary>
    public bool IsLike
    {
        get => _IsLike;
        set
        {
            _IsLike = value;
            if (Like is not null && SceneManagerControl.Instance is { } shell) Like.Sprite = shell.Get_LikeSp(value ? 1 : 0);
        }
    }

    /// <summary>New or Hot ribbon.</summary>
    public Data.SongType IsSong
    {
        get => _IsSong;
        set
        {
            _IsSong = value;
            switch (value)
            {
                case Data.SongType.Hot: Hot?.Owner.Show(); break;
                case Data.SongType.New: New?.Owner.Show(); break;
                case Data.SongType.Normal:
                    New?.Owner.Hide();
                    Hot?.Owner.Hide();
                    break;
            }
        }
    }

    /// <summary>How the song is acquired; the setter shows the matching price or badge.</summary>
    public Data.OwnedType IsOwned
    {
        get => _IsOwned;
        set
        {
            _IsOwned = value;
            var whole = (int)MathF.Truncate(Value);
            switch (value)
            {
                case Data.OwnedType.Free:
                    IsUnlock = true;
                    return;
                case Data.OwnedType.BuyCoin:
                    Price = whole;
                    CoinMark?.Show();
                    break;
                case Data.OwnedType.UnlockStar:
                    UnlockStar = whole;
                    Value_txt?.Owner.Hide();
                    VideoUnlock?.Hide();
                    StarUnlock?.Show();
                    break;
                case Data.OwnedType.UnlockVideo:
                    Value_txt?.Owner.Hide();
                    VideoUnlock?.Show();
                    break;
                case Data.OwnedType.BuyMoney:
                    Money = Value;
                    break;
                case Data.OwnedType.BuyGem:
                    Gem = whole;
                    Value_txt?.Owner.Hide();
                    VideoUnlock?.Hide();
                    GemtUnlock?.Show();
                    break;
                default:
                    return;
            }
            IsUnlock = false;
        }
    }

    /// <summary>Whether the song can be played; becoming unlocked saves the record.</summary>
    public bool IsUnlock
    {
        get => _IsUnlock;
        set
        {
            _IsUnlock = value;
            if (value)
            {
                _IsOwned = Data.OwnedType.Free;
                Play?.Show();
                Buy?.Hide();
                star?.Show();
                Like?.Owner.Show();
                Listen?.Owner.Hide();
                SaveData();
            }
            else
            {
                Play?.Hide();
                Buy?.Show();
            }
        }
    }

    /// <summary>Best score; the setter only ever raises it.</summary>
    public int HightScore
    {
        get => _HightScore;
        set
        {
            if (value > _HightScore) _HightScore = value;
        }
    }

    /// <summary>The song's current progress as a record.</summary>
    public SongRecord Record => new(_IsUnlock, _NumStar, _HightScore, _IsLike);

    /// <summary>Whether this entry still exists (a removed favourites copy does not).</summary>
    public bool IsAlive => !_removed;

    /// <summary>Marks the entry as taken out of the song list for good: it saves nothing and cannot be unlocked.</summary>
    internal void MarkRemoved() => _removed = true;

    /// <summary>The store id.</summary>
    public string Get_StoreId() => StoreID;

    /// <summary>The song's speed factor.</summary>
    public float Get_BeatSong() => BeatSong;

    /// <summary>Fills a fresh entry and loads or creates its saved record (not for favourites copies).</summary>
    public void SetUp(int _Index, float _Value, string _SongName, string _SingerName, Data.SongType _IsSong,
        Data.OwnedType _IsOwned, string _StoreID, float _BeatSong, int _area, string _ID_album)
    {
        ID_album = _ID_album;
        Index = _Index;
        SongName = _SongName;
        SingerName = _SingerName;
        Value = _Value;
        IsSong = _IsSong;
        // The store id is not known yet, so the unlock of a free song writes no record here.
        StoreID = "";
        IsOwned = _IsOwned;
        StoreID = _StoreID;
        BeatSong = _BeatSong;
        AreaLtSong = _area;
        if (!IsFavorite) UploadData();
    }

    /// <summary>Loads the saved record into the entry, or writes the first one.</summary>
    public void UploadData()
    {
        var text = Runtime.Prefs.GetString(StoreID);
        if (text.Length == 0)
        {
            SaveData();
            return;
        }
        var record = SongRecord.Parse(text, out var problem);
        if (problem is not null) Runtime.Log.Line($"Bad song record for {StoreID} ({problem}): '{text}'");
        _holdSaves = true;
        try
        {
            IsUnlock = record.IsUnlock;
            NumStar = record.NumStar;
            HightScore = record.HightScore;
            IsLike = record.IsLike;
        }
        finally
        {
            _holdSaves = false;
        }
    }

    /// <summary>Writes the saved record from the current values.</summary>
    public void SaveData()
    {
        if (_holdSaves || StoreID.Length == 0 || _removed) return;
        Runtime.Prefs.SetString(StoreID, Record.Format());
    }

    /// <summary>The unlock flag of the saved record under a store id; false without a record.</summary>
    public static bool Get_IsUnlock(IPrefs prefs, string StoreID)
    {
        var text = prefs.GetString(StoreID);
        return text.Length > 0 && SongRecord.Parse(text, out _).IsUnlock;
    }

    /// <summary>Shows the album's picture on the row.</summary>
    public void Load_splock()
    {
        if (sp is null || View is null) return;
        var pictures = View.sp_bg;
        sp.Sprite = int.TryParse(_ID_album, NumberStyles.Integer, CultureInfo.InvariantCulture, out var album)
            && album >= 1 && album <= pictures.Length ? pictures[album - 1] : null;
    }

    /// <summary>Draws this entry on a row lent by its list, or lets go of its row (null).</summary>
    internal void Bind(SongRowView? view)
    {
        View = view;
        if (view is not null) ShowAll();
    }

    // Every part of a recycled row is set, since the row showed another song before; nothing is saved.
    private void ShowAll()
    {
        ID_txt?.SetNumber(_Index);
        if (SongNametxt is not null) SongNametxt.Text = _SongName;
        if (SingerNametxt is not null) SingerNametxt.Text = _SingerName;
        New?.Owner.SetActive(_IsSong == Data.SongType.New);
        Hot?.Owner.SetActive(_IsSong == Data.SongType.Hot);
        CoinMark?.SetActive(_IsOwned == Data.OwnedType.BuyCoin);
        if (Value_txt is not null)
        {
            Value_txt.Owner.SetActive(_IsOwned is Data.OwnedType.BuyCoin or Data.OwnedType.BuyMoney);
            if (_IsOwned == Data.OwnedType.BuyCoin) Value_txt.SetNumber(_Price);
            else if (_IsOwned == Data.OwnedType.BuyMoney) Value_txt.Text = _moneyText;
        }
        StarUnlock?.SetActive(_IsOwned == Data.OwnedType.UnlockStar);
        Startxt?.SetNumber(_UnlockStar);
        GemtUnlock?.SetActive(_IsOwned == Data.OwnedType.BuyGem);
        Gemtxt?.SetNumber(_Gem);
        VideoUnlock?.SetActive(_IsOwned == Data.OwnedType.UnlockVideo);
        Play?.SetActive(_IsUnlock);
        Buy?.SetActive(!_IsUnlock);
        star?.SetActive(_IsUnlock);
        Like?.Owner.SetActive(_IsUnlock);
        Listen?.Owner.SetActive(!_IsUnlock);
        DrawStars();
        if (Like is not null && SceneManagerControl.Instance is { } shell) Like.Sprite = shell.Get_LikeSp(_IsLike ? 1 : 0);
        Load_splock();
        ShowHold();
    }

    private void ShowHold()
    {
        if (View is null) return;
        View.Hold?.Aim(StoreID, _removedByHold);
        // The card takes the press, so a finger resting anywhere on an own song's row is felt.
        if (BG is not null) BG.RaycastTarget = _removedByHold;
    }

    /// <summary>Starts a run of this song, or offers the store when stamina is out.</summary>
    public void PlaySong()
    {
        var prefs = Runtime.Prefs;
        var count = prefs.GetInt(CatalogueKeys.CountSong) + 1;
        prefs.SetInt(CatalogueKeys.CountSong, count);
        Runtime.Log.Line("zzz" + count.ToString(CultureInfo.InvariantCulture));
        if (SceneManagerControl.Instance is not { } shell) return;

        if (shell.TotalStamina < 1)
        {
            shell.id_store = 0;
            shell.OpenPopUpMessage(SongMessages.NoStamina(CatalogueKeys.IsVietnam(prefs)), Data.PopUpType.StoreItem);
            return;
        }
        shell.SongPlayCurrent = this;
        shell.TotalStamina -= 1;
        Rewards.MainMenuControl.Instance?.HideMenuParticles();
        shell.SceneCurrent = Data.SceneType.GamePlay;
        if (MainGameControl.Instance is { } game && !game.Owner.IsDestroyed && game.Runtime == Runtime) game.Owner.Show();
        else Runtime.Scenes.Load(CatalogueKeys.GamePlayScene);
        shell.PopupCurrent = Data.PopUpType.Null;
    }

    /// <summary>Buys or unlocks the song according to its kind.</summary>
    public void BuySong()
    {
        if (SceneManagerControl.Instance is not { } shell || _IsUnlock) return;
        var vietnam = CatalogueKeys.IsVietnam(Runtime.Prefs);
        switch (_IsOwned)
        {
            case Data.OwnedType.BuyCoin:
                if (shell.TotalCoin < _Price)
                {
                    shell.id_store = 1;
                    shell.OpenPopUpMessage(SongMessages.NoCoin(vietnam), Data.PopUpType.StoreItem);
                    return;
                }
                shell.TotalCoin -= _Price;
                break;
            case Data.OwnedType.UnlockStar:
                if (shell.TotalStar < _UnlockStar)
                {
                    shell.id_store = 3;
                    shell.OpenPopUpMessage(SongMessages.NoStar(vietnam), Data.PopUpType.StoreItem);
                    return;
                }
                shell.TotalStar -= _UnlockStar;
                break;
            case Data.OwnedType.BuyGem:
                if (shell.TotalGem < _Gem)
                {
                    shell.id_store = 2;
                    shell.OpenPopUpMessage(SongMessages.NoGem(vietnam), Data.PopUpType.StoreItem);
                    return;
                }
                shell.TotalGem -= _Gem;
                break;
            case Data.OwnedType.UnlockVideo:
                StartUnlockVideo(shell, vietnam);
                return;
            default:
                return;
        }
        Unlocked();
    }

    private void StartUnlockVideo(SceneManagerControl shell, bool vietnam)
    {
        if (Runtime.Services.Find<INetworkStatus>() is not { IsReachable: true })
        {
            shell.OpenPopUpMessage(SongMessages.NoNetwork, Data.PopUpType.Null);
            return;
        }
        if (!RewardedVideo.TryShow(Runtime, HandleUnlockSong)) shell.OpenPopUpMessage(SongMessages.NoVideoForSong(vietnam), Data.PopUpType.Null);
    }

    /// <summary>Result of the rewarded video that unlocks a video song.</summary>
    public void HandleUnlockSong(VideoResult result)
    {
        // A removed favourites copy cannot be unlocked; the album entry can be, by the next video.
        if (_removed) return;
        if (result == VideoResult.Finished)
        {
            if (!_IsUnlock) Unlocked();
            return;
        }
        SceneManagerControl.Instance?.OpenPopUpMessage(SongMessages.VideoFailed, Data.PopUpType.Null);
    }

    private void Unlocked()
    {
        IsUnlock = true;
        SongsControl.Instance?.CreateSongUnlock(this);
    }

    /// <summary>Toggles the like flag and lets the song list add or remove the favourites copy.</summary>
    public void LikeSong()
    {
        IsLike = !IsLike;
        SongsControl.Instance?.HandingSongFarvourtie(this, IsLike);
        SceneManagerControl.Instance?.RequestSave();
    }

    /// <summary>Has no effect.</summary>
    public void ListenSong() { }

    /// <summary>Takes the progress of another copy of the same song; saves nothing.</summary>
    public void SetDatasync(Songitem item)
    {
        HightScore = item.HightScore;
        NumStar = item.NumStar;
        IsLike = item.IsLike;
    }

    /// <summary>Applies progress given by the song list; an unlocked state is saved once all four are applied.</summary>
    public void ReloadWhenFavorite(bool _IsUnlock, int _NumStr, int _hightscore, bool _IsLike)
    {
        _holdSaves = true;
        try
        {
            IsUnlock = _IsUnlock;
            NumStar = _NumStr;
            HightScore = _hightscore;
            IsLike = _IsLike;
        }
        finally
        {
            _holdSaves = false;
        }
        if (_IsUnlock) SaveData();
    }

    private void DrawStars()
    {
        if (ListStar.Length == 0 || SceneManagerControl.Instance is not { } shell) return;
        for (var i = 0; i < ListStar.Length; i++)
        {
            if (ListStar[i] is not { } image) continue;
            image.Sprite = shell.Get_StarOrCrown(StarSprite(_NumStar, i));
        }
    }

    /// <summary>The sprite index of star image <paramref name="i"/> for a star count: 0/1 star, 2/3 crown.</summary>
    public static int StarSprite(int numStar, int i) => numStar <= 3 ? (i < numStar ? 1 : 0) : (i + 3 < numStar ? 3 : 2);
}
