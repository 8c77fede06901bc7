namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    // A stretch of consecutive tiles longer than the field ever shows at once: one-row tiles fill it fastest, and
    // the screen shows fewer than eight rows between a tile's entry above the top and its recycling below the bottom.
    private const int FieldTileWindow = 10;

    // Fingers one run may hold records of: the mouse, a hand of touches and the lane keys.
    private const int FingersAtOnce = 1 + 10 + Lanes.Count;

    /// <summary>Fills the tile pools, before the start tile is tapped, with as many short and long tiles as the chart
    /// can have on the field at once (and one spare of each), so no tile is copied from its template during the run,
    /// gives the lists that hold them room for all, and readies a record for each finger.</summary>
    public void FillPools()
    {
        var (shortNeeded, longNeeded) = TilesOnFieldAtMost();
        for (var i = LtShortNodesUAe.Count; i <= shortNeeded; i++) PoolFresh(CopyTemplate(isLong: false));
        for (var i = LtLongNodesUAe.Count; i <= longNeeded; i++) PoolFresh(CopyTemplate(isLong: true));
        // The field's lists and the finger maps take their room now too, not at the run's first crowded moment.
        var onField = LtShortNodesUAe.Count + LtLongNodesUAe.Count + LtNoteAtc.Count;
        LtNoteAtc.EnsureCapacity(onField);
        _recycleCandidates.EnsureCapacity(onField);
        DicTouchcv.EnsureCapacity(FingersAtOnce);
        Multi.EnsureCapacity(FingersAtOnce);
        // A record ready for each finger, and room to take them all back, so the run's first press makes none.
        _frameRecords.EnsureCapacity(FingersAtOnce);
        _spareTouches.EnsureCapacity(FingersAtOnce);
        for (var i = _spareTouches.Count + DicTouchcv.Count; i < FingersAtOnce; i++) _spareTouches.Push(new Touchcover(0));
    }

    // A fresh copy is as a tile's set-up expects it; the reset of a used tile would undo a set-up it never had.
    private void PoolFresh(Node_simple tile)
    {
        tile.Owner.Hide();
        (tile.Islongnode ? LtLongNodesUAe : LtShortNodesUAe).Enqueue(tile);
    }

    // The most tiles of each kind among any FieldTileWindow consecutive tiles of the chart.
    private (int Short, int Long) TilesOnFieldAtMost()
    {
        var kinds = new List<bool>();
        foreach (var section in Data_Current.musicTile)
            if (section?.titledata is { } tiles)
                foreach (var tile in tiles)
                    if (tile is not null) kinds.Add(tile.type == (int)Data.TileType.LongNote);
        int mostShort = 0, mostLong = 0, inShort = 0, inLong = 0;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i]) inLong++;
            else inShort++;
            if (i >= FieldTileWindow)
            {
                if (kinds[i - FieldTileWindow]) inLong--;
                else inShort--;
            }
            mostShort = Math.Max(mostShort, inShort);
            mostLong = Math.Max(mostLong, inLong);
        }
        return (mostShort, mostLong);
    }
}
