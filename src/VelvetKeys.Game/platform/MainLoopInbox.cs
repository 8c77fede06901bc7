using System.Collections.Concurrent;
using VelvetKeys.Engine;

namespace VelvetKeys.Platform;

/// <summary>Hands work finished on other threads (web replies, bus answers) back to the main loop.</summary>
/// <remarks>Kept across scene loads; its Update runs everything posted since the last frame, in order, so game code
/// only ever sees those results on the main loop, between two draws.</remarks>
public sealed class MainLoopInbox : Component
{
    private readonly ConcurrentQueue<Action> _posted = new();

    /// <summary>The runtime's inbox, made and registered on first use.</summary>
    public static MainLoopInbox Of(Runtime runtime)
    {
        if (runtime.Services.Find<MainLoopInbox>() is { Owner.IsDestroyed: false } inbox) return inbox;
        var root = runtime.Create("MainLoopInbox");
        root.KeepAcrossSceneLoads();
        inbox = root.AddComponent<MainLoopInbox>();
        runtime.Services.Add(inbox);
        return inbox;
    }

    /// <summary>Queues an action for the next frame; callable from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs what has been posted (tests call it directly).</summary>
    public void Drain()
    {
        // Only what was there when the frame began: an action that posts again runs next frame.
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Runtime.Log.Line($"Crash : {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <inheritdoc />
    protected override void Update() => Drain();
}
