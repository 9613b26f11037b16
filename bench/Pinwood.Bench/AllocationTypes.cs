/*
 * Tallies runtime allocation-tick events by type name, so the counts show which types dominate
 * allocation rather than exact numbers of objects. The listener subscribes when the runtime's
 * event source appears, but events are dropped until Start is called. The tally dictionary is also
 * the lock, shared by the event callback and the Counts snapshot.
 */
using System.Diagnostics.Tracing;

namespace Pinwood.Bench;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) and counts them by allocated type.</summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> _counts = [];
    private bool _enabled;

    public void Start() => _enabled = true;

    public IEnumerable<KeyValuePair<string, int>> Counts
    {
        get
        {
            // Copies the sorted result while the lock is held, so a caller can enumerate it while
            // new ticks arrive.
            lock (_counts) return [.. _counts.OrderByDescending(static kv => kv.Value)];
        }
    }

    /// <summary>For compiler-made types (closures, iterators), the game and engine types that declare one so named.</summary>
    public static string Owners(string typeName)
    {
        if (!typeName.StartsWith('<')) return "";
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(static a => a.GetName().Name?.StartsWith("Pinwood", StringComparison.Ordinal) == true)
            .SelectMany(static a => a.GetTypes())
            .Where(t => t.Name == typeName && t.DeclaringType is not null)
            .Select(static t => t.DeclaringType!.FullName);
        return " in " + string.Join(", ", owners);
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        // Allocation ticks are emitted only at Verbose level; a lower level would leave the tally
        // empty.
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        // Matches by prefix because the runtime appends a version suffix to the event name.
        if (!_enabled || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (index < 0 || eventData.Payload?[index] is not string type) return;
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }
}
