using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The result screen's objects; the result screen's own work fills it.</summary>
public static class ResultScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var screen = menu.Screen("Result", TextKeys.Result);
        var back = screen.AddComponent<RunEndReturn>();
        back.Scoretxt = Ui.Label(screen, "Score", 540f, 700f, 900f, 160f, "", 120f, bold: true);
        return screen;
    }
}
