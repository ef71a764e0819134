using System.Diagnostics.Tracing;

namespace Strikepath.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated on this process) by type, so
/// a long run of steady play shows which types its garbage is made of.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int GC_KEYWORD = 0x1;
    private readonly Dictionary<string, long> _bytesByType = [];

    public bool Recording { get; set; }

    public IReadOnlyDictionary<string, long> BytesByType => _bytesByType;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GC_KEYWORD);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0)
        {
            return;
        }
        var type = e.Payload[typeAt] as string ?? "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
        lock (_bytesByType)
        {
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
        }
    }
}
