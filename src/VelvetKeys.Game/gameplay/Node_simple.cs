using System.Numerics;
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>A short tile of the play field, and the base of the long tile and the start tile.</summary>
/// <remarks>A tile's position is the bottom-left corner of its cell; its sprites are drawn for a row of 4.8 local
/// units. Tiles are made from a template by the controller, set up for each chart tile, and reset into a pool.</remarks>
public class Node_simple : Component
{
    /// <summary>Height of one row in local units, the height of a tile sprite at scale 1.</summary>
    public const float RowUnits = 4.8f;

    /// <summary>Width of a column's cell in local units.</summary>
    public const float CellWidth = 2.64f;

    /// <summary>The chart tile shown.</summary>
    public Tiledata _tileData = new();

    /// <summary>The tile's body.</summary>
    public SpriteRenderer Spr = null!;

    /// <summary>Look of an unpressed short tile.</summary>
    public Sprite? NT_Sp;

    /// <summary>Look of a pressed short tile.</summary>
    public Sprite? T_Sp;

    /// <summary>The hit area for the touch query.</summary>
    public BoxCollider2D Box = null!;

    /// <summary>Backing field of <see cref="State"/>.</summary>
    public Data.NodeState _State = Data.NodeState.NotFinish;

    /// <summary>Backing field of <see cref="Height"/>.</summary>
    public int _Height;

    /// <summary>Backing field of <see cref="Column"/>.</summary>
    public int _Column;

    /// <summary>Backing field of <see cref="Islongnode"/>.</summary>
    public bool _Islongnode;

    /// <summary>Backing field of <see cref="FinishNote"/>.</summary>
    public bool _FinishNote;

    /// <summary>The touch that pressed the tile, or null.</summary>
    public Touchcover? touch;

    /// <summary>The tile's own transform.</summary>
    public Transform tf = null!;

    /// <summary>The expanding ring played where a short tile is hit; optional.</summary>
    public Animation? HitRing;

    /// <summary>The chart tile shown.</summary>
    public Tiledata TileData { get => _tileData; set => _tileData = value; }

    /// <summary>Whether the tile has been pressed.</summary>
    public Data.NodeState State { get => _State; set => _State = value; }

    /// <summary>Height in the tiles' local units.</summary>
    public int Height { get => _Height; set => _Height = value; }

    /// <summary>Column 0 to 3.</summary>
    public int Column { get => _Column; set => _Column = value; }

    /// <summary>Whether this is a long tile.</summary>
    public bool Islongnode { get => _Islongnode; set => _Islongnode = value; }

    /// <summary>Whether the tile has sounded.</summary>
    public bool FinishNote { get => _FinishNote; set => _FinishNote = value; }

    /// <summary>Sets the tile up for a chart tile at its entry point.</summary>
    public virtual void Setup(Tiledata _tile, Vector3 Pos_start, int tileLenght, int _column)
    {
        _tileData = _tile;
        Height = tileLenght;
        Column = _column;
        tf.Position = Pos_start;
        Spr.Color = Color.White;
        Spr.Transform.LocalScale = Vector3.One;
        Box.Enabled = true;
        Owner.Show();
    }

    /// <summary>Presses the tile: it sounds and shows its pressed look.</summary>
    public virtual void Press(Touchcover? _touch)
    {
        Play_Node();
        Box.Enabled = false;
        touch = _touch;
        State = Data.NodeState.Finish;
        Spr.Sprite = T_Sp;
        Spr.Color = new Color(1f, 1f, 1f, 0.3f);
        if (HitRing is not null)
        {
            // The ring spreads from where the finger landed, or from the middle of the cell when none did.
            var at = new Vector3(CellWidth / 2f, RowUnits / 2f, 0f);
            if (_touch is not null && InGameControl.Instance is { } control)
            {
                var local = control.GetPosTouch(_touch.Position) - tf.LocalPosition;
                at = new Vector3(Math.Clamp(local.X, 0f, CellWidth), Math.Clamp(local.Y, 0f, RowUnits), 0f);
            }
            HitRing.Transform.LocalPosition = at;
            HitRing.Play();
        }
    }

    /// <summary>Makes the tile ready for its pool.</summary>
    public virtual void Reset()
    {
        State = Data.NodeState.NotFinish;
        Spr.Sprite = NT_Sp;
        Spr.Color = Color.White;
        FinishNote = false;
        if (HitRing is not null)
        {
            HitRing.Stop();
            if (HitRing.GetComponent<SpriteRenderer>() is { } ring) ring.Color = ring.Color.WithAlpha(0f);
        }
        Owner.Hide();
    }

    /// <summary>The world y of the tile's top, given the row length in world units.</summary>
    public virtual float Get_Height(float Distance) => tf.Position.Y + Distance;

    /// <summary>Blinks the tile after a game over, then opens the result screen.</summary>
    public virtual void NodeGameOver()
    {
        StartRoutine(AnimOverNottouch(), nameof(AnimOverNottouch));
        StartRoutine(Stop_Animover(), nameof(Stop_Animover));
    }

    /// <summary>Applies a tile skin.</summary>
    public virtual void UpdateSkintile(int i)
    {
        if (InGameControl.Instance is not { } control) return;
        var skin = control.SkinIndex(i);
        NT_Sp = control.NSimplesp[skin];
        T_Sp = control.LtClickBodysp[skin];
        Spr.Sprite = State == Data.NodeState.NotFinish ? NT_Sp : T_Sp;
    }

    /// <summary>Shows that this tile reached the bottom line untouched: it turns red.</summary>
    public virtual void MarkMissed()
    {
        // A dark tile cannot be tinted red, so it shows the red face instead; without one the tint is all there is.
        if (InGameControl.Instance?.MissedTile_sp is { } red) Spr.Sprite = red;
        else Spr.Color = MissColor;
    }

    /// <summary>Takes the miss look off again: a revived run brings the tile back to be played.</summary>
    public virtual void ClearMissed()
    {
        Spr.Sprite = State == Data.NodeState.NotFinish ? NT_Sp : T_Sp;
        Spr.Color = Color.White;
    }

    /// <summary>Tint of a missed tile when no red face is at hand.</summary>
    protected static Color MissColor => new(1f, 0.3f, 0.35f, 1f);

    /// <summary>The world position of the tile.</summary>
    public Vector3 Get_Pos() => tf.Position;

    /// <summary>The local scale of the body.</summary>
    public Vector3 Get_Scale() => Spr.Transform.LocalScale;

    /// <summary>Sounds the tile's notes: at once, or spread over the tile at their chart offsets.</summary>
    /// <remarks>With the game's own mixer the later notes are booked in it at once, so each sounds at its offset to
    /// the sample; their routines then only mark the tile finished. Another sound service gets them from the routines.</remarks>
    public void Play_Node()
    {
        var notes = _tileData.notes;
        var count = notes.Count;
        var mixer = InGameControl.Instance?.Sound is SoundService { BooksNotes: true } service ? service : null;
        mixer?.BeginGroup();
        for (var i = 0; i < count; i++)
        {
            var note = notes[i];
            var offset = note.timeAppear - _tileData.startTime;
            if (count == 1 || offset < 0.02f)
            {
                SoundNote(note);
                FinishNote = true;
            }
            else
            {
                if (mixer is not null) BookNote(mixer, note, offset);
                StartRoutine(NoteRoutine.Rent(this, note, i == count - 1, booked: mixer is not null));
            }
        }
        mixer?.EndGroup();
    }

    private void BookNote(SoundService mixer, Notes note, float offset)
    {
        var control = InGameControl.Instance;
        var beat = control is { BeatSong: > 0f } ? control.BeatSong : 1f;
        mixer.PlayAfter(ChartResources.SoundNameOf(note.nodeID), note.volume, SoundVolumes.NotesOf(Runtime), offset / beat);
    }

    /// <summary>The timed routine that sounds one note after its offset.</summary>
    public IEnumerator<Wait> Play_Sound(Notes note, bool LastNode) => NoteRoutine.Rent(this, note, LastNode);

    /// <summary>Blink of the body after a game over.</summary>
    public virtual IEnumerator<Wait> AnimOverNottouch()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.1f);
            Spr.Color = new Color(1f, 1f, 1f, 0f);
            yield return Wait.ForSeconds(0.1f);
            Spr.Color = Color.White;
        }
    }

    /// <summary>Ends the blink and opens the result screen half a second later.</summary>
    public virtual IEnumerator<Wait> Stop_Animover()
    {
        yield return Wait.ForSeconds(0.4f);
        StopAllRoutines();
        Spr.Color = Color.White;
        CallLater(nameof(DelayOpenResultScene), 0.5f, DelayOpenResultScene);
    }

    /// <summary>Opens the result screen.</summary>
    public virtual void DelayOpenResultScene()
    {
        if (SceneManagerControl.Instance is { } shell) shell.SceneCurrent = Data.SceneType.Result;
    }

    internal void SoundNote(Notes note)
    {
        if (InGameControl.Instance?.Sound is not { } sound) return;
        var name = ChartResources.SoundNameOf(note.nodeID);
        sound.Stop(name);
        sound.Play(name, note.volume, SoundVolumes.NotesOf(Runtime));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        tf ??= Transform;
    }
}
