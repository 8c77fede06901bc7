namespace VelvetKeys.Charts.Import;

/// <summary>A song as tiles with tick times, before it is written as a raw chart.</summary>
internal sealed class TimedSong(SongInfo info, List<TimedTile> tiles)
{
    public SongInfo Info { get; } = info;
    public List<TimedTile> Tiles { get; } = tiles;
}
