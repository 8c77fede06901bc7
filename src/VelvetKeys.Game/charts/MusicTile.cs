namespace VelvetKeys.Charts;

/// <summary>One section of a playable chart.</summary>
public sealed class MusicTile
{
    /// <summary>The section's tiles in the order they enter the field.</summary>
    public List<Tiledata> titledata = [];
}
