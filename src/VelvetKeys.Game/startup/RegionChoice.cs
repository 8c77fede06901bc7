using VelvetKeys.Engine;

namespace VelvetKeys.Startup;

/// <summary>The player's own choice of region in the settings: automatic (the start-up lookup decides) or a fixed
/// country, which the lookup then leaves alone.</summary>
public static class RegionChoice
{
    /// <summary>Preference integer of the choice: 0 automatic, 1 Vietnam, 2 Japan, 3 other.</summary>
    public const string KeyRegion = "region";

    /// <summary>The choices in the order the settings row steps through them.</summary>
    public enum Region
    {
        /// <summary>The lookup at start-up decides.</summary>
        Automatic = 0,
        /// <summary>The Vietnamese catalogue.</summary>
        Vietnam = 1,
        /// <summary>Japan: the world catalogue with the Japanese hint.</summary>
        Japan = 2,
        /// <summary>Everyone else.</summary>
        Other = 3,
    }

    /// <summary>The stored choice; anything unknown reads as automatic.</summary>
    public static Region Current(IPrefs prefs) =>
        prefs.GetInt(KeyRegion) is var v && Enum.IsDefined(typeof(Region), v) ? (Region)v : Region.Automatic;

    /// <summary>The country a fixed choice stands for, or null for automatic.</summary>
    public static string? Chosen(IPrefs prefs) => CountryOf(Current(prefs));

    /// <summary>The "country" value of a choice, or null for automatic.</summary>
    public static string? CountryOf(Region region) => region switch
    {
        Region.Vietnam => "Vietnam",
        Region.Japan => "Japan",
        Region.Other => CountryLookup.English,
        _ => null,
    };
}
