namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    /// <summary>Real seconds until the first tile of the chart's next pass comes in, while the field waits for it
    /// with nothing left to hit; −1 at any other moment.</summary>
    /// <remarks>The walk goes back to the first tile when a pass has been generated, seven chart seconds early: the
    /// field then empties and stays quiet until the faster pass begins.</remarks>
    public float SecondsToNextPass()
    {
        if (IsModeplay != Data.ModeType.Playing || CurrentNode <= 0 || _winScheduled) return -1f;
        if (IndexMusic != 0 || Indextile != 0 || Totaltile <= 0 || FirstTile() is not { } first) return -1f;
        for (var i = 0; i < LtNoteAtc.Count; i++)
            if (LtNoteAtc[i].State == Data.NodeState.NotFinish) return -1f;
        var chartSeconds = first.startTime - Time_Current;
        return chartSeconds > 0f ? chartSeconds / BeatSong : -1f;
    }
}
