using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    // How far below the top edge a lane finger lands when the next tile has not fully entered yet.
    private const float LaneTopMargin = 0.3f;

    // How far above the bottom line a lane finger lands when no tile waits.
    private const float LaneBottomMargin = 0.5f;

    private readonly HeldKeyPlacer _lanePlacer;

    // A lane key lands a finger in its column at the height of the next tile to hit, so the key in the right
    // column hits that tile and a key in another column is the same wrong tap that a finger there would be.
    private Vector2? PlaceLaneFinger(int lane)
    {
        if (lane < 0 || lane >= Lines.Length) return null;
        return LaneFingerAt(lane, Get_NodeTarget());
    }

    // Where a lane's finger lands for a tile to hit (or, with none, on the start tile or just above the bottom line).
    // Any lane key starts the run: a new player does not know which key the start tile's column has.
    private Vector2 LaneFingerAt(int lane, Node_simple? tile)
    {
        var x = Lines[lane].Position.X + ColumnWidth * 0.5f;
        var top = Cam_node.Transform.Position.Y + Cam_node.OrthographicSize - LaneTopMargin;
        float y;
        if (tile is not null) y = MathF.Min(tile.Get_Pos().Y + TileLenghtUnit * 0.5f, top);
        else if (TileStart.IsShown)
        {
            x = TileStart.Transform.Position.X + ColumnWidth * 0.5f;
            y = TileStart.Transform.Position.Y + TileLenghtUnit * 0.5f;
        }
        else y = BotPos.Position.Y + LaneBottomMargin;
        return Cam_node.WorldToScreen(new Vector3(x, y, 0f));
    }

    private static bool IsLaneFinger(int fingerId) =>
        fingerId >= Lanes.FirstFinger && fingerId < Lanes.FirstFinger + Lanes.Count;

    // Lane keys that went down in the same frame were all placed at the next tile's height, so the second of two
    // keys pressed quickly for two tiles would land beside the first tile: a wrong tap. Instead the next tiles are
    // walked in order and each is pressed by a key of this frame in its column, as fingers on those tiles would;
    // the walk stops at a tile whose column has no such key, and the keys left over land where they were placed.
    private void ProcessLanePressesTogether()
    {
        var pressedLanes = 0;
        for (var i = 0; i < LtNoteAtc.Count && CanTouch; i++)
        {
            var tile = LtNoteAtc[i];
            if (tile.State != Data.NodeState.NotFinish) continue;
            if (LaneKeyFor(tile, pressedLanes) is not { } record) break;
            var at = LaneFingerAt(tile.Column, tile);
            record.Position = new Vector3(at.X, at.Y, 0f);
            pressedLanes |= 1 << tile.Column;
            ProcessTouchPlay(record);
        }
        for (var lane = 0; lane < Lanes.Count && CanTouch; lane++)
        {
            if ((pressedLanes & (1 << lane)) != 0) continue;
            if (DicTouchcv.TryGetValue(Lanes.FirstFinger + lane, out var record) && record.Phase == TouchPhase.Began)
                ProcessTouchPlay(record);
        }
    }

    // The lanes whose keys of this frame the in-order walk above gives to the next tiles, as a bit mask.
    private int LanesTakenTogether()
    {
        var lanes = 0;
        for (var i = 0; i < LtNoteAtc.Count; i++)
        {
            var tile = LtNoteAtc[i];
            if (tile.State != Data.NodeState.NotFinish) continue;
            if (LaneKeyFor(tile, lanes) is null) break;
            lanes |= 1 << tile.Column;
        }
        return lanes;
    }

    // The key of this frame in the tile's column, unless that column's key was already given to an earlier tile.
    private Touchcover? LaneKeyFor(Node_simple tile, int takenLanes)
    {
        var lane = tile.Column;
        if (lane < 0 || lane >= Lines.Length || (takenLanes & (1 << lane)) != 0) return null;
        return DicTouchcv.TryGetValue(Lanes.FirstFinger + lane, out var record) && record.Phase == TouchPhase.Began ? record : null;
    }
}
