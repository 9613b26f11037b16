using System.Text;
using System.Threading.Channels;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Crypto;
using Pinwood.Engine.Storage;
using Pinwood.Engine.Threading;

namespace Lumo.Analytics;

/// <summary>
/// The durable copy of every event not yet delivered: one file per event in the data folder, sealed with the
/// payload key (never in clear), written in the call that accepts the event (before its first post) and deleted after a
/// 200 or a drop. The rest of the disk work runs on one background worker, in the order asked; results come back through
/// the main-thread dispatcher. Capped at <see cref="MaxEvents"/> events or <see cref="MaxBytes"/> bytes,
/// oldest first out.
/// </summary>
internal sealed class EventOutbox
{
    public const string FolderName = "lumo-outbox";
    public const int MaxEvents = 10_000;
    public const long MaxBytes = 5L * 1024 * 1024;
    private const string Extension = ".evt";

    private readonly Channel<Func<Task>> _work = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly MainThreadDispatcher _dispatcher;
    private readonly string? _key;
    private readonly LinkedList<Entry> _order = new();
    private readonly Dictionary<string, LinkedListNode<Entry>> _byId = new(StringComparer.Ordinal);
    private readonly Task _worker;
    private long _bytes;
    private readonly object _sequenceGate = new();
    private long _nextSequence = -1;

    public EventOutbox(string folder, string? key, MainThreadDispatcher dispatcher, int maxEvents = MaxEvents, long maxBytes = MaxBytes)
    {
        Folder = folder;
        _key = key;
        _dispatcher = dispatcher;
        EventLimit = maxEvents;
        ByteLimit = maxBytes;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Events cannot be kept in " + folder + " (" + e.Message + "); they are sent but not kept across restarts", nameof(EventOutbox));
        }
        _worker = Task.Run(RunAsync);
    }

    public string Folder { get; }

    public int EventLimit { get; }

    public long ByteLimit { get; }

    /// <summary>Reads back every stored event (oldest first) and hands them to <paramref name="loaded"/> on the main thread.</summary>
    public void Load(Action<IReadOnlyList<RestoredEvent>> loaded) => Enqueue(() =>
    {
        var restored = new List<RestoredEvent>();
        foreach (var file in EventFiles().Order(StringComparer.Ordinal))
        {
            var restoredEvent = Read(file);
            if (restoredEvent is null)
            {
                // Kept for inspection under another extension, so it is never read again nor counted.
                Log.Warn("Unreadable outbox entry " + Path.GetFileName(file) + " was kept aside as " + SetAside(file), nameof(EventOutbox));
                continue;
            }
            if (_byId.ContainsKey(restoredEvent.Id))
            {
                Log.Warn("Discarding duplicate outbox entry " + Path.GetFileName(file), nameof(EventOutbox));
                File.Delete(file);
                continue;
            }
            Index(restoredEvent.Id, file, new FileInfo(file).Length);
            restored.Add(restoredEvent);
        }
        Post(() => loaded(restored));
    });

    /// <summary>Seals and writes the event, then calls <paramref name="stored"/> on the main thread.</summary>
    public void Store(EventBase item, Action stored) => Store(item, null, stored);

    /// <summary>
    /// Writes the event in the call, then calls <paramref name="stored"/> on the main thread. <paramref name="sealedBody"/>,
    /// when given, is the event already sealed with the payload key (the very body that is posted), kept as it is;
    /// otherwise the event is serialised and sealed here.
    /// </summary>
    public void Store(EventBase item, byte[]? sealedBody, Action stored)
    {
        // The file is handed to the OS before the caller goes on, so nothing that records the event after this call
        // (the local mirror, counters) can outlive it at a kill; the disk sync and the bookkeeping follow off the frame.
        var written = Write(item, sealedBody);
        Enqueue(() =>
        {
            if (written is var (file, bytes))
            {
                Index(item.Id, file, bytes);
                Trim();
            }
            Post(stored);
        });
    }

    private (string File, long Bytes)? Write(EventBase item, byte[]? sealedBody)
    {
        try
        {
            var text = sealedBody ?? RequestEnvelope.Build(item, true, _key).Body;
            if (text is null)
            {
                Log.Warn("Event " + item.Id + " could not be sealed; it is not kept across restarts", nameof(EventOutbox));
                return null;
            }
            // A running number, continued from the files already there, keeps names in storing order
            // (time-ordered ids are not ordered within one millisecond).
            var file = Path.Combine(Folder, NextSequence().ToString("D16", System.Globalization.CultureInfo.InvariantCulture) + "-" + item.Id + Extension);
            return new AtomicFile(file, keepsBackup: false).Write(text) ? (file, text.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still posted; only the copy kept across restarts is missing.
            WriteFailures.Report(Folder, e);
            return null;
        }
    }

    private long NextSequence()
    {
        lock (_sequenceGate) return NextSequenceLocked();
    }

    private long NextSequenceLocked()
    {
        if (_nextSequence < 0)
        {
            _nextSequence = 0;
            foreach (var file in EventFiles())
            {
                var name = Path.GetFileName(file);
                var dash = name.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && long.TryParse(name.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seq))
                    _nextSequence = Math.Max(_nextSequence, seq + 1);
            }
        }
        return _nextSequence++;
    }

    /// <summary>Forgets a delivered or dropped event.</summary>
    public void Remove(string eventId) => Enqueue(() =>
    {
        if (_byId.Remove(eventId, out var node)) Delete(node);
    });

    /// <summary>Runs <paramref name="done"/> on the main thread once everything asked so far is on disk.</summary>
    public void Flush(Action done) => Enqueue(() => Post(done));

    /// <summary>Stops accepting work; what was asked before is still done. Returns when the worker has finished or the wait ran out.</summary>
    public bool Close(TimeSpan wait)
    {
        _work.Writer.TryComplete();
        return SpinWait.SpinUntil(() => _worker.IsCompleted, wait);
    }

    /// <summary>The number of event files on disk.</summary>
    public int Count => EventFiles().Count();

    private IEnumerable<string> EventFiles() => Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "*" + Extension) : [];

    private RestoredEvent? Read(string file)
    {
        try
        {
            var bytes = Convert.FromBase64String(File.ReadAllText(file));
            var plain = _key is null ? null : Crpyto.InternalDecrypt(bytes, Encoding.UTF8.GetBytes(_key), 0);
            var restored = plain is null ? null : LumoJson.Deserialize<RestoredEvent>(Encoding.UTF8.GetString(plain));
            return restored is { Id.Length: > 0, EventType.Length: > 0 } ? restored : null;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or IOException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string SetAside(string file)
    {
        var aside = new AtomicFile(file).FreeCorruptPath();
        try
        {
            File.Move(file, aside);
            return Path.GetFileName(aside);
        }
        catch (IOException e)
        {
            return "nothing (" + e.Message + ")";
        }
    }

    private void Index(string eventId, string file, long bytes)
    {
        if (_byId.Remove(eventId, out var previous))
        {
            // Written in this run before the start-up read came to it: one entry, and its file stays.
            if (string.Equals(previous.Value.File, file, StringComparison.Ordinal)) Forget(previous);
            else Delete(previous);
        }
        _byId[eventId] = _order.AddLast(new Entry(eventId, file, bytes));
        _bytes += bytes;
    }

    private void Trim()
    {
        while (_order.Count > EventLimit || (_bytes > ByteLimit && _order.Count > 1))
        {
            var oldest = _order.First!;
            _byId.Remove(oldest.Value.EventId);
            Delete(oldest);
            Log.Warn("Outbox is full (" + EventLimit + " events or " + ByteLimit + " bytes); dropped the oldest event " + oldest.Value.EventId, nameof(EventOutbox));
        }
    }

    private void Forget(LinkedListNode<Entry> node)
    {
        _order.Remove(node);
        _bytes -= node.Value.Bytes;
    }

    private void Delete(LinkedListNode<Entry> node)
    {
        Forget(node);
        try
        {
            File.Delete(node.Value.File);
        }
        catch (IOException e)
        {
            Log.Warn("Could not delete outbox entry: " + e.Message, nameof(EventOutbox));
        }
    }

    private void Enqueue(Action work)
    {
        _dispatcher.BeginWork();
        if (!_work.Writer.TryWrite(() =>
            {
                try
                {
                    work();
                }
                finally
                {
                    _dispatcher.EndWork();
                }
                return Task.CompletedTask;
            }))
        {
            _dispatcher.EndWork();
        }
    }

    private void Post(Action action) => _dispatcher.Post(action);

    private async Task RunAsync()
    {
        await foreach (var work in _work.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                await work().ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("Outbox: " + e.Message, nameof(EventOutbox));
            }
        }
    }

    private sealed record Entry(string EventId, string File, long Bytes);
}
