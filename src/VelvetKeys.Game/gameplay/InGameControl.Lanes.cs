using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    // How far below the top edge a lane finger lands when the next tile has not fully entered yet.
    private const float LaneTopMargin = 0.3f;

    // How far above the bottom line a lane finger lands when no tile waits.
    private const float LaneBottomMargin = 0.5f;

    private readonly LanePlacer _lanePlacer;

    // A lane key lands a finger in its column at the height of the next tile to hit, so the key in the right
    // column hits that tile and a key in another column is the same wrong tap that a finger there would be.
    private Vector2? PlaceLaneFinger(int lane)
    {
        if (lane < 0 || lane >= Lines.Length) return null;
        var x = Lines[lane].Position.X + ColumnWidth * 0.5f;
        var top = Cam_node.Transform.Position.Y + Cam_node.OrthographicSize - LaneTopMargin;
        float y;
        if (Get_NodeTarget() is { } next) y = MathF.Min(next.Get_Pos().Y + TileLenghtUnit * 0.5f, top);
        else if (TileStart.IsShown) y = TileStart.Transform.Position.Y + TileLenghtUnit * 0.5f;
        else y = BotPos.Position.Y + LaneBottomMargin;
        return Cam_node.WorldToScreen(new Vector3(x, y, 0f));
    }
}
