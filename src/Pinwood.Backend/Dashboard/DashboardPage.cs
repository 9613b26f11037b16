/*
 * Builds the dashboard's HTML as one string from data the caller has already loaded; it does no
 * I/O itself. Render writes the filter form, the event table with its paging links, the panels,
 * the settings forms and finally the script. The table carries two data attributes that tell the
 * script whether to add new rows and from which sequence number. Values from events, filters and
 * tuning pass through Encode, while the panels fragment, the style and the script go in as they
 * are.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;
using static Pinwood.Backend.Dashboard.DashboardPanels;

namespace Pinwood.Backend.Dashboard;

/// <summary>The whole dashboard page: newest events first as served, the panels, and the two settings forms.</summary>
public static class DashboardPage
{
    /// <summary>
    /// Shared by the page query, the polling query and the test for an "older" link, so a page's
    /// row limit and that test stay in step.
    /// </summary>
    public const int PageSize = 50;

    public static string Render(EventQuery query, IReadOnlyList<StoredEvent> rows, long total, string panels, SdkConfigurationReply configuration, JsonObject? tuning)
    {
        var html = new StringBuilder();
        html.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>Pinwood backend</title><style>").Append(DashboardAssets.Style).Append("</style></head><body>");
        html.Append("<header><h1>Pinwood backend</h1><p><span id=\"total\">").Append(Number(total)).Append("</span> events stored</p></header><main><div class=\"events\">");

        html.Append("<form id=\"filter\" method=\"get\" action=\"dashboard\">")
            .Append("<label>type <input name=\"type\" value=\"").Append(Encode(query.Type ?? "")).Append("\" placeholder=\"any\"></label>")
            .Append("<label>user <input name=\"user\" value=\"").Append(Encode(query.User ?? "")).Append("\" placeholder=\"any\"></label>")
            .Append("<button>Filter</button> <a href=\"dashboard\">clear</a></form>");

        // Only the view without "before" is live: adding new events on top of an older page would
        // leave a gap between them and its rows.
        var live = query.BeforeSeq is null;
        html.Append("<p class=\"hint\">").Append(live ? "Newest first; new events appear as they arrive." : "An older page; new events are not added here.").Append(" Click a row for its body.</p>");
        // Takes the first row as the newest, so rows must arrive in descending order. With no rows
        // it writes 0, and the script then asks for events after 0.
        html.Append("<table id=\"events\" data-live=\"").Append(live ? "1" : "0").Append("\" data-newest=\"").Append(Number(rows.Count > 0 ? rows[0].Seq : 0))
            .Append("\"><thead><tr><th>#</th><th>received</th><th>type</th><th>user</th><th>event id</th></tr></thead><tbody>");
        foreach (var row in rows)
        {
            html.Append("<tr data-id=\"").Append(Encode(row.EventId)).Append("\"><td>").Append(Number(row.Seq)).Append("</td><td>").Append(Encode(row.ReceivedAt))
                .Append("</td><td>").Append(Encode(row.EventType)).Append("</td><td class=\"id\">").Append(Encode(row.UserId ?? ""))
                .Append("</td><td class=\"id\">").Append(Encode(row.EventId)).Append("</td></tr>");
        }
        html.Append("</tbody></table>");
        // The script removes this paragraph by its id when the first live row arrives.
        if (rows.Count == 0) html.Append("<p class=\"none\" id=\"empty\">No events").Append(query.Type is null && query.User is null ? "" : " match").Append(".</p>");

        html.Append("<nav class=\"pages\">");
        if (!live) html.Append("<a href=\"").Append(Link(query, null)).Append("\">« newest</a> ");
        // A full page is taken as the sign that older events may follow, which saves a further
        // query. The last row has the lowest number: a page from 120 down to 71 links to
        // before=71.
        if (rows.Count == PageSize) html.Append("<a id=\"older\" href=\"").Append(Link(query, rows[^1].Seq)).Append("\">older »</a>");
        html.Append("</nav><pre id=\"body\" hidden></pre></div>");

        html.Append("<aside><div id=\"panels\">").Append(panels).Append("</div>");
        // The input names below become the JSON keys that the configuration route deserializes, so
        // they have to match the names SdkConfigurationReply is read by. The limits are checks in
        // the browser; the route still reports any problem SaveConfigurationAsync returns.
        html.Append("<section id=\"settings\"><h2>SDK configuration</h2><p class=\"hint\">Served to the game at its next start.</p><form id=\"configuration\">")
            .Append(Check("force_log_level", "force log level", configuration.ForceLogLevel))
            .Append(Field("log_level", "log level (0 error … 3 debug)", configuration.LogLevel, 0, 3))
            .Append(Field("batch_size", "batch size", configuration.BatchSize, 1, 1000))
            .Append(Field("batch_window", "batch window (s)", configuration.BatchWindow, 1, 3600))
            .Append(Field("engagement_tracker_seconds", "engagement tracker (s)", configuration.EngagementTrackerSeconds, 1, 3600))
            .Append(Check("use_debug_panel", "debug panel", configuration.UseDebugPanel))
            .Append(Check("use_cross_promotion", "cross-promotion", configuration.UseCrossPromotion))
            .Append("<button>Save configuration</button> <output></output></form>");
        // The JSON is encoded because a closing textarea tag inside a value would otherwise end
        // the field early; the browser decodes it again, so the form posts the JSON itself. Null
        // tuning shows as {}, which can be edited and saved straight away.
        html.Append("<h2>Remote tuning</h2><p class=\"hint\">A JSON object of key to value.</p><form id=\"tuning\"><textarea name=\"values\" rows=\"8\" spellcheck=\"false\">")
            .Append(Encode(tuning is null ? "{}" : tuning.ToJsonString(new JsonSerializerOptions { WriteIndented = true })))
            .Append("</textarea><button>Save tuning</button> <output></output></form></section></aside></main>");
        // Comes last because the script looks up the table and both forms as soon as it runs.
        html.Append("<script>").Append(DashboardAssets.Script).Append("</script></body></html>");
        return html.ToString();
    }

    /// <summary>
    /// Keeps the current filters while changing the page; a null "before" leads back to the newest
    /// events. Type "a b" with before 71 gives dashboard?type=a%20b&amp;before=71. Each value is
    /// URL-escaped first, and the whole link is then HTML-encoded for the href attribute.
    /// </summary>
    private static string Link(EventQuery query, long? before)
    {
        var parts = new List<string>();
        if (query.Type is not null) parts.Add("type=" + Uri.EscapeDataString(query.Type));
        if (query.User is not null) parts.Add("user=" + Uri.EscapeDataString(query.User));
        if (before is not null) parts.Add("before=" + before.Value.ToString(CultureInfo.InvariantCulture));
        return Encode("dashboard" + (parts.Count == 0 ? "" : "?" + string.Join("&", parts)));
    }

    /// <summary>
    /// Name and label are written without encoding, here and in Check, so callers must pass fixed
    /// text only. "required" stops an emptied field from being submitted, which the script would
    /// turn into 0.
    /// </summary>
    private static string Field(string name, string label, int value, int min, int max)
        => $"<label>{label} <input type=\"number\" name=\"{name}\" value=\"{Number(value)}\" min=\"{Number(min)}\" max=\"{Number(max)}\" required></label>";

    private static string Check(string name, string label, bool value)
        => $"<label class=\"check\"><input type=\"checkbox\" name=\"{name}\"{(value ? " checked" : "")}> {label}</label>";
}
