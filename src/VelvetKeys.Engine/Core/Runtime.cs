namespace VelvetKeys.Engine;

/// <summary>The engine: the scene tree, the frame, time, input, routines, queries and storage of one game.</summary>
/// <remarks>
/// <para>One frame (<see cref="Step"/>) runs in this order:</para>
/// <list type="number">
/// <item>the scaled and real clocks advance;</item>
/// <item>a queued scene load is carried out;</item>
/// <item>input is polled: the touches and keys of the frame are loaded and buttons and scroll views get them;</item>
/// <item>fixed steps due on the 0.02 s clock resume the routines that wait for them (at most five per frame);</item>
/// <item>Start (first frame) and then Update of every shown, enabled component, in tree order;</item>
/// <item>timed routines whose wait is over resume, in the order they were started;</item>
/// <item>delayed calls that are due fire, in the order they were made;</item>
/// <item>animation clips advance and fire their events; particles move;</item>
/// <item>a save that was asked for is written (at most one a second);</item>
/// <item>the backend draws (outside this method).</item>
/// </list>
/// <para>In the background the game is suspended: a frame only counts and draws; no clock, input, routine, delayed
/// call, animation or particle moves. The first frame back counts at most <see cref="Time.MaximumDeltaTime"/>, so
/// the time away is credited once, by the components told of the return, never by the clocks.</para>
/// Exceptions thrown by game code in any moment are logged as "Crash : …" lines and the frame goes on.
/// <para>The components' moments (awake, shown, start, update, hidden, background, quit, destroyed) are dispatched in
/// Runtime.Lifecycle.cs; copying a tree is in Runtime.Copying.cs.</para>
/// </remarks>
public sealed partial class Runtime
{
    private const int MaxFixedStepsPerFrame = 5;

    private readonly List<DisplayObject> _roots = [];
    private readonly List<Component> _pendingAwake = [];
    // The shown components of this frame. Room for a busy screen's: a list dragged shows a few rows more for a moment,
    // and the list's growing (4 KB at a time) would land in a frame of the drag.
    private readonly List<Component> _frameComponents = new(2048);
    private readonly List<Component> _appMomentComponents = [];
    private readonly HashSet<Component> _batch = new(ReferenceEqualityComparer.Instance);
    private readonly List<DisplayObject> _batchRoots = [];
    private readonly HashSet<DisplayObject> _batchRootSet = new(ReferenceEqualityComparer.Instance);
    private DisplayObject? _awakeScope;
    private int _buildDepth;
    private float _fixedAccumulator;
    private bool _backFromBackground;

    /// <summary>Makes a runtime over a preference store, content and a log.</summary>
    public Runtime(IPrefs prefs, Resources resources, ILog log)
    {
        Prefs = prefs;
        Resources = resources;
        Log = log;
        Input.Log = log;
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneRegistry(this);
        UiInput = new UiInput(this);
        Saves = new SaveScheduler(this);
    }

    /// <summary>Writes of the saved state, asked for during a frame and carried out after its work.</summary>
    public SaveScheduler Saves { get; }

    /// <summary>The preference store.</summary>
    public IPrefs Prefs { get; }

    /// <summary>Packaged resources.</summary>
    public Resources Resources { get; }

    /// <summary>The log.</summary>
    public ILog Log { get; }

    /// <summary>Frame times.</summary>
    public Time Time { get; } = new();

    /// <summary>The frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>Routing of touches to buttons and scroll views.</summary>
    public UiInput UiInput { get; }

    /// <summary>The game's touch handling that may run between frames (see <see cref="StepTouches"/>), or null.</summary>
    public ITouchStep? TouchStep { get; set; }

    /// <summary>Whether the host should poll input between frames and hand it to <see cref="StepTouches"/>.</summary>
    public bool WantsTouchesBetweenFrames => TouchStep is { WantsTouchesBetweenFrames: true } && !IsInBackground;

    /// <summary>Handles input that arrived between two frames: loads it, gives it to buttons and scroll views and
    /// runs the <see cref="TouchStep"/>, as the frame's first moments do; time does not advance. False (nothing
    /// done) when no touch step wants it or nothing but held touches arrived.</summary>
    public bool StepTouches(InputFrame input)
    {
        if (!WantsTouchesBetweenFrames || !HasNews(input)) return false;
        Input.Load(input);
        UiInput.Dispatch(Input);
        try
        {
            TouchStep?.StepTouches();
        }
        catch (Exception e)
        {
            Log.Line($"Crash : touch step between frames: {e.GetType().Name}: {e.Message}");
        }
        return true;
    }

    // New, moved or lifted touches, or a held key that went down or up.
    private bool HasNews(InputFrame input)
    {
        foreach (var touch in input.Touches)
            if (touch.Phase != TouchPhase.Stationary) return true;
        return Input.HeldKeysDiffer(input);
    }

    /// <summary>The game area's size.</summary>
    public Screen Screen { get; } = new();

    /// <summary>2D overlap queries.</summary>
    public Physics2D Physics { get; } = new();

    /// <summary>Scene builders and loading.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>Timed routines of every component.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Delayed calls of every component.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>Playing animations.</summary>
    public AnimationSystem Animations { get; } = new();

    /// <summary>Particle emitters.</summary>
    public ParticleSystem Particles { get; } = new();

    /// <summary>The game's platform services.</summary>
    public Services Services { get; } = new();

    /// <summary>The root objects in tree order.</summary>
    public IReadOnlyList<DisplayObject> Roots => _roots;

    /// <summary>Whether game code asked the app to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the app is in the background.</summary>
    public bool IsInBackground { get; private set; }

    internal List<DisplayObject> RootList => _roots;

    /// <summary>Makes a new object, a root or under a parent.</summary>
    public DisplayObject Create(string name, DisplayObject? parent = null)
    {
        var o = new DisplayObject(this, name);
        if (parent is null) _roots.Add(o);
        else o.SetParentDuringCopy(parent);
        return o;
    }

    /// <summary>Finds a root object by name.</summary>
    public DisplayObject? FindRoot(string name)
    {
        // A plain loop: a lambda capturing the name would allocate on every lookup.
        for (var i = 0; i < _roots.Count; i++)
            if (_roots[i].Name == name && !_roots[i].IsDestroyed) return _roots[i];
        return null;
    }

    /// <summary>The first component of a type anywhere in the tree, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
            if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    /// <summary>Asks the host to end the app after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs code that builds objects; their components are awoken, in tree order, once it returns.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            // Whatever was built before a throw still gets its moments, so no half-woken objects linger.
            _buildDepth--;
            if (_buildDepth == 0) AwakePending();
        }
    }

    /// <summary>Runs one frame; see the class remarks for the order.</summary>
    public void Step(float realDelta, InputFrame input)
    {
        if (IsInBackground)
        {
            Time.AdvanceSuspended();
            return;
        }
        if (_backFromBackground)
        {
            _backFromBackground = false;
            realDelta = MathF.Min(realDelta, Time.MaximumDeltaTime);
        }
        Time.Advance(realDelta);
        Scenes.CompletePendingLoad();

        Input.Load(input);
        UiInput.Dispatch(Input);

        ResumeFixedSteps();
        StartAndUpdateComponents();
        Routines.ResumeDue();
        DelayedCalls.FireDue();
        Animations.Advance(Time.DeltaTime);
        Particles.Simulate(Time.DeltaTime);
        Saves.RunDue();
    }

    internal void AddRoot(DisplayObject o) => _roots.Add(o);

    internal void RemoveRoot(DisplayObject o) => _roots.Remove(o);

    internal void DropUnkeptRoots()
    {
        foreach (var root in _roots.ToArray())
            if (!root.IsKeptAcrossSceneLoads) root.Destroy();
    }

    // The fixed steps due on the 0.02 s clock; a frame that falls far behind drops the rest instead of spiralling.
    private void ResumeFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Routines.ResumeFixedStep();
            Routines.AllowFixedStepAgain();
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;
    }
}
