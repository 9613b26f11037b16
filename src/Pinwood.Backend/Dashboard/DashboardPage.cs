/*
 * Turns an already loaded DashboardView, the SDK configuration and the tuning object into one HTML
 * string; no store is queried here. Render writes the page from top to bottom into a single
 * StringBuilder, and the small helpers supply the inputs, links and row tags it is made of. Row
 * and Detail are also used by DashboardTimeline, so a change to them shows on both pages. The
 * element ids, input names and data attributes are the contract with dashboard.js, which finds
 * everything through them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;
using static Pinwood.Backend.Dashboard.DashboardHtml;

namespace Pinwood.Backend.Dashboard;

/// <summary>The whole dashboard page: the filter, newest events first as served, the body panel, the panels and the two settings forms.</summary>
public static class DashboardPage
{
    /// <summary>
    /// Both the default limit of DashboardFilter.ToQuery and the test for the "older" link in
    /// Render. The two uses must agree: with rows loaded under another limit, a full page would no
    /// longer be recognised by its count.
    /// </summary>
    public const int PageSize = 50;

    /// <summary>The quick time ranges offered beside the filter, as they stand in the address.</summary>
    private static readonly (string Since, string Label)[] Ranges = [("15m", "last 15 min"), ("1h", "last hour"), ("24h", "last 24 h")];

    /// <summary>
    /// Expects view.Rows newest first: rows[0] gives the live cursor and rows[^1] the cursor of the
    /// next older page.
    /// </summary>
    public static string Render(DashboardView view, SdkConfigurationReply configuration, JsonObject? tuning)
    {
        var (filter, query, rows) = (view.Filter, view.Query, view.Rows);
        var html = Begin("Pinwood backend");
        // The export links carry the filter of the page, so with type "ad" the CSV link asks for
        // type=ad and format=csv. Encode is still needed around the finished address, because
        // QueryString joins its parts with ampersands.
        html.Append("<header><h1>Pinwood backend</h1><p><span id=\"total\">").Append(Number(view.Total)).Append("</span> ")
            .Append(filter.IsEmpty ? "events stored" : "events match").Append("</p><p>Export: <a id=\"export-csv\" href=\"").Append(Encode("/dashboard/export" + filter.QueryString(("format", "csv"))))
            .Append("\">CSV</a> · <a id=\"export-ndjson\" href=\"").Append(Encode("/dashboard/export" + filter.QueryString(("format", "ndjson")))).Append("\">NDJSON</a></p></header><main><div class=\"list\">");

        // A GET form puts its fields into the address, where DashboardFilter.From reads them.
        // Empty fields arrive as blank text and become null. There is no "before" field, so
        // filtering from an older page leads back to the newest one.
        html.Append("<form id=\"filter\" method=\"get\" action=\"/dashboard\" role=\"search\" aria-label=\"filter events\">")
            .Append(Input("type", "type", filter.Type, "any", "list=\"types\""))
            .Append("<datalist id=\"types\">");
        foreach (var type in view.Types) html.Append("<option value=\"").Append(Encode(type)).Append("\"></option>");
        html.Append("</datalist>")
            .Append(Input("user", "user", filter.User, "any"))
            .Append(Input("q", "body contains", filter.Text, "press / to search", "type=\"search\" id=\"q\""))
            .Append(Input("since", "since", filter.Since, "e.g. 1h", "title=\"a span back from now (15m, 1h, 24h), epoch ms, or a UTC date and time such as 2027-01-05T04:30\""))
            .Append(Input("until", "until", filter.Until, "now", "title=\"a span back from now, epoch ms, or a UTC date and time\""))
            .Append("<button>Filter</button> <a href=\"/dashboard\">clear</a></form>");
        html.Append("<nav class=\"ranges\" aria-label=\"time range\">");
        // The added entry has a null since, which QueryString leaves out, so "all time" links to
        // an address without a lower bound.
        foreach (var (since, label) in Ranges.Append((null!, "all time")))
        {
            // Compares text, not time: "1h" marks "last hour", while "60m" marks nothing although
            // it spans the same hour. With an until set, no range is marked.
            var current = filter.Since == since && filter.Until is null;
            // Keeps type, user and text, replaces since and drops until, because a quick range
            // always runs up to now.
            html.Append("<a href=\"").Append(Encode("/dashboard" + (filter with { Since = since, Until = null }).QueryString())).Append('"')
                .Append(current ? " aria-current=\"true\"" : "").Append('>').Append(label).Append("</a>");
        }
        html.Append("</nav>");

        // A page reached through "before" is a fixed older slice. It gets data-live "0", and the
        // script then starts neither the stream nor polling.
        var live = query.BeforeSeq is null;
        html.Append("<p class=\"hint\">").Append(live ? "Newest first; new events appear as they arrive." : "An older page; new events are not added here.")
            .Append(" Click a row (or Enter on it) for its body; j and k move between rows.</p>");
        // data-newest is where the script starts asking for new rows. An empty table gives 0, so
        // any row with a higher sequence number counts as new.
        html.Append("<table id=\"events\" class=\"events\" data-live=\"").Append(live ? "1" : "0").Append("\" data-newest=\"").Append(Number(rows.Count > 0 ? rows[0].Seq : 0))
            .Append("\"><caption class=\"visually-hidden\">Stored events</caption><thead><tr><th scope=\"col\">#</th><th scope=\"col\">received</th><th scope=\"col\">type</th><th scope=\"col\">user</th><th scope=\"col\">event id</th></tr></thead><tbody>");
        foreach (var row in rows)
        {
            // The cell order (number, received, type, user, event id) is repeated in add() of
            // dashboard.js, which builds live rows in the browser. Change both together or new
            // rows land under the wrong headings.
            Row(html, row).Append("<td>").Append(Number(row.Seq)).Append("</td><td>").Append(Encode(row.ReceivedAt))
                .Append("</td><td>").Append(Encode(row.EventType)).Append("</td><td class=\"id\">").Append(UserLink(row.UserId))
                .Append("</td><td class=\"id\">").Append(Encode(row.EventId)).Append("</td></tr>");
        }
        html.Append("</tbody></table>");
        // The script removes this paragraph by its id when the first live row arrives.
        if (rows.Count == 0) html.Append("<p class=\"none\" id=\"empty\">No events").Append(filter.IsEmpty ? "" : " match").Append(".</p>");

        html.Append("<nav class=\"pages\" aria-label=\"pages\">");
        if (!live) html.Append("<a href=\"").Append(Encode("/dashboard" + filter.QueryString())).Append("\">« newest</a> ");
        // A full page is taken as the sign that older rows may exist, so exactly 50 matching
        // events still show the link. For rows 120 down to 71 it carries before=71.
        if (rows.Count == PageSize) html.Append("<a id=\"older\" href=\"").Append(Encode("/dashboard" + filter.QueryString(("before", rows[^1].Seq.ToString(CultureInfo.InvariantCulture))))).Append("\">older »</a>");
        html.Append("</nav></div>");

        // Panels is finished HTML and goes in unencoded, so its values must be encoded before they
        // get here. The script later replaces the content of "panels" as a whole, and
        // "detail-slot" is where it returns the body panel on wide screens.
        html.Append("<aside aria-label=\"details and settings\"><div id=\"detail-slot\">").Append(Detail()).Append("</div><div id=\"panels\">").Append(view.Panels).Append("</div>");
        // The input names are the JSON keys the script posts, so renaming one changes the request.
        // The minimum and maximum are enforced here by the browser alone.
        html.Append("<section id=\"settings\"><h2>SDK configuration</h2><p class=\"hint\">Served to the game at its next start.</p><form id=\"configuration\">")
            .Append(Check("force_log_level", "force log level", configuration.ForceLogLevel))
            .Append(Field("log_level", "log level (0 error … 3 debug)", configuration.LogLevel, 0, 3))
            .Append(Field("batch_size", "batch size", configuration.BatchSize, 1, 1000))
            .Append(Field("batch_window", "batch window (s)", configuration.BatchWindow, 1, 3600))
            .Append(Field("engagement_tracker_seconds", "engagement tracker (s)", configuration.EngagementTrackerSeconds, 1, 3600))
            .Append(Check("use_debug_panel", "debug panel", configuration.UseDebugPanel))
            .Append(Check("use_cross_promotion", "cross-promotion", configuration.UseCrossPromotion))
            .Append("<button>Save configuration</button> <output></output></form>");
        // Null tuning is shown as an empty object, so the form starts from valid JSON. The script
        // reads the text area by its name "values" and posts the text as typed.
        html.Append("<h2 id=\"tuning-title\">Remote tuning</h2><p class=\"hint\" id=\"tuning-hint\">A JSON object of key to value.</p><form id=\"tuning\">")
            .Append("<textarea name=\"values\" rows=\"8\" spellcheck=\"false\" aria-labelledby=\"tuning-title\" aria-describedby=\"tuning-hint\">")
            .Append(Encode(tuning is null ? "{}" : tuning.ToJsonString(new JsonSerializerOptions { WriteIndented = true })))
            .Append("</textarea><button>Save tuning</button> <output></output></form></section></aside></main></body></html>");
        return html.ToString();
    }

    /// <summary>The body panel, filled by the script: beside the rows on a wide screen, under the selected row on a phone.</summary>
    internal static string Detail()
        => "<section id=\"detail\" hidden aria-labelledby=\"detail-title\"><h2 id=\"detail-title\">Event <span id=\"detail-id\" class=\"id\"></span></h2>"
            + "<p class=\"meta\">received <span id=\"detail-at\"></span></p><p class=\"tools\"><button type=\"button\" id=\"copy\">Copy body</button>"
            + "<button type=\"button\" id=\"close\">Close</button> <output id=\"copied\"></output></p><pre id=\"body\" tabindex=\"0\" aria-label=\"event body\"></pre></section>";

    /// <summary>A focusable, selectable event row's opening tag.</summary>
    internal static StringBuilder Row(StringBuilder html, StoredEvent row)
        => html.Append("<tr tabindex=\"0\" aria-selected=\"false\" data-id=\"").Append(Encode(row.EventId)).Append("\" data-at=\"").Append(row.ReceivedAtMs.ToString(CultureInfo.InvariantCulture)).Append("\">");

    /// <summary>
    /// Two encodings for two layers: EscapeDataString keeps a user such as "a&amp;b" one parameter
    /// (a%26b), and Encode makes the address and the visible text fit for HTML. A null user leaves
    /// the cell empty.
    /// </summary>
    internal static string UserLink(string? user)
        => user is null ? "" : "<a href=\"" + Encode("/dashboard/timeline?user=" + Uri.EscapeDataString(user)) + "\" title=\"this user's timeline\">" + Encode(user) + "</a>";

    /// <summary>
    /// Only value and placeholder are encoded. The name, label and extra go in as they are, so pass
    /// fixed text there, never anything from a request or the store.
    /// </summary>
    private static string Input(string name, string label, string? value, string placeholder, string extra = "")
        => $"<label>{label} <input name=\"{name}\" value=\"{Encode(value ?? "")}\" placeholder=\"{Encode(placeholder)}\" {extra}></label>";

    /// <summary>
    /// "required" matters to the script: it converts the field with Number, which would turn an
    /// empty field into 0.
    /// </summary>
    private static string Field(string name, string label, int value, int min, int max)
        => $"<label>{label} <input type=\"number\" name=\"{name}\" value=\"{Number(value)}\" min=\"{Number(min)}\" max=\"{Number(max)}\" required></label>";

    /// <summary>
    /// Needs no value attribute, since the script reads the checked state and so also sends false
    /// for an unchecked box, which an ordinary form submission would leave out.
    /// </summary>
    private static string Check(string name, string label, bool value)
        => $"<label class=\"check\"><input type=\"checkbox\" name=\"{name}\"{(value ? " checked" : "")}> {label}</label>";
}
