using System.Diagnostics.Tracing;

namespace VelvetKeys.Bench;

/// <summary>Listens to the runtime's allocation samples (one about every 100 KB) and counts them by type, to find
/// what a loop allocates.</summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTickEvent = 10;
    private const long GcKeyword = 0x1;
    private readonly Dictionary<string, int> _byType = [];
    private volatile bool _on;

    /// <summary>Starts counting.</summary>
    public void Start() => _on = true;

    /// <summary>Stops counting and returns the sampled types, most sampled first.</summary>
    public IReadOnlyList<(string Type, int Samples)> Stop()
    {
        _on = false;
        lock (_byType) return [.. _byType.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value))];
    }

    /// <inheritdoc />
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    /// <inheritdoc />
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventId != AllocationTickEvent || e.Payload is null || e.PayloadNames is null) return;
        var at = e.PayloadNames.IndexOf("TypeName");
        if (at < 0 || e.Payload[at] is not string type) return;
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }
}
