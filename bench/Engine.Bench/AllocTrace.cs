using System.Diagnostics.Tracing;

namespace Engine.Bench;

/// <summary>
/// Counts the runtime's allocation samples (about one per 100 KB) by type, to find what a frame allocates; the
/// alloc benchmark lists them when BENCH_ALLOC_TYPES is set.
/// </summary>
public sealed class AllocTrace : EventListener
{
    readonly Dictionary<string, long> _byType = new();
    volatile bool _on;

    public void Start() => _on = true;

    public IReadOnlyList<(string Type, long Samples)> Stop(int top)
    {
        _on = false;
        lock (_byType) return _byType.OrderByDescending(p => p.Value).Take(top).Select(p => (p.Key, p.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var name = e.Payload?[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (_byType) _byType[name] = _byType.GetValueOrDefault(name) + 1;
    }
}
