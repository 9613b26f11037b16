/*
 * Drives the dashboard in a real browser and compares what the page shows with what was sent to
 * the backend. Tests send events through the inherited helpers, open the page, and then read rows
 * and panels from the DOM. Because live rows, bodies and save results arrive asynchronously, each
 * such step waits for a visible sign before it asserts. The configuration test also goes the other
 * way, from an edit on the page to what the backend serves and stores.
 */
using System.Text.Json.Nodes;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>The dashboard as a publisher's developer uses it, in headless Chromium.</summary>
public sealed class DashboardBrowserTests(ChromiumFixture chromium) : DashboardSite(chromium), IClassFixture<ChromiumFixture>
{
    [BrowserFact]
    public async Task Newest_events_come_first_and_new_ones_arrive_by_server_sent_events()
    {
        foreach (var id in new[] { "first", "second", "third" }) await SendAsync(id);
        var polls = 0;
        // Counts requests to the polling address from before the first load, so the final zero
        // shows that the live rows came over the stream.
        Page.Request += (_, request) => { if (request.Url.Contains("/dashboard/events", StringComparison.Ordinal)) polls++; };
        await GoAsync(Dashboard);
        Assert.Equal(["third", "second", "first"], await RowIdsAsync());
        // The live events are sent after the page reports its stream, otherwise they could already
        // be part of the first list.
        await Page.WaitForFunctionAsync("() => document.getElementById('events').dataset.transport === 'sse'");

        await SendAsync("live-1");
        await SendAsync("live-2");
        // live-2 is sent last, so once its row is there the whole list can be compared, live-1
        // included.
        await WaitForRowAsync("live-2");
        Assert.Equal(["live-2", "live-1", "third", "second", "first"], await RowIdsAsync());
        Assert.Equal("5", await TextAsync("#total"));
        Assert.Equal(0, polls);
    }

    [BrowserFact]
    public async Task Without_server_sent_events_the_page_polls_for_new_rows()
    {
        // An init script runs before the page's own scripts, so they find no EventSource and take
        // the polling path.
        await Page.AddInitScriptAsync("delete window.EventSource");
        await SendAsync("before");
        await GoAsync(Dashboard);
        Assert.Equal("poll", await Page.EvaluateAsync<string>("() => document.getElementById('events').dataset.transport"));
        await SendAsync("after");
        await WaitForRowAsync("after");
        Assert.Equal(["after", "before"], await RowIdsAsync());
    }

    [BrowserFact]
    public async Task A_type_filter_holds_for_the_page_and_for_live_rows_and_a_click_shows_the_opened_body()
    {
        await SendAsync("l1", "level_event");
        await SendAsync("s1", "session_start", user: "someone");
        await GoAsync(Dashboard);
        await Page.FillAsync("#filter input[name=type]", "session_start");
        // Submitting the filter loads a new page, so the click is wrapped in the navigation helper
        // and the rows are read from the new page.
        await NavigateByAsync(() => Page.ClickAsync("#filter button"));
        Assert.Equal(["s1"], await RowIdsAsync());

        // l2 goes out before s2 on purpose: if live rows ignored the filter, l2 would be expected
        // in the list by the time s2 shows.
        await SendAsync("l2", "level_event");
        await SendAsync("s2", "session_start", data: """{"session_id":"42"}""");
        await WaitForRowAsync("s2");
        Assert.Equal(["s2", "s1"], await RowIdsAsync());

        await Page.ClickAsync("#events tr[data-id=\"s2\"]");
        await Page.WaitForFunctionAsync("() => document.getElementById('body').textContent.includes('session_id')");
        // The panel appends notes such as "  ← 01/05/2026, 05:00:00" to lines with times. They are
        // cut to the end of the line, because the text would not parse as JSON with them.
        var body = JsonNode.Parse(await Page.EvaluateAsync<string>("() => document.getElementById('body').textContent.replace(/  ← .*$/gm, '')"))!;
        Assert.Equal(("s2", "42"), ((string)body["event_id"]!, (string)body["event_data"]!["session_id"]!));

        await GoAsync(Dashboard + "?user=someone");
        Assert.Equal(["s1"], await RowIdsAsync());
    }

    [BrowserFact]
    public async Task Paging_reaches_the_oldest_event()
    {
        for (var i = 0; i < 120; i++) await SendAsync("p" + i);
        await GoAsync(Dashboard);
        // Collects the ids page by page until the link to older events is gone. Comparing the
        // whole run, p119 down to p0, catches a row that is skipped or repeated where two pages
        // meet as well as a wrong order.
        var seen = new List<string>(await RowIdsAsync());
        while (await Page.QuerySelectorAsync("#older") is not null)
        {
            await NavigateByAsync(() => Page.ClickAsync("#older"));
            seen.AddRange(await RowIdsAsync());
        }
        Assert.Equal(Enumerable.Range(0, 120).Reverse().Select(i => "p" + i), seen);
    }

    [BrowserFact]
    public async Task Configuration_and_tuning_edits_are_saved_and_served_to_the_next_game_start()
    {
        await GoAsync(Dashboard);
        await Page.FillAsync("#configuration [name=batch_size]", "77");
        await Page.ClickAsync("#configuration [name=force_log_level]");
        await Page.ClickAsync("#configuration button");
        await Page.WaitForFunctionAsync("() => document.querySelector('#configuration output').textContent === 'saved'");
        // Asks for the configuration as a game does. The two edited values must have changed,
        // while batch_window, which was not touched, must still be 10.
        var (_, served) = await Wire.ExchangeAsync(Backend.Urls.Configuration, """{"idfa":"x"}""");
        var configuration = JsonNode.Parse(served)!;
        Assert.Equal((77, true, 10), ((int)configuration["batch_size"]!, (bool)configuration["force_log_level"]!, (int)configuration["batch_window"]!));

        await Page.FillAsync("#tuning textarea", """{"InterTimer": 40, "HardMode": "1"}""");
        await Page.ClickAsync("#tuning button");
        await Page.WaitForFunctionAsync("() => document.querySelector('#tuning output').textContent === 'saved'");
        // The spaces typed after the colons and the comma are gone, but the number 40 stays a
        // number and the string "1" stays a string.
        Assert.Equal("""{"InterTimer":40,"HardMode":"1"}""", await Wire.Client.GetStringAsync(new Uri(Backend.Urls.Tuning)));

        // A value out of range is refused on the page and nothing changes.
        await Page.EvaluateAsync("() => { const i = document.querySelector('#configuration [name=batch_size]'); i.removeAttribute('max'); i.value = '5000'; }");
        // With the max attribute removed, the browser's own form check no longer holds 5000 back,
        // so the click gets as far as the refusal tested here.
        await Page.ClickAsync("#configuration button");
        await Page.WaitForFunctionAsync("() => document.querySelector('#configuration output').className === 'bad'");
        Assert.Contains("batch_size must be 1 to 1000", await TextAsync("#configuration output"), StringComparison.Ordinal);
        // Reads the stored setting directly, so an error message shown after a save that went
        // through anyway would still fail the test.
        Assert.Contains("\"batch_size\":77", await Backend.Store.ReadSettingAsync(EditableSettings.ConfigurationName), StringComparison.Ordinal);
    }

    [BrowserFact]
    public async Task Impressions_consent_answers_and_promotion_hits_show_in_the_panels()
    {
        await SendAsync("b1", "banner_impression", data: """{"network":"test","placement_id":"p","revenue":"0.125"}""");
        await SendAsync("r1", "rewarded_impression", data: """{"network":"test","placement_id":"p","revenue":"0.5"}""");
        await Wire.ExchangeAsync(Backend.Urls.Consent + "/s", """{"device_id":"dev-9","bundle_id":"com.pinwood.game","idfa":"i","sdk_version":"2.2.0","ac":true}""");
        await Wire.Client.GetAsync(new Uri(Backend.Urls.Promotion + "/t/click?game=tidepool&creative=tidepool-pan-01&device=dev-9"));
        // A body that is not sealed is sent so that the panel of rejected requests has a reason to
        // show.
        await Wire.PostAsync(Backend.Urls.Analytics + "/v2", "not sealed at all");
        await GoAsync(Dashboard);
        // Two impressions of 0.125 and 0.5 add up to 0.6250, shown with four decimals; the tabs
        // separate the cells of the row.
        Assert.Contains("all\t2\t0.6250", await TextAsync("#impressions"), StringComparison.Ordinal);
        Assert.Contains("dev-9", await TextAsync("#consent"), StringComparison.Ordinal);
        Assert.Contains("click\ttidepool\ttidepool-pan-01", await TextAsync("#promotion"), StringComparison.Ordinal);
        Assert.Contains("sealed body does not open", await TextAsync("#rejected"), StringComparison.Ordinal);
        Assert.Contains("banner_impression", await TextAsync("#by-type"), StringComparison.Ordinal);
    }

    [BrowserFact]
    public async Task The_page_fits_a_phone_and_a_laptop_without_sideways_scrolling()
    {
        // Eighty letters without a space give the browser no natural place to wrap, which makes
        // this the row most likely to push the page wide.
        await SendAsync("wide", user: new string('u', 80));
        foreach (var (width, height) in new[] { (390, 844), (1366, 768) })
        {
            await Page.SetViewportSizeAsync(width, height);
            await GoAsync(Dashboard);
            await Page.ClickAsync("#events tr[data-id=wide] td:nth-child(3)");
            await Page.WaitForSelectorAsync("#detail:not([hidden])");
            // scrollWidth grows past clientWidth when content sticks out: 400 px of content in a
            // 390 px page gives 10, and a page that fits gives 0.
            var overflow = await Page.EvaluateAsync<int>("() => document.documentElement.scrollWidth - document.documentElement.clientWidth");
            Assert.True(overflow <= 0, $"{width} px wide: {overflow} px of sideways overflow");
        }
    }
}
