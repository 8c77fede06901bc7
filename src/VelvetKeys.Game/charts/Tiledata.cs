namespace VelvetKeys.Charts;

/// <summary>One chart tile: when it enters, how long it is and which notes it sounds.</summary>
public sealed class Tiledata
{
    /// <summary>The notes sounded when the tile is hit; the last one counts as the tile's last note.</summary>
    public List<Notes> notes = [];

    /// <summary>A <see cref="Data.TileType"/> value; only <see cref="Data.TileType.LongNote"/> makes a long tile.</summary>
    public int type;

    /// <summary>Carried through unchanged.</summary>
    public int subType;

    /// <summary>Carried through unchanged.</summary>
    public int soundDelay;

    /// <summary>Chart time in seconds at which the tile enters at the top of the field.</summary>
    public float startTime;

    /// <summary>The same moment in ticks.</summary>
    public float startTimeInTicks;

    /// <summary>Length in ticks; rows = this / tickPerTile, integer division.</summary>
    public int durationInTicks;

    /// <summary>Length in seconds.</summary>
    public float duration;

    /// <summary>Carried through unchanged.</summary>
    public int score;
}
