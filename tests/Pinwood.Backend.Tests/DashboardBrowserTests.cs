/*
 * Drives the dashboard page in a real browser against a running backend. Each test gets its own
 * backend and its own page, while the Chromium process is shared by the class through its fixture.
 * Tests put data in through the public endpoints with Wire, open the dashboard, and read the
 * result from the DOM. Because the page updates by itself, they wait for a row or a status text to
 * appear before they assert.
 */
using System.Text.Json.Nodes;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;
using PuppeteerSharp;

namespace Pinwood.Backend.Tests;

/// <summary>The dashboard as a publisher's developer uses it, in headless Chromium.</summary>
public sealed class DashboardBrowserTests(ChromiumFixture chromium) : IClassFixture<ChromiumFixture>, IAsyncLifetime
{
    private readonly Wire _wire = new();
    private BackendHost _backend = null!;
    /// <summary>
    /// Stays null when Chromium is not installed, which is why DisposeAsync checks it despite the
    /// non-null type.
    /// </summary>
    private IPage _page = null!;

    public async Task InitializeAsync()
    {
        _backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key });
        // The fixture's Browser property throws if nothing was launched, so this repeats the file
        // check the fixture makes.
        if (File.Exists(BrowserFactAttribute.Chromium)) _page = await chromium.Browser.NewPageAsync();
    }

    public async Task DisposeAsync()
    {
        // The page closes before the backend it is connected to.
        if (_page is not null) await _page.CloseAsync();
        await _backend.DisposeAsync();
        _wire.Dispose();
    }

    private Task SendAsync(string id, string type = "level_event", string user = "u1", string data = "{}") => _wire.SendEventAsync(_backend.Urls.Analytics, id, type, user, data);

    /// <summary>
    /// Returns the ids in the order the rows stand in the table, so the tests can check sorting as
    /// well as content.
    /// </summary>
    private Task<string[]> RowIdsAsync() => _page.EvaluateFunctionAsync<string[]>("() => [...document.querySelectorAll('#events tbody tr')].map(r => r.dataset.id)");

    /// <summary>
    /// The id is passed as an argument to the JavaScript function; the ${id} is filled in there,
    /// not by C#. The wait fails after 10 seconds.
    /// </summary>
    private Task WaitForRowAsync(string id) => _page.WaitForFunctionAsync("id => !!document.querySelector(`#events tr[data-id=\"${id}\"]`)", new WaitForFunctionOptions { Timeout = 10_000 }, id);

    [BrowserFact]
    public async Task Newest_events_come_first_and_new_ones_arrive_without_a_reload()
    {
        // Each send is awaited before the next, which fixes the order of arrival the assertions
        // rely on.
        foreach (var id in new[] { "first", "second", "third" }) await SendAsync(id);
        await _page.GoToAsync(_backend.Urls.Dashboard);
        Assert.Equal(["third", "second", "first"], await RowIdsAsync());

        await SendAsync("live-1");
        await SendAsync("live-2");
        // Waits for the later of the two live events; the exact list below then shows that neither
        // was lost, doubled or misplaced.
        await WaitForRowAsync("live-2");
        Assert.Equal(["live-2", "live-1", "third", "second", "first"], await RowIdsAsync());
        // The total follows live events too: 3 on load plus 2 afterwards.
        Assert.Equal("5", await _page.EvaluateExpressionAsync<string>("document.getElementById('total').textContent"));
    }

    [BrowserFact]
    public async Task A_type_filter_holds_for_the_page_and_for_live_rows_and_a_click_shows_the_opened_body()
    {
        await SendAsync("l1", "level_event");
        await SendAsync("s1", "session_start", user: "someone");
        await _page.GoToAsync(_backend.Urls.Dashboard);
        await _page.TypeAsync("#filter input[name=type]", "session_start");
        // The wait for navigation starts before the click. The other way round, the new page could
        // load before anyone was listening and the wait would time out.
        await Task.WhenAll(_page.WaitForNavigationAsync(), _page.ClickAsync("#filter button"));
        Assert.Equal(["s1"], await RowIdsAsync());

        // Sent before "s2" on purpose: once "s2" is visible, "l2" has had its chance to slip past
        // the filter.
        await SendAsync("l2", "level_event");
        await SendAsync("s2", "session_start", data: """{"session_id":"42"}""");
        await WaitForRowAsync("s2");
        Assert.Equal(["s2", "s1"], await RowIdsAsync());

        await _page.ClickAsync("#events tr[data-id=\"s2\"]");
        // The body is filled in after the click, so wait for text that only the opened event
        // contains.
        await _page.WaitForFunctionAsync("() => document.getElementById('body').textContent.includes('session_id')");
        var body = JsonNode.Parse(await _page.EvaluateExpressionAsync<string>("document.getElementById('body').textContent"))!;
        Assert.Equal(("s2", "42"), ((string)body["event_id"]!, (string)body["event_data"]!["session_id"]!));

        await _page.GoToAsync(_backend.Urls.Dashboard + "?user=someone");
        // The user filter works from the address alone. Only "s1" was sent as "someone"; "s2" has
        // the default user "u1".
        Assert.Equal(["s1"], await RowIdsAsync());
    }

    [BrowserFact]
    public async Task Paging_reaches_the_oldest_event()
    {
        for (var i = 0; i < 120; i++) await SendAsync("p" + i);
        await _page.GoToAsync(_backend.Urls.Dashboard);
        var seen = new List<string>(await RowIdsAsync());
        // The link to older events is missing on the last page, and that ends the loop.
        while (await _page.QuerySelectorAsync("#older") is not null)
        {
            await Task.WhenAll(_page.WaitForNavigationAsync(), _page.ClickAsync("#older"));
            seen.AddRange(await RowIdsAsync());
        }
        // Comparing the whole sequence, p119 down to p0, shows that no event is skipped or
        // repeated where one page ends and the next begins.
        Assert.Equal(Enumerable.Range(0, 120).Reverse().Select(i => "p" + i), seen);
    }

    [BrowserFact]
    public async Task Configuration_and_tuning_edits_are_saved_and_served_to_the_next_game_start()
    {
        await _page.GoToAsync(_backend.Urls.Dashboard);
        // Typing adds to what a field already holds, so the old value is cleared first.
        await _page.EvaluateExpressionAsync("document.querySelector('#configuration [name=batch_size]').value = ''");
        await _page.TypeAsync("#configuration [name=batch_size]", "77");
        await _page.ClickAsync("#configuration [name=force_log_level]");
        await _page.ClickAsync("#configuration button");
        // The save finishes after the click returns; reading the served configuration earlier
        // could still give the old values.
        await _page.WaitForFunctionAsync("() => document.querySelector('#configuration output').textContent === 'saved'");
        var (_, served) = await _wire.ExchangeAsync(_backend.Urls.Configuration, """{"idfa":"x"}""");
        var configuration = JsonNode.Parse(served)!;
        // batch_window was not touched in the form and must keep its 10.
        Assert.Equal((77, true, 10), ((int)configuration["batch_size"]!, (bool)configuration["force_log_level"]!, (int)configuration["batch_window"]!));

        await _page.EvaluateExpressionAsync("document.querySelector('#tuning textarea').value = '{\"InterTimer\": 40, \"HardMode\": \"1\"}'");
        await _page.ClickAsync("#tuning button");
        await _page.WaitForFunctionAsync("() => document.querySelector('#tuning output').textContent === 'saved'");
        // The text comes back without its spaces, but 40 stays a number and "1" stays a string.
        Assert.Equal("""{"InterTimer":40,"HardMode":"1"}""", await _wire.Client.GetStringAsync(new Uri(_backend.Urls.Tuning)));

        // A value out of range is refused on the page and nothing changes.
        await _page.EvaluateExpressionAsync("document.querySelector('#configuration [name=batch_size]').removeAttribute('max'); document.querySelector('#configuration [name=batch_size]').value = '5000'");
        // With the max attribute gone, the browser's own form validation no longer holds back
        // 5000, so the test reaches the refusal shown in the output element.
        await _page.ClickAsync("#configuration button");
        await _page.WaitForFunctionAsync("() => document.querySelector('#configuration output').className === 'bad'");
        Assert.Contains("batch_size must be 1 to 1000", await _page.EvaluateExpressionAsync<string>("document.querySelector('#configuration output').textContent"), StringComparison.Ordinal);
        // The stored setting still has the 77 saved earlier.
        Assert.Contains("\"batch_size\":77", await _backend.Store.ReadSettingAsync(EditableSettings.ConfigurationName), StringComparison.Ordinal);
    }

    [BrowserFact]
    public async Task Impressions_consent_answers_and_promotion_hits_show_in_the_panels()
    {
        await SendAsync("b1", "banner_impression", data: """{"network":"test","placement_id":"p","revenue":"0.125"}""");
        await SendAsync("r1", "rewarded_impression", data: """{"network":"test","placement_id":"p","revenue":"0.5"}""");
        await _wire.ExchangeAsync(_backend.Urls.Consent + "/s", """{"device_id":"dev-9","bundle_id":"com.pinwood.game","idfa":"i","sdk_version":"2.2.0","ac":true}""");
        await _wire.Client.GetAsync(new Uri(_backend.Urls.Promotion + "/t/click?game=tidepool&creative=tidepool-pan-01&device=dev-9"));
        // This body cannot be opened, which gives the rejected panel something to show.
        await _wire.PostAsync(_backend.Urls.Analytics + "/v2", "not sealed at all");
        await _page.GoToAsync(_backend.Urls.Dashboard);
        // Blocks on the result so it can be used inside an assertion. innerText puts tabs between
        // table cells, hence the \t in the expected texts. The selector lands inside single
        // quotes, so it must not contain any.
        string Text(string selector) => _page.EvaluateExpressionAsync<string>($"document.querySelector('{selector}').innerText").GetAwaiter().GetResult();
        // Two impressions, 0.125 + 0.5 = 0.625, shown with four decimals.
        Assert.Contains("all\t2\t0.6250", Text("#impressions"), StringComparison.Ordinal);
        Assert.Contains("dev-9", Text("#consent"), StringComparison.Ordinal);
        Assert.Contains("click\ttidepool\ttidepool-pan-01", Text("#promotion"), StringComparison.Ordinal);
        Assert.Contains("sealed body does not open", Text("#rejected"), StringComparison.Ordinal);
        Assert.Contains("banner_impression", Text("#hour"), StringComparison.Ordinal);
    }

    [BrowserFact]
    public async Task The_page_fits_a_phone_and_a_laptop_without_sideways_scrolling()
    {
        // Eighty letters without a break cannot wrap by default, which makes this a hard case for
        // the table's width.
        await SendAsync("wide", user: new string('u', 80));
        foreach (var (width, height) in new[] { (390, 844), (1366, 768) })
        {
            await _page.SetViewportAsync(new ViewPortOptions { Width = width, Height = height });
            await _page.GoToAsync(_backend.Urls.Dashboard);
            // Content 410 px wide in a 390 px view would give 20; zero means that nothing sticks
            // out.
            var overflow = await _page.EvaluateExpressionAsync<int>("document.documentElement.scrollWidth - document.documentElement.clientWidth");
            Assert.True(overflow <= 0, $"{width} px wide: {overflow} px of sideways overflow");
        }
    }
}
