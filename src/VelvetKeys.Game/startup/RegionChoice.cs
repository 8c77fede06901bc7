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

/// <summary>The settings row of the region: each press steps to the next choice, writes "country" and brings the
/// song list, the album tiles and the disc pictures in line at once; automatic asks the lookup service again.</summary>
public sealed class RegionSetting : Component
{
    /// <summary>The label that names the choice.</summary>
    public Shell.Load_Language? Value;

    /// <summary>Text keys of the four choices, in order.</summary>
    public string[] ChoiceKeys = [];

    /// <summary>Steps to the next choice.</summary>
    public void Next()
    {
        Shell.SceneManagerControl.Instance?.PlaysoundBg();
        var next = (RegionChoice.Region)(((int)RegionChoice.Current(Runtime.Prefs) + 1) % 4);
        Choose(next);
    }

    /// <summary>Stores a choice and applies it.</summary>
    public void Choose(RegionChoice.Region region)
    {
        Runtime.Prefs.SetInt(RegionChoice.KeyRegion, (int)region);
        if (RegionChoice.CountryOf(region) is { } country)
        {
            Apply(country);
            return;
        }
        var url = Runtime.Services.Find<Platform.PlatformSettings>()?.CountryUrl ?? "";
        if (string.IsNullOrWhiteSpace(url) || Runtime.Services.Find<Platform.IWebClient>() is not { } web)
        {
            Runtime.Log.Line("Region: automatic, but no lookup address is set; \"country\" stays " + Runtime.Prefs.GetString(CountryLookup.KeyCountry));
            return;
        }
        web.GetText(url, reply =>
        {
            // A fixed region chosen while the lookup was under way wins.
            if (Owner.IsDestroyed || RegionChoice.Current(Runtime.Prefs) != RegionChoice.Region.Automatic) return;
            if (reply is null)
            {
                Runtime.Log.Line("Region: the lookup failed; \"country\" stays " + Runtime.Prefs.GetString(CountryLookup.KeyCountry));
                return;
            }
            if (CountryLookup.CountryOf(reply, out var problem) is { } found) Apply(found);
            else Runtime.Log.Line($"Region: {problem}; \"country\" stays {Runtime.Prefs.GetString(CountryLookup.KeyCountry)}");
        });
    }

    private void Apply(string country)
    {
        var before = Runtime.Prefs.GetString(CountryLookup.KeyCountry);
        Runtime.Prefs.SetString(CountryLookup.KeyCountry, country);
        Runtime.Log.Line($"Region: \"country\" is {country}");
        // Only the Vietnamese catalogue, albums and discs differ; Japan and English share theirs.
        if ((before == Catalogue.CatalogueKeys.Vietnam) == (country == Catalogue.CatalogueKeys.Vietnam)) return;
        Catalogue.SongsControl.Instance?.ReloadSongStore();
        foreach (var root in Runtime.Roots)
        {
            foreach (var albums in root.GetComponentsInChildren<Catalogue.AlbumControl>()) albums.Refresh();
            foreach (var grid in root.GetComponentsInChildren<Catalogue.AlbumGrid>()) grid.Refresh();
        }
        Catalogue.Select_CD.Instance?.Load_Data();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Value is not null && ChoiceKeys.Length == 4) Value.key = ChoiceKeys[(int)RegionChoice.Current(Runtime.Prefs)];
    }
}
