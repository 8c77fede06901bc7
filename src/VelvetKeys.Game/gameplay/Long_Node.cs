using System.Numerics;
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>A long tile: pressed at its head and held while a highlight grows up its body.</summary>
public class Long_Node : Node_simple
{
    /// <summary>The head (bottom cap).</summary>
    public SpriteRenderer Head_sp = null!;

    /// <summary>The moving head of the held highlight.</summary>
    public SpriteRenderer clickHead = null!;

    /// <summary>The held highlight.</summary>
    public SpriteRenderer ClickBody = null!;

    /// <summary>The top cap.</summary>
    public SpriteRenderer Top_sp = null!;

    /// <summary>Effect shown while the tile is held.</summary>
    public DisplayObject Touch_Anim = null!;

    /// <summary>Whether the hold reached the top.</summary>
    public bool _IsComplete;

    /// <summary>Whether the tile is or was held.</summary>
    public bool Clickable;

    /// <summary>Height of the held highlight, local units.</summary>
    public float CacheYHeight;

    /// <summary>Whether the hold reached the top.</summary>
    public bool IsComplete() => _IsComplete;

    /// <inheritdoc />
    public override void Setup(Tiledata _tile, Vector3 Pos_start, int tileLenght, int _column)
    {
        base.Setup(_tile, Pos_start, tileLenght, _column);
        CacheYHeight = 0f;
        _IsComplete = false;
        Clickable = false;
        ClickBody.Transform.LocalScale = Vector3.One;
        clickHead.Owner.Hide();
        ClickBody.Owner.Hide();
        ClickBody.Color = Color.White;
        RestoreBody();
        SetBodyColour(Color.White);

        var t = tileLenght / RowUnits;
        var body = Spr.Transform;
        body.LocalScale = new Vector3(body.LocalScale.X, t, body.LocalScale.Z);
        var top = Top_sp.Transform;
        top.LocalPosition = new Vector3(top.LocalPosition.X, t * RowUnits, top.LocalPosition.Z);
        Box.Size = new Vector2(Box.Size.X, t * Box.Size.Y + 0.5f);
        Box.Offset = new Vector2(Box.Offset.X, t * Box.Offset.Y - 0.25f);
    }

    /// <inheritdoc />
    public override void Press(Touchcover? _touch)
    {
        Play_Node();
        touch = _touch;
        Box.Enabled = false;
        State = Data.NodeState.Finish;
        if (_touch is not null) InGameControl.Instance?.AddNodeMulti(_touch, this);
    }

    /// <inheritdoc />
    public override void Reset()
    {
        State = Data.NodeState.NotFinish;
        var t = Spr.Transform.LocalScale.Y;
        // A tile of no rows has a body of scale 0; undoing the set-up would divide by it, so the template's area
        // is put back directly.
        if (t == 0f)
        {
            Box.Size = _templateBoxSize;
            Box.Offset = _templateBoxOffset;
        }
        else
        {
            Box.Size = new Vector2(Box.Size.X, (Box.Size.Y - 0.5f) / t);
            Box.Offset = new Vector2(Box.Offset.X, (Box.Offset.Y + 0.25f) / t);
        }
        Owner.Hide();
    }

    /// <inheritdoc />
    public override float Get_Height(float Distance) => Top_sp.Transform.Position.Y;

    /// <inheritdoc />
    public override void NodeGameOver()
    {
        StartRoutine(AnimOverNottouch(), nameof(AnimOverNottouch));
        StartRoutine(Stop_Animover(), nameof(Stop_Animover));
    }

    /// <inheritdoc />
    public override void UpdateSkintile(int i)
    {
        if (InGameControl.Instance is not { } control) return;
        var skin = control.SkinIndex(i);
        Spr.Sprite = control.LtBodysp[skin];
        Head_sp.Sprite = control.LtHeadsp[skin];
        clickHead.Sprite = control.LtClickHeadsp[skin];
        ClickBody.Sprite = control.LtClickBodysp[skin];
        Top_sp.Sprite = control.Lttopsp[skin];
    }

    /// <inheritdoc />
    public override void MarkMissed()
    {
        if (InGameControl.Instance?.MissedTile_sp is { } red)
        {
            // The red face covers the whole body; the dark caps would only cut into it.
            Spr.Sprite = red;
            Spr.Color = Color.White;
            Head_sp.Color = Color.Clear;
            Top_sp.Color = Color.Clear;
            return;
        }
        SetBodyColour(MissColor);
    }

    /// <inheritdoc />
    public override void ClearMissed()
    {
        RestoreBody();
        SetBodyColour(Color.White);
    }

    // A missed tile showed the red face; a revived or reused one takes its skin's body back.
    private void RestoreBody()
    {
        if (InGameControl.Instance is { LtBodysp.Length: > 0 } control)
            Spr.Sprite = control.LtBodysp[control.SkinIndex(SceneManagerControl.Instance?.SkinNote ?? 0)];
    }

    /// <summary>Starts the held highlight at a local height.</summary>
    public void OnWhentouchNode(float PosY)
    {
        CacheYHeight = PosY + 3f - Transform.LocalPosition.Y;
        clickHead.Owner.Show();
        ClickBody.Owner.Show();
        Touch_Anim.Show();
        Clickable = true;
        SetUpHeight();
    }

    /// <summary>Grows the highlight by the camera's rise; completes the tile at its top.</summary>
    public void IncreaseActiveHeight(float DeltaY)
    {
        CacheYHeight += (InGameControl.Instance?.Scale ?? 1f) * DeltaY;
        if (CacheYHeight < Height - 0.8f)
        {
            SetUpHeight();
            return;
        }
        ClickBody.Transform.LocalScale = Spr.Transform.LocalScale;
        ClickBody.Color = new Color(1f, 1f, 1f, 0.3f);
        var clear = new Color(1f, 1f, 1f, 0f);
        Spr.Color = clear;
        Head_sp.Color = clear;
        Top_sp.Color = clear;
        clickHead.Owner.Hide();
        ReleaseOnTouch();
    }

    /// <summary>Draws the highlight at <see cref="CacheYHeight"/>.</summary>
    public void SetUpHeight()
    {
        var scale = InGameControl.Instance?.Scale ?? 1f;
        var h = MathF.Min(CacheYHeight, Height - 0.8f);
        var body = ClickBody.Transform;
        body.LocalScale = new Vector3(body.LocalScale.X, h / RowUnits - 0.1f * scale, 0f);
        var head = clickHead.Transform;
        head.LocalPosition = new Vector3(head.LocalPosition.X, h - 0.72f * scale, head.LocalPosition.Z);
    }

    /// <summary>Completes the tile and scores its rows.</summary>
    public void ReleaseOnTouch()
    {
        if (_IsComplete) return;
        _IsComplete = true;
        var points = Math.Max(1, (int)(Spr.Transform.LocalScale.Y + 0.5f));
        if (InGameControl.Instance is { IsModeplay: Data.ModeType.Playing } control) control.TotalScore += points;
    }

    /// <summary>The finger left the tile.</summary>
    public void TouchEnd()
    {
        Touch_Anim.Hide();
        if (!_IsComplete && InGameControl.Instance is { } control) control.TotalScore += 1;
    }

    /// <inheritdoc />
    public override IEnumerator<Wait> AnimOverNottouch()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.1f);
            SetBodyColour(new Color(1f, 1f, 1f, 0f));
            yield return Wait.ForSeconds(0.1f);
            SetBodyColour(Color.White);
        }
    }

    /// <inheritdoc />
    public override IEnumerator<Wait> Stop_Animover()
    {
        yield return Wait.ForSeconds(0.4f);
        StopAllRoutines();
        SetBodyColour(Color.White);
        CallLater(nameof(DelayOpenResultScene), 0.5f, DelayOpenResultScene);
    }

    /// <summary>A long tile leaves the result screen to the controller.</summary>
    public override void DelayOpenResultScene() { }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _templateBoxSize = Box.Size;
        _templateBoxOffset = Box.Offset;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (InGameControl.Instance is { IsModeplay: Data.ModeType.Autoplay } control && Clickable && !_IsComplete)
            IncreaseActiveHeight(control.DetalMoveY);
    }

    private Vector2 _templateBoxSize;
    private Vector2 _templateBoxOffset;

    private void SetBodyColour(Color colour)
    {
        Spr.Color = colour;
        Head_sp.Color = colour;
        Top_sp.Color = colour;
    }
}
