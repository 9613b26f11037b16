/*
 * Starts a backend on the local machine with a small tuning file and lets RemoteConfigService
 * fetch from it over HTTP. A fetch, its activation and a later read are separate steps, and the
 * tests check what is visible after each. Clients of one test share its temporary folder, so a
 * second client can find what the first one stored.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Pinwood.Backend.Hosting;
using Pinwood.Engine.Timing;
using Pinwood.Services.RemoteConfig;

namespace Pinwood.Game.Tests.Progress;

/// <summary>The remote-config client against the real backend on loopback.</summary>
public sealed class RemoteConfigServiceTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance for every test, so each one gets its own folder and no stored
    /// values leak between them.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pinwood-rc-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(5) };
    private BackendHost _backend = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "tuning.json"), """{ "InterTimer": 45, "ProgressGaps": [3, 5], "HardMode": "1" }""");
        // The port is chosen at start, so tests take the address from the running backend. The
        // extra route answers 429 to provoke throttling.
        _backend = await BackendHost.StartAsync(
            new BackendSettings { SinglePort = 0, PayloadKey = new string('k', 32), TuningFile = Path.Combine(_dir, "tuning.json") },
            routes => routes.MapGet("/busy", () => Results.StatusCode(429)));
    }

    public async Task DisposeAsync()
    {
        await _backend.DisposeAsync();
        _http.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// A null endpoint makes a client without a service, which can still read what is stored in the
    /// shared folder.
    /// </summary>
    private RemoteConfigService Client(string? endpoint) =>
        new(_http, endpoint is null ? null : new Uri(endpoint), _dir, new ManualSystemClock());

    [Fact]
    public async Task FetchedValuesAnswerOnlyAfterActivation_AndSurviveARestart()
    {
        var client = Client(_backend.Urls.Tuning);
        client.SetDefaults(new Dictionary<string, string> { ["InterTimer"] = "20", ["CoinFromChest"] = "50" });
        await client.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteConfigFetchStatus.Success, client.LastFetchStatus);
        // The fetch has succeeded, yet the default of 20 still answers; the server's 45 takes over
        // with Activate.
        Assert.Equal("20", client.GetValue("InterTimer"));
        Assert.True(client.Activate());
        Assert.Equal("45", client.GetValue("InterTimer"));
        // Blanks are removed so that the check does not depend on how the list is formatted.
        Assert.Equal("[3,5]", client.GetValue("ProgressGaps").Replace(" ", ""));
        Assert.Equal("1", client.GetValue("HardMode"));
        Assert.Equal("50", client.GetValue("CoinFromChest"));
        Assert.Equal("", client.GetValue("Unknown"));

        // This client has neither an endpoint nor defaults, so 45 can come only from the folder.
        var restarted = Client(null);
        Assert.Equal("45", restarted.GetValue("InterTimer"));
    }

    [Theory]
    [InlineData("/busy", RemoteConfigFailure.Throttled)]
    [InlineData("/missing", RemoteConfigFailure.Error)]
    public async Task FailedFetchesReportWhyAndActivateNothing(string path, RemoteConfigFailure reason)
    {
        var client = Client(_backend.BaseUrl + path);
        // A failed fetch does not throw; the outcome is read from the status and the reason.
        // Status 429 maps to Throttled, while a path without a route gives the general Error.
        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(RemoteConfigFetchStatus.Failure, client.LastFetchStatus);
        Assert.Equal(reason, client.LastFailureReason);
        Assert.False(client.Activate());
    }

    [Fact]
    public async Task NoServiceFailsFastWithAnError()
    {
        // One case has no address at all, the other an address where no server is expected to
        // listen.
        foreach (var endpoint in new[] { null, "http://127.0.0.1:1/tuning" })
        {
            var client = Client(endpoint);
            await client.FetchAsync(TimeSpan.Zero);
            Assert.Equal(RemoteConfigFailure.Error, client.LastFailureReason);
        }
    }

    [Fact]
    public async Task AFreshCachedFetchIsNotRepeated()
    {
        var client = Client(_backend.Urls.Tuning);
        await client.FetchAsync(TimeSpan.Zero);
        // With the backend stopped a real request would fail, so Success after the second call
        // shows that the hour-long cache answered.
        await _backend.DisposeAsync();
        await client.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(RemoteConfigFetchStatus.Success, client.LastFetchStatus);
        // DisposeAsync shuts down whatever _backend holds, so it is given a running one again.
        _backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = new string('k', 32) });
    }
}
