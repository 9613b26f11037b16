/*
 * Exercises RequestRunner.Post and Get from the call to the typed callback, against a test backend
 * that runs in the same process. A foreground request finishes through one of two handlers, which
 * an Outcome records while the test pumps frames. Failure tests add the routes of MapFaults and
 * then point the configuration address at one of them, so the normal game-config request meets a
 * chosen bad reply. Background requests differ: their success handler runs during the call itself,
 * before the server has necessarily seen anything.
 */
using System.Collections.Concurrent;
using Lumo.Core;
using Lumo.Internal.GameConfig;
using Lumo.Tests.Fixtures;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumo.Tests.Core;

public sealed class RequestRunnerTests
{
    /// <summary>
    /// Collects the result of one request. Done is kept apart from Response because a success may
    /// carry a null response, which would otherwise look the same as no answer yet.
    /// </summary>
    private sealed class Outcome<T>
    {
        public bool Done { get; private set; }
        public T? Response { get; private set; }
        public RequestError? Error { get; private set; }
        public void Success(T? response) => (Response, Done) = (response, true);
        public void Fail(RequestError error) => (Error, Done) = (error, true);
    }

    /// <summary>
    /// Makes the asynchronous request look synchronous: it pumps frames until either handler has
    /// set Done, so callers can read Response or Error straight away.
    /// </summary>
    private static Outcome<GetGameConfigResponse> PostConfig(SdkHost sdk, RequestType type = RequestType.GetGameConfig)
    {
        var outcome = new Outcome<GetGameConfigResponse>();
        RequestRunner.Post<GetGameConfigRequest, GetGameConfigResponse>(type, new GetGameConfigRequest { UserAdvertisingId = "ad" }, false, outcome.Success, outcome.Fail, null);
        sdk.PumpUntil(() => outcome.Done);
        return outcome;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task Configuration_round_trip_works_in_every_mode(bool debugMode, bool developmentMode)
    {
        var seen = new ConcurrentQueue<string?>();
        using var sdk = await SdkHost.StartAsync(s => (s.DebugMode, s.DevelopmentMode) = (debugMode, developmentMode));
        var outcome = PostConfig(sdk);

        Assert.Null(outcome.Error);
        Assert.Equal(50, outcome.Response!.BatchSize);
        Assert.Equal(30, outcome.Response.EngagementTrackerSeconds);
        // Either mode flag turns encryption off, so the log line about decrypted contents must
        // appear when both are off and be missing otherwise.
        var encrypted = !debugMode && !developmentMode;
        Assert.Contains(sdk.Lines(), l => l.StartsWith("[DEBUG]Lumo/MakeRequest: Preparing for request GetGameConfig. Debug Mode: " + debugMode + " Dev Mode: " + developmentMode + " Background: False", StringComparison.Ordinal));
        Assert.Equal(encrypted, sdk.Lines().Any(l => l.StartsWith("[DEBUG]Lumo/InternalHttpWorker: Decrypted request contents: {", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Production_geo_get_expects_and_opens_a_sealed_reply()
    {
        using var sdk = await SdkHost.StartAsync();
        var outcome = new Outcome<Lumo.Analytics.GetLocationResponse>();
        RequestRunner.Get<Lumo.Analytics.GetLocationResponse>(RequestType.IdentityGeoLocation, outcome.Success, outcome.Fail);
        sdk.PumpUntil(() => outcome.Done);
        Assert.Null(outcome.Error);
        Assert.Equal("Berlin", outcome.Response!.City);
    }

    /// <summary>
    /// Columns are route, SDKError name, HTTP status and message. The message is the reply's body
    /// when it has one ("oops" for the 500); 503 and 404 come without a body and give the status
    /// line instead, but 204 gives empty text. Replies with status 200 that fail later, while being
    /// decoded, opened or parsed, keep 200 and an empty message. Status 0 means no HTTP status was
    /// reported. A null message accepts whatever text is there, as long as it isn't empty.
    /// </summary>
    public static TheoryData<string, string, int, string?> Faults => new()
    {
        { "/fault/oops", nameof(SDKError.RequestError), 500, "oops" },
        { "/fault/not-base64", nameof(SDKError.Exception), 200, "" },
        { "/fault/empty", nameof(SDKError.DecryptionError), 200, "" },
        { "/fault/tampered", nameof(SDKError.DecryptionError), 200, "" },
        { "/fault/other-key", nameof(SDKError.DecryptionError), 200, "" },
        { "/fault/not-json", nameof(SDKError.Exception), 200, "" },
        { "/fault/huge", nameof(SDKError.RequestError), 0, null },
        { "/fault/unavailable", nameof(SDKError.RequestError), 503, "HTTP/1.1 503 Service Unavailable" },
        { "/fault/bad", nameof(SDKError.RequestError), 400, "bad request" },
        { "/fault/missing", nameof(SDKError.RequestError), 404, "HTTP/1.1 404 Not Found" },
        // Only a 200 is a success: other 2xx answers are errors too.
        { "/fault/created", nameof(SDKError.RequestError), 201, "made" },
        { "/fault/no-content", nameof(SDKError.RequestError), 204, "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Bad_replies_reach_the_caller_as_typed_errors(string route, string expectedName, int status, string? message)
    {
        var expected = Enum.Parse<SDKError>(expectedName);
        using var sdk = await SdkHost.StartAsync(routes: MapFaults);
        // Backend is known only once the host has started, so the address is set here and not in
        // the configure callback; the request looks it up when it is made.
        sdk.Settings.Services.Configuration = sdk.Backend!.BaseUrl + route;
        var outcome = PostConfig(sdk);

        Assert.NotNull(outcome.Error);
        Assert.Equal(expected, outcome.Error.SDKError);
        Assert.Equal(status, outcome.Error.Error!.StatusCode);
        if (message is not null) Assert.Equal(message, outcome.Error.Error.Message);
        else Assert.False(string.IsNullOrEmpty(outcome.Error.Error.Message));
    }

    [Fact]
    public async Task A_reply_slower_than_the_timeout_is_a_request_error_with_the_platform_text()
    {
        using var sdk = await SdkHost.StartAsync(routes: MapFaults);
        // The 300 ms limit runs out long before the route's delay of 3 s, so the timeout decides
        // the result and the test needn't wait for the late reply.
        Pinwood.Services.PlatformServices.Current.Http = new Pinwood.Services.Http.HttpTransport(TimeSpan.FromMilliseconds(300));
        sdk.Settings.Services.Configuration = sdk.Backend!.BaseUrl + "/fault/slow";
        var outcome = PostConfig(sdk);

        Assert.Equal(SDKError.RequestError, outcome.Error!.SDKError);
        Assert.Equal("Request timeout", outcome.Error.Error!.Message);
    }

    [Fact]
    public async Task Errors_before_sending_carry_no_http_error()
    {
        // With no configuration address the request must end before it reaches the transport,
        // which is why the outcome has an SDKError but no inner HTTP error.
        using var sdk = await SdkHost.StartAsync(s => s.Services.Configuration = null);
        var noUrl = PostConfig(sdk);
        Assert.Equal(SDKError.InvalidRequestURL, noUrl.Error!.SDKError);
        Assert.Null(noUrl.Error.Error);
        Assert.Contains("[ERROR]Lumo/MakeRequest: Empty URL. Something is seriously wrong!", sdk.Lines());

        // The address is still null here, yet the expected result is EncryptionError and not
        // InvalidRequestURL: sealing the body comes before the address check, and swapping those
        // steps would break this assertion.
        sdk.Settings.PayloadKey = "short";
        var badKey = PostConfig(sdk);
        Assert.Equal(SDKError.EncryptionError, badKey.Error!.SDKError);
        Assert.Null(badKey.Error.Error);
    }

    [Fact]
    public async Task A_background_request_succeeds_at_once_and_its_post_carries_no_sdk_headers()
    {
        var received = new ConcurrentQueue<(string? Agent, string? Type, string Body)>();
        using var sdk = await SdkHost.StartAsync(routes: r => r.MapPost("/capture", async (HttpRequest request) =>
        {
            using var reader = new StreamReader(request.Body);
            received.Enqueue((request.Headers["X-Lumo-Agent"].FirstOrDefault(), request.Headers["X-Payload-Type"].FirstOrDefault(), await reader.ReadToEndAsync()));
            return Results.Ok();
        }));
        sdk.Settings.Services.Configuration = sdk.Backend!.BaseUrl + "/capture";
        var called = false;
        // Starts as a real object so that the null check below shows the handler was passed null,
        // and not merely that nothing was assigned.
        object? response = new();
        RequestRunner.Post<GetGameConfigRequest, GetGameConfigResponse>(RequestType.GetGameConfig, new GetGameConfigRequest(), true, r => (called, response) = (true, r), null, new Dictionary<string, string> { ["X-Payload-Type"] = "x" });

        // Nothing has been pumped yet, so this holds only if Post called the success handler
        // before returning.
        Assert.True(called);
        Assert.Null(response);
        // The post itself goes on after the handler has run. The wait is for its arrival at the
        // server, which fills the queue from another thread, hence the concurrent queue and the
        // limit of 10 s.
        Assert.True(SpinWait.SpinUntil(() => !received.IsEmpty, TimeSpan.FromSeconds(10)));
        var (agent, payloadType, body) = received.Single();
        // The X-Payload-Type header was passed in by the caller, so a null here means that a
        // background post drops the caller's headers as well as the SDK's own agent header.
        Assert.Null(agent);
        Assert.Null(payloadType);
        // The body is still sealed, unlike the headers that were left out, so the backend has to
        // open it before its text can be searched.
        Assert.Contains("\"version\":\"v3\"", sdk.Backend.Open(body), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_identical_requests_run_side_by_side_with_their_own_ids()
    {
        using var sdk = await SdkHost.StartAsync();
        var first = new Outcome<GetGameConfigResponse>();
        var second = new Outcome<GetGameConfigResponse>();
        RequestRunner.Post<GetGameConfigRequest, GetGameConfigResponse>(RequestType.GetGameConfig, new GetGameConfigRequest(), false, first.Success, first.Fail, null);
        RequestRunner.Post<GetGameConfigRequest, GetGameConfigResponse>(RequestType.GetGameConfig, new GetGameConfigRequest(), false, second.Success, second.Fail, null);
        sdk.PumpUntil(() => first.Done && second.Done);

        Assert.NotNull(first.Response);
        Assert.NotNull(second.Response);
        // Takes the text after the last "Id: " of each matching line; the 4 is the length of that
        // marker. Distinct is needed because one request may log its id more than once.
        var ids = sdk.Lines().Where(l => l.Contains("request to", StringComparison.Ordinal)).Select(l => l[(l.LastIndexOf("Id: ", StringComparison.Ordinal) + 4)..]).ToList();
        Assert.Equal(2, ids.Distinct().Count());
    }

    private static void MapFaults(IEndpointRouteBuilder routes)
    {
        // The key has the valid length of 32 characters, so the reply is well formed and fails
        // because of the key alone. The route handler uses the envelope after this method has
        // returned, so it must not be disposed here.
        var wrongKey = new Pinwood.Backend.Envelope.PayloadEnvelope("another-key-another-key-another!");
        const string Json = """{"batch_size":1}""";
        routes.MapPost("/fault/oops", () => Results.Text("oops", statusCode: 500));
        routes.MapPost("/fault/unavailable", () => Results.StatusCode(503));
        routes.MapPost("/fault/bad", () => Results.Text("bad request", statusCode: 400));
        routes.MapPost("/fault/missing", () => Results.StatusCode(404));
        routes.MapPost("/fault/created", () => Results.Text("made", statusCode: 201));
        routes.MapPost("/fault/no-content", () => Results.NoContent());
        routes.MapPost("/fault/not-base64", () => Results.Text("this is not base64!"));
        routes.MapPost("/fault/empty", () => Results.Text(""));
        routes.MapPost("/fault/tampered", (HttpContext c) =>
        {
            var bytes = Convert.FromBase64String(Seal(c, Json));
            // Flips the lowest bit of the last byte. Length and base64 stay valid, so the reply
            // gets past decoding and is refused when it is opened, giving DecryptionError and not
            // Exception.
            bytes[^1] ^= 1;
            return Results.Text(Convert.ToBase64String(bytes));
        });
        routes.MapPost("/fault/other-key", () => Results.Text(wrongKey.Seal(Json)));
        // Sealed with the right key, so it opens correctly and fails only when the text is parsed
        // as JSON.
        routes.MapPost("/fault/not-json", (HttpContext c) => Results.Text(Seal(c, "<html>nope</html>")));
        // 6 << 20 is 6,291,456 characters. That is a multiple of 4 and made of valid base64
        // letters, so it is the size, not the encoding, that gets this reply refused.
        routes.MapPost("/fault/huge", () => Results.Text(new string('A', 6 << 20)));
        // The token is cancelled when the client drops the connection, so the delay ends at the
        // client's timeout and doesn't hold up the server for the full 3 s.
        routes.MapPost("/fault/slow", async (CancellationToken cancel) =>
        {
            await Task.Delay(TimeSpan.FromSeconds(3), cancel);
            return Results.Text("late");
        });
    }

    private static string Seal(HttpContext context, string text)
    {
        using var envelope = new Pinwood.Backend.Envelope.PayloadEnvelope(SdkHost.Key);
        _ = context;
        return envelope.Seal(text);
    }
}
