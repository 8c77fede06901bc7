/*
 * Add takes a record from the spare stack, or makes one when that is empty, and appends it to the
 * pending list. Cancelling only flags records, so the list keeps its shape while FireDue walks it.
 * FireDue runs the due actions, then sweeps flagged records back to the stack for reuse.
 */
namespace VelvetKeys.Engine;

/// <summary>Calls made after a delay of scaled time, cancellable by name.</summary>
/// <remarks>Hiding the owner does not cancel its calls; destroying it does. Due calls fire in the order they were made.</remarks>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double DueAt;
        public long MadeInFrame;
        /// <summary>
        /// Set by cancelling and also by firing; either way the next sweep in FireDue recycles the
        /// record.
        /// </summary>
        public bool Cancelled;
    }

    // Records made with the calls, so a first burst of calls mid-game allocates none.
    private const int ReservedRecords = 32;

    private readonly Runtime _runtime;
    private readonly List<Call> _pending = new(ReservedRecords);
    private readonly Stack<Call> _spare = new(ReservedRecords);

    internal DelayedCalls(Runtime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < ReservedRecords; i++) _spare.Push(new Call());
    }

    internal void Add(Component owner, string name, float seconds, Action action)
    {
        var call = _spare.Count > 0 ? _spare.Pop() : new Call();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        // A negative delay counts as zero, yet a zero-delay call made in frame 7 fires in frame 8
        // at the earliest, through MadeInFrame.
        call.DueAt = _runtime.Time.ScaledTime + Math.Max(0f, seconds);
        call.MadeInFrame = _runtime.Time.FrameCount;
        call.Cancelled = false;
        _pending.Add(call);
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in _pending)
            if (c.Owner == owner && c.Name == name) c.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _pending)
            if (c.Owner == owner) c.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var c in _pending)
            if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    internal void FireDue()
    {
        var now = _runtime.Time.ScaledTime;
        var frame = _runtime.Time.FrameCount;
        // Fixed before the loop, so calls added by a running action wait for a later FireDue.
        var count = _pending.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _pending[i];
            if (c.Cancelled || c.DueAt > now || c.MadeInFrame >= frame) continue;
            // Flagged before the action runs, so IsPending is already false inside it and a
            // throwing action is not repeated.
            c.Cancelled = true;
            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                _runtime.Log.Line($"Crash : delayed call {c.Name}: {e.Message}");
            }
        }

        // Survivors slide down in order, which keeps the firing order.
        var write = 0;
        for (var read = 0; read < _pending.Count; read++)
        {
            var c = _pending[read];
            if (c.Cancelled)
            {
                // Spare records must not keep a component or closure alive.
                c.Owner = null!;
                c.Action = null!;
                _spare.Push(c);
            }
            else
            {
                _pending[write++] = c;
            }
        }
        _pending.RemoveRange(write, _pending.Count - write);
    }
}
