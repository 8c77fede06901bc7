namespace VelvetKeys.Charts;

/// <summary>One note of a chart tile.</summary>
public sealed class Notes
{
    /// <summary>Chart time in seconds at which the note sounds.</summary>
    public float timeAppear;

    /// <summary>Key number; the sound played is named by <c>nodeID − 21</c>.</summary>
    public int nodeID;

    /// <summary>Length in seconds.</summary>
    public float duration;

    /// <summary>Length in ticks.</summary>
    public int durationInTick;

    /// <summary>The note's moment in ticks.</summary>
    public int tickAppear;

    /// <summary>Volume handed to the sound service, 0 to 1.</summary>
    public float volume;
}
