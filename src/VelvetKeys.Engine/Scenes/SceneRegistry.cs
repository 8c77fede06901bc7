namespace VelvetKeys.Engine;

/// <summary>Builds the object tree of a scene in code.</summary>
public delegate void SceneBuilder(Runtime runtime);

/// <summary>Scene builders by number and by name, and the scene loading that uses them.</summary>
/// <remarks>
/// A load is queued and carried out at the start of the next frame: every root not kept across scene loads is
/// destroyed, then the builder runs and the new objects are awoken in tree order.
/// </remarks>
public sealed class SceneRegistry
{
    private readonly Runtime _runtime;
    private readonly List<(int Number, string Name, SceneBuilder Build)> _scenes = [];
    private (int Number, string Name, SceneBuilder Build)? _pending;

    internal SceneRegistry(Runtime runtime) => _runtime = runtime;

    /// <summary>Name of the scene loaded last, or null.</summary>
    public string? CurrentName { get; private set; }

    /// <summary>Number of the scene loaded last, or -1.</summary>
    public int CurrentNumber { get; private set; } = -1;

    /// <summary>Whether a load waits for the next frame.</summary>
    public bool IsLoadPending => _pending is not null;

    /// <summary>Registers a scene under a number and a name.</summary>
    public void Register(int number, string name, SceneBuilder build) => _scenes.Add((number, name, build));

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Has(string name) => _scenes.Exists(s => s.Name == name);

    /// <summary>Queues the load of a scene by number; false (and a log line) when there is none.</summary>
    public bool Load(int number) => Queue(_scenes.FindIndex(s => s.Number == number), $"number {number}");

    /// <summary>Queues the load of a scene by name; false (and a log line) when there is none.</summary>
    public bool Load(string name) => Queue(_scenes.FindIndex(s => s.Name == name), name);

    /// <summary>Loads a scene at once, outside the frame (start-up and tests).</summary>
    public bool LoadNow(string name)
    {
        if (!Load(name)) return false;
        CompletePendingLoad();
        return true;
    }

    private bool Queue(int index, string what)
    {
        if (index < 0)
        {
            _runtime.Log.Line($"No scene {what} is registered");
            return false;
        }
        _pending = _scenes[index];
        return true;
    }

    internal void CompletePendingLoad()
    {
        if (_pending is not { } scene) return;
        _pending = null;
        _runtime.DropUnkeptRoots();
        CurrentName = scene.Name;
        CurrentNumber = scene.Number;
        Run(scene.Name, scene.Build);
    }

    // Apart from CompletePendingLoad, whose every call would otherwise allocate this lambda's closure.
    private void Run(string name, SceneBuilder build)
    {
        try
        {
            _runtime.Build(() => build(_runtime));
        }
        catch (Exception e)
        {
            _runtime.Log.Line($"Crash : scene {name} builder: {e.GetType().Name}: {e.Message}");
        }
    }
}
