using System.Numerics;
using VelvetKeys.Catalogue;
using VelvetKeys.Charts;
using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Gameplay;

/// <summary>The play screen's controller: one run of one song, from the start tile to the win or the miss.</summary>
/// <remarks>
/// Tiles lie still under <see cref="RootLine"/> while the camera <see cref="Cam_node"/> rises, so they seem to fall.
/// Every frame touches are handled first (<see cref="ProcessInputTouch"/>), then the field scrolls
/// (<see cref="ProcessUpdate"/>). Tile objects are pooled and never destroyed; one chart record is reused.
/// </remarks>
public partial class InGameControl : Component, ITouchStep
{
    /// <summary>Name of the game-over sound.</summary>
    public const string Fail = "10";

    /// <summary>Name of the win sound.</summary>
    public const string win = "win";

    /// <summary>Layer mask of the tiles' hit areas.</summary>
    public const int TileLayerMask = 256;

    /// <summary>Layer mask of the play field's background.</summary>
    public const int BackgroundLayerMask = 512;

    /// <summary>The single controller, set each time the screen is shown.</summary>
    [ThreadStatic] public static InGameControl? Instance;

    /// <summary>Notice of the revival panel that the gems do not suffice.</summary>
    public TextLabel txt_notdimond = null!;

    /// <summary>Not read by the play code.</summary>
    public float speed;

    /// <summary>The revival panel.</summary>
    public DisplayObject pn_revival = null!;

    /// <summary>The revival countdown ring.</summary>
    public Image img_countdow = null!;

    /// <summary>Revival counter, 1 at the start of each showing.</summary>
    public int count_revival;

    /// <summary>Gem price of the next revival.</summary>
    public TextLabel txt_dimond = null!;

    /// <summary>The song entry being played.</summary>
    public Songitem? SongItemCurrent;

    /// <summary>Template of short tiles.</summary>
    public Node_simple ShortNode = null!;

    /// <summary>Template of long tiles.</summary>
    public Long_Node LongNode = null!;

    /// <summary>The chart, one record reused for every song.</summary>
    public DataSongFinal Data_Current;

    /// <summary>Backing field of <see cref="CanTouch"/>.</summary>
    public bool _CanTouch;

    /// <summary>Scroll speed in world units per second at speed factor 1.</summary>
    public float Speed_song;

    /// <summary>The chart clock, seconds.</summary>
    public float Time_Current;

    /// <summary>The two row markers, one row apart.</summary>
    public Transform[] TileMask = [];

    /// <summary>The four column markers, left to right; each at the left edge of its column.</summary>
    public Transform[] Lines = [];

    /// <summary>Entry line of new tiles; moves with the camera.</summary>
    public Transform StartPos = null!;

    /// <summary>Parent of every tile object.</summary>
    public Transform RootLine = null!;

    /// <summary>Bottom line; moves with the camera.</summary>
    public Transform BotPos = null!;

    /// <summary>Marker moved to a touch point to read it in the tiles' space.</summary>
    public Transform Touch_Pos = null!;

    /// <summary>Glow that runs along the progress bar.</summary>
    public Transform Light_Pointer = null!;

    /// <summary>Marker shown on a wrongly tapped cell.</summary>
    public Transform Node_Die = null!;

    /// <summary>The active tiles in generation order.</summary>
    public List<Node_simple> LtNoteAtc;

    /// <summary>Idle short tiles.</summary>
    public Queue<Node_simple> LtShortNodesUAe;

    /// <summary>Idle long tiles.</summary>
    public Queue<Node_simple> LtLongNodesUAe;

    /// <summary>Touch records by finger id.</summary>
    public Dictionary<int, Touchcover> DicTouchcv;

    /// <summary>Long tiles being held, by finger id.</summary>
    public Dictionary<int, Long_Node> Multi;

    /// <summary>Current section of the walk.</summary>
    public int IndexMusic;

    /// <summary>Next tile within the current section.</summary>
    public int Indextile;

    /// <summary>Tiles in the current section.</summary>
    public int Totaltile;

    /// <summary>Number of sections.</summary>
    public int TotalMusic;

    /// <summary>Stars and crowns reached in this run, 0 to 6.</summary>
    public int TotalStar;

    /// <summary>Backing field of <see cref="CurrentNode"/>.</summary>
    public int _CurrentNode;

    /// <summary>Backing field of <see cref="TotalScore"/>.</summary>
    public int _TotalScore;

    /// <summary>Column of the tile generated last.</summary>
    public int TileColumnCnt;

    /// <summary>Height of the tile generated last, local units.</summary>
    public int tileHeight;

    /// <summary>Row length in the tiles' local units.</summary>
    public float TileRowHeight;

    /// <summary>Not read by the play code.</summary>
    public float TILE;

    /// <summary>Row length in world units.</summary>
    public float TileLenghtUnit;

    /// <summary>Backing field of <see cref="BeatSong"/>.</summary>
    public float _BeatSong;

    /// <summary>How far the camera rose in the last frame, local units.</summary>
    public float DetalMoveY;

    /// <summary>Screen-shape factor: 1 on a 9:16 portrait screen.</summary>
    public float Scale = 1f;

    /// <summary>Not read by the play code.</summary>
    public Data.StatePlay IsState;

    /// <summary>Backing field of <see cref="IsModeplay"/>.</summary>
    public Data.ModeType _IsModeplay;

    /// <summary>The tile generated last; none after a reset.</summary>
    public Node_simple? Node_Last;

    /// <summary>Placeholder written into the hit buffer before each query; never live.</summary>
    public BoxCollider2D Hitdefault;

    /// <summary>Hit buffer of the overlap query.</summary>
    public BoxCollider2D?[] HitCollider;

    /// <summary>The play camera.</summary>
    public Camera Cam_node = null!;

    /// <summary>Progress bar.</summary>
    public Image TimeLine = null!;

    /// <summary>First star of the bar.</summary>
    public Image Star_1 = null!;

    /// <summary>Second star of the bar.</summary>
    public Image Star_2 = null!;

    /// <summary>Third star of the bar.</summary>
    public Image Star_3 = null!;

    /// <summary>First crown of the bar.</summary>
    public Image Crown_1 = null!;

    /// <summary>Second crown of the bar.</summary>
    public Image Crown_2 = null!;

    /// <summary>Third crown of the bar.</summary>
    public Image Crown_3 = null!;

    /// <summary>The bright image of the gain animation.</summary>
    public Image Star_Anim = null!;

    /// <summary>The fading image of the gain animation.</summary>
    public Image Star_Fade = null!;

    /// <summary>Star images: [0] unlit, [1] lit.</summary>
    public Sprite[] Star_sp = [];

    /// <summary>Crown images: [0] unlit, [1] lit.</summary>
    public Sprite[] Crown_sp = [];

    /// <summary>Song panel shown before the first tap.</summary>
    public DisplayObject InfoSong = null!;

    /// <summary>The start tile.</summary>
    public DisplayObject TileStart = null!;

    /// <summary>Stop control of the preview.</summary>
    public DisplayObject Stop_obj = null!;

    /// <summary>In-game skin menu.</summary>
    public DisplayObject MenuTile = null!;

    /// <summary>Song title on the panel.</summary>
    public TextLabel SongNametxt = null!;

    /// <summary>Singer on the panel.</summary>
    public TextLabel SingerNametxt = null!;

    /// <summary>Best score line on the panel.</summary>
    public TextLabel Highscoretxt = null!;

    /// <summary>The score.</summary>
    public TextLabel Score_txt = null!;

    /// <summary>The song's best stars or crowns on the panel.</summary>
    public Image[] StarSong = [];

    /// <summary>The background; not read by the play code.</summary>
    public BackGroundControl? BackGround;

    /// <summary>Speed-up notice.</summary>
    public Animation Upspeed_Anim = null!;

    /// <summary>Star and crown gain.</summary>
    public Animation StarCrown_Anim = null!;

    /// <summary>The win animation.</summary>
    public Animation WinGame_Anim = null!;

    /// <summary>Score pop.</summary>
    public Animation Score_Anim = null!;

    /// <summary>Short tile skins.</summary>
    public Sprite[] NoteSimple_sp = [];

    /// <summary>Long tile head skins.</summary>
    public Sprite[] LongtileHead_sp = [];

    /// <summary>Long tile body skins.</summary>
    public Sprite[] Longtile_Body = [];

    /// <summary>Held highlight head skins.</summary>
    public Sprite[] Longtile_clickhead = [];

    /// <summary>Held highlight skins; a pressed short tile shows these too.</summary>
    public Sprite[] Longtile_clickbody = [];

    /// <summary>Long tile top cap skins.</summary>
    public Sprite[] Longtile_Top = [];

    /// <summary>Start tile skins.</summary>
    public Sprite[] NoteStart_sp = [];

    /// <summary>The face of a tile that reached the bottom line untouched.</summary>
    public Sprite? MissedTile_sp;

    /// <summary>The skin menu's controller.</summary>
    public MenuTilecontrol? MenutileCTN;

    /// <summary>The text of the notice shown when the song's chart cannot be played.</summary>
    public TextLabel? ChartMessage;

    /// <summary>The notice shown when the song's chart cannot be played.</summary>
    public DisplayObject? ChartMessagePanel;

    private readonly List<Node_simple> _recycleCandidates = [];
    private IRandomSource _random = new SeededRandom(1);
    private bool _badSkinLogged;

    /// <summary>Makes the empty chart, lists, pools, maps and hit buffer.</summary>
    public InGameControl()
    {
        Data_Current = new DataSongFinal();
        LtNoteAtc = [];
        LtShortNodesUAe = new Queue<Node_simple>();
        LtLongNodesUAe = new Queue<Node_simple>();
        DicTouchcv = [];
        Multi = [];
        _BeatSong = 1f;
        Hitdefault = new BoxCollider2D { Enabled = false };
        HitCollider = new BoxCollider2D?[1];
        _revivalCall = Revival;
        _showUpspeed = ShowMessagerUpspeed;
        _winGameCall = WinGame;
        _lanePlacer = PlaceLaneFinger;
    }

    /// <summary>Short tile skins.</summary>
    public Sprite[] NSimplesp => NoteSimple_sp;

    /// <summary>Long tile head skins.</summary>
    public Sprite[] LtHeadsp => LongtileHead_sp;

    /// <summary>Long tile body skins.</summary>
    public Sprite[] LtBodysp => Longtile_Body;

    /// <summary>Held highlight head skins.</summary>
    public Sprite[] LtClickHeadsp => Longtile_clickhead;

    /// <summary>Held highlight skins.</summary>
    public Sprite[] LtClickBodysp => Longtile_clickbody;

    /// <summary>Long tile top cap skins.</summary>
    public Sprite[] Lttopsp => Longtile_Top;

    /// <summary>Start tile skins.</summary>
    public Sprite[] NStartsp => NoteStart_sp;

    /// <summary>Whether touches are processed.</summary>
    public bool CanTouch { get => _CanTouch; set => _CanTouch = value; }

    /// <summary>Speed factor of the run.</summary>
    public float BeatSong { get => _BeatSong; set => _BeatSong = value; }

    /// <summary>The mode of the run; a win opens the result screen, a game over sounds its sound.</summary>
    public Data.ModeType IsModeplay
    {
        get => _IsModeplay;
        set
        {
            _IsModeplay = value;
            if (value == Data.ModeType.WinGame)
            {
                if (SceneManagerControl.Instance is { } shell)
                {
                    shell.showads();
                    shell.SceneCurrent = Data.SceneType.Result;
                }
            }
            else if (value == Data.ModeType.Gameover)
            {
                Sound?.StopAll();
                Sound?.Play(Fail, 1f, SoundVolumes.NotesOf(Runtime));
            }
        }
    }

    /// <summary>The sound service of the host, or null when it has none.</summary>
    internal ISoundService? Sound { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        Sound = Runtime.Services.Find<ISoundService>();
        _random = Runtime.Services.Find<IRandomSource>() ?? _random;
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        Stop_obj.Hide();
        Transform.Position = Vector3.Zero;
        count_revival = 1;
        Instance = this;
        Sound = Runtime.Services.Find<ISoundService>();
        SongItemCurrent = SceneManagerControl.Instance?.SongPlayCurrent;
        IsModeplay = Data.ModeType.LoadGame;
        LoadSong();
        Reset();
        FillPools();
        Speed_song = Get_Speed();
        Get_total();
        TileRowHeight = TileMask[0].LocalPosition.Y - TileMask[1].LocalPosition.Y;
        CanTouch = true;
        Scale = 0.5625f / ((float)Runtime.Screen.Width / Runtime.Screen.Height);
        BeatSong = SafeBeat(SongItemCurrent?.Get_BeatSong() ?? 1f);
        UpdateInfoSong();
        MenutileCTN?.LoadStateNodes();
        SceneManagerControl.Instance?.LoadAds();
        ShowChartProblem();
        Input.HeldKeyPlacer = _lanePlacer;
        Runtime.TouchStep = this;
    }

    /// <inheritdoc />
    protected override void OnHidden()
    {
        if (Input.HeldKeyPlacer == _lanePlacer) Input.HeldKeyPlacer = null;
        if (Runtime.TouchStep == this) Runtime.TouchStep = null;
    }

    /// <summary>While the run takes touches (waiting for the start tile or playing), they are judged between frames too.</summary>
    public bool WantsTouchesBetweenFrames => IsShown && CanTouch && IsModeplay is Data.ModeType.LoadGame or Data.ModeType.Playing;

    /// <inheritdoc />
    public void StepTouches() => ProcessInputTouch();

    /// <inheritdoc />
    protected override void Update()
    {
        ProcessInputTouch();
        ProcessUpdate();
    }

    /// <inheritdoc />
    protected override void OnAppBackground(bool paused)
    {
        if (!paused) return;
        if (IsModeplay is Data.ModeType.Playing or Data.ModeType.Pause or Data.ModeType.WinGame or Data.ModeType.StopGame)
            IsModeplay = Data.ModeType.Pause;
    }

    /// <summary>Clears the play field and the run's counters.</summary>
    public void Reset()
    {
        for (var i = 0; i < LtNoteAtc.Count; i++) PoolNode(LtNoteAtc[i]);
        LtNoteAtc.Clear();
        Cam_node.Transform.Position = new Vector3(0f, 0f, -10f);
        IndexMusic = 0;
        Indextile = 0;
        Time_Current = FirstTile()?.startTime ?? 0f;
        TotalStar = 0;
        _CurrentNode = 0;
        CalculateTimeLine(0);
        TotalScore = 0;
        Node_Last = null;
        Node_Die.Owner.Hide();
        InfoSong.Show();
        Star_1.Sprite = Star_sp[0];
        Star_2.Sprite = Star_sp[0];
        Star_3.Sprite = Star_sp[0];
        Crown_1.Sprite = Crown_sp[0];
        Crown_2.Sprite = Crown_sp[0];
        Crown_3.Sprite = Crown_sp[0];
        StarCrown_Anim.Play("StarReset");
        Upspeed_Anim.Play("UpdSpeedReset");
        TileStart.Show();
        if (SceneManagerControl.Instance is { IsSelectTheme: true }) MenuTile.Show();
        else MenuTile.Hide();

        // Calls of an earlier run survive hiding; none of them may reach into this one.
        CancelCall(RevivalCallName);
        CancelCall(UpspeedCallName);
        CancelCall(WinCallName);
        _winScheduled = false;
        CloseRevival();
    }

    /// <summary>Computes the scroll speed at speed factor 1 and stores the row length in world units.</summary>
    public float Get_Speed()
    {
        TileLenghtUnit = TileMask[0].Position.Y - TileMask[1].Position.Y;
        var tickPerTile = Data_Current.songDataModel.tickPerTile;
        if (tickPerTile == 0) return 0f;
        return Data_Current.BPM / 60f * Data_Current.tickPerQuarterNote * 4f / MathF.Pow(2f, Data_Current.denominator)
            / tickPerTile * TileLenghtUnit * Data_Current.songDataModel.speedModifier;
    }

    /// <summary>Scrolls, generates at most one tile, checks the bottom line and recycles finished tiles.</summary>
    public void ProcessUpdate()
    {
        if (IsModeplay is not (Data.ModeType.Autoplay or Data.ModeType.Playing)) return;

        var camera = Cam_node.Transform;
        var before = camera.LocalPosition.Y;
        var step = Time.SmoothDeltaTime * BeatSong;
        camera.Translate(new Vector3(0f, Speed_song * step, 0f));
        DetalMoveY = camera.LocalPosition.Y - before;
        Time_Current += step;

        if (Totaltile > 0)
        {
            var tile = Data_Current.musicTile[IndexMusic].titledata[Indextile];
            if (Time_Current >= tile.startTime && TotalStar <= 5)
            {
                GenerateNextNode(tile);
                AdvanceWalk();
            }
        }

        if (CheckBottomLine()) return;
        Recycle();
    }

    /// <summary>Picks the new tile's column and height, then makes it.</summary>
    public void GenerateNextNode(Tiledata tile)
    {
        TileColumnCnt = _random.Range(0, 4);
        if (Node_Last is not null && TileColumnCnt == Node_Last.Column)
            TileColumnCnt = (Node_Last.Column + _random.Range(1, 3)) % 4;
        tileHeight = (int)MathF.Round(TileRowHeight * ChartCheck.RowsOf(tile, Data_Current.songDataModel.tickPerTile), MidpointRounding.ToEven);
        var entry = new Vector3(Lines[TileColumnCnt].Position.X, StartPos.Position.Y, -1f);
        Createnote(tile, entry, tileHeight, TileColumnCnt, ref Node_Last);
    }

    /// <summary>Takes a tile from its pool, or copies the template when the pool is empty, and sets it up.</summary>
    public void Createnote(Tiledata tile, Vector3 Pos_Start, int TileHeight, int column, ref Node_simple? Node_Last)
    {
        var isLong = tile.type == (int)Data.TileType.LongNote;
        var pool = isLong ? LtLongNodesUAe : LtShortNodesUAe;
        if (pool.Count > 0)
        {
            var pooled = pool.Peek();
            pooled.Setup(tile, Pos_Start, TileHeight, column);
            LtNoteAtc.Add(pooled);
            pool.Dequeue();
            Node_Last = pooled;
            return;
        }

        var made = CopyTemplate(isLong);
        made.Setup(tile, Pos_Start, TileHeight, column);
        LtNoteAtc.Add(made);
        Node_Last = made;
    }

    // A new tile copied from its template, in the current skin.
    private Node_simple CopyTemplate(bool isLong)
    {
        Node_simple made;
        if (isLong)
        {
            var copy = LongNode.Owner.Copy(RootLine.Owner);
            made = copy.GetComponent<Long_Node>()!;
            made.Islongnode = true;
            copy.Name = PlayNames.LongNode;
        }
        else
        {
            var copy = ShortNode.Owner.Copy(RootLine.Owner);
            made = copy.GetComponent<Node_simple>()!;
            copy.Name = PlayNames.SimpleNode;
        }
        made.UpdateSkintile(SceneManagerControl.Instance?.SkinNote ?? 0);
        return made;
    }

    /// <summary>Resets a tile and queues it in its pool.</summary>
    public void PoolNode(Node_simple Node)
    {
        Node.Reset();
        (Node.Islongnode ? LtLongNodesUAe : LtShortNodesUAe).Enqueue(Node);
    }

    /// <summary>Starts the run at once.</summary>
    public void Start_Game()
    {
        if (RefuseRun()) return;
        IsModeplay = Data.ModeType.Playing;
    }

    /// <summary>Lets the tiles play themselves (theme preview).</summary>
    public void AutoPlay()
    {
        if (RefuseRun()) return;
        IsModeplay = Data.ModeType.Autoplay;
        TileStart.Hide();
        InfoSong.Hide();
        Stop_obj.Show();
    }

    /// <summary>Stops the preview and opens the result screen.</summary>
    public void StopGame()
    {
        IsModeplay = Data.ModeType.StopGame;
        Stop_obj.Hide();
        if (SceneManagerControl.Instance is { } shell) shell.SceneCurrent = Data.SceneType.Result;
    }

    /// <summary>The screen-shape factor.</summary>
    public float Scale_Screen() => Scale;

    /// <summary>How far the camera rose in the last frame.</summary>
    public float Get_DeltaMoveY() => DetalMoveY;

    /// <summary>Stars and crowns of this run.</summary>
    public int Get_Star() => TotalStar;

    /// <summary>The camera's world y − 5.</summary>
    public float Distance() => Cam_node.Transform.Position.Y - 5f;

    /// <summary>A skin number that the skin arrays hold; an unknown one falls back to skin 0.</summary>
    public int SkinIndex(int i)
    {
        if (i >= 0 && i < NoteSimple_sp.Length) return i;
        if (!_badSkinLogged)
        {
            _badSkinLogged = true;
            Runtime.Log.Line($"Tile skin {i} does not exist; skin 0 is used");
        }
        return 0;
    }

    private Tiledata? FirstTile() =>
        Data_Current.musicTile is { Count: > 0 } sections && sections[0]?.titledata is { Count: > 0 } tiles ? tiles[0] : null;

    private float SafeBeat(float beat)
    {
        if (beat > 0f && float.IsFinite(beat)) return beat;
        Runtime.Log.Line($"Song speed factor {beat} cannot be played; 1 is used");
        return 1f;
    }

    private void AdvanceWalk()
    {
        if (Indextile < Totaltile - 1)
        {
            Indextile++;
            return;
        }
        Indextile = 0;
        // Later sections may be empty; the walk passes over them (section 0 never is in a run that started).
        for (var guard = 0; guard <= TotalMusic; guard++)
        {
            if (IndexMusic < TotalMusic - 1)
            {
                IndexMusic++;
            }
            else
            {
                IndexMusic = 0;
                Time_Current = (FirstTile()?.startTime ?? 0f) - 7f;
            }
            Get_total();
            if (Totaltile > 0) return;
        }
    }

    // True when the run stopped for a tile that reached the bottom untouched.
    private bool CheckBottomLine()
    {
        var bottom = BotPos.Position.Y;
        for (var i = 0; i < LtNoteAtc.Count; i++)
        {
            var tile = LtNoteAtc[i];
            if (tile.State == Data.NodeState.Finish) continue;
            if (tile.Get_Pos().Y > bottom) return false;
            if (IsModeplay != Data.ModeType.Autoplay)
            {
                // A won run ends with its win animation, whatever still falls behind it.
                if (_winScheduled) return false;
                IsModeplay = Data.ModeType.Pause;
                CanTouch = false;
                tile.MarkMissed();
                Revival();
                return true;
            }
            if (DicTouchcv.Count > 0)
            {
                tile.Press(null);
                if (tile is Long_Node held) held.OnWhentouchNode(held.Transform.LocalPosition.Y + 2f);
            }
        }
        return false;
    }

    private void Recycle()
    {
        var bottom = BotPos.Position.Y;
        _recycleCandidates.Clear();
        for (var i = 0; i < LtNoteAtc.Count; i++)
        {
            var tile = LtNoteAtc[i];
            if (tile.State != Data.NodeState.Finish || !(tile.Get_Height(TileLenghtUnit) < bottom)) break;
            _recycleCandidates.Add(tile);
        }
        for (var i = 0; i < _recycleCandidates.Count; i++)
        {
            var tile = _recycleCandidates[i];
            if (!tile.FinishNote) break;
            LtNoteAtc.Remove(tile);
            PoolNode(tile);
        }
    }
}
