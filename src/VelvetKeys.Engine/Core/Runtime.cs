using System.Reflection;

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
/// </remarks>
public sealed class Runtime
{
    private const int MaxFixedStepsPerFrame = 5;

    private readonly List<DisplayObject> _roots = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _frameComponents = [];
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

    // New, moved or lifted touches, or a lane key that went down or up.
    private bool HasNews(InputFrame input)
    {
        foreach (var touch in input.Touches)
            if (touch.Phase != TouchPhase.Stationary) return true;
        return Input.LanesDiffer(input);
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

        RunUpdates();
        Routines.ResumeDue();
        DelayedCalls.FireDue();
        Animations.Advance(Time.DeltaTime);
        Particles.Simulate(Time.DeltaTime);
        Saves.RunDue();
    }

    /// <summary>Tells shown components that the app went to the background (true) or came back (false).</summary>
    public void SetAppBackground(bool background)
    {
        if (IsInBackground == background) return;
        IsInBackground = background;
        if (!background) _backFromBackground = true;
        // A list of its own: the host may send this while the frame's update list is being walked.
        CollectShownComponents(_appMomentComponents);
        foreach (var c in _appMomentComponents)
        {
            try
            {
                c.OnAppBackground(background);
            }
            catch (Exception e)
            {
                LogCrash(c, e);
            }
        }
    }

    /// <summary>Tells shown components that the app quits.</summary>
    public void Quit()
    {
        CollectShownComponents(_appMomentComponents);
        foreach (var c in _appMomentComponents)
        {
            try
            {
                c.OnAppQuit();
            }
            catch (Exception e)
            {
                LogCrash(c, e);
            }
        }
    }

    private void RunUpdates()
    {
        CollectShownComponents(_frameComponents);
        var list = _frameComponents;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started || !c.Enabled || !c.IsShown) continue;
            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                LogCrash(c, e);
            }
        }
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.Enabled || !c.IsShown) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                LogCrash(c, e);
            }
        }
    }

    private void CollectShownComponents(List<Component> into)
    {
        into.Clear();
        for (var i = 0; i < _roots.Count; i++) CollectShown(_roots[i], into);
    }

    private static void CollectShown(DisplayObject o, List<Component> into)
    {
        if (!o.ActiveFlag || o.IsDestroyed) return;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i].Awoken) into.Add(components[i]);
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) CollectShown(children[i], into);
    }

    internal void LogCrash(Component c, Exception e) =>
        Log.Line($"Crash : {c.GetType().Name} on {c.Owner}: {e.GetType().Name}: {e.Message}");

    internal void AddRoot(DisplayObject o) => _roots.Add(o);

    internal void RemoveRoot(DisplayObject o) => _roots.Remove(o);

    internal void OnComponentAdded(Component c)
    {
        if (c is BoxCollider2D collider) Physics.Register(collider);
        _pendingAwake.Add(c);
        if (_buildDepth == 0) AwakePending();
    }

    private void AwakePending()
    {
        while (_pendingAwake.Count > 0)
        {
            _batch.Clear();
            _batchRoots.Clear();
            // A lone copy wakes by walking only its own subtree, not the whole tree it was copied into.
            var scope = _awakeScope;
            _awakeScope = null;
            foreach (var c in _pendingAwake)
            {
                _batch.Add(c);
                if (scope is not null && !IsWithin(c.Owner, scope)) scope = null;
            }
            if (scope is not null)
            {
                _batchRoots.Add(scope);
            }
            else
            {
                _batchRootSet.Clear();
                foreach (var c in _pendingAwake)
                {
                    var top = c.Owner;
                    while (top.Parent is not null) top = top.Parent;
                    _batchRootSet.Add(top);
                }
                // Tree order is root order; walking the roots keeps it without a sort.
                foreach (var root in _roots)
                    if (_batchRootSet.Contains(root)) _batchRoots.Add(root);
            }
            _pendingAwake.Clear();

            _buildDepth++;
            try
            {
                foreach (var root in _batchRoots) VisitBatch(root, awake: true);
                foreach (var root in _batchRoots) VisitBatch(root, awake: false);
            }
            finally
            {
                _buildDepth--;
            }
        }
    }

    private static bool IsWithin(DisplayObject o, DisplayObject scope)
    {
        for (DisplayObject? p = o; p is not null; p = p.Parent)
            if (p == scope) return true;
        return false;
    }

    private void VisitBatch(DisplayObject o, bool awake)
    {
        if (o.IsDestroyed) return;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!_batch.Contains(c)) continue;
            if (awake)
            {
                if (c.Awoken) continue;
                c.Awoken = true;
                try
                {
                    c.Awake();
                }
                catch (Exception e)
                {
                    LogCrash(c, e);
                }
            }
            else if (c.Awoken && !c.WasShown && c.IsShown)
            {
                c.WasShown = true;
                try
                {
                    c.OnShown();
                }
                catch (Exception e)
                {
                    LogCrash(c, e);
                }
            }
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) VisitBatch(children[i], awake);
    }

    internal void RefreshShownState(DisplayObject o) => RefreshShown(o, o.Parent?.IsShown ?? true);

    private void RefreshShown(DisplayObject o, bool parentShown)
    {
        var shown = parentShown && o.ActiveFlag && !o.IsDestroyed;
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken || c.WasShown == shown) continue;
            c.WasShown = shown;
            try
            {
                if (shown)
                {
                    c.OnShown();
                }
                else
                {
                    Routines.StopAll(c);
                    c.OnHidden();
                }
            }
            catch (Exception e)
            {
                LogCrash(c, e);
            }
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) RefreshShown(children[i], shown && o.ActiveFlag);
    }

    internal DisplayObject CopyTree(DisplayObject source, DisplayObject? parent)
    {
        DisplayObject? copy = null;
        var alone = _buildDepth == 0;
        Build(() =>
        {
            var map = new CopyMap();
            var made = new List<(Component Clone, DisplayObject Owner)>();
            copy = CloneObject(source, parent, map, made);
            if (alone) _awakeScope = copy;
            foreach (var (clone, _) in made) FieldRemapper.Remap(clone, map);
            foreach (var (clone, owner) in made)
            {
                clone.Attach(owner);
                owner.ComponentList.Add(clone);
                clone.OnCopied(map);
                OnComponentAdded(clone);
            }
        });
        return copy!;
    }

    private DisplayObject CloneObject(DisplayObject source, DisplayObject? parent, CopyMap map, List<(Component, DisplayObject)> made)
    {
        var o = new DisplayObject(this, source.Name) { Layer = source.Layer };
        o.SetActiveDuringCopy(source.ActiveFlag);
        o.Transform.CopyFrom(source.Transform);
        o.SetParentDuringCopy(parent);
        map.Add(source, o);
        map.Add(source.Transform, o.Transform);
        foreach (var c in source.ComponentList)
        {
            var clone = c.CloneShallow();
            clone.ResetRuntimeState();
            map.Add(c, clone);
            made.Add((clone, o));
        }
        foreach (var child in source.ChildList) CloneObject(child, o, map, made);
        return o;
    }

    internal void DestroyTree(DisplayObject o)
    {
        if (o.IsDestroyed) return;
        if (o.IsShown)
        {
            o.SetActiveDuringCopy(false);
            RefreshShownState(o);
        }
        DestroyComponents(o);
        o.DetachFromParent();
    }

    private void DestroyComponents(DisplayObject o)
    {
        o.MarkDestroyed();
        foreach (var c in o.ComponentList)
        {
            Routines.StopAll(c);
            DelayedCalls.CancelAll(c);
            if (c is BoxCollider2D collider) Physics.Unregister(collider);
            if (!c.Awoken) continue;
            try
            {
                c.OnDestroyed();
            }
            catch (Exception e)
            {
                LogCrash(c, e);
            }
        }
        // A pooled snapshot: OnDestroyed may destroy siblings, and tiles are destroyed during play, where a fresh
        // array each time would be garbage.
        var children = o.ChildList;
        if (children.Count == 0) return;
        var snapshot = System.Buffers.ArrayPool<DisplayObject>.Shared.Rent(children.Count);
        var count = children.Count;
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
                if (!snapshot[i].IsDestroyed) DestroyComponents(snapshot[i]);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<DisplayObject>.Shared.Return(snapshot);
        }
    }

    internal void DropUnkeptRoots()
    {
        foreach (var root in _roots.ToArray())
            if (!root.IsKeptAcrossSceneLoads) root.Destroy();
    }

    /// <summary>Points copied components' references at the copies, field by field, with cached field lists.</summary>
    private static class FieldRemapper
    {
        private enum Kind { Single, Array, List, Delegate }

        private static readonly Dictionary<Type, (FieldInfo Field, Kind Kind)[]> Cache = [];

        public static void Remap(Component clone, CopyMap map)
        {
            foreach (var (field, kind) in FieldsOf(clone.GetType()))
            {
                var value = field.GetValue(clone);
                if (value is null) continue;
                switch (kind)
                {
                    case Kind.Single:
                        field.SetValue(clone, map.Remap(value));
                        break;
                    case Kind.Array:
                        var array = (Array)((Array)value).Clone();
                        for (var i = 0; i < array.Length; i++)
                            if (array.GetValue(i) is { } item) array.SetValue(map.Remap(item), i);
                        field.SetValue(clone, array);
                        break;
                    case Kind.Delegate:
                        field.SetValue(clone, map.RemapDelegate((Delegate)value));
                        break;
                    case Kind.List:
                        var list = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
                        foreach (var item in (System.Collections.IList)value) list.Add(item is null ? null : map.Remap(item));
                        field.SetValue(clone, list);
                        break;
                }
            }
        }

        private static (FieldInfo, Kind)[] FieldsOf(Type type)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(type, out var cached)) return cached;
                var found = new List<(FieldInfo, Kind)>();
                for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (IsNode(f.FieldType)) found.Add((f, Kind.Single));
                        else if (typeof(Delegate).IsAssignableFrom(f.FieldType)) found.Add((f, Kind.Delegate));
                        else if (f.FieldType.IsArray && IsNode(f.FieldType.GetElementType()!)) found.Add((f, Kind.Array));
                        else if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>)
                                 && IsNode(f.FieldType.GetGenericArguments()[0])) found.Add((f, Kind.List));
                    }
                }
                return Cache[type] = [.. found];
            }
        }

        private static bool IsNode(Type t) =>
            typeof(DisplayObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
    }
}
