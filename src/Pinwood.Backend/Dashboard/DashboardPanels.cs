using System.Globalization;
using System.Net;
using System.Text;
using Pinwood.Backend.Endpoints;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Dashboard;

/// <summary>The dashboard's side panels as one HTML fragment (the page refreshes it every few seconds).</summary>
public static class DashboardPanels
{
    public static async Task<string> RenderAsync(BackendContext backend)
    {
        var store = backend.Store;
        var hour = await store.CountTypesSinceAsync(backend.NowMs - 3_600_000).ConfigureAwait(false);
        var impressions = await store.TotalsAsync(AnalyticsEndpoints.AdImpressionTypes).ConfigureAwait(false);
        var consent = await store.ListConsentAsync(20).ConfigureAwait(false);
        var hits = await store.ListPromotionHitsAsync(20).ConfigureAwait(false);
        var html = new StringBuilder();

        html.Append("<section id=\"hour\"><h2>Last hour</h2>");
        if (hour.Count == 0) html.Append("<p class=\"none\">No events in the last hour.</p>");
        else
        {
            var most = hour.Max(c => c.Count);
            html.Append("<div class=\"chart\" role=\"img\" aria-label=\"events per type in the last hour\">");
            foreach (var type in hour)
            {
                html.Append("<div class=\"bar\"><span class=\"label\">").Append(Encode(type.EventType)).Append("</span><span class=\"track\"><span class=\"fill\" style=\"width:")
                    .Append(Number(Math.Max(1, 100.0 * type.Count / most))).Append("%\"></span></span><span class=\"n\">").Append(Number(type.Count)).Append("</span></div>");
            }
            html.Append("</div>");
        }
        html.Append("</section>");

        html.Append("<section id=\"impressions\"><h2>Ad impressions</h2><table><tr><th>type</th><th>count</th><th>revenue</th></tr>");
        foreach (var type in AnalyticsEndpoints.AdImpressionTypes)
        {
            var row = impressions.FirstOrDefault(t => t.EventType == type) ?? new TypeCount(type, 0);
            html.Append("<tr><td>").Append(Encode(type)).Append("</td><td>").Append(Number(row.Count)).Append("</td><td>").Append(Money(row.Revenue)).Append("</td></tr>");
        }
        html.Append("<tr class=\"sum\"><td>all</td><td>").Append(Number(impressions.Sum(t => t.Count))).Append("</td><td>").Append(Money(impressions.Sum(t => t.Revenue))).Append("</td></tr></table></section>");

        html.Append("<section id=\"consent\"><h2>Consent answers</h2>");
        if (consent.Count == 0) html.Append("<p class=\"none\">No answers yet.</p>");
        else
        {
            html.Append("<table><tr><th>device</th><th>app</th><th>ads</th><th>sdk</th><th>answered</th></tr>");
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
            html.Append("<table><tr><th>kind</th><th>game</th><th>creative</th><th>device</th><th>at</th></tr>");
            foreach (var h in hits)
            {
                html.Append("<tr><td>").Append(Encode(h.Kind)).Append("</td><td>").Append(Encode(h.GameId)).Append("</td><td>").Append(Encode(h.Creative))
                    .Append("</td><td class=\"id\">").Append(Encode(h.DeviceId ?? "")).Append("</td><td>").Append(Time(h.ReceivedAtMs)).Append("</td></tr>");
            }
            html.Append("</table>");
        }
        html.Append("</section>");

        var rejections = backend.Rejections;
        html.Append("<section id=\"rejected\"><h2>Rejected requests (").Append(Number(rejections.Total)).Append(")</h2>");
        if (rejections.Total == 0) html.Append("<p class=\"none\">None.</p>");
        else
        {
            html.Append("<table><tr><th>reason</th><th>count</th></tr>");
            foreach (var (reason, count) in rejections.Counts()) html.Append("<tr><td>").Append(Encode(reason)).Append("</td><td>").Append(Number(count)).Append("</td></tr>");
            html.Append("</table><table class=\"latest\"><tr><th>at</th><th>status</th><th>path</th><th>reason</th></tr>");
            foreach (var r in rejections.Latest().Take(10))
            {
                html.Append("<tr><td>").Append(Time(r.AtMs)).Append("</td><td>").Append(Number(r.Status)).Append("</td><td class=\"id\">").Append(Encode(r.Path))
                    .Append("</td><td>").Append(Encode(r.Reason)).Append("</td></tr>");
            }
            html.Append("</table>");
        }
        html.Append("</section>");

        var writer = backend.Writer;
        html.Append("<p class=\"stats\">Committed ").Append(Number(writer.Committed)).Append(" events in ").Append(Number(writer.Batches)).Append(" batches since start.</p>");
        return html.ToString();
    }

    internal static string Encode(string text) => WebUtility.HtmlEncode(text);

    internal static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Money(decimal value) => value.ToString("0.0000", CultureInfo.InvariantCulture);

    internal static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
