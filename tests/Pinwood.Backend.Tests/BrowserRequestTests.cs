/*
 * Sends the backend the kinds of request a browser can produce and checks which are served, which
 * are refused, and that refused ones leave no data behind. Most tests imitate a browser by setting
 * Host, Origin and Sec-Fetch headers through SendAsync. One test drives a real Chromium page, so
 * that the browser writes those headers itself. Each test has its own backend with two extra
 * routes, one serving the page in _attackPage and one with a typed query value.
 */
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;
using Microsoft.Playwright;

namespace Pinwood.Backend.Tests;

/// <summary>What a hostile web page can make a browser send: another Host name, cross-site writes, image hits.</summary>
public sealed class BrowserRequestTests(ChromiumFixture chromium) : IClassFixture<ChromiumFixture>, IAsyncLifetime
{
    /// <summary>
    /// Used by both the imitated and the real browser test, each of which puts /promotion in front
    /// of it.
    /// </summary>
    private const string Click = "/t/click?game=lanternpost&creative=lanternpost-pan-01&device=d";
    private readonly Wire _wire = new();
    private string _attackPage = "";
    private BackendHost _backend = null!;

    public async Task InitializeAsync()
        => _backend = await BackendHost.StartAsync(
            new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, AllowedHosts = ["backend.example"] },
            routes =>
            {
                // The lambda reads the field on each request, so a test can set the page after the
                // backend has started. That is necessary because the page contains the backend's
                // address.
                routes.MapGet("/attack", () => Results.Content(_attackPage, "text/html"));
                routes.MapGet("/number", (long n) => n);
            });

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        _wire.Dispose();
    }

    private async Task<HttpStatusCode> SendAsync(HttpMethod method, string path, string? host = null, HttpContent? content = null, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(method, _backend.BaseUrl + path) { Content = content };
        // Changes only the header; the connection still goes to the address in BaseUrl.
        if (host is not null) request.Headers.Host = host;
        // Adding without validation sends the values as given, without the client's own format
        // checks.
        foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        using var reply = await _wire.Client.SendAsync(request);
        return reply.StatusCode;
    }

    private StringContent SealedEvent(string id) => new(_wire.Envelope.Seal(Wire.Event(id)), Encoding.UTF8, "text/plain");

    /// <summary>
    /// The second name begins like a loopback address but belongs to another domain, so comparing
    /// prefixes would wrongly accept it. LOCALHOST shows that case does not matter, and
    /// backend.example is served because InitializeAsync lists it.
    /// </summary>
    [Theory]
    [InlineData("evil.example", HttpStatusCode.BadRequest)]
    [InlineData("127.0.0.1.evil.example", HttpStatusCode.BadRequest)]
    [InlineData("127.0.0.1", HttpStatusCode.OK)]
    [InlineData("localhost", HttpStatusCode.OK)]
    [InlineData("LOCALHOST", HttpStatusCode.OK)]
    [InlineData("[::1]", HttpStatusCode.OK)]
    [InlineData("backend.example", HttpStatusCode.OK)]
    public async Task Only_loopback_names_and_listed_hosts_are_served(string name, HttpStatusCode expected)
    {
        // The port is the real one, so only the name can decide the outcome.
        var host = name + ":" + new Uri(_backend.BaseUrl).Port;
        // The event is stored first, because the dashboard page requested below looks it up by its
        // id.
        var stored = await SendAsync(HttpMethod.Post, "/analytics/v2", host, SealedEvent("e"));
        var tuning = await SendAsync(HttpMethod.Post, "/dashboard/tuning", host, new StringContent("{\"x\":1}", Encoding.UTF8, "application/json"), ("X-Pinwood-Dashboard", "1"));
        var page = await SendAsync(HttpMethod.Get, "/dashboard/event?id=e", host);

        Assert.Equal((expected, expected, expected), (stored, tuning, page));
        // A refused request must have left no setting, which reads back as null.
        Assert.Equal(expected == HttpStatusCode.OK ? "{\"x\":1}" : null, await _backend.Store.ReadSettingAsync(EditableSettings.TuningName));
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, _backend.Events.Count());
    }

    /// <summary>
    /// The arrays hold header names and values in turn. SELF stands for the backend's own address,
    /// which is not known until its port has been assigned.
    /// </summary>
    public static TheoryData<string, string[], HttpStatusCode> WriteShapes => new()
    {
        { "the SDK", [], HttpStatusCode.OK },
        { "the dashboard's own page", ["Origin", "SELF", "Sec-Fetch-Site", "same-origin", "Sec-Fetch-Mode", "cors"], HttpStatusCode.OK },
        { "no-cors fetch from another site", ["Origin", "http://evil.example", "Sec-Fetch-Site", "cross-site", "Sec-Fetch-Mode", "no-cors"], HttpStatusCode.Forbidden },
        { "a page on another loopback port", ["Origin", "http://127.0.0.1:1", "Sec-Fetch-Site", "same-site", "Sec-Fetch-Mode", "no-cors"], HttpStatusCode.Forbidden },
        { "a form from another site", ["Sec-Fetch-Site", "cross-site", "Sec-Fetch-Mode", "navigate"], HttpStatusCode.Forbidden },
        { "an older browser (Origin only)", ["Origin", "http://evil.example"], HttpStatusCode.Forbidden },
        { "a sandboxed page", ["Origin", "null"], HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(WriteShapes))]
    public async Task Cross_site_browser_writes_are_refused_and_store_nothing(string shape, string[] headers, HttpStatusCode expected)
    {
        // Chunk(2) turns the flat array into pairs: "Origin", "SELF" becomes one header with
        // BaseUrl as its value.
        var pairs = headers.Chunk(2).Select(p => (p[0], p[1] == "SELF" ? _backend.BaseUrl : p[1])).ToArray();
        var status = await SendAsync(HttpMethod.Post, "/analytics/v2", content: SealedEvent("e"), headers: pairs);
        // Assert.True is used so that the failure message can name the shape and the actual
        // status.
        Assert.True(expected == status, shape + ": " + status);
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, _backend.Events.Count());
    }

    /// <summary>
    /// Here even a same-origin image is refused, unlike the same-origin write above. The last shape
    /// has no Sec-Fetch headers, so Accept and Referer are all that mark it as a browser.
    /// </summary>
    public static TheoryData<string, string[], HttpStatusCode> TrackingShapes => new()
    {
        { "the SDK", [], HttpStatusCode.OK },
        { "an <img> on another site", ["Sec-Fetch-Site", "cross-site", "Sec-Fetch-Mode", "no-cors", "Sec-Fetch-Dest", "image", "Accept", "image/avif,image/webp,*/*"], HttpStatusCode.Forbidden },
        { "an <img> on a page of this backend", ["Sec-Fetch-Site", "same-origin", "Sec-Fetch-Mode", "no-cors", "Sec-Fetch-Dest", "image"], HttpStatusCode.Forbidden },
        { "a link followed from another site", ["Sec-Fetch-Site", "cross-site", "Sec-Fetch-Mode", "navigate", "Sec-Fetch-Dest", "document"], HttpStatusCode.Forbidden },
        { "an older browser's <img>", ["Accept", "image/png,image/*;q=0.8", "Referer", "http://evil.example/"], HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(TrackingShapes))]
    public async Task Promotion_tracking_counts_the_SDK_plain_request_only(string shape, string[] headers, HttpStatusCode expected)
    {
        var status = await SendAsync(HttpMethod.Get, "/promotion" + Click, headers: [.. headers.Chunk(2).Select(p => (p[0], p[1]))]);
        Assert.True(expected == status, shape + ": " + status);
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, (await _backend.Store.ListPromotionHitsAsync(10)).Count);
    }

    [BrowserFact]
    public async Task A_page_on_another_origin_can_neither_post_sealed_events_nor_count_a_click()
    {
        // The page is served as "localhost" and aims at "127.0.0.1": another origin, the browser's own headers.
        var target = _backend.BaseUrl;
        // The image promise resolves on load and on error alike, and a failed fetch is caught, so
        // the title becomes "done" whether or not the requests were refused. A no-cors text/plain
        // post is sent without a preflight, so it is the backend that has to refuse it.
        _attackPage = "<!doctype html><script>"
            + "const img = new Promise(r => { const i = new Image(); i.onload = i.onerror = r; i.src = '" + target + "/promotion" + Click + "'; });"
            + "const post = fetch('" + target + "/analytics/v2', { method: 'POST', mode: 'no-cors', headers: { 'Content-Type': 'text/plain' }, body: '" + _wire.Envelope.Seal(Wire.Event("from-page")) + "' }).catch(() => 0);"
            + "Promise.all([img, post]).then(() => document.title = 'done');</script>";
        var page = await chromium.NewPageAsync();
        try
        {
            await page.GotoAsync(target.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + "/attack");
            // Without this wait the checks below could find empty stores merely because the
            // requests had not been sent yet.
            await page.WaitForFunctionAsync("() => document.title === 'done'", null, new PageWaitForFunctionOptions { Timeout = 10_000 });
        }
        finally
        {
            await page.Context.CloseAsync();
        }
        Assert.Equal(0, _backend.Events.Count());
        Assert.Empty(await _backend.Store.ListPromotionHitsAsync(10));
        // Shows that a request did arrive and was refused for this reason, which the empty stores
        // alone would not prove.
        Assert.Contains(_backend.Rejections.Latest(), r => r.Reason == "a cross-site browser request");
    }

    [Fact]
    public async Task A_query_value_that_does_not_bind_gets_a_400_that_names_it()
    {
        using var reply = await _wire.Client.GetAsync(new Uri(_backend.BaseUrl + "/number?n=soon"));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        // The reply names the type, the parameter and the value, here "soon" for the long n, and
        // the rejection is listed as well.
        Assert.Contains("long n\" from \"soon\"", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Contains(_backend.Rejections.Latest(), r => r.Path == "/number" && r.Status == 400);
    }
}
