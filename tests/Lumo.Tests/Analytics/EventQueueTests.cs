/*
 * Tests the event queue against local endpoints that accept its posts, refuse them or answer with
 * something it cannot open. A refusal puts the event in FailedEvents for a later retry and leaves
 * its outbox copy; a delivery clears both. An event that cannot be sealed, or whose 200 reply
 * cannot be opened, is given up. Tests pump host frames until a condition holds and read the
 * outcome from the queue, the backend and exact log lines, so a reworded log message breaks them.
 */
using System.Collections.Concurrent;
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Tests.Fixtures;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Timing;

namespace Lumo.Tests.Analytics;

public sealed class EventQueueTests
{
    /// <summary>A flaky analytics endpoint: answers 503 while <see cref="Failing"/>, else acknowledges; records the payload-type headers.</summary>
    private sealed class FlakyEndpoint
    {
        /// <summary>
        /// Written by the test and read by the request handler on another thread, so it is volatile
        /// to make the change visible there.
        /// </summary>
        public volatile bool Failing = true;
        public ConcurrentQueue<string> PayloadTypes { get; } = new();

        public void Map(IEndpointRouteBuilder routes, Func<string, string> seal) => routes.MapPost("/flaky/v2", (HttpRequest request) =>
        {
            PayloadTypes.Enqueue(request.Headers[EventQueue.PayloadTypeHeader].ToString());
            // The success reply is sealed because the client opens what it gets back; plain text
            // under a 200 counts as an error, as a later test shows.
            return Failing ? Results.StatusCode(503) : Results.Text(seal("""{"ok":true}"""), "text/plain");
        });
    }

    private static async Task<(SdkHost Sdk, FlakyEndpoint Endpoint)> StartFlakyAsync()
    {
        var endpoint = new FlakyEndpoint();
        // Uses the same key as the SDK host, or the client could not open the replies.
        var envelope = new Pinwood.Backend.Envelope.PayloadEnvelope(SdkHost.Key);
        var sdk = await SdkHost.StartAsync(routes: r => endpoint.Map(r, envelope.Seal));
        // The address is known only after the backend has started, so the setting is changed here,
        // before the caller creates the queue. The caller owns the returned host and disposes it.
        sdk.Settings.Services.Analytics = sdk.Backend!.BaseUrl + "/flaky";
        return (sdk, endpoint);
    }

    [Fact]
    public async Task The_same_event_added_twice_is_posted_once_and_stored_once()
    {
        using var sdk = await SdkHost.StartAsync();
        var queue = EventQueue.Instance;
        var item = new GenericEvent("twice");
        queue.Add(item, false);
        queue.Add(item, false);
        // Same type but a new id: duplicates are recognised by id, so this one is posted and the
        // total is two.
        queue.Add(new GenericEvent("twice"), false);
        sdk.PumpUntil(() => sdk.Backend!.Events.Count() == 2);
        sdk.Settle();

        Assert.Contains("[WARN]Lumo/Add: Skipping event " + item.Id + " as it was already processed", sdk.Lines());
        Assert.Equal(2, sdk.Backend!.Events.List().Count(e => e.EventType == "twice"));
        Assert.Equal(2, sdk.Lines().Count(l => l == "[DEBUG]Lumo/OnPushDataSuccess: Successfully sent analytics event"));
        Assert.Equal(0, queue.Outbox.Count);
    }

    [Fact]
    public async Task Failed_events_are_kept_once_and_resent_together_when_the_device_is_back_online()
    {
        var (sdk, endpoint) = await StartFlakyAsync();
        using (sdk)
        {
            var queue = EventQueue.Instance;
            sdk.Reachability = NetworkReachability.NotReachable;
            var events = Enumerable.Range(0, 3).Select(i => new GenericEvent("offline" + i)).ToList();
            foreach (var e in events) queue.Add(e, false);
            sdk.PumpUntil(() => queue.FailedEvents.Count == 3);
            // Reports a failure again for an event already on the list; the count must stay at
            // three, or the event would be resent twice in one pass.
            queue.OnPushError(new RequestError { SDKError = SDKError.RequestError }, events[0]);
            Assert.Equal(3, queue.FailedEvents.Count);

            sdk.Frames(600);
            Assert.DoesNotContain(sdk.Lines(), l => l.Contains("Retrying", StringComparison.Ordinal));

            endpoint.Failing = false;
            // Emptying the log here means that the retry and success lines counted below come from
            // after the reconnect.
            sdk.Log.Clear();
            sdk.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            // One frame has to be enough: the retry line and the three posts are expected without
            // further pumping.
            sdk.Frames(1);
            var lines = sdk.Lines().ToList();
            var retry = lines.IndexOf("[DEBUG]Lumo/RetryFailedEvents: Retrying 3 failed events");
            Assert.True(retry >= 0);
            Assert.Equal(3, lines.Skip(retry).Count(l => l.StartsWith("[DEBUG]Lumo/InternalHttpWorker: Making Post request to", StringComparison.Ordinal)));
            sdk.PumpUntil(() => queue.FailedEvents.Count == 0 && sdk.Lines().Count(l => l.EndsWith("Successfully sent analytics event", StringComparison.Ordinal)) == 3);
        }
    }

    [Fact]
    public async Task Each_post_carries_a_fresh_sealed_payload_type_that_opens_to_the_event_type()
    {
        var (sdk, endpoint) = await StartFlakyAsync();
        using (sdk)
        {
            var queue = EventQueue.Instance;
            queue.Add(new LevelEvent(1, 0, LevelStatus.Success, 1, null), false);
            sdk.PumpUntil(() => queue.FailedEvents.Count == 1);
            endpoint.Failing = false;
            // The failure may already have been retried (and refused again) before the endpoint recovers, so
            // the event is posted at least twice: every post until the delivered one.
            sdk.PumpUntil(() => sdk.Lines().Any(l => l.EndsWith("Successfully sent analytics event", StringComparison.Ordinal)));

            var headers = endpoint.PayloadTypes.ToArray();
            Assert.True(headers.Length >= 2);
            // Sealing the same event type must give different text on each post, so a repeated
            // header value would show a reused seal.
            Assert.Equal(headers.Length, headers.Distinct().Count());
            Assert.All(headers, h => Assert.Equal("level_event", sdk.Backend!.Open(h)));
            Assert.Empty(queue.FailedEvents);
        }
    }

    [Fact]
    public async Task An_event_that_cannot_be_sealed_is_dropped_for_good()
    {
        using var sdk = await SdkHost.StartAsync(s => s.PayloadKey = "too-short");
        var queue = EventQueue.Instance;
        queue.Add(new GenericEvent("unsealed"), false);
        sdk.PumpUntil(() => sdk.Lines().Any(l => l.Contains("Failed sending analytics event with error: EncryptionError", StringComparison.Ordinal)));
        // Gives a retry time to appear before the test states that there is none.
        sdk.Frames(400);
        Assert.Empty(queue.FailedEvents);
        Assert.Equal(0, sdk.Backend!.Events.Count());
    }

    [Fact]
    public async Task A_200_reply_that_does_not_open_drops_the_event_and_its_outbox_copy()
    {
        using var sdk = await SdkHost.StartAsync(routes: r => r.MapPost("/plain/v2", () => Results.Text("ok")));
        sdk.Settings.Services.Analytics = sdk.Backend!.BaseUrl + "/plain";
        var queue = EventQueue.Instance;
        queue.Add(new GenericEvent("plain-ok"), false);
        sdk.PumpUntil(() => sdk.Lines().Any(l => l.Contains("with error: Exception", StringComparison.Ordinal)));
        sdk.Settle();
        // Unlike a 503, this reply leaves nothing to resend: the event is absent from the failed
        // list and its copy is gone.
        Assert.Empty(queue.FailedEvents);
        Assert.Equal(0, queue.Outbox.Count);
    }

    [Theory]
    [InlineData(400)]
    [InlineData(404)]
    [InlineData(429)]
    [InlineData(500)]
    [InlineData(503)]
    public void A_refused_post_is_kept_and_resent_every_five_seconds_of_game_time_whatever_the_status(int status)
    {
        using var capture = new RawHttpCapture(status);
        using var sdk = SdkHost.Offline(s => s.Services.Analytics = capture.BaseUrl);
        // At a quarter second per frame the five-second interval is 20 frames. The 40 idle frames
        // below cover ten seconds, so they show that an empty list logs no retry, and the interval
        // has already run out when the first failure arrives.
        sdk.Host.FrameSeconds = 0.25;
        var queue = EventQueue.Instance;
        sdk.Frames(40);
        Assert.DoesNotContain(sdk.Lines(), l => l.Contains("Retrying", StringComparison.Ordinal));

        var start = Time.time;
        queue.Add(new GenericEvent("refused"), false);
        var posts = new List<float>();
        // Several requests can have arrived since the last check, so the loop stamps each new one
        // with the current game time until the counts match.
        sdk.PumpUntil(() =>
        {
            while (posts.Count < capture.Requests.Count) posts.Add(Time.time - start);
            return posts.Count >= 5;
        }, 200);

        // The first post, the pass that picks up its failure at once, then one pass every 5 s (plus the reply's frame).
        Assert.InRange(posts[1] - posts[0], 0f, 0.5f);
        // Leaves out the first gap and pairs the remaining posts, which gives three gaps from five
        // posts. The half second above 5 is two frames of slack.
        Assert.All(posts.Skip(1).Zip(posts.Skip(2)), p => Assert.InRange(p.Second - p.First, 5f, 5.5f));
        Assert.Equal("refused", Assert.Single(queue.FailedEvents).EventType);
        Assert.Equal(1, queue.Outbox.Count);
    }

    [Fact]
    public void A_background_event_is_handed_off_once_and_kept_by_the_hand_off_alone()
    {
        using var sdk = SdkHost.Offline();
        var queue = EventQueue.Instance;
        queue.Add(new GenericEvent("paused"), true);
        sdk.Settle();

        var handoffs = Directory.GetFiles(Path.Combine(sdk.DataPath, Pinwood.Services.Device.BackgroundSender.FolderName), "*.post");
        Assert.Single(handoffs);
        // An outbox copy beside the hand-off would leave the event with two owners and could send
        // it twice.
        Assert.Equal(0, queue.Outbox.Count);
        Assert.Empty(queue.FailedEvents);
        Assert.DoesNotContain(sdk.Lines(), l => l.StartsWith("[DEBUG]Lumo/InternalHttpWorker: Making Post request", StringComparison.Ordinal));
    }

    [Fact]
    public void The_queue_and_its_waiting_events_live_on_across_scene_loads()
    {
        using var sdk = SdkHost.Offline();
        Pinwood.Engine.Scenes.SceneManager.RegisterScene(0, "First", () => { });
        Pinwood.Engine.Scenes.SceneManager.RegisterScene(1, "Second", () => { });
        var queue = EventQueue.Instance;
        queue.Add(new GenericEvent("kept"), false);
        sdk.PumpUntil(() => queue.FailedEvents.Count == 1);

        Pinwood.Engine.Scenes.SceneManager.LoadScene(1);
        sdk.Frames(3);

        Assert.Same(queue, EventQueue.Instance);
        // A C# reference stays valid even after the engine has destroyed its object, so identity
        // alone would not show survival.
        Assert.True(queue.IsAlive());
        Assert.Equal("kept", Assert.Single(queue.FailedEvents).EventType);
    }
}
