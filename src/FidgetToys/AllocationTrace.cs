using System.Diagnostics.Tracing;

namespace FidgetToys;

/// <summary>
/// A diagnostic for finding per-frame garbage: with FIDGET_ALLOC_TRACE=1 the runtime's allocation samples
/// (one about every 100 KB) are counted by type and the top ones printed when the game ends.
/// </summary>
sealed class AllocationTrace : EventListener
{
    readonly Dictionary<string, long> _bytes = new();

    public static AllocationTrace? StartIfAsked() =>
        Environment.GetEnvironmentVariable("FIDGET_ALLOC_TRACE") == "1" ? new AllocationTrace() : null;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        var type = e.Payload[typeAt]?.ToString() ?? "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    public void Report()
    {
        lock (_bytes)
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"alloc-trace {bytes / 1024,10} KB  {type}");
    }
}
