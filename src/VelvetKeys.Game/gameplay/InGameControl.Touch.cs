using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

public partial class InGameControl
{
    private const float ColumnWidth = 2.64f;
    private const string RevivalCallName = "Revival";
    private readonly Action _revivalCall;

    // Records of fingers that ended, reused for new fingers so that a tap allocates nothing.
    private readonly Stack<Touchcover> _spareTouches = new();

    // The records of this frame's touches, in input order.
    private readonly List<Touchcover> _frameRecords = new();

    /// <summary>Updates the finger records and handles each touch of the frame.</summary>
    /// <remarks>A wrong tap wins its frame: the run pauses for the revival offer and the frame's other new touches
    /// are dropped, so a right tap beside it can neither resume the run nor press a tile.</remarks>
    public void ProcessInputTouch()
    {
        if (!CanTouch) return;
        var touches = Input.Touches;
        var count = touches.Count;
        var lanePresses = 0;
        _frameRecords.Clear();
        for (var i = 0; i < count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && IsLaneFinger(t.FingerId)) lanePresses++;
            if (!DicTouchcv.TryGetValue(t.FingerId, out var record))
            {
                record = NewTouch(t.FingerId);
                DicTouchcv[t.FingerId] = record;
            }
            record.Position = new Vector3(t.Position.X, t.Position.Y, 0f);
            record.Phase = t.Phase;
            _frameRecords.Add(record);
        }

        if (IsModeplay == Data.ModeType.Playing && FindWrongTap(lanePresses > 1 ? LanesTakenTogether() : 0) is { } wrong)
        {
            ReleaseEndedFingers();
            IsModeplay = Data.ModeType.Pause;
            Touch_Miss(wrong);
            CanTouch = false;
        }
        else
        {
            for (var i = 0; i < _frameRecords.Count; i++)
            {
                var record = _frameRecords[i];
                if (lanePresses > 1 && record.Phase == TouchPhase.Began && IsLaneFinger(record.fingerId)) continue;
                // Once a touch has stopped the run, the rest of the frame only lifts fingers.
                if (!CanTouch && record.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) continue;
                ProcessTouchPlay(record);
            }
            if (lanePresses > 1 && CanTouch) ProcessLanePressesTogether();
        }
        _frameRecords.Clear();
        // Keeps the map non-empty with no finger down, which the preview's self-pressing tiles wait for.
        if (count == 0 && !DicTouchcv.ContainsKey(0)) DicTouchcv[0] = NewTouch(0);
    }

    /// <summary>The first new touch of the frame that is a wrong tap against the next tile as the frame began: on
    /// the empty field above that tile's bottom edge. Lane keys that press the next tiles in order are not.</summary>
    public Touchcover? FindWrongTap(int lanesTaken)
    {
        if (Get_NodeTarget() is not { } target) return null;
        for (var i = 0; i < _frameRecords.Count; i++)
        {
            var touch = _frameRecords[i];
            if (touch.Phase != TouchPhase.Began) continue;
            if (IsLaneFinger(touch.fingerId) && (lanesTaken & (1 << (touch.fingerId - Lanes.FirstFinger))) != 0) continue;
            if (IsOnEmptyField(touch) && Get_InvalidMissNode(target, touch)) return touch;
        }
        return null;
    }

    private bool IsOnEmptyField(Touchcover touch)
    {
        var world = GetPositionTouch(touch);
        var a = new Vector2(world.X, world.Y);
        var b = GetPosDirec(world);
        HitCollider[0] = Hitdefault;
        Runtime.Physics.OverlapArea(a, b, TileLayerMask, HitCollider);
        if (HitCollider[0] is { IsLive: true }) return false;
        Runtime.Physics.OverlapArea(a, b, BackgroundLayerMask, HitCollider);
        return HitCollider[0] is { IsLive: true };
    }

    private void ReleaseEndedFingers()
    {
        for (var i = 0; i < _frameRecords.Count; i++)
            if (_frameRecords[i].Phase is TouchPhase.Ended or TouchPhase.Cancelled) Resettouch(_frameRecords[i]);
    }

    /// <summary>Handles one touch by its phase.</summary>
    public void ProcessTouchPlay(Touchcover? touch)
    {
        if (touch is null) return;
        switch (touch.Phase)
        {
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (IsModeplay == Data.ModeType.Playing) OnHoldTouchNode(touch);
                return;
            case TouchPhase.Ended or TouchPhase.Cancelled:
                Resettouch(touch);
                return;
        }

        var world = GetPositionTouch(touch);
        var a = new Vector2(world.X, world.Y);
        var b = GetPosDirec(world);
        HitCollider[0] = Hitdefault;
        Runtime.Physics.OverlapArea(a, b, TileLayerMask, HitCollider);
        if (HitCollider[0] is { IsLive: true } hit)
        {
            var o = hit.Owner;
            var name = o.Name;
            if (IsModeplay != Data.ModeType.Playing && name.Contains(PlayNames.StartTile, StringComparison.OrdinalIgnoreCase)
                && o.GetComponent<Node_Start>() is { } start)
            {
                if (RefuseRun()) return;
                start.Press(touch);
                InfoSong.Hide();
                if (SceneManagerControl.Instance is { IsSelectTheme: true })
                {
                    AutoPlay();
                    Stop_obj.Hide();
                }
                else
                {
                    IsModeplay = Data.ModeType.Playing;
                }
            }

            if (IsModeplay == Data.ModeType.Pause) IsModeplay = Data.ModeType.Playing;
            else if (IsModeplay != Data.ModeType.Playing) return;

            if (name.Contains(PlayNames.SimpleNode, StringComparison.OrdinalIgnoreCase))
            {
                if (o.GetComponent<Node_simple>() is { } node && TranfstateNode(node))
                {
                    node.Press(touch);
                    TotalScore += 1;
                    CurrentNode += 1;
                }
            }
            else if (name.Contains(PlayNames.LongNode, StringComparison.OrdinalIgnoreCase))
            {
                if (o.GetComponent<Long_Node>() is { } longNode && TranfstateNode(longNode))
                {
                    longNode.Press(touch);
                    longNode.OnWhentouchNode(GetPosTouch(touch.Position).Y);
                }
            }
            return;
        }

        Runtime.Physics.OverlapArea(a, b, BackgroundLayerMask, HitCollider);
        if (HitCollider[0] is not { IsLive: true }) return;
        if (IsModeplay == Data.ModeType.Pause)
        {
            IsModeplay = Data.ModeType.Playing;
            CanTouch = true;
            Speed_song = Get_Speed();
        }
        else if (IsModeplay == Data.ModeType.Playing)
        {
            if (Get_NodeTarget() is { } target && Get_InvalidMissNode(target, touch))
            {
                IsModeplay = Data.ModeType.Pause;
                Touch_Miss(touch);
                CanTouch = false;
            }
        }
    }

    /// <summary>The second corner of the query rectangle: 0.001 right of and 0.2 below the touch point.</summary>
    public Vector2 GetPosDirec(Vector3 Pos) => new(Pos.X + 0.001f, Pos.Y - 0.2f);

    /// <summary>Whether the tile is the next one to hit: the first unfinished tile of the active list.</summary>
    public bool TranfstateNode(Node_simple Node) => Get_NodeTarget() == Node;

    /// <summary>The next tile to hit, or null.</summary>
    public Node_simple? Get_NodeTarget()
    {
        for (var i = 0; i < LtNoteAtc.Count; i++)
            if (LtNoteAtc[i].State == Data.NodeState.NotFinish) return LtNoteAtc[i];
        return null;
    }

    /// <summary>Whether the touch lies above the tile's bottom edge.</summary>
    public bool Get_InvalidMissNode(Node_simple Node, Touchcover touch) => Node.Get_Pos().Y < GetPositionTouch(touch).Y;

    /// <summary>The touch's screen position in the world of the play camera.</summary>
    public Vector3 GetPositionTouch(Touchcover touch) => Cam_node.ScreenToWorld(new Vector2(touch.Position.X, touch.Position.Y));

    /// <summary>Moves <see cref="Touch_Pos"/> to a screen point and returns its position in the tiles' space.</summary>
    public Vector3 GetPosTouch(Vector3 Pos)
    {
        var world = Cam_node.ScreenToWorld(new Vector2(Pos.X, Pos.Y));
        Touch_Pos.Position = new Vector3(world.X, world.Y, 0f);
        return Touch_Pos.LocalPosition;
    }

    /// <summary>The unfinished tile whose row holds the touch point, or null.</summary>
    public Node_simple? Get_NodeMiss(Vector3 TouchPos)
    {
        for (var i = 0; i < LtNoteAtc.Count; i++)
        {
            var tile = LtNoteAtc[i];
            if (tile.State != Data.NodeState.NotFinish) continue;
            if (TouchPos.Y < tile.tf.LocalPosition.Y) return i > 0 ? LtNoteAtc[i - 1] : null;
            if (i == LtNoteAtc.Count - 1) return tile;
        }
        return null;
    }

    /// <summary>Marks the wrongly tapped cell and offers the revival a second later.</summary>
    public void Touch_Miss(Touchcover touch)
    {
        var p = GetPosTouch(touch.Position);
        if (Get_NodeMiss(p) is not { } m)
        {
            // Nothing to mark, but the run is paused all the same and must get its offer.
            if (IsModeplay != Data.ModeType.Autoplay) CallLater(RevivalCallName, 1f, _revivalCall);
            return;
        }
        Node_Die.Owner.Show();
        var scale = m.Get_Scale();
        Node_Die.LocalScale = scale;
        var mPos = m.tf.LocalPosition;
        int column;
        if (mPos.X > p.X)
        {
            column = m.Column - (int)((mPos.X - p.X) / ColumnWidth + 1f);
            Runtime.Log.Line("za" + column);
        }
        else
        {
            column = m.Column + (int)((p.X - mPos.X) / ColumnWidth);
        }
        if (column >= 0 && column <= Lines.Length - 1)
        {
            var at = Node_Die.Position;
            Node_Die.Position = new Vector3(Lines[column].Position.X, at.Y, at.Z);
        }
        var rowTop = mPos.Y + Node_simple.RowUnits * scale.Y;
        var local = Node_Die.LocalPosition;
        Node_Die.LocalPosition = new Vector3(local.X, p.Y > rowTop ? rowTop : mPos.Y, local.Z);
        if (IsModeplay != Data.ModeType.Autoplay) CallLater(RevivalCallName, 1f, _revivalCall);
    }

    /// <summary>Grows the long tile held by this finger.</summary>
    public void OnHoldTouchNode(Touchcover touch)
    {
        if (!Multi.TryGetValue(touch.fingerId, out var held)) return;
        if (held.IsComplete()) Resettouch(touch);
        held.IncreaseActiveHeight(DetalMoveY);
    }

    /// <summary>Ends a finger: drops its record and releases its long tile.</summary>
    public void Resettouch(Touchcover touch)
    {
        if (DicTouchcv.Remove(touch.fingerId, out var ended)) _spareTouches.Push(ended);
        if (Multi.Remove(touch.fingerId, out var held))
        {
            held.TouchEnd();
            CurrentNode += 1;
        }
    }

    private Touchcover NewTouch(int fingerId)
    {
        if (!_spareTouches.TryPop(out var record)) return new Touchcover(fingerId);
        record.fingerId = fingerId;
        record.Phase = TouchPhase.Cancelled;
        record.Position = Vector3.Zero;
        return record;
    }

    /// <summary>Records the long tile a finger holds.</summary>
    public void AddNodeMulti(Touchcover touch, Long_Node Longnode) => Multi[touch.fingerId] = Longnode;
}
