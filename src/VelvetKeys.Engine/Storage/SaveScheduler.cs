namespace VelvetKeys.Engine;

/// <summary>Coalesces writes of the saved state: a save asked for (or a changed preference store) is written after
/// the frame's work, at most once a second (and not while the game says to wait), by the one save the game registered
/// once it has loaded its state.</summary>
/// <remarks>Before a save is registered nothing is written, so nothing can be saved that was not loaded.</remarks>
public sealed class SaveScheduler
{
    /// <summary>Least real time between two scheduled writes, in seconds.</summary>
    public const double MinimumInterval = 1.0;

    private readonly Runtime _runtime;
    private Func<bool>? _save;
    private Func<bool>? _waitWhile;
    private bool _requested;
    private double _lastWrite = double.NegativeInfinity;

    internal SaveScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Whether the game registered its save.</summary>
    public bool IsRegistered => _save is not null;

    /// <summary>Whether a write is waiting.</summary>
    public bool IsPending => _requested || _runtime.Prefs.HasUnsavedChanges;

    /// <summary>Number of writes so far.</summary>
    public int Writes { get; private set; }

    /// <summary>Registers the game's save, which writes everything and tells whether the store was written; scheduled
    /// writes also wait while <paramref name="waitWhile"/> holds (a moment when a file write must not take the frame's
    /// time), and are made once it no longer does. <see cref="SaveNow"/> never waits.</summary>
    public void Register(Func<bool> save, Func<bool>? waitWhile = null)
    {
        _save = save;
        _waitWhile = waitWhile;
    }

    /// <summary>Asks for a write after this frame's work (or within a second of the last one).</summary>
    public void Request() => _requested = true;

    /// <summary>Writes now, whatever the interval (going to the background, quitting); false when nothing is
    /// registered or the write failed.</summary>
    public bool SaveNow()
    {
        if (_save is not { } save) return false;
        _requested = false;
        _lastWrite = _runtime.Time.RealTime;
        Writes++;
        try
        {
            return save();
        }
        catch (Exception e)
        {
            _runtime.Log.Line($"Crash : the save failed: {e.Message}");
            return false;
        }
    }

    internal void RunDue()
    {
        if (_save is null || !IsPending || _runtime.Time.RealTime - _lastWrite < MinimumInterval) return;
        if (_waitWhile is { } wait && wait()) return;
        SaveNow();
    }
}
