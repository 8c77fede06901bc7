using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;

namespace VelvetKeys;

/// <summary>Registers the game's default services and scenes on a runtime and names the first scene.</summary>
public static class GameSetup
{
    /// <summary>Command-line option that opens the play screen on a song: <c>--play STOREID</c>.</summary>
    public const string PlayOption = "--play";

    /// <summary>Registers services the host has not provided, and every scene; returns the first scene's name.</summary>
    public static string Configure(Runtime runtime, string[] args)
    {
        if (runtime.Services.Find<IRandomSource>() is null) runtime.Services.Add<IRandomSource>(new SeededRandom(Environment.TickCount));
        if (runtime.Services.Find<IClock>() is null) runtime.Services.Add<IClock>(new SystemClock());

        GamePlayScene.Register(runtime);
        var storeId = OptionValue(args, PlayOption) ?? FirstBundledChart(runtime);
        if (storeId is null) runtime.Log.Line("No chart is bundled in " + ChartResources.Folder);
        PlayOnlyScene.Register(runtime, storeId ?? "");
        return PlayOnlyScene.Name;
    }

    private static string? OptionValue(string[] args, string option)
    {
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == option) return args[i + 1];
        return null;
    }

    /// <summary>The store id of the first bundled chart in name order, or null.</summary>
    public static string? FirstBundledChart(Runtime runtime)
    {
        var folder = Path.Combine(runtime.Resources.ContentRoot, ChartResources.Folder);
        if (!Directory.Exists(folder)) return null;
        var first = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).FirstOrDefault();
        return first;
    }
}
