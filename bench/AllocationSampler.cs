using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Q7.Bench;

/// <summary>
/// Names what the runtime saw allocated while it listened: it reports a type about every 100 KB of allocation, and at
/// once for an object on the large-object heap. A measurement that finds garbage says where to look with it.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GCKeyword = (EventKeywords)0x1;
    private const int AllocationTickEvent = 10;
    private const int LargeObjectKind = 1;

    // The runtime hands its events over on a thread of its own, about once a second.
    private static readonly TimeSpan s_delivery = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<string, long> m_bytes = new();

    /// <summary>The types sampled, most bytes first, as "type: KB" with "(large)" on large-object heap ones.</summary>
    public string Summary()
    {
        Thread.Sleep(s_delivery);
        var top = m_bytes.OrderByDescending(entry => entry.Value).Take(12);
        return m_bytes.IsEmpty
            ? "nothing"
            : string.Join(", ", top.Select(entry => $"{entry.Key} {entry.Value / 1024} KB"));
    }

    /// <summary>
    /// Stops listening, and returns once the runtime's thread that handed the events over has wound down: it allocates
    /// as it does, and would put that on the frames that come next.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Thread.Sleep(s_delivery);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, GCKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs sample)
    {
        if (sample.EventId != AllocationTickEvent || sample.Payload is null)
            return;
        string type = Read<string>(sample, "TypeName") ?? "?";
        if (Read<uint>(sample, "AllocationKind") == LargeObjectKind)
            type += " (large)";
        long bytes = (long)Read<ulong>(sample, "AllocationAmount64");
        m_bytes.AddOrUpdate(type, bytes, (_, sum) => sum + bytes);
    }

    private static T? Read<T>(EventWrittenEventArgs sample, string name)
    {
        int index = sample.PayloadNames!.IndexOf(name);
        return index >= 0 && sample.Payload![index] is T value ? value : default;
    }
}
