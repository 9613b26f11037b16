using System.Collections.Concurrent;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Threading;

/// <summary>
/// Work posted from other threads (HTTP completions, file I/O) runs here on the main thread, at one fixed
/// point of the frame (its start, before the fixed steps).
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _pendingWork;

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Background operations in flight that will post back; lets tests and hosts wait for quiet.</summary>
    public int PendingWork => Volatile.Read(ref _pendingWork);

    public bool HasQueued => !_queue.IsEmpty;

    /// <summary>Counts a background operation from its start until its result is posted.</summary>
    public void BeginWork() => Interlocked.Increment(ref _pendingWork);

    public void EndWork() => Interlocked.Decrement(ref _pendingWork);

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    public void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogUnhandled(e, "a posted callback");
            }
        }
    }
}
