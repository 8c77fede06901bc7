using System.Globalization;
using System.Text.Json;

namespace VelvetKeys.Desktop.Tests.Harness;

/// <summary>Saves written into a data folder before the game starts on it.</summary>
public static class SavedGame
{
    /// <summary>The save of a player who has been here today already, so no daily popup covers the menu; a language,
    /// when given, is stored as chosen (Vietnamese with Vietnam as the country).</summary>
    public static void WriteReturningPlayer(string folder, int coins, int? language = null)
    {
        var now = DateTime.UtcNow;
        var values = new Dictionary<string, object>
        {
            ["FirstLogin"] = 1,
            ["numcoin"] = coins,
            ["numgem"] = 10,
            ["numstamina"] = 10,
            ["numstar"] = 0,
            ["DateLogin"] = string.Create(CultureInfo.InvariantCulture, $"{now.Day}{now.Month}{now.Year}"),
            ["DLRewad"] = 1,
            ["timeout"] = now.ToString("o", CultureInfo.InvariantCulture),
            ["first_checkcountry"] = 1,
            ["country"] = language == 2 ? "Vietnam" : "English",
        };
        if (language is { } chosen) values["IDLG"] = chosen;
        File.WriteAllText(Path.Combine(folder, "prefs.json"), JsonSerializer.Serialize(values));
    }
}
