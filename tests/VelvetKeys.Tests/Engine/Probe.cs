using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine;

/// <summary>Lines written by probes and test code, in the order things happened.</summary>
public sealed class Journal
{
    private readonly List<string> _lines = [];

    /// <summary>Whether lines are kept; off while a scenario is being set up.</summary>
    public bool Recording { get; set; } = true;

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line)
    {
        if (Recording) _lines.Add(line);
    }

    public void Clear() => _lines.Clear();

    public int Count(string line) => _lines.Count(l => l == line);
}

/// <summary>A component that writes each of its moments to a journal as "tag.Moment".</summary>
public sealed class Probe : Component
{
    public Journal Journal = new();
    public string Tag = "probe";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? WhenDestroyed;

    public int UpdateCount;

    protected override void Awake() => Journal.Add($"{Tag}.Awake");

    protected override void OnShown() => Journal.Add($"{Tag}.OnShown");

    protected override void Start() => Journal.Add($"{Tag}.Start");

    protected override void Update()
    {
        UpdateCount++;
        Journal.Add($"{Tag}.Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnHidden() => Journal.Add($"{Tag}.OnHidden");

    protected override void OnDestroyed()
    {
        Journal.Add($"{Tag}.OnDestroyed");
        WhenDestroyed?.Invoke(this);
    }

    protected override void OnAppBackground(bool paused) => Journal.Add($"{Tag}.OnAppBackground({paused})");
}

/// <summary>Small builders shared by the engine tests.</summary>
public static class Scene
{
    /// <summary>A root with a probe, optionally under a parent.</summary>
    public static Probe ProbeObject(Runtime runtime, string name, Journal journal, DisplayObject? parent = null)
    {
        var o = runtime.Create(name, parent);
        var probe = new Probe { Journal = journal, Tag = name };
        return o.AddComponent(probe);
    }

    /// <summary>A root canvas filling the default game area.</summary>
    public static DisplayObject Canvas(Runtime runtime, string name = "Canvas")
    {
        var o = runtime.Create(name);
        o.AddComponent<Canvas>();
        return o;
    }

    /// <summary>A UI element of a size centred at a canvas point.</summary>
    public static T Element<T>(DisplayObject parent, string name, float x, float y, float width, float height) where T : UiElement, new()
    {
        var o = parent.Runtime.Create(name, parent);
        o.Transform.LocalPosition = new(x, y, 0f);
        var element = o.AddComponent<T>();
        element.Size = new(width, height);
        return element;
    }
}
