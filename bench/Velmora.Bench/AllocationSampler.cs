using System.Diagnostics.Tracing;

namespace Velmora.Bench;

/// <summary>
/// Which types a loop allocates: the runtime reports a sample about every 100 KB allocated, with the type that
/// crossed the mark. For finding the allocations a benchmark's Allocated column shows, not for figures.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        var index = e.PayloadNames!.IndexOf("TypeName");
        var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        lock (_types)
            _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (_types)
            foreach (var (type, n) in _types.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"{n,6}  {type}");
    }
}
