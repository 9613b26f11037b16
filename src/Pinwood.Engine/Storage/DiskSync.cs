using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Storage;

/// <summary>
/// Makes replaced files durable off the calling thread. <see cref="AtomicFile.Write"/> hands the new bytes to the OS at
/// once (so a killed process loses nothing); the disk sync, and the backup copy written with its own sync, happen here
/// on one long-lived worker thread in the order asked. The worker lets a burst of saves gather for a moment first, and
/// a file asked again before its turn is synced once, with its last content, so the disk sees few syncs. Quit drains
/// what is pending (<see cref="Drain"/>).
/// </summary>
public static class DiskSync
{
    /// <summary>How long the worker lets requests gather after the first one, unless a drain is waiting.</summary>
    private static readonly TimeSpan GatherWindow = TimeSpan.FromMilliseconds(50);

    private static readonly object Gate = new();
    private static readonly LinkedList<Job> Queue = new();
    private static readonly Dictionary<string, LinkedListNode<Job>> ByPath = new(StringComparer.Ordinal);
    private static Thread? _worker;
    private static bool _working;
    private static int _draining;

    /// <summary>Raised on the worker once a file's content (and its backup, when kept) is on disk.</summary>
    public static event Action<string>? Synced;

    internal static void Enqueue(AtomicFile file, byte[] content)
    {
        lock (Gate)
        {
            if (ByPath.TryGetValue(file.Path, out var pending))
            {
                pending.Value = pending.Value with { Content = content };
                return;
            }
            ByPath[file.Path] = Queue.AddLast(new Job(file, content));
            // Only the first request wakes the worker; the ones after it gather while it waits.
            if (Queue.Count > 1) return;
            if (_worker is null)
            {
                // A background thread: a run that ends without quitting (a kill) has its bytes with the OS already.
                _worker = new Thread(Run) { Name = "disk sync", IsBackground = true };
                _worker.Start();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits until everything asked so far is on disk; false when <paramref name="wait"/> ran out first.</summary>
    public static bool Drain(TimeSpan wait)
    {
        lock (Gate)
        {
            _draining++;
            try
            {
                Monitor.PulseAll(Gate);
                // The worker pulses only when it runs dry, so one wait per wake-up is enough.
                while (Queue.Count > 0 || _working)
                    if (!Monitor.Wait(Gate, wait)) return false;
                return true;
            }
            finally
            {
                _draining--;
            }
        }
    }

    private static void Run()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                if (Queue.First is null)
                {
                    _working = false;
                    Monitor.PulseAll(Gate);
                    while (Queue.First is null) Monitor.Wait(Gate);
                    _working = true;
                    if (_draining == 0) Monitor.Wait(Gate, GatherWindow);
                }
                var first = Queue.First!;
                Queue.RemoveFirst();
                ByPath.Remove(first.Value.File.Path);
                job = first.Value;
            }
            try
            {
                job.File.MakeDurable(job.Content);
                Synced?.Invoke(job.File.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"'{job.File.Path}' could not be synced to the disk ({e.Message}); it is kept as the OS holds it.");
            }
        }
    }

    private sealed record Job(AtomicFile File, byte[] Content);
}
