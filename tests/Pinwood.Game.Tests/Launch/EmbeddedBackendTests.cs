/*
 * Starts real built-in backends inside the test process and checks which ports they take and when
 * they are refused. Start gives each one a folder under a common root and passes the arguments
 * through the game's own parser. DashboardAsync then proves over HTTP that a backend really
 * serves, not just that it reports a port. Backends must be disposed before the root is deleted,
 * which the tests do themselves before Dispose runs.
 */
using System.Net;
using System.Net.Sockets;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Launch;

/// <summary>The game's built-in backend: its own free port per game, started beside the window.</summary>
public sealed class EmbeddedBackendTests : IDisposable
{
    /// <summary>
    /// The callback ignores whatever the reader reports. The key must be present, as a null one
    /// gets the backend refused, shown by the last test.
    /// </summary>
    private static readonly string Key = SdkSettingsFile.Read(RepoPaths.Assets, _ => { })!;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pinwood-backend-choice", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The limit bounds how long a request may wait for a backend that is still starting.
    /// </summary>
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public void Dispose()
    {
        _http.Dispose();
        // Only Start makes folders here, and the last test does not go through it, so the root may
        // be missing.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private BackendChoice Start(string folder, params string[] args)
    {
        var data = Path.Combine(_root, folder);
        Directory.CreateDirectory(data);
        return BackendChoice.Start(CommandLineOptions.Parse(args), data, RepoPaths.Assets, Key);
    }

    private async Task<HttpStatusCode> DashboardAsync(BackendChoice backend)
    {
        // Sent before the backend may be serving: the request waits in the port's queue.
        var analytics = backend.ServiceAddresses[3];
        // The leading slash replaces any path the service address has, keeping its host and port.
        using var reply = await _http.GetAsync(new Uri(analytics, "/dashboard"));
        return reply.StatusCode;
    }

    [Fact]
    public async Task Games_started_together_on_different_folders_each_get_their_own_backend()
    {
        // Task.Run puts the blocking starts on pool threads, so they overlap and compete for ports
        // as games opened together would.
        var backends = await Task.WhenAll(Enumerable.Range(0, 4).Select(i => Task.Run(() => Start("game" + i))));
        try
        {
            var ports = backends.Select(b => b.ServiceAddresses[0].Port).ToList();
            Assert.Equal(4, ports.Distinct().Count());
            // The ports of the old fixed layout stay free for anything else on the machine.
            Assert.DoesNotContain(ports, p => p is >= 3001 and <= 3004);
            // All services of one game share a single port, which is why the first address was
            // enough to compare the games above.
            Assert.All(backends, b => Assert.All(b.ServiceAddresses, a => Assert.Equal(b.ServiceAddresses[0].Port, a.Port)));
            Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 4), await Task.WhenAll(backends.Select(DashboardAsync)));
        }
        finally
        {
            // Runs after a failed assertion too, so no backend keeps its port or its files for
            // later tests.
            foreach (var backend in backends) backend.Dispose();
        }
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(File.Exists(Path.Combine(_root, "game" + i, "backend.sqlite"))));
    }

    [Fact]
    public async Task A_fixed_port_is_taken_when_free_and_refused_in_one_line_when_not()
    {
        int port;
        // Port 0 lets the system pick a free port. The listener is closed at the end of this
        // block, before the backend asks for the same number.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        using (var backend = Start("fixed", "--backend-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            Assert.All(backend.ServiceAddresses, a => Assert.Equal(port, a.Port));
            Assert.Equal(HttpStatusCode.OK, await DashboardAsync(backend));
            // The first backend still holds the port here. The second has its own folder, so the
            // port is the only thing they contest.
            var taken = Assert.Throws<StartupException>(() => Start("second", "--backend-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.StartsWith($"The built-in backend cannot listen on 127.0.0.1:{port}: ", taken.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_a_payload_key_the_built_in_backend_is_refused_with_the_way_out()
    {
        // An empty command line chooses the built-in backend, so the missing key matters; the
        // message must name the option that does without it.
        var error = Assert.Throws<StartupException>(() => BackendChoice.Start(CommandLineOptions.Parse([]), _root, RepoPaths.Assets, payloadKey: null));
        Assert.Contains("--no-backend", error.Message, StringComparison.Ordinal);
    }
}
