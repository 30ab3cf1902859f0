/*
 * Listens to the runtime's event source and, while On is set, counts each allocation tick under
 * the type name it carries. Types is locked for each update because events can arrive on whichever
 * thread was allocating.
 */
using System.Diagnostics.Tracing;

namespace TruckGame.Bench;

/// <summary>Samples the runtime's allocation ticks (one about every 100 KB) by type, for finding what a frame allocates.</summary>
internal sealed class AllocationSampler : EventListener
{
    public Dictionary<string, int> Types { get; } = new();

    public bool On { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (On && e.EventName == "GCAllocationTick_V4" && e.Payload is { } payload)
        {
            // A null type name in the payload is counted under "?".
            var name = payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (Types)
            {
                Types[name] = Types.GetValueOrDefault(name) + 1;
            }
        }
    }
}
