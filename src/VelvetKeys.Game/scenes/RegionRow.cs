using VelvetKeys.Engine;
using VelvetKeys.Startup;

namespace VelvetKeys.Scenes;

/// <summary>The settings row of the region: automatic, Vietnam, Japan or other, stepped through by presses.</summary>
public static class RegionRow
{
    /// <summary>Builds the row in its place on the settings screen.</summary>
    public static void Build(DisplayObject screen, UiBox place)
    {
        var row = SettingsScreen.Row(screen, "Region", place, Icons.Home, TextKeys.Region, () => { }, TextKeys.RegionChoices[0]);
        var region = row.Owner.AddComponent<RegionSetting>();
        region.Value = row.Value;
        region.ChoiceKeys = TextKeys.RegionChoices;
        row.Button.AddListener(region.Next);
    }
}
