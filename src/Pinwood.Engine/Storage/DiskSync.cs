using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Storage;

/// <summary>
/// Makes replaced files durable off the calling thread. <see cref="AtomicFile.Write"/> hands the new bytes to the OS at
/// once (so a killed process loses nothing); the disk sync, and the backup copy written with its own sync, happen here
/// on one worker thread in the order asked. A file asked again before its turn is synced once, with its last content.
/// The worker is a foreground thread, so the process does not end before what is pending is on disk.
/// </summary>
public static class DiskSync
{
    private static readonly object Gate = new();
    private static readonly LinkedList<Job> Queue = new();
    private static readonly Dictionary<string, LinkedListNode<Job>> ByPath = new(StringComparer.Ordinal);
    private static bool _working;

    /// <summary>Raised on the worker once a file's content (and its backup, when kept) is on disk.</summary>
    public static event Action<string>? Synced;

    /// <summary>Whether nothing is waiting for or being synced.</summary>
    public static bool IsIdle
    {
        get
        {
            lock (Gate) return Queue.Count == 0 && !_working;
        }
    }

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
            if (_working) return;
            _working = true;
        }
        new Thread(Run) { Name = "disk sync", IsBackground = false }.Start();
    }

    /// <summary>Waits until everything asked so far is on disk; false when <paramref name="wait"/> ran out first.</summary>
    public static bool Drain(TimeSpan wait)
    {
        lock (Gate)
        {
            // The worker pulses only when it runs dry, so one wait per wake-up is enough.
            while (Queue.Count > 0 || _working)
                if (!Monitor.Wait(Gate, wait)) return false;
            return true;
        }
    }

    private static void Run()
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                if (Queue.First is not { } first)
                {
                    _working = false;
                    Monitor.PulseAll(Gate);
                    return;
                }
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
