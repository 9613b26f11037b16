/*
 * Tests the dashboard as a tool for finding and reading single events, from filters and time
 * ranges to the body panel, a user's timeline, exports and keyboard use. Each test sends events
 * whose order, times or contents are chosen so that a wrong result would show, then opens the page
 * and reads the DOM. Where times matter, Clock is moved by hand between sends, which makes ranges
 * and gaps exact. Exports are fetched through the page's own links and parsed again, so they can
 * be compared with the rows on screen.
 */
using System.Text.Json.Nodes;
using Microsoft.Playwright;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

/// <summary>The dashboard as a studio's debugging tool: filters, time ranges, the body panel, a user's timeline, exports and the keyboard.</summary>
public sealed class DashboardDebuggingTests(ChromiumFixture chromium) : DashboardSite(chromium), IClassFixture<ChromiumFixture>
{
    [BrowserFact]
    public async Task Filters_match_part_of_a_value_in_any_case_and_counts_and_charts_follow_them()
    {
        await SendAsync("load", "ad_load", data: """{"network":"alpha"}""");
        await SendAsync("loaded", "ad_loaded", data: """{"network":"beta"}""");
        await SendAsync("level", "level_event", data: """{"network":"beta"}""");
        // AD_L is found in ad_load and ad_loaded whatever the case, but not in level_event, so two
        // of the three events remain.
        await GoAsync(Dashboard + "?type=AD_L");
        Assert.Equal(["loaded", "load"], await RowIdsAsync());
        Assert.Equal("2", await TextAsync("#total"));
        Assert.DoesNotContain("level_event", await TextAsync("#by-type"), StringComparison.Ordinal);
        // The type picker offers every stored type.
        Assert.Equal(["ad_load", "ad_loaded", "level_event"], await Page.EvalOnSelectorAllAsync<string[]>("#types option", "os => os.map(o => o.value)"));

        await Page.FillAsync("#q", "BETA");
        // The search is added to the type filter. "load" has network alpha and "level" has the
        // wrong type, which leaves "loaded", and both values must be in the address.
        await NavigateByAsync(() => Page.PressAsync("#q", "Enter"));
        Assert.Equal(["loaded"], await RowIdsAsync());
        Assert.Contains("type=AD_L", Page.Url, StringComparison.Ordinal);
        Assert.Contains("q=BETA", Page.Url, StringComparison.Ordinal);

        // A bar of the type chart filters by its type, keeping the rest of the filter.
        await GoAsync(Dashboard + "?q=beta");
        // q=beta alone matches "loaded" and "level"; the click on the bar narrows that to "level"
        // and must not drop q.
        await NavigateByAsync(() => Page.ClickAsync("#by-type a.bar:has-text('level_event')"));
        Assert.Equal(["level"], await RowIdsAsync());
        Assert.Contains("q=beta", Page.Url, StringComparison.Ordinal);
    }

    [BrowserFact]
    public async Task A_time_range_from_the_quick_links_or_typed_in_bounds_the_list_and_the_chart()
    {
        await SendAsync("early");                          // 04:00
        // Receive times follow this clock, so the three events lie at known distances from now
        // whatever the real time is.
        Clock.Advance(TimeSpan.FromHours(2));
        await SendAsync("middle");                         // 06:00
        Clock.Advance(TimeSpan.FromMinutes(30));
        await SendAsync("late");                           // 06:30, now
        await GoAsync(Dashboard);

        // Now is 06:30, so the last 15 minutes begin at 06:15 and hold only "late", while the last
        // hour begins at 05:30 and adds "middle". "early", from 04:00, needs one of the two
        // longest ranges.
        var cases = new (string Link, string[] Rows)[] { ("last 15 min", ["late"]), ("last hour", ["late", "middle"]), ("last 24 h", ["late", "middle", "early"]), ("all time", ["late", "middle", "early"]) };
        foreach (var (link, rows) in cases)
        {
            await NavigateByAsync(() => Page.GetByRole(AriaRole.Link, new() { Name = link, Exact = true }).ClickAsync());
            Assert.Equal(rows, await RowIdsAsync());
            Assert.Equal(rows.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), await TextAsync("#total"));
        }

        // The window from 05:00 to 06:15 leaves out 04:00 and 06:30, so the chart draws a single
        // bar, for the minute 06:00. One bound is written without a zone and the other with Z, and
        // both forms must be accepted.
        await GoAsync(Dashboard + "?since=2027-01-05T05:00&until=2027-01-05T06:15Z");
        Assert.Equal(["middle"], await RowIdsAsync());
        Assert.Contains("Events per minute", await TextAsync("#overtime"), StringComparison.Ordinal);
        Assert.Equal(1, await Page.Locator("#overtime rect").CountAsync());
        Assert.Contains("06:00Z level_event: 1", await Page.Locator("#overtime rect title").TextContentAsync(), StringComparison.Ordinal);

        // A word that is not a time must be answered with 400 and the reason, not with an
        // unfiltered list.
        using var bad = await Wire.Client.GetAsync(new Uri(Dashboard + "?since=yesterday"));
        Assert.Equal((System.Net.HttpStatusCode.BadRequest, true), (bad.StatusCode, (await bad.Content.ReadAsStringAsync()).StartsWith("since must be", StringComparison.Ordinal)));
    }

    [BrowserFact]
    public async Task A_body_opens_in_a_panel_beside_its_row_with_local_times_and_a_copy_button_and_below_it_on_a_phone()
    {
        // Sent first, so after 49 fillers it is the last of fifty rows. The slash in the id checks
        // that the id survives being passed on when the body is fetched.
        await SendAsync("with/slash", data: """{"shown_at":"1767589200123"}""");
        for (var i = 0; i < 49; i++) await SendAsync("filler" + i);
        // The page writes to the clipboard and the test reads it back, so both permissions are
        // granted before the page opens.
        await Page.Context.GrantPermissionsAsync(["clipboard-read", "clipboard-write"]);
        await Page.SetViewportSizeAsync(1440, 900);
        await GoAsync(Dashboard);

        var row = Page.Locator("#events tr[data-id='with/slash']");
        await row.Locator("td").Nth(2).ClickAsync();
        await Page.WaitForFunctionAsync("() => document.getElementById('body').textContent.includes('shown_at')");
        Assert.Equal("true", await row.GetAttributeAsync("aria-selected"));
        // aria-selected alone is invisible, so the background must also differ from that of
        // filler0, the neighbouring row.
        Assert.NotEqual(await Page.EvalOnSelectorAsync<string>("#events tr[data-id=filler0]", "r => getComputedStyle(r).backgroundColor"),
            await row.EvaluateAsync<string>("r => getComputedStyle(r).backgroundColor"));
        // Beside the row, both on screen, though the row is the last of fifty.
        var (panel, selected) = (await Page.Locator("#detail").BoundingBoxAsync(), await row.BoundingBoxAsync());
        // Boxes are measured from the viewport's corner. One pixel of slack allows for rounding,
        // and 900 is the viewport height, so a panel left at the top of a long scrolled page would
        // fail the next check.
        Assert.True(panel!.X > selected!.X + selected.Width - 1, $"panel at x {panel.X}, row ends at {selected.X + selected.Width}");
        Assert.True(panel.Y < 900 && selected.Y < 900 && panel.Y + panel.Height > 0, $"panel at y {panel.Y}, row at y {selected.Y}");
        Assert.Equal(Start.ToUnixTimeMilliseconds() + " · 01/05/2027, 04:00:00 (local)", await TextAsync("#detail-at"));
        // 1767589200123 is milliseconds since 1970, which is 5 January 2026, 05:00:00.123 UTC; the
        // note shows whole seconds.
        var annotated = await Page.Locator("#body .time").AllTextContentsAsync();
        Assert.Equal(["  ← 01/05/2026, 05:00:00"], annotated);

        await Page.ClickAsync("#copy");
        await Page.WaitForFunctionAsync("() => document.getElementById('copied').textContent === 'copied'");
        // Parsing the clipboard as JSON also proves that the time notes of the panel are not
        // copied, since they would break the syntax.
        var copied = JsonNode.Parse(await Page.EvaluateAsync<string>("() => navigator.clipboard.readText()"))!;
        Assert.Equal(("with/slash", "1767589200123"), ((string)copied["event_id"]!, (string)copied["event_data"]!["shown_at"]!));

        await Page.SetViewportSizeAsync(390, 844);
        await GoAsync(Dashboard);
        await Page.Locator("#events tr[data-id=filler10] td").Nth(2).ClickAsync();
        await Page.WaitForFunctionAsync("() => document.getElementById('body').textContent.includes('filler10')");
        // On a narrow screen the panel must sit inside the element that directly follows the
        // selected row.
        Assert.True(await Page.EvaluateAsync<bool>("() => { const r = document.querySelector('#events tr[data-id=filler10]'); return r.nextElementSibling.contains(document.getElementById('detail')); }"));
    }

    [BrowserFact]
    public async Task A_click_on_a_user_shows_their_events_in_order_grouped_by_session_with_the_gaps()
    {
        // Three dollar signs make three braces mark a placeholder, so the double braces that close
        // the JSON stay literal. The session id sits in user_properties, and the slash in the user
        // id must survive the link to the timeline.
        static string Body(string id, string session) => $$$"""{"event_id":"{{{id}}}","event_type":"level_event","user_id":"player/7","user_properties":{"session_id":"{{{session}}}"},"event_data":{}}""";
        await SendJsonAsync("level_event", Body("a1", "100"));
        Clock.Advance(TimeSpan.FromSeconds(5));
        await SendJsonAsync("level_event", Body("a2", "100"));
        // Another user's event falls between the two sessions and must not appear in the timeline.
        await SendAsync("someone-else", user: "other");
        Clock.Advance(TimeSpan.FromHours(2));
        await SendJsonAsync("level_event", Body("b1", "101"));
        await GoAsync(Dashboard);

        await NavigateByAsync(() => Page.ClickAsync("#events tr[data-id=a1] a"));
        var sessions = await Page.Locator("section.session").AllInnerTextsAsync();
        Assert.Equal(2, sessions.Count);
        // a1 came at 04:00:00 and a2 five seconds later, which gives two events and a length of 5
        // s.
        Assert.Matches(@"^Session 100 · 2 events · 2027-01-05 04:00:00Z to 2027-01-05 04:00:05Z \(5 s\)", sessions[0]);
        Assert.StartsWith("Session 101 · 1 event", sessions[1], StringComparison.Ordinal);
        // The timeline runs oldest first, the reverse of the dashboard's list.
        Assert.Equal(["a1", "a2", "b1"], await Page.EvalOnSelectorAllAsync<string[]>("tr[data-id]", "rs => rs.map(r => r.dataset.id)"));
        Assert.Equal("+5 s", await Page.Locator("tr[data-id=a2] td").Nth(1).InnerTextAsync());
        // b1 came exactly two hours after a2, the last event of the session before it.
        Assert.Equal("2 h later", await TextAsync("p.gap"));

        // The body opens here too.
        await Page.Locator("tr[data-id=b1] td").Nth(2).ClickAsync();
        await Page.WaitForFunctionAsync("() => document.getElementById('body').textContent.includes('\"b1\"')");
    }

    [BrowserFact]
    public async Task Both_exports_hold_exactly_the_filtered_list_with_bodies_opened()
    {
        // The comma, the quotes and the line break are the characters that CSV has to quote, so a
        // careless export would split this row.
        await SendAsync("keep-1", "ad_load", data: """{"note":"a, \"quoted\"\nsecond line"}""");
        await SendAsync("drop", "level_event");
        await SendAsync("keep-2", "AD_LOADED", user: "u,2");
        await GoAsync(Dashboard + "?type=ad_lo");
        var listed = await RowIdsAsync();
        Assert.Equal(["keep-2", "keep-1"], listed);

        var csv = Csv.Parse(await DownloadAsync("#export-csv"));
        // Row 0 is the header, so csv[1] is keep-2 and csv[2] is keep-1. Below, index 3 is
        // event_id, 5 is user_id and 7 is body.
        Assert.Equal(["seq", "received_at", "received_at_ms", "event_id", "event_type", "user_id", "revenue", "body"], csv[0]);
        Assert.Equal(listed, csv.Skip(1).Select(r => r[3]));
        Assert.Equal("u,2", csv[1][5]);
        Assert.Equal("a, \"quoted\"\nsecond line", (string)JsonNode.Parse(csv[2][7])!["event_data"]!["note"]!);

        var lines = (await DownloadAsync("#export-ndjson")).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(listed, lines.Select(l => (string)l["event_id"]!));
        // Here the body is a nested object, whereas the CSV holds it as text that has to be parsed
        // a second time.
        Assert.Equal("a, \"quoted\"\nsecond line", (string)lines[1]["body"]!["event_data"]!["note"]!);

        using var wrong = await Wire.Client.GetAsync(new Uri(Dashboard + "/export?format=xml"));
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, wrong.StatusCode);
    }

    [BrowserFact]
    public async Task The_keyboard_moves_between_rows_opens_a_body_and_reaches_the_search()
    {
        foreach (var id in new[] { "k1", "k2", "k3" }) await SendAsync(id);
        await GoAsync(Dashboard);
        await Page.Keyboard.PressAsync("/");
        Assert.Equal("q", await Page.EvaluateAsync<string>("() => document.activeElement.id"));

        // The rows stand as k3, k2, k1. Two presses of j go down from k3 to k1, and k goes back up
        // to k2.
        await Page.FocusAsync("#events tr[data-id=k3]");
        await Page.Keyboard.PressAsync("j");
        await Page.Keyboard.PressAsync("j");
        await Page.Keyboard.PressAsync("k");
        Assert.Equal("k2", await Page.EvaluateAsync<string>("() => document.activeElement.dataset.id"));
        await Page.Keyboard.PressAsync("Enter");
        await Page.WaitForFunctionAsync("() => document.getElementById('body').textContent.includes('\"k2\"')");
        // With the panel open, moving on shows the next row's body.
        await Page.Keyboard.PressAsync("j");
        await Page.WaitForFunctionAsync("() => document.getElementById('body').textContent.includes('\"k1\"')");
        await Page.Keyboard.PressAsync("Escape");
        Assert.True(await Page.Locator("#detail").IsHiddenAsync());
        // Focus must stay on the row after the panel closes, so that the keyboard can carry on
        // from there.
        Assert.Equal("k1", await Page.EvaluateAsync<string>("() => document.activeElement.dataset.id"));
    }

    /// <summary>
    /// Starts listening before it clicks, so a quick download is not missed. PathAsync waits until
    /// the download has finished, and the text is read from the file it names.
    /// </summary>
    private async Task<string> DownloadAsync(string link)
    {
        var download = await Page.RunAndWaitForDownloadAsync(() => Page.ClickAsync(link));
        return await File.ReadAllTextAsync((await download.PathAsync())!);
    }
}
