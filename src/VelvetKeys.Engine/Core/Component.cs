namespace VelvetKeys.Engine;

/// <summary>Behaviour and data attached to a display object.</summary>
/// <remarks>
/// The moments, in the order the runtime calls them:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the scene or copy that holds the component has been built
/// (shown or not), in tree order, before any other moment of that tree.</item>
/// <item><see cref="OnShown"/>: each time the component's object becomes shown (after Awake for a shown tree).</item>
/// <item><see cref="Start"/>: once, in the first frame the component is shown, before its first Update.</item>
/// <item><see cref="Update"/>: every frame while shown and enabled.</item>
/// <item><see cref="OnHidden"/>: each time the object stops being shown; its routines end here.</item>
/// <item><see cref="OnAppBackground"/>, <see cref="OnAppQuit"/>: app moments, sent to shown components.</item>
/// <item><see cref="OnDestroyed"/>: when the object is destroyed.</item>
/// </list>
/// Fields are copied member-wise by <see cref="DisplayObject.Copy"/>; references to objects, transforms and
/// components inside the copied subtree (also inside arrays and lists, and those captured by delegates held in fields)
/// are pointed at their copies.
/// Override <see cref="OnCopied"/> to deep-copy private mutable state.
/// </remarks>
public abstract class Component
{
    private DisplayObject? _owner;

    /// <summary>The display object this component is attached to.</summary>
    public DisplayObject Owner => _owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The runtime that runs this component.</summary>
    public Runtime Runtime => Owner.Runtime;

    /// <summary>Frame time of the runtime.</summary>
    protected Time Time => Owner.Runtime.Time;

    /// <summary>Input of the current frame.</summary>
    protected InputState Input => Owner.Runtime.Input;

    /// <summary>Whether Update runs (while shown) and, for colliders and widgets, whether they take part.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the owner and all its ancestors are active.</summary>
    public bool IsShown => _owner is { IsShown: true };

    internal bool Awoken;
    internal bool Started;
    internal bool WasShown;

    internal void Attach(DisplayObject owner) => _owner = owner;

    /// <summary>Called once when the tree holding the component has been built.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component's object becomes shown.</summary>
    protected internal virtual void OnShown() { }

    /// <summary>Called once before the first Update while shown.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while shown and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called each time the component's object stops being shown.</summary>
    protected internal virtual void OnHidden() { }

    /// <summary>Called when the app goes to the background (true) or comes back (false).</summary>
    protected internal virtual void OnAppBackground(bool paused) { }

    /// <summary>Called when the app is about to quit.</summary>
    protected internal virtual void OnAppQuit() { }

    /// <summary>Called when the owner is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on the new component after a copy, to deep-copy private state.</summary>
    protected internal virtual void OnCopied(CopyMap map) { }

    /// <summary>Gets a component of the owner.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine, string? name = null) =>
        Runtime.Routines.Start(this, routine, name);

    /// <summary>Stops the routines of this component that were started with this name.</summary>
    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(RoutineHandle handle) => Runtime.Routines.Stop(handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls an action after some seconds of scaled time; hiding the object does not cancel it.</summary>
    public void CallLater(string name, float seconds, Action action) =>
        Runtime.DelayedCalls.Add(this, name, seconds, action);

    /// <summary>Cancels every pending delayed call of this component with this name.</summary>
    public void CancelCall(string name) => Runtime.DelayedCalls.Cancel(this, name);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelAllCalls() => Runtime.DelayedCalls.CancelAll(this);

    /// <summary>Whether a delayed call with this name is pending.</summary>
    public bool IsCallPending(string name) => Runtime.DelayedCalls.IsPending(this, name);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetRuntimeState()
    {
        _owner = null;
        Awoken = false;
        Started = false;
        WasShown = false;
    }
}
