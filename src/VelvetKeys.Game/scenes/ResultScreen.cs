using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>The result screen's objects; the result screen's own work fills it.</summary>
public static class ResultScreen
{
    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu) => menu.Screen("Result", TextKeys.Result);
}
