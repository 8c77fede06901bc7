namespace VelvetKeys.Catalogue;

/// <summary>The names the song catalogue shares with the preference store, the content and the ad service.</summary>
public static class CatalogueKeys
{
    /// <summary>Preference string with the player's country, written by the splash page.</summary>
    public const string Country = "country";

    /// <summary>The country whose players get the Vietnamese catalogue, album titles and messages.</summary>
    public const string Vietnam = "Vietnam";

    /// <summary>Preference integer counting play starts.</summary>
    public const string CountSong = "count_song";

    /// <summary>Catalogue resource for players in Vietnam.</summary>
    public const string SongStoreVietnam = "SongStore";

    /// <summary>Catalogue resource for every other player.</summary>
    public const string SongStoreWorld = "SongStore1";

    /// <summary>Name of the play scene, loaded the first time a song is played.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>Whether the stored country is Vietnam.</summary>
    public static bool IsVietnam(VelvetKeys.Engine.IPrefs prefs) => prefs.GetString(Country) == Vietnam;
}
