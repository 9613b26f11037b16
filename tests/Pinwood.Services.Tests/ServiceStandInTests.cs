/*
 * Tests the desktop link opener, the on-disk hand-off queue of BackgroundSender and the desktop
 * device bridge without leaving the machine. Each sender test works in its own GUID-named temp
 * folder, so parallel or repeated runs never see each other's hand-offs. The far end is a loopback
 * HttpListener on a port from FreePort, nothing at all, or a StatusHandler in place of the
 * network. The usual path is Enqueue, then DrainOnceAsync, then a look at what Pending still
 * holds.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pinwood.Services.Device;
using Pinwood.Services.Web;

namespace Pinwood.Services.Tests;

public sealed class ServiceStandInTests
{
    /// <summary>
    /// Records each launch instead of starting a process, so a test can compare the exact program
    /// and argument.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string File, string Argument)> Launched { get; } = [];

        public void Launch(string fileName, string argument) => Launched.Add((fileName, argument));
    }

    /// <summary>
    /// A null second value means the link must be refused: Open returns false and nothing is
    /// launched. The accepted cases also pin the rewriting, such as a space becoming %20 and a
    /// market link becoming the store's https address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy?a=1&b=2", "https://example.org/privacy?a=1&b=2")]
    [InlineData("http://example.org/x y", "http://example.org/x%20y")]
    [InlineData("market://details?id=com.pinwood.puzzle", "https://play.google.com/store/apps/details?id=com.pinwood.puzzle")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("; rm -rf ~", null)]
    public void The_url_opener_opens_only_web_addresses_as_one_argument(string url, string? opened)
    {
        var launcher = new RecordingLauncher();
        var result = new DesktopUrlOpener(launcher).Open(url);
        Assert.Equal(opened is not null, result);
        // Comparing the whole list proves there was exactly one launch, with the address,
        // including its "&", as a single argument.
        Assert.Equal(opened is null ? [] : [("xdg-open", opened)], launcher.Launched);
    }

    [Fact]
    public async Task A_hand_off_written_before_a_quit_is_delivered_by_the_next_sender()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwood-services-tests", Guid.NewGuid().ToString("N"));
        var port = FreePort();
        var url = "http://127.0.0.1:" + port + "/v2";
        // Nothing listens on the port yet, so any attempt made inside this block fails and both
        // hand-offs must still be pending when the sender is disposed.
        using (var first = new BackgroundSender(folder, firstRetry: TimeSpan.FromMilliseconds(50)))
        {
            first.Enqueue(url, "sealed-body");
            // The second body is JSON on purpose: the content type checks below expect
            // application/json for it and text/plain for the first.
            first.Enqueue(url, "{\"plain\":true}");
            Assert.Equal(2, first.Pending().Count);
        }

        // Filled by the listener task and read by the test, hence a concurrent collection; a queue
        // also keeps the arrival order that the checks rely on.
        var received = new ConcurrentQueue<(string Type, string Body)>();
        using var listener = new HttpListener();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        // The task is discarded because it has no normal end: disposing the listener makes the
        // waiting GetContextAsync throw, and the test does not await that.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                var context = await listener.GetContextAsync();
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                // The request is recorded before the response is closed, so once the sender has
                // its 200 the entry is already in the queue and the assertions need no waiting.
                received.Enqueue((context.Request.ContentType ?? "", await reader.ReadToEndAsync()));
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        });
        // The folder is all that this sender shares with the first one, so whatever it delivers
        // must have been read back from disk.
        using var second = new BackgroundSender(folder);
        Assert.True(await second.DrainOnceAsync());
        Assert.Equal(["sealed-body", "{\"plain\":true}"], received.Select(r => r.Body));
        // Only the start is compared, which leaves room for a charset after the media type.
        Assert.StartsWith("text/plain", received.First().Type, StringComparison.Ordinal);
        Assert.StartsWith("application/json", received.Last().Type, StringComparison.Ordinal);
        Assert.Empty(second.Pending());
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The cases cover text that is not JSON, missing fields, a null address, a null body, an
    /// address that is not http and a relative address.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{}")]
    [InlineData("{\"Url\":null,\"Data\":\"body\"}")]
    [InlineData("{\"Url\":\"http://127.0.0.1:9/v2\",\"Data\":null}")]
    [InlineData("{\"Url\":\"file:///etc/passwd\",\"Data\":\"body\"}")]
    [InlineData("{\"Url\":\"/v2\",\"Data\":\"body\"}")]
    public async Task A_malformed_hand_off_is_set_aside_and_the_ones_behind_it_are_still_sent(string malformed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwood-services-tests", Guid.NewGuid().ToString("N"));
        // The folder is made by hand because the bad file has to be there before any sender
        // exists.
        Directory.CreateDirectory(folder);
        // Named to sort first, so it is met before the good hand-off.
        File.WriteAllText(Path.Combine(folder, "0000-bad.post"), malformed);
        var port = FreePort();
        var received = new ConcurrentQueue<string>();
        using var listener = new HttpListener();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                var context = await listener.GetContextAsync();
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                received.Enqueue(await reader.ReadToEndAsync());
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        });
        // With an hour as the first retry delay, the good hand-off has to go out without the help
        // of a later retry.
        using var sender = new BackgroundSender(folder, firstRetry: TimeSpan.FromHours(1));
        sender.Enqueue("http://127.0.0.1:" + port + "/v2", "good");

        Assert.True(await sender.DrainOnceAsync());
        Assert.Equal(["good"], received);
        Assert.Empty(sender.Pending());
        // Setting aside means renaming with the suffix and keeping the content unchanged; the
        // renamed file no longer counts as pending.
        Assert.Equal(malformed, File.ReadAllText(Path.Combine(folder, "0000-bad.post" + BackgroundSender.CorruptSuffix)));
        Directory.Delete(folder, true);
    }

    [Fact]
    public async Task An_unreachable_server_keeps_the_hand_off_for_later()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwood-services-tests", Guid.NewGuid().ToString("N"));
        using var sender = new BackgroundSender(folder, firstRetry: TimeSpan.FromHours(1));
        // FreePort has already closed its listener, so the connection is refused; the drain must
        // then report false and keep the one hand-off.
        sender.Enqueue("http://127.0.0.1:" + FreePort() + "/v2", "body");
        Assert.False(await sender.DrainOnceAsync());
        Assert.Single(sender.Pending());
    }

    [Fact]
    public void The_device_bridge_answers_from_the_desktop()
    {
        // The list holds the package names that the bridge is to report as installed, which is why
        // "com.missing" gives false.
        var bridge = new DesktopDeviceBridge(new BackgroundSender(Path.Combine(Path.GetTempPath(), "pinwood-services-tests", Guid.NewGuid().ToString("N"))), ["com.other.game"]);
        Assert.Equal("unknown", bridge.GetCarrier());
        Assert.True(bridge.IsAppInstalled("com.other.game"));
        Assert.False(bridge.IsAppInstalled("com.missing"));
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // The current culture outlives the assertions, so it is put back even when one of them
        // fails.
        try
        {
            // The locale answer is the region and not the language: "fr-CA" gives "CA", and the
            // invariant culture, which has no region, gives an empty string.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-CA");
            Assert.Equal("CA", bridge.GetLocale());
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Assert.Equal("", bridge.GetLocale());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port, and the number is known only after
    /// Start. The listener is disposed on return so that the caller can bind the port, or leave it
    /// closed to play an unreachable server.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Answers every request with one fixed status and no network traffic, and counts the requests
    /// so that a test can tell a sent hand-off from one dropped unsent.
    /// </summary>
    private sealed class StatusHandler(HttpStatusCode status) : HttpMessageHandler
    {
        public int Posts { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Posts++;
            return Task.FromResult(new HttpResponseMessage(status));
        }
    }

    /// <summary>
    /// The flag says whether the hand-off must survive the answer. For 404 the drain returns true
    /// with nothing pending, and for 429 it returns false with one pending, so true means the queue
    /// is done with and not that the server accepted the body.
    /// </summary>
    [Theory]
    // delivered
    [InlineData(200, false)]
    [InlineData(204, false)]
    // refused for good: resending cannot help
    [InlineData(400, false)]
    [InlineData(401, false)]
    [InlineData(404, false)]
    [InlineData(413, false)]
    [InlineData(422, false)]
    // worth another try later
    [InlineData(408, true)]
    [InlineData(429, true)]
    [InlineData(500, true)]
    [InlineData(502, true)]
    [InlineData(503, true)]
    public async Task The_answer_decides_whether_a_hand_off_is_kept_for_a_resend(int status, bool kept)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pinwood-services-tests", Guid.NewGuid().ToString("N"));
        var handler = new StatusHandler((HttpStatusCode)status);
        // The block ends before the folder is deleted, so the sender and its client are disposed
        // first.
        using (var client = new HttpClient(handler))
        using (var sender = new BackgroundSender(folder, client, firstRetry: TimeSpan.FromHours(1)))
        {
            sender.Enqueue("http://127.0.0.1:9/v2", "sealed-body");
            Assert.Equal(!kept, await sender.DrainOnceAsync());
            Assert.Equal(kept ? 1 : 0, sender.Pending().Count);
            // An empty queue alone could also come from dropping the hand-off untried; the exact
            // number of posts is left open.
            Assert.True(handler.Posts >= 1);
        }
        Directory.Delete(folder, true);
    }
}
