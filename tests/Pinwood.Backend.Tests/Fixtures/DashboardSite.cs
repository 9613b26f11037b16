using Microsoft.Playwright;
using Pinwood.Backend.Hosting;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>
/// A backend on a manual wall clock with a browser page on its dashboard: the shared set-up of the dashboard's
/// browser tests. Events go in through the analytics service, sealed, as the SDK sends them.
/// </summary>
public abstract class DashboardSite(ChromiumFixture chromium) : IAsyncLifetime
{
    public static readonly DateTimeOffset Start = new(2027, 1, 5, 4, 0, 0, TimeSpan.Zero);

    protected ChromiumFixture Chromium { get; } = chromium;

    protected Wire Wire { get; } = new();

    protected ManualClock Clock { get; } = new(Start);

    protected BackendHost Backend { get; private set; } = null!;

    protected IPage Page { get; set; } = null!;

    public virtual async Task InitializeAsync()
    {
        Backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key }, clock: Clock);
        if (File.Exists(BrowserFactAttribute.Chromium)) Page = await Chromium.NewPageAsync();
    }

    public virtual async Task DisposeAsync()
    {
        if (Page is not null) await Page.Context.CloseAsync();
        await Backend.DisposeAsync();
        Wire.Dispose();
    }

    protected string Dashboard => Backend.Urls.Dashboard;

    protected Task SendAsync(string id, string type = "level_event", string user = "u1", string data = "{}") => Wire.SendEventAsync(Backend.Urls.Analytics, id, type, user, data);

    /// <summary>Sends an event whose whole JSON is given (for fields beyond id, type, user and data).</summary>
    protected async Task SendJsonAsync(string type, string json)
    {
        using var reply = await Wire.PostAsync(Backend.Urls.Analytics + "/v2", Wire.Envelope.Seal(json), "text/plain", Wire.Envelope.Seal(type));
        reply.EnsureSuccessStatusCode();
    }

    protected Task<string[]> RowIdsAsync() => Page.EvaluateAsync<string[]>("() => [...document.querySelectorAll('#events tbody tr[data-id]')].map(r => r.dataset.id)");

    protected Task WaitForRowAsync(string id) => Page.WaitForFunctionAsync("id => !!document.querySelector(`#events tr[data-id=\"${id}\"]`)", id, new PageWaitForFunctionOptions { Timeout = 10_000 });

    protected Task<string> TextAsync(string selector) => Page.InnerTextAsync(selector);

    /// <summary>Does what leads to another page (a click on a link or a button) and waits until that page has loaded.</summary>
    protected async Task NavigateByAsync(Func<Task> action)
    {
        var before = Page.Url;
        await action();
        await Page.WaitForURLAsync(url => url != before);
        await Page.WaitForLoadStateAsync(LoadState.DOMContentLoaded);
    }

    /// <summary>Goes to the page and waits for its script to have run (the live stream or poll started).</summary>
    protected async Task GoAsync(string url)
    {
        await Page.GotoAsync(url);
        await Page.WaitForLoadStateAsync(LoadState.DOMContentLoaded);
    }
}
