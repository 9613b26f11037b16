/*
 * Holds a bounded queue of log lines behind one lock, so writers and readers may be on different
 * threads.
 */
namespace Pinwood.Engine.Diagnostics;

/// <summary>Keeps the last lines in memory, for tests and the debug panel's log view.</summary>
public sealed class MemoryLogSink(int capacity = 1000) : ILogSink
{
    private readonly Queue<(LogType Type, string Message)> _lines = new();
    private readonly Lock _gate = new();

    public void Write(LogType type, string message)
    {
        lock (_gate)
        {
            // Added before trimming, so the oldest lines go first and a capacity of zero keeps
            // nothing.
            _lines.Enqueue((type, message));
            while (_lines.Count > capacity) _lines.Dequeue();
        }
    }

    public IReadOnlyList<string> Lines
    {
        // Copied under the lock, so later writes do not change the returned list.
        get { lock (_gate) return [.. _lines.Select(l => l.Message)]; }
    }

    public IReadOnlyList<(LogType Type, string Message)> Entries
    {
        get { lock (_gate) return [.. _lines]; }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
