namespace VelvetKeys.Charts;

/// <summary>A chart's song metadata; play reads only <see cref="tickPerTile"/> and <see cref="speedModifier"/>.</summary>
public sealed class SongDataModel
{
    /// <summary>Song number.</summary>
    public int ID;

    /// <summary>Song title.</summary>
    public string name = "";

    /// <summary>Author.</summary>
    public string author = "";

    /// <summary>Carried through unchanged.</summary>
    public string songURL = "";

    /// <summary>Store id.</summary>
    public string storeID = "";

    /// <summary>Carried through unchanged.</summary>
    public int version;

    /// <summary>Carried through unchanged.</summary>
    public int pricePrimary;

    /// <summary>Carried through unchanged.</summary>
    public int starsToUnlock;

    /// <summary>Carried through unchanged.</summary>
    public int maxBPM;

    /// <summary>Ticks per tile row; never 0 in a playable chart.</summary>
    public int tickPerTile;

    /// <summary>Whole-number factor on the scroll speed (1 = as charted).</summary>
    public int speedModifier;

    /// <summary>Carried through unchanged.</summary>
    public List<int> speedPerStar = [];

    /// <summary>Carried through unchanged.</summary>
    public int type;

    /// <summary>A field-by-field copy (the speed list is shared: reading replaces lists, never edits them).</summary>
    internal SongDataModel Copy() => (SongDataModel)MemberwiseClone();

    /// <summary>Takes every field of another model.</summary>
    internal void CopyFrom(SongDataModel other)
    {
        ID = other.ID;
        name = other.name;
        author = other.author;
        songURL = other.songURL;
        storeID = other.storeID;
        version = other.version;
        pricePrimary = other.pricePrimary;
        starsToUnlock = other.starsToUnlock;
        maxBPM = other.maxBPM;
        tickPerTile = other.tickPerTile;
        speedModifier = other.speedModifier;
        speedPerStar = other.speedPerStar;
        type = other.type;
    }
}
