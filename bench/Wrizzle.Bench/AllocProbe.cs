/*
 * Counts the runtime's sampled allocation events by type name: it subscribes when the runtime's
 * event source appears, tallies events while On is true, and Print lists the thirty highest
 * counts.
 */
using System.Diagnostics.Tracing;

namespace Wrizzle.Bench;

internal sealed class AllocProbe : EventListener
{
    public static AllocProbe? Instance;
    public readonly Dictionary<string, long> ByType = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime appends a version suffix to the event's name.
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }

        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (ByType)
        {
            // Adds one per sampled event, so the totals rank types and are not bytes.
            ByType[name] = ByType.GetValueOrDefault(name) + 1;
        }
    }

    public void Print()
    {
        foreach (var (k, v) in ByType.OrderByDescending(p => p.Value).Take(30))
        {
            Console.WriteLine($"  {v,5} {k}");
        }
    }
}
