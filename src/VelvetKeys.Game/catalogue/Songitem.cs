using VelvetKeys.Engine;

namespace VelvetKeys.Catalogue;

/// <summary>A song entry of the song list: what it is, whether it is owned, and its saved record.</summary>
/// <remarks>Placeholder holding what the play screen reads; the song-list work completes it.</remarks>
public class Songitem : Component
{
    /// <summary>Store id: the key of the saved record and the name of the chart resource.</summary>
    public string StoreID = "";

    /// <summary>The song's own speed factor from the catalogue.</summary>
    public float BeatSong = 1f;

    /// <summary>Song title.</summary>
    public string SongName { get; set; } = "";

    /// <summary>Singer or composer.</summary>
    public string SingerName { get; set; } = "";

    /// <summary>Best stars or crowns, 0 to 6.</summary>
    public int NumStar { get; set; }

    /// <summary>Whether the song is owned.</summary>
    public bool IsUnlock { get; set; }

    /// <summary>Whether the song is a favourite.</summary>
    public bool IsLike { get; set; }

    /// <summary>Best score; the setter only ever raises it.</summary>
    public int HightScore
    {
        get => _HightScore;
        set { if (value > _HightScore) _HightScore = value; }
    }
    private int _HightScore;

    /// <summary>The store id.</summary>
    public string Get_StoreId() => StoreID;

    /// <summary>The song's speed factor.</summary>
    public float Get_BeatSong() => BeatSong;
}
