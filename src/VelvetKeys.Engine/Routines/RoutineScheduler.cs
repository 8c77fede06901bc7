namespace VelvetKeys.Engine;

/// <summary>Runs the timed routines of every component.</summary>
/// <remarks>
/// A routine runs at once up to its first wait when started. Afterwards it is resumed at most once per frame,
/// in the routine phase of the frame (fixed-step waits in the fixed phase), in the order routines were started.
/// Finished and stopped routines are dropped in place, and their records reused, so a running routine costs
/// no allocation per frame.
/// </remarks>
public sealed class RoutineScheduler
{
    private sealed class Routine
    {
        public Component Owner = null!;
        public IEnumerator<Wait> Body = null!;
        public string? Name;
        public long Id;
        public Wait Wait;
        public double ResumeAt;
        public long LastStepFrame;
        public bool Done;
    }

    // Records made with the scheduler, so the first screens that run many routines at once allocate none mid-game.
    private const int ReservedRecords = 64;

    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new(ReservedRecords);
    private readonly Stack<Routine> _spare = new(ReservedRecords);
    private long _nextId;

    internal RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < ReservedRecords; i++) _spare.Push(new Routine());
    }

    /// <summary>Number of routines that are running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _running) if (!r.Done) n++;
            return n;
        }
    }

    /// <summary>Whether the routine is still running.</summary>
    public bool IsRunning(RoutineHandle handle)
    {
        foreach (var r in _running)
            if (r.Id == handle.Id && !r.Done) return true;
        return false;
    }

    /// <summary>Number of running routines of a component with this name.</summary>
    public int CountNamed(Component owner, string name)
    {
        var n = 0;
        foreach (var r in _running)
            if (!r.Done && r.Owner == owner && r.Name == name) n++;
        return n;
    }

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body, string? name)
    {
        if (!owner.IsShown)
        {
            _runtime.Log.Line($"Routine {name ?? "(unnamed)"} not started: {owner.Owner} is hidden");
            body.Dispose();
            return default;
        }

        var routine = _spare.Count > 0 ? _spare.Pop() : new Routine();
        routine.Owner = owner;
        routine.Body = body;
        routine.Name = name;
        routine.Id = ++_nextId;
        routine.Done = false;
        routine.LastStepFrame = _runtime.Time.FrameCount;
        _running.Add(routine);
        Step(routine);
        return new RoutineHandle(routine.Id);
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var r in _running)
            if (!r.Done && r.Owner == owner && r.Name == name) Finish(r);
    }

    internal void Stop(RoutineHandle handle)
    {
        foreach (var r in _running)
            if (!r.Done && r.Id == handle.Id) Finish(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (!r.Done && r.Owner == owner) Finish(r);
    }

    internal void ResumeFixedStep()
    {
        var frame = _runtime.Time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.Done && r.Wait.Kind == WaitKind.FixedStep && r.LastStepFrame < frame) Step(r);
        }
    }

    internal void AllowFixedStepAgain()
    {
        // Several fixed steps can fall in one long frame; each may resume a fixed-step routine once.
        foreach (var r in _running)
            if (r.Wait.Kind == WaitKind.FixedStep) r.LastStepFrame = long.MinValue;
    }

    internal void ResumeDue()
    {
        var time = _runtime.Time;
        var frame = time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Done || r.LastStepFrame >= frame) continue;
            var due = r.Wait.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => time.ScaledTime >= r.ResumeAt,
                WaitKind.RealSeconds => time.RealTime >= r.ResumeAt,
                _ => false,
            };
            if (due) Step(r);
        }
        Compact();
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _runtime.Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.Log.Line($"Crash : routine {r.Name ?? "(unnamed)"} of {r.Owner.Owner}: {e.Message}");
            more = false;
        }
        if (r.Done) return;
        if (!more)
        {
            Finish(r);
            return;
        }
        r.Wait = r.Body.Current;
        r.ResumeAt = r.Wait.Kind switch
        {
            WaitKind.ScaledSeconds => _runtime.Time.ScaledTime + r.Wait.Seconds,
            WaitKind.RealSeconds => _runtime.Time.RealTime + r.Wait.Seconds,
            _ => 0,
        };
    }

    private static void Finish(Routine r)
    {
        r.Done = true;
        r.Body.Dispose();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.Done)
            {
                r.Owner = null!;
                r.Body = null!;
                _spare.Push(r);
            }
            else
            {
                _running[write++] = r;
            }
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}
