using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Rewards;
using VelvetKeys.Shell;

namespace VelvetKeys.Catalogue;

/// <summary>The skin menu's three tabs (tile skins, themes, effects) with the theme and effect shops: a tap on an
/// unlocked theme or effect chooses it, on a locked one asks for a rewarded video that unlocks and chooses it.</summary>
/// <remarks>The records are read at the first showing of the menu and saved after each unlock and when the app goes
/// to the background or quits.</remarks>
public sealed class Select_Theme : Component
{
    /// <summary>Preference key of the theme unlock record.</summary>
    public const string KeyThemes = "data_theme";

    /// <summary>Preference key of the effect unlock record.</summary>
    public const string KeyEffects = "data_effect";

    /// <summary>Preference key of the chosen theme.</summary>
    public const string KeyTheme = "theme";

    /// <summary>Preference key of the chosen effect.</summary>
    public const string KeyEffect = MainGameControl.EffectKey;

    /// <summary>Themes unlocked on a first install: the light Lavender and the dark Midnight.</summary>
    public static readonly bool[] InitialThemes = [true, true, false, false, false, false, false, false];

    /// <summary>Effects unlocked on a first install: Stardust.</summary>
    public static readonly bool[] InitialEffects = [true, false, false, false, false, false];

    /// <summary>The tile skin tab.</summary>
    public DisplayObject? pn_tiles;

    /// <summary>The theme tab.</summary>
    public DisplayObject? pn_Theme;

    /// <summary>The effect tab.</summary>
    public DisplayObject? pn_effect;

    /// <summary>A theme unlock offer panel; nothing shows it (a locked tap goes straight to the video).</summary>
    public DisplayObject? Pn_unlocktheme;

    /// <summary>An effect unlock offer panel; nothing shows it.</summary>
    public DisplayObject? Pn_effectlock;

    /// <summary>The background picture that shows the chosen theme.</summary>
    public SpriteRenderer? img_bg;

    /// <summary>The theme pictures, by theme.</summary>
    public Sprite[] sprite_bg = [];

    /// <summary>Lock marks of the theme buttons.</summary>
    public DisplayObject[] img_lock = [];

    /// <summary>Lock marks of the effect buttons.</summary>
    public DisplayObject[] img_lockeffect = [];

    /// <summary>Theme unlock flags.</summary>
    public Data_Theme list_themeUnlock = new() { theme = (bool[])InitialThemes.Clone() };

    /// <summary>Effect unlock flags.</summary>
    public Data_Effecr list_effectUnlock = new() { effect = (bool[])InitialEffects.Clone() };

    /// <summary>The theme whose video is being watched.</summary>
    public int click_theme;

    /// <summary>The effect whose video is being watched.</summary>
    public int click_effect;

    /// <summary>Whether the pending video unlocks a theme (else an effect).</summary>
    public bool is_theme;

    /// <summary>Called with the theme to show, after the background took its picture: the rest of the play screen
    /// (column lines, tile tone, HUD ink) follows it.</summary>
    public Action<int>? ThemeShown;

    private readonly SkinUnlockRecord _themeRecord = new(KeyThemes, Data_Theme.Member);
    private readonly SkinUnlockRecord _effectRecord = new(KeyEffects, Data_Effecr.Member);
    private bool _videoPending;
    private bool _loaded;

    /// <inheritdoc />
    protected override void Start()
    {
        Set_active(true, false, false);
        Load_Data();
        set_Lock();
    }

    /// <inheritdoc />
    protected override void OnAppBackground(bool paused)
    {
        if (paused) Save_data();
    }

    /// <inheritdoc />
    protected override void OnAppQuit() => Save_data();

    /// <summary>Shows the chosen theme and reads both records.</summary>
    public void Load_Data()
    {
        ShowTheme(Runtime.Prefs.GetInt(KeyTheme));
        _themeRecord.Load(Runtime, list_themeUnlock.theme);
        _effectRecord.Load(Runtime, list_effectUnlock.effect);
        _loaded = true;
    }

    /// <summary>Writes both records (a damaged one only after an unlock).</summary>
    public void Save_data()
    {
        // Before the first showing nothing was read, so nothing of the player's may be written over.
        if (!_loaded) return;
        _themeRecord.Save(Runtime, list_themeUnlock.theme);
        _effectRecord.Save(Runtime, list_effectUnlock.effect);
    }

    /// <summary>Shows the lock marks of locked themes, then of locked effects.</summary>
    public void set_Lock()
    {
        SetLocks(img_lock, list_themeUnlock.theme);
        SetLocks(img_lockeffect, list_effectUnlock.effect);
    }

    /// <summary>Shows or hides the three tabs.</summary>
    public void Set_active(bool a, bool b, bool c)
    {
        SetShown(pn_tiles, a);
        SetShown(pn_Theme, b);
        SetShown(pn_effect, c);
    }

    /// <summary>Opens the tile skin tab.</summary>
    public void Btn_Tiles() => Tab(true, false, false);

    /// <summary>Opens the theme tab.</summary>
    public void Btn_Theme() => Tab(false, true, false);

    /// <summary>Opens the effect tab.</summary>
    public void Btn_Effect() => Tab(false, false, true);

    /// <summary>The player taps a theme.</summary>
    public void Click_theme(int id)
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        if (IsUnlocked(list_themeUnlock.theme, id))
        {
            Runtime.Prefs.SetInt(KeyTheme, id);
            ShowTheme(id);
            return;
        }
        is_theme = true;
        click_theme = id;
        Yes_Unlocktheme();
    }

    /// <summary>The player taps an effect.</summary>
    public void Click_effect(int id)
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        if (IsUnlocked(list_effectUnlock.effect, id))
        {
            Runtime.Prefs.SetInt(KeyEffect, id);
            RefreshParticles();
            return;
        }
        is_theme = false;
        click_effect = id;
        Yes_Unlockeffect();
    }

    /// <summary>Asks for the video that unlocks the tapped theme.</summary>
    public void Yes_Unlocktheme()
    {
        is_theme = true;
        if (RewardedVideo.TryShow(Runtime, HandleAdResult)) _videoPending = true;
    }

    /// <summary>Asks for the video that unlocks the tapped effect.</summary>
    public void Yes_Unlockeffect()
    {
        is_theme = false;
        if (RewardedVideo.TryShow(Runtime, HandleAdResult)) _videoPending = true;
    }

    /// <summary>Result of an unlock video: a finished one unlocks and chooses the theme or effect.</summary>
    public void HandleAdResult(VideoResult result)
    {
        // A result that comes twice (or for no video of ours) unlocks nothing more.
        if (!_videoPending) return;
        _videoPending = false;
        if (result != VideoResult.Finished) return;
        if (is_theme)
        {
            _themeRecord.Unlock(list_themeUnlock.theme, click_theme);
            _loaded = true;
            Save_data();
            set_Lock();
            Runtime.Prefs.SetInt(KeyTheme, click_theme);
            ShowTheme(click_theme);
        }
        else
        {
            Runtime.Prefs.SetInt(KeyEffect, click_effect);
            _effectRecord.Unlock(list_effectUnlock.effect, click_effect);
            _loaded = true;
            Save_data();
            set_Lock();
            RefreshParticles();
        }
        Runtime.Log.Line(" da xem het");
        // A watched video is progress: it is written to disk now, not only when the app leaves.
        SceneManagerControl.Instance?.RequestSave();
    }

    /// <summary>Closes the theme unlock offer panel.</summary>
    public void No_Unlocktheme() => Pn_unlocktheme?.Hide();

    /// <summary>Closes the effect unlock offer panel.</summary>
    public void No_Unlockefect() => Pn_effectlock?.Hide();

    /// <summary>Whether a theme is unlocked.</summary>
    public bool IsThemeUnlocked(int id) => IsUnlocked(list_themeUnlock.theme, id);

    /// <summary>Whether an effect is unlocked.</summary>
    public bool IsEffectUnlocked(int id) => IsUnlocked(list_effectUnlock.effect, id);

    private void Tab(bool tiles, bool themes, bool effects)
    {
        SceneManagerControl.Instance?.PlaysoundBg();
        Set_active(tiles, themes, effects);
    }

    private void ShowTheme(int id)
    {
        // A stored choice beyond the themes (an older or edited save) shows theme 0; the stored value stays.
        var shown = id >= 0 && id < sprite_bg.Length ? id : 0;
        if (img_bg is not null && sprite_bg.Length > 0) img_bg.Sprite = sprite_bg[shown];
        ThemeShown?.Invoke(shown);
    }

    private static void RefreshParticles()
    {
        MainGameControl.Instance?.Set_partical();
        MainMenuControl.Instance?.Set_partical();
    }

    private static bool IsUnlocked(bool[] flags, int id) => id >= 0 && id < flags.Length && flags[id];

    private static void SetLocks(DisplayObject[] locks, bool[] flags)
    {
        for (var i = 0; i < flags.Length && i < locks.Length; i++) SetShown(locks[i], !flags[i]);
    }

    private static void SetShown(DisplayObject? o, bool shown)
    {
        if (o is null) return;
        if (shown) o.Show();
        else o.Hide();
    }
}
