/*
 * Sends analytics posts to a RawHttpCapture and checks the request line, headers and body as they
 * arrived. The capture answers 503, so the post counts as failed and the event lands in
 * EventQueue.FailedEvents, which PostOne uses as its sign that the round trip is over. The last
 * test calls RequestRunner directly, because it needs to pass headers of its own.
 */
using Lumo.Analytics;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Tests.Fixtures;
using Pinwood.Backend.Envelope;

namespace Lumo.Tests.Core;

/// <summary>What an analytics post looks like on the wire, read from the raw request.</summary>
public sealed class RequestWireTests
{
    /// <summary>The fake wall clock of <see cref="SdkHost"/>: 2026-03-01 12:00:00 UTC.</summary>
    private const string WallMilliseconds = "1772366400000";

    /// <summary>
    /// The caller's configure runs last, so it can override the addresses set here. The host is
    /// disposed on return while the capture belongs to the caller, so the returned request can
    /// still be examined.
    /// </summary>
    private static CapturedRequest PostOne(RawHttpCapture capture, Action<Settings> configure)
    {
        using var sdk = SdkHost.Offline(s =>
        {
            s.Services.Analytics = capture.BaseUrl;
            s.Services.AnalyticsDevelopment = capture.BaseUrl + "/dev";
            configure(s);
        });
        EventQueue.Instance.Add(new GenericEvent("wire_check"), false);
        sdk.PumpUntil(() => !capture.Requests.IsEmpty && EventQueue.Instance.FailedEvents.Count == 1);
        // A failed post is tried again at once by the retry loop: the first one is the one looked at.
        return capture.Requests.First();
    }

    /// <summary>
    /// Debug mode switches to the development address, which gets no /v2. Development mode alone
    /// keeps the production address and changes just the body, from sealed text to clear JSON.
    /// </summary>
    public static TheoryData<bool, bool, string, string> Modes => new()
    {
        // debug, development → path, content type
        { false, false, "POST /v2 HTTP/1.1", "text/plain" },
        { false, true, "POST /v2 HTTP/1.1", "application/json" },
        { true, false, "POST /dev HTTP/1.1", "application/json" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_post_carries_agent_then_client_time_in_milliseconds_then_the_sealed_payload_type(bool debugMode, bool developmentMode, string requestLine, string contentType)
    {
        using var capture = new RawHttpCapture(status: 503);
        var request = PostOne(capture, s => (s.DebugMode, s.DevelopmentMode) = (debugMode, developmentMode));

        Assert.Equal(requestLine, request.RequestLine);
        // The filter keeps wire order, so this fixes the sequence of the X- headers as well as
        // their presence; a further header starting with X- would fail it too.
        Assert.Equal(["X-Lumo-Agent", "X-Client-Timestamp", EventQueue.PayloadTypeHeader], request.Headers.Select(h => h.Key).Where(k => k.StartsWith("X-", StringComparison.Ordinal)));
        Assert.Equal("com.pinwood.puzzle 1.0.0 LinuxPlayer pinwood-test", request.Header("X-Lumo-Agent"));
        Assert.Equal(WallMilliseconds, request.Header("X-Client-Timestamp"));
        Assert.NotNull(request.Header("X-Payload-Type"));
        Assert.Equal(contentType, request.Header("Content-Type"));
        // The type header is sealed in every mode, the body only in production.
        using var envelope = new PayloadEnvelope(SdkHost.Key);
        Assert.Equal("wire_check", envelope.TryOpen(request.Header(EventQueue.PayloadTypeHeader)));
        var body = debugMode || developmentMode ? request.Body : envelope.TryOpen(request.Body);
        Assert.Contains("\"event_type\":\"wire_check\"", body, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_usable_key_the_payload_type_is_unknown_and_a_clear_body_is_still_sent()
    {
        using var capture = new RawHttpCapture(status: 503);
        // Debug mode matters here: the body needs no sealing, so the bad key affects only the type
        // header, which falls back to "unknown". In production a bad key ends the request with
        // EncryptionError.
        var request = PostOne(capture, s => (s.DebugMode, s.PayloadKey) = (true, "too-short"));

        Assert.Equal("unknown", request.Header(EventQueue.PayloadTypeHeader));
        Assert.Contains("\"event_type\":\"wire_check\"", request.Body, StringComparison.Ordinal);
    }

    [Fact]
    public void A_caller_header_named_like_a_fixed_one_replaces_its_value_whatever_the_case()
    {
        using var capture = new RawHttpCapture(status: 503);
        using var sdk = SdkHost.Offline(s => (s.DebugMode, s.Services.AnalyticsDevelopment) = (true, capture.BaseUrl));
        var done = false;
        // Both handlers set done, because the 503 comes back through the error handler and waiting
        // for success alone would never end.
        RequestRunner.Post<GenericEvent, PushBatchResponse>(RequestType.Analytics, new GenericEvent("override"), false, _ => done = true, _ => done = true,
            new Dictionary<string, string> { ["content-type"] = "application/x-custom", ["x-lumo-agent"] = "custom-agent" });
        sdk.PumpUntil(() => done);

        var request = capture.Requests.First();
        Assert.Equal("application/x-custom", request.Header("Content-Type"));
        // Header() returns the first match and would hide a duplicate, so Single makes sure that
        // the caller's value replaced the fixed one and wasn't sent beside it.
        Assert.Equal("custom-agent", Assert.Single(request.Headers, h => h.Key.Equals("X-Lumo-Agent", StringComparison.OrdinalIgnoreCase)).Value);
        Assert.Single(request.Headers, h => h.Key.Equals("Content-Type", StringComparison.OrdinalIgnoreCase));
    }
}
