/*
 * Reads counts, totals and recent entries from the store one after another, then writes them as a
 * run of HTML sections without a surrounding page. The query narrows only the two charts;
 * impressions, consent answers and promotion hits are read without it, and the rejections and
 * writer counters come from the backend context. The result is placed inside the page's "panels"
 * element, so it must stay a fragment that can replace its predecessor whole.
 */
using System.Text;
using Pinwood.Backend.Endpoints;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;
using static Pinwood.Backend.Dashboard.DashboardHtml;

namespace Pinwood.Backend.Dashboard;

/// <summary>The dashboard's side panels as one HTML fragment (the page refreshes it while rows arrive); the charts follow the filter.</summary>
public static class DashboardPanels
{
    /// <summary>
    /// All store reads come before the first markup, so a read that fails throws without leaving
    /// half a fragment. The filter goes to the chart by type, while the query holds the same choice
    /// with its times already resolved to milliseconds.
    /// </summary>
    public static async Task<string> RenderAsync(BackendContext backend, DashboardFilter filter, EventQuery query)
    {
        var store = backend.Store;
        var types = await store.CountTypesAsync(query).ConfigureAwait(false);
        // Over time covers the chosen range, or the last hour when none is chosen.
        var to = query.UntilMs ?? backend.NowMs;
        // Without a since the range starts an hour before its end. The outer Min keeps it at least
        // 60,000 ms wide: a since 30 s before the end is moved back to 60 s, and so is one that
        // lies after the end, so the bucket size is never computed from an empty or negative
        // range.
        var from = Math.Min(query.SinceMs ?? to - 3_600_000, to - 60_000);
        var bucket = DashboardCharts.BucketMs(from, to);
        // Both bounds are set explicitly so that the counted events match the axis drawn from
        // "from" to "to". The counts by type above use the original query, which may have no lower
        // bound.
        var overTime = await store.CountOverTimeAsync(query with { SinceMs = from, UntilMs = to }, bucket).ConfigureAwait(false);
        var impressions = await store.TotalsAsync(AnalyticsEndpoints.AdImpressionTypes).ConfigureAwait(false);
        var consent = await store.ListConsentAsync(20).ConfigureAwait(false);
        var hits = await store.ListPromotionHitsAsync(20).ConfigureAwait(false);
        var html = new StringBuilder();

        DashboardCharts.ByType(html, filter, types);
        // The type names come from the counts by type, so a type can be listed here even if none
        // of its events fall in the charted range.
        DashboardCharts.OverTime(html, overTime, [.. types.Select(t => t.EventType)], from, to, bucket);

        html.Append("<section id=\"impressions\"><h2>Ad impressions</h2><table><tr><th scope=\"col\">type</th><th scope=\"col\">count</th><th scope=\"col\">revenue</th></tr>");
        foreach (var type in AnalyticsEndpoints.AdImpressionTypes)
        {
            // A type missing from the totals still gets its row, with count 0, so the table shows
            // the full list of impression types.
            var row = impressions.FirstOrDefault(t => t.EventType == type) ?? new TypeCount(type, 0);
            html.Append("<tr><td>").Append(Encode(type)).Append("</td><td>").Append(Number(row.Count)).Append("</td><td>").Append(Money(row.Revenue)).Append("</td></tr>");
        }
        // Sums what the store returned, not the rows just written; the two agree as long as the
        // totals hold only the requested types.
        html.Append("<tr class=\"sum\"><td>all</td><td>").Append(Number(impressions.Sum(t => t.Count))).Append("</td><td>").Append(Money(impressions.Sum(t => t.Revenue))).Append("</td></tr></table></section>");

        html.Append("<section id=\"consent\"><h2>Consent answers</h2>");
        if (consent.Count == 0) html.Append("<p class=\"none\">No answers yet.</p>");
        else
        {
            html.Append("<table><tr><th scope=\"col\">device</th><th scope=\"col\">app</th><th scope=\"col\">ads</th><th scope=\"col\">sdk</th><th scope=\"col\">answered</th></tr>");
            foreach (var a in consent)
            {
                html.Append("<tr><td class=\"id\">").Append(Encode(a.DeviceId)).Append("</td><td>").Append(Encode(a.BundleId)).Append("</td><td>").Append(a.AdsConsent ? "yes" : "no")
                    .Append("</td><td>").Append(Encode(a.SdkVersion)).Append("</td><td>").Append(Time(a.AnsweredAtMs)).Append("</td></tr>");
            }
            html.Append("</table>");
        }
        html.Append("</section>");

        html.Append("<section id=\"promotion\"><h2>Promotion hits</h2>");
        if (hits.Count == 0) html.Append("<p class=\"none\">No impressions or clicks yet.</p>");
        else
        {
            html.Append("<table><tr><th scope=\"col\">kind</th><th scope=\"col\">game</th><th scope=\"col\">creative</th><th scope=\"col\">device</th><th scope=\"col\">at</th></tr>");
            foreach (var h in hits)
            {
                // A hit may lack a device id and then shows an empty cell.
                html.Append("<tr><td>").Append(Encode(h.Kind)).Append("</td><td>").Append(Encode(h.GameId)).Append("</td><td>").Append(Encode(h.Creative))
                    .Append("</td><td class=\"id\">").Append(Encode(h.DeviceId ?? "")).Append("</td><td>").Append(Time(h.ReceivedAtMs)).Append("</td></tr>");
            }
            html.Append("</table>");
        }
        html.Append("</section>");

        var rejections = backend.Rejections;
        html.Append("<section id=\"rejected\"><h2>Rejected requests (").Append(Number(rejections.Total)).Append(")</h2>");
        // Total decides whether the tables appear at all. When they do, the first gives the counts
        // per reason and the second single requests.
        if (rejections.Total == 0) html.Append("<p class=\"none\">None.</p>");
        else
        {
            html.Append("<table><tr><th scope=\"col\">reason</th><th scope=\"col\">count</th></tr>");
            foreach (var (reason, count) in rejections.Counts()) html.Append("<tr><td>").Append(Encode(reason)).Append("</td><td>").Append(Number(count)).Append("</td></tr>");
            html.Append("</table><table class=\"latest\"><tr><th scope=\"col\">at</th><th scope=\"col\">status</th><th scope=\"col\">path</th><th scope=\"col\">reason</th></tr>");
            // Shows the first ten entries in the order Latest gives them. Path is text from a
            // request, so it must be encoded before it enters the page.
            foreach (var r in rejections.Latest().Take(10))
            {
                html.Append("<tr><td>").Append(Time(r.AtMs)).Append("</td><td>").Append(Number(r.Status)).Append("</td><td class=\"id\">").Append(Encode(r.Path))
                    .Append("</td><td>").Append(Encode(r.Reason)).Append("</td></tr>");
            }
            html.Append("</table>");
        }
        html.Append("</section>");

        // Committed is the counter DashboardStream also watches to decide when to look for new
        // rows.
        var writer = backend.Writer;
        html.Append("<p class=\"stats\">Committed ").Append(Number(writer.Committed)).Append(" events in ").Append(Number(writer.Batches)).Append(" batches since start.</p>");
        return html.ToString();
    }
}
