namespace VelvetKeys.Engine;

// The components' moments: awake and shown after a build, start and update each frame, hidden and shown as objects
// are hidden and shown, background and quit from the host, destroyed with their object.
public sealed partial class Runtime
{
    // The one crash guard of the components' moments: a throw is logged and the rest of the moment goes on.
    // Callers pass static lambdas, so a frame's thousands of calls allocate nothing.
    private void Guarded(Component c, Action<Component> moment)
    {
        try
        {
            moment(c);
        }
        catch (Exception e)
        {
            LogCrash(c, e);
        }
    }

    private void Guarded<TState>(Component c, TState state, Action<Component, TState> moment)
    {
        try
        {
            moment(c, state);
        }
        catch (Exception e)
        {
            LogCrash(c, e);
        }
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
            Guarded(c, background, static (c, background) => c.OnAppBackground(background));
        }
    }

    /// <summary>Tells shown components that the app quits.</summary>
    public void Quit()
    {
        CollectShownComponents(_appMomentComponents);
        foreach (var c in _appMomentComponents)
        {
            Guarded(c, static c => c.OnAppQuit());
        }
    }

    private void StartAndUpdateComponents()
    {
        CollectShownComponents(_frameComponents);
        var list = _frameComponents;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started || !c.Enabled || !c.IsShown) continue;
            c.Started = true;
            Guarded(c, static c => c.Start());
        }
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.Enabled || !c.IsShown) continue;
            Guarded(c, static c => c.Update());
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
                Guarded(c, static c => c.Awake());
            }
            else if (c.Awoken && !c.WasShown && c.IsShown)
            {
                c.WasShown = true;
                Guarded(c, static c => c.OnShown());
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
            Guarded(c, shown, static (c, shown) =>
            {
                if (shown)
                {
                    c.OnShown();
                }
                else
                {
                    c.Runtime.Routines.StopAll(c);
                    c.OnHidden();
                }
            });
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) RefreshShown(children[i], shown && o.ActiveFlag);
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
            Guarded(c, static c => c.OnDestroyed());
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
}
