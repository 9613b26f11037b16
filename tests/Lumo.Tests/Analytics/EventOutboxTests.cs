/*
 * Tests the on-disk outbox that holds analytics events until they are delivered, both behind
 * EventQueue and on its own. The restart tests run one SdkHost after another on the same data path
 * to stand for a quit and a new launch; others build EventOutbox directly on a folder under the
 * host's data path. Store and Load answer through callbacks, so a test pumps the host until the
 * callback has run before it looks at the result. Opening a second outbox on the same folder shows
 * what really reached the disk.
 */
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Tests.Fixtures;
using Pinwood.Backend.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Lumo.Tests.Analytics;

public sealed class EventOutboxTests
{
    /// <summary>
    /// A new GUID keeps runs from meeting each other's leftovers. The folder is only named here;
    /// the test that uses it deletes it after its assertions.
    /// </summary>
    private static string NewDataPath() => Path.Combine(Path.GetTempPath(), "pinwood-sdk-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task Events_that_failed_before_a_quit_are_posted_at_the_next_start_with_their_ids()
    {
        var dataPath = NewDataPath();
        string[] ids;
        using (var first = await SdkHost.StartAsync(routes: r => r.MapPost("/down/v2", () => Results.StatusCode(503)), dataPath: dataPath))
        {
            // The route is mapped at /down/v2 but the setting stops at /down, since the sender
            // adds the v2 segment. It has to be in place before the first Add.
            first.Settings.Services.Analytics = first.Backend!.BaseUrl + "/down";
            var queue = EventQueue.Instance;
            var events = new[] { new GenericEvent("kept-1"), new GenericEvent("kept-2") };
            foreach (var e in events) queue.Add(e, false);
            first.PumpUntil(() => queue.FailedEvents.Count == 2);
            ids = [.. events.Select(e => e.Id)];
            var files = Directory.GetFiles(Path.Combine(dataPath, EventOutbox.FolderName));
            Assert.Equal(2, files.Length);
            // The event names must not be readable in the files, which shows that the copies are
            // written sealed.
            Assert.All(files, f => Assert.DoesNotContain("kept-", File.ReadAllText(f), StringComparison.Ordinal));
        }

        using var second = await SdkHost.StartAsync(dataPath: dataPath);
        // Nothing is added in this run: creating the queue is what loads the outbox and posts what
        // it finds.
        var restarted = EventQueue.Instance;
        second.PumpUntil(() => second.Backend!.Events.Count() == 2);
        second.Settle();
        // Both sides are sorted because arrival order is not under test here.
        Assert.Equal(ids.Order(), second.Backend!.Events.List().Select(e => e.EventId).Order());
        Assert.Equal(0, restarted.Outbox.Count);
        Directory.Delete(dataPath, true);
    }

    [Fact]
    public async Task An_event_resent_after_a_kill_between_delivery_and_removal_is_stored_once()
    {
        var dataPath = NewDataPath();
        var folder = Path.Combine(dataPath, EventOutbox.FolderName);
        // The backend lives outside both SDK hosts, so it still knows the first delivery when the
        // second host sends the same event again.
        await using var backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = SdkHost.Key });
        string file, snapshot;
        using (var sdk = SdkHost.Attach(backend, dataPath))
        {
            EventQueue.Instance.Add(new GenericEvent("once"), false);
            sdk.PumpUntil(() => Directory.GetFiles(folder, "*.evt").Length == 1);
            file = Directory.GetFiles(folder, "*.evt").Single();
            // The sealed text is read while the copy still exists, since delivery deletes it;
            // writing it back later recreates the state of an interrupted removal.
            snapshot = File.ReadAllText(file);
            sdk.PumpUntil(() => backend.Events.Count() == 1 && !File.Exists(file));
        }

        // As if the process had died after the 200 and before the copy was removed.
        File.WriteAllText(file, snapshot);
        using (var relaunch = SdkHost.Attach(backend, dataPath))
        {
            _ = EventQueue.Instance;
            relaunch.PumpUntil(() => relaunch.Lines().Any(l => l.EndsWith("Successfully sent analytics event", StringComparison.Ordinal)));
            relaunch.Settle();
        }

        // The client logs a successful send for the repeat, yet the count stays at 1: the repeated
        // event id is acknowledged without being stored again.
        Assert.Equal(1, backend.Events.Count());
        Assert.Empty(Directory.GetFiles(folder, "*.evt"));
        Directory.Delete(dataPath, true);
    }

    [Fact]
    public void The_outbox_keeps_the_newest_events_within_its_cap_and_says_so()
    {
        using var sdk = SdkHost.Offline();
        var folder = Path.Combine(sdk.DataPath, "capped");
        // With room for three, storing cap3 pushes out cap0 and storing cap4 pushes out cap1. That
        // leaves cap2 to cap4 and two log lines, while the stored callback still runs five times.
        var outbox = new EventOutbox(folder, SdkHost.Key, sdk.Runtime.Dispatcher, maxEvents: 3);
        var events = Enumerable.Range(0, 5).Select(i => new GenericEvent("cap" + i)).ToList();
        var stored = 0;
        foreach (var e in events) outbox.Store(e, () => stored++);
        sdk.PumpUntil(() => stored == 5);

        IReadOnlyList<RestoredEvent>? left = null;
        new EventOutbox(folder, SdkHost.Key, sdk.Runtime.Dispatcher).Load(r => left = r);
        sdk.PumpUntil(() => left is not null);
        Assert.Equal(events.Skip(2).Select(e => e.Id), left!.Select(e => e.Id));
        Assert.Equal(2, sdk.Lines().Count(l => l.Contains("Outbox is full", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first row fails at decryption. The sealed rows open but do not hold a usable event: not
    /// an object, no event_id, a null id or type, or a type that is a number.
    /// </summary>
    [Theory]
    [InlineData("not sealed at all", false)]
    [InlineData("null", true)]
    [InlineData("[1,2]", true)]
    [InlineData("{\"event_type\":\"x\"}", true)]
    [InlineData("{\"event_id\":null,\"event_type\":\"x\"}", true)]
    [InlineData("{\"event_id\":\"e1\",\"event_type\":null}", true)]
    [InlineData("{\"event_id\":\"e1\",\"event_type\":7}", true)]
    public void Entries_that_do_not_open_are_kept_aside_with_a_log_line_and_the_rest_load(string content, bool seal)
    {
        using var sdk = SdkHost.Offline();
        var folder = Path.Combine(sdk.DataPath, "broken");
        Directory.CreateDirectory(folder);
        var text = seal
            ? Convert.ToBase64String(Lumo.Crypto.Crpyto.InternalEncrypt(System.Text.Encoding.UTF8.GetBytes(content), System.Text.Encoding.UTF8.GetBytes(SdkHost.Key), null)!)
            : content;
        File.WriteAllText(Path.Combine(folder, "0001-x.evt"), text);
        var good = new EventOutbox(folder, SdkHost.Key, sdk.Runtime.Dispatcher);
        var stored = false;
        good.Store(new GenericEvent("good"), () => stored = true);
        sdk.PumpUntil(() => stored);
        // Closing allows up to five seconds for pending work, so that the second outbox does not
        // read the folder while this one is still using it.
        good.Close(TimeSpan.FromSeconds(5));

        IReadOnlyList<RestoredEvent>? left = null;
        new EventOutbox(folder, SdkHost.Key, sdk.Runtime.Dispatcher).Load(r => left = r);
        sdk.PumpUntil(() => left is not null);

        Assert.Single(left!);
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder, "0001-x.evt.corrupt")));
        Assert.Contains(sdk.Lines(), l => l.Contains("Unreadable outbox entry 0001-x.evt was kept aside", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_backend_sees_an_event_only_once_its_durable_copy_is_on_disk()
    {
        var dataPath = NewDataPath();
        var folder = Path.Combine(dataPath, EventOutbox.FolderName);
        var copiesAtArrival = new System.Collections.Concurrent.ConcurrentQueue<int>();
        // The handler runs on the server's threads, hence the concurrent queue. Its 503 may bring
        // further posts of the same event, so only the first count is judged.
        using (var sdk = await SdkHost.StartAsync(routes: r => r.MapPost("/seen/v2", () =>
        {
            copiesAtArrival.Enqueue(Directory.GetFiles(folder, "*.evt").Length);
            return Results.StatusCode(503);
        }), dataPath: dataPath))
        {
            sdk.Settings.Services.Analytics = sdk.Backend!.BaseUrl + "/seen";
            EventQueue.Instance.Add(new GenericEvent("durable"), false);
            sdk.PumpUntil(() => !copiesAtArrival.IsEmpty);
        }
        Assert.Equal(1, copiesAtArrival.First());
        Directory.Delete(dataPath, true);
    }

    [Fact]
    public void Events_come_back_in_storing_order_across_restarts_and_past_ten_entries()
    {
        using var sdk = SdkHost.Offline();
        var folder = Path.Combine(sdk.DataPath, "ordered");
        var stored = new List<string>();
        // Two runs of six make twelve entries. The second outbox has to carry on after what the
        // first left, and the order must hold past ten, where sorting unpadded numbers as text
        // would put 10 before 2.
        foreach (var run in new[] { "a", "b" })
        {
            var outbox = new EventOutbox(folder, SdkHost.Key, sdk.Runtime.Dispatcher);
            var done = 0;
            foreach (var e in Enumerable.Range(0, 6).Select(i => new GenericEvent(run + i)))
            {
                outbox.Store(e, () => done++);
                stored.Add(e.Id);
            }
            sdk.PumpUntil(() => done == 6);
            Assert.True(outbox.Close(TimeSpan.FromSeconds(5)));
        }

        IReadOnlyList<RestoredEvent>? left = null;
        new EventOutbox(folder, SdkHost.Key, sdk.Runtime.Dispatcher).Load(r => left = r);
        sdk.PumpUntil(() => left is not null);
        Assert.Equal(stored, left!.Select(e => e.Id));
    }

    [Fact]
    public void The_byte_cap_holds_what_fits_and_room_freed_by_deliveries_is_used_again()
    {
        using var sdk = SdkHost.Offline();
        var probeFolder = Path.Combine(sdk.DataPath, "probe");
        var probe = new EventOutbox(probeFolder, SdkHost.Key, sdk.Runtime.Dispatcher);
        var probed = false;
        probe.Store(new GenericEvent("cap0"), () => probed = true);
        sdk.PumpUntil(() => probed);
        // The probe measures one sealed file, so the cap below follows the actual size instead of
        // a fixed byte count. cap0 has as many characters as cap1 to cap5.
        var size = new FileInfo(Directory.GetFiles(probeFolder).Single()).Length;

        // Room for exactly two events of this size (same-length names seal to the same length).
        var outbox = new EventOutbox(Path.Combine(sdk.DataPath, "bytes"), SdkHost.Key, sdk.Runtime.Dispatcher, maxBytes: 2 * size);
        var events = Enumerable.Range(1, 5).Select(i => new GenericEvent("cap" + i)).ToList();
        var done = 0;
        foreach (var e in events.Take(2)) outbox.Store(e, () => done++);
        sdk.PumpUntil(() => done == 2);
        Assert.Equal(2, outbox.Count);

        outbox.Store(events[2], () => done++);
        sdk.PumpUntil(() => done == 3);
        Assert.Equal(2, outbox.Count);
        Assert.Single(sdk.Lines(), l => l.Contains("dropped the oldest event " + events[0].Id, StringComparison.Ordinal));

        // Both delivered: two new events fit again and nothing more is dropped.
        outbox.Remove(events[1].Id);
        outbox.Remove(events[2].Id);
        // The stores follow at once, without waiting for the removals. If removed bytes were still
        // counted, these two would push events out and add a second "Outbox is full" line.
        foreach (var e in events.Skip(3)) outbox.Store(e, () => done++);
        sdk.PumpUntil(() => done == 5);
        Assert.Equal(2, outbox.Count);
        Assert.Single(sdk.Lines(), l => l.Contains("Outbox is full", StringComparison.Ordinal));
    }
}
