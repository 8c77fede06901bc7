using VelvetKeys.Catalogue;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Startup;

namespace VelvetKeys.Shell;

/// <summary>The preference keys of the game's own saved state. A song's record is saved under its store id in the
/// same store, so a store id equal to one of these would write the record over that state.</summary>
public static class ReservedKeys
{
    /// <summary>The fixed keys.</summary>
    public static readonly IReadOnlySet<string> Fixed = new HashSet<string>(StringComparer.Ordinal)
    {
        SceneManagerControl.FirstLogin, SceneManagerControl.KeyCoin, SceneManagerControl.KeyGem,
        SceneManagerControl.keyStamina, SceneManagerControl.keyStar, SceneManagerControl.KeyTimeOut,
        SceneManagerControl.KeyDailyGift, SceneManagerControl.KeyDailyRewad, SceneManagerControl.KeySkinNote,
        SceneManagerControl.KeyDailyLogin, SceneManagerControl.KeyIdLanguage, SceneManagerControl.KeyFirstCheckCountry,
        SceneManagerControl.KeyCountDay, SceneManagerControl.KeyCountry,
        Data.My_Note, Data.KeySpin, CatalogueKeys.CountSong, HomeControl.KeySongCurrent, SettingControl.key_Rate,
        MainGameControl.EffectKey, Select_Theme.KeyTheme, Select_Theme.KeyThemes, Select_Theme.KeyEffects,
        Select_CD.KeyRecord, Select_CD.KeyChoice, RegionChoice.KeyRegion, SoundVolumes.MusicKey, SoundVolumes.NotesKey,
        LaneKeys.PrefKey,
    };

    /// <summary>Whether a store id is a key of the saved state: one of <see cref="Fixed"/>, or a tile skin's
    /// unlock key ("KeyNote" and a number).</summary>
    public static bool IsReserved(string storeId)
    {
        if (Fixed.Contains(storeId)) return true;
        var prefix = MenuTilecontrol.KeyNotestyle;
        return storeId.Length > prefix.Length && storeId.StartsWith(prefix, StringComparison.Ordinal)
            && storeId.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;
    }
}
