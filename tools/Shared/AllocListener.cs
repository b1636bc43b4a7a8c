namespace Tidepop.Shared;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated), for the benchmarks that say where a
/// frame's garbage comes from: each sample's type in order, the types by the bytes they stand for, and the
/// collections seen meanwhile.
/// </summary>
internal sealed class AllocListener : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, long> bytes = new();

    /// <summary>Each sample's type name, as it came.</summary>
    public readonly List<string> Types = new();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    public readonly List<string> Collections = new();

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName != null && e.EventName.StartsWith("GCStart", StringComparison.Ordinal) && e.Payload != null)
        {
            var depth = e.PayloadNames!.IndexOf("Depth") is var d and >= 0 ? e.Payload[d] : "?";
            var reason = e.PayloadNames.IndexOf("Reason") is var r and >= 0 ? e.Payload[r] : "?";
            lock (bytes) Collections.Add($"gen{depth} ({Reasons.GetValueOrDefault(Convert.ToInt32(reason), reason?.ToString())})");
            return;
        }
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var type = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t]?.ToString() ?? "?" : "?";
        lock (bytes) Types.Add(type);
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        // Objects of 85,000 bytes and more (large lists' arrays): their own budget, whose end collects every generation.
        if (e.PayloadNames.IndexOf("AllocationKind") is var k and >= 0 && Convert.ToInt32(e.Payload[k]) == 1) type += " (large)";
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    private static readonly Dictionary<int, string?> Reasons = new()
    {
        [0] = "small objects' budget", [1] = "asked for", [2] = "low memory", [4] = "large objects' budget", [5] = "no room for small objects", [6] = "no room for large objects",
    };

    /// <summary>The types by the bytes their samples stand for, largest first, as "type ~N KB".</summary>
    public IEnumerable<string> Tally()
    {
        lock (bytes) return bytes.OrderByDescending(kv => kv.Value).Take(25).Select(kv => $"{kv.Key} ~{kv.Value / 1024:N0} KB").ToList();
    }
}
