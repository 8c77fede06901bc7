namespace VelvetKeys.Engine;

/// <summary>A node of the scene tree: a name, a transform, children and components.</summary>
/// <remarks>
/// An object is shown when it and every ancestor are active. Becoming shown or hidden calls
/// <see cref="Component.OnShown"/> or <see cref="Component.OnHidden"/> on the components whose state changed,
/// and hiding ends their timed routines. Objects are made by <see cref="Runtime.Create"/>, by scene builders
/// and by <see cref="Copy"/>.
/// </remarks>
public sealed class DisplayObject
{
    private readonly List<DisplayObject> _children = [];
    private readonly List<Component> _components = [];
    private DisplayObject? _parent;
    private bool _active = true;

    internal DisplayObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The runtime this object lives in.</summary>
    public Runtime Runtime { get; }

    /// <summary>The object's name; the touch query and lookups by path use it.</summary>
    public string Name { get; set; }

    /// <summary>The object's layer, 0 to 31; a layer mask selects layers by bit.</summary>
    public int Layer { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The parent, or null for a root.</summary>
    public DisplayObject? Parent => _parent;

    /// <summary>The children in drawing and update order.</summary>
    public IReadOnlyList<DisplayObject> Children => _children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether the object itself is active, regardless of its ancestors.</summary>
    public bool IsActiveSelf => _active;

    /// <summary>Whether the object and every ancestor are active.</summary>
    public bool IsShown => _active && (_parent?.IsShown ?? true) && !IsDestroyed;

    /// <summary>Whether the object survives scene loads (roots only).</summary>
    public bool IsKeptAcrossSceneLoads { get; private set; }

    /// <summary>Whether the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Makes the object active.</summary>
    public void Show() => SetActive(true);

    /// <summary>Makes the object inactive, hiding it and its subtree.</summary>
    public void Hide() => SetActive(false);

    /// <summary>Sets whether the object is active.</summary>
    public void SetActive(bool active)
    {
        if (_active == active || IsDestroyed) return;
        _active = active;
        Runtime.RefreshShownState(this);
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (_parent is not null) SetParent(null);
        IsKeptAcrossSceneLoads = true;
    }

    /// <summary>Moves the object under a new parent (null makes it a root), at the end of the parent's children.</summary>
    public void SetParent(DisplayObject? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");

        var world = Transform.Position;
        if (_parent is null) Runtime.RemoveRoot(this);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) Runtime.AddRoot(this);
        else parent._children.Add(this);
        if (keepWorldPosition) Transform.Position = world;
        Runtime.RefreshShownState(this);
    }

    /// <summary>Moves the object to a position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        var siblings = _parent?._children ?? Runtime.RootList;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Moves the object to the end of its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Adds a component and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance and returns it.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of the given type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match) return match;
        return null;
    }

    /// <summary>The first component of the given type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class
    {
        if (!includeHidden && !IsShown) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeHidden) is { } found) return found;
        return null;
    }

    /// <summary>Every component of the given type on this object and below it, in tree order.</summary>
    public List<T> GetComponentsInChildren<T>() where T : class
    {
        var found = new List<T>();
        CollectComponents(found);
        return found;
    }

    private void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T match) into.Add(match);
        foreach (var child in _children) child.CollectComponents(into);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title"), or null.</summary>
    public DisplayObject? Find(string path)
    {
        // Walked over spans: tweens look their targets up every frame, so this must not allocate.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            DisplayObject? next = null;
            var children = current._children;
            for (var i = 0; i < children.Count; i++)
            {
                if (!part.SequenceEqual(children[i].Name)) continue;
                next = children[i];
                break;
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Makes a deep copy of this object's subtree under a parent, with its components.</summary>
    /// <remarks>References that point inside the copied subtree point to the copies afterwards.</remarks>
    public DisplayObject Copy(DisplayObject? parent = null) => Runtime.CopyTree(this, parent);

    /// <summary>Destroys the object and its subtree.</summary>
    public void Destroy() => Runtime.DestroyTree(this);

    internal bool ActiveFlag => _active;

    internal List<DisplayObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal void SetParentDuringCopy(DisplayObject? parent)
    {
        _parent = parent;
        if (parent is null) Runtime.AddRoot(this);
        else parent._children.Add(this);
    }

    internal void SetActiveDuringCopy(bool active) => _active = active;

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DetachFromParent()
    {
        if (_parent is null) Runtime.RemoveRoot(this);
        else _parent._children.Remove(this);
        _parent = null;
    }

    /// <inheritdoc />
    public override string ToString() => _parent is null ? Name : $"{_parent}/{Name}";
}
