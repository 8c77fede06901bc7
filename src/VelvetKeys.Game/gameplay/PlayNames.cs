namespace VelvetKeys.Gameplay;

/// <summary>Names of the play scene and of the objects the touch query recognises.</summary>
public static class PlayNames
{
    /// <summary>The play scene.</summary>
    public const string Scene = "GamePlay";

    /// <summary>Object name of the start tile.</summary>
    public const string StartTile = "tile_start";

    /// <summary>Object name of a short tile.</summary>
    public const string SimpleNode = "simple_node";

    /// <summary>Object name of a long tile.</summary>
    public const string LongNode = "long_node";

    /// <summary>Log line of a chart resource that does not exist.</summary>
    public const string ErrorLoadData = "Error load data";
}
