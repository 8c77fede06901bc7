/*
 * Gathers the text keys that the scene builders pass to helpers such as Ui.Localized, Ui.Pill and
 * PopupPanel.Create, so that a key is spelled in one place. The string value is what reaches the
 * text lookup, so it must match the table, while a constant can be renamed freely along with its
 * uses. Being constants, the values are compiled into the code that uses them, which must be
 * rebuilt when one changes.
 */
namespace VelvetKeys.Scenes;

/// <summary>Keys of the text table used by the menu's fixed labels.</summary>
// The names say what each label is.
public static class TextKeys
{
    public const string Home = "home";
    public const string Songs = "songs";
    public const string Favourites = "favourites";
    public const string Settings = "settings";
    public const string Albums = "albums";
    public const string Result = "result";
    public const string Store = "store";
    public const string Stamina = "stamina";
    public const string Coins = "coins";
    public const string Gems = "gems";
    public const string Stars = "stars";
    public const string OffersSoon = "offers_soon";
    public const string Ok = "ok";
    public const string Cancel = "cancel";
    public const string Quit = "quit";
    public const string QuitTitle = "quit_title";
    public const string QuitQuestion = "quit_question";
    public const string RateTitle = "rate_title";
    public const string RateCaption = "rate_caption";
    public const string RateUs = "rate_us";
    public const string Language = "language";
    public const string LanguageName = "language_name";
    /// <summary>
    /// The language popup passes its own literals, spelled the same, to Choose_language; changing a
    /// key here does not change those.
    /// </summary>
    public const string English = "english";
    public const string Japanese = "japanese";
    public const string Vietnamese = "vietnamese";
    public const string Sound = "sound";
    /// <summary>
    /// SoundSwitch writes this key or SoundOff into the settings row's label as the sound state
    /// changes.
    /// </summary>
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string PrivacyPolicy = "privacy_policy";
    public const string Version = "version";
    public const string ComingSoon = "coming_soon";
    /// <summary>
    /// Used by both the search popup and the coming-soon popup, so new wording shows in both.
    /// </summary>
    public const string ComingSearch = "coming_search";
    public const string ComingLeaderboard = "coming_leaderboard";
    public const string NoNetwork = "no_network";
    public const string NoNetworkSpin = "no_network_spin";
    public const string NoNetworkUnlock = "no_network_unlock";
    /// <summary>
    /// The value ends in "x2", unlike the constant's name.
    /// </summary>
    public const string NoNetworkDouble = "no_network_x2";
    public const string Search = "search";
    public const string DailyReward = "daily_reward";
    public const string LuckySpin = "lucky_spin";
    public const string FreeGift = "free_gift";
    public const string AlbumSongs = "album_songs";
    public const string NowPlaying = "now_playing";
    public const string Continue = "continue";
    public const string WatchVideo = "watch_video";
    public const string NoThanks = "no_thanks";
    public const string NotEnoughGems = "not_enough_gems";
    public const string SongComplete = "song_complete";
    public const string WellPlayed = "well_played";
    public const string Replay = "replay";
    public const string Back = "back";
    public const string DoubleCoins = "double_coins";
    public const string TenGems = "ten_gems";
}
