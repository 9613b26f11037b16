/*
 * Runs axe-core in Chromium over the dashboard, one player's timeline and four consent pages, and
 * checks that ordinary page loads draw no error responses. The theory swaps the inherited page for
 * one of the wanted size and scheme, sends sample data over HTTP so the panels have content, then
 * audits page after page. Findings go into one shared list that is asserted at the end.
 */
using Deque.AxeCore.Playwright;
using Microsoft.Playwright;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>axe-core finds nothing on the dashboard, a timeline and the privacy pages, on a laptop and a phone, light and dark.</summary>
public sealed class DashboardAccessibilityTests(ChromiumFixture chromium) : DashboardSite(chromium), IClassFixture<ChromiumFixture>
{
    public static TheoryData<int, int, string> Screens => new() { { 1440, 900, "light" }, { 1440, 900, "dark" }, { 390, 844, "light" }, { 390, 844, "dark" } };

    [BrowserTheory]
    [MemberData(nameof(Screens))]
    public async Task No_page_has_an_axe_violation_with_a_body_open(int width, int height, string scheme)
    {
        // Size and colour scheme are given when a page is made, so the open context is closed and
        // Page replaced before the steps below use it.
        await Page.Context.CloseAsync();
        Page = await Chromium.NewPageAsync(width, height, scheme == "dark" ? ColorScheme.Dark : ColorScheme.Light);
        await SendAsync("b1", "banner_impression", data: """{"network":"test","placement_id":"p","revenue":"0.125","shown_at":"1767589200123"}""");
        await SendAsync("l1", "level_event", user: "player-1");
        await Wire.ExchangeAsync(Backend.Urls.Consent + "/s", """{"device_id":"dev-9","bundle_id":"com.pinwood.game","idfa":"i","sdk_version":"2.2.0","ac":true}""");
        await Wire.Client.GetAsync(new Uri(Backend.Urls.Promotion + "/t/click?game=tidepool&creative=tidepool-pan-01&device=dev-9"));
        await Wire.PostAsync(Backend.Urls.Analytics + "/v2", "not sealed at all");

        var problems = new List<string>();
        // With an id in open, the audit sees the page with that event's body showing; with null it
        // sees the page as loaded.
        async Task AuditAsync(string url, string? open)
        {
            await GoAsync(url);
            if (open is not null)
            {
                await Page.Locator($"tr[data-id={open}] td").Nth(2).ClickAsync();
                // Waiting for some text keeps axe from judging a panel that is still empty.
                await Page.WaitForFunctionAsync("() => document.getElementById('body').textContent.length > 10");
            }
            var result = await Page.RunAxe();
            // Violations are collected, not asserted here, so one run reports the problems of the
            // later pages too; three nodes per rule keep the message short.
            foreach (var v in result.Violations)
                problems.Add($"{url} ({width} px, {scheme}): {v.Id} ({v.Impact}) {v.Help}: " + string.Join(" | ", v.Nodes.Take(3).Select(n => n.Html)));
        }
        await AuditAsync(Dashboard, "b1");
        await AuditAsync(Dashboard + "/timeline?user=player-1", "l1");
        foreach (var page in new[] { "/privacy", "/consent", "/terms", "/request" }) await AuditAsync(Backend.Urls.Consent + page, null);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [BrowserFact]
    public async Task The_browser_finds_the_icon_and_nothing_it_asks_for_is_refused()
    {
        var failed = new List<string>();
        // Subscribed before the first navigation, so responses to both page loads are counted.
        Page.Response += (_, response) => { if (response.Status >= 400) failed.Add(response.Status + " " + response.Url); };
        await GoAsync(Dashboard);
        await GoAsync(Backend.Urls.Consent + "/privacy");
        // The relative path resolves against the privacy page, which was opened last, so the icon
        // is fetched from that page's origin.
        var icon = await Page.EvaluateAsync<string>("async () => { const r = await fetch('/favicon.ico'); return r.status + ' ' + r.headers.get('content-type'); }");
        Assert.Equal("200 image/svg+xml", icon);
        Assert.Empty(failed);
        Assert.Equal(0, Backend.Rejections.Total);
    }
}
