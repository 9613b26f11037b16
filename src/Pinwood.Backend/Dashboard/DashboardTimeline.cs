/*
 * Renders a standalone page for one user from a list of stored events. Render reverses the list to
 * oldest first, Sessions cuts it into runs by the session id found in each body, and each run
 * becomes a headed table with the elapsed times between rows. The rows and the body panel come
 * from DashboardPage, so the same script opens event bodies here.
 */
using System.Text;
using System.Text.Json;
using Pinwood.Backend.Storage;
using static Pinwood.Backend.Dashboard.DashboardHtml;

namespace Pinwood.Backend.Dashboard;

/// <summary>One user's events oldest first, in runs of the same session, with the time between events and between sessions.</summary>
public static class DashboardTimeline
{
    /// <summary>The newest this many events of the user are shown.</summary>
    public const int Limit = 1000;

    /// <summary>
    /// The list must be newest first. In the other order the differences turn negative, and
    /// Duration would print them as negative milliseconds.
    /// </summary>
    public static string Render(string user, IReadOnlyList<StoredEvent> newestFirst)
    {
        var html = Begin("Timeline of " + user + " – Pinwood backend");
        // A count equal to Limit is worded as "newest events" because older ones may have been cut
        // off; a user with exactly 1000 events gets the same wording.
        html.Append("<header><h1>Timeline of <span class=\"id\">").Append(Encode(user)).Append("</span></h1><p>")
            .Append(Number(newestFirst.Count)).Append(newestFirst.Count == Limit ? " newest events" : " events").Append("</p><p><a href=\"")
            .Append(Encode("/dashboard?user=" + Uri.EscapeDataString(user))).Append("\">this user in the list</a> · <a href=\"/dashboard\">all events</a></p></header>")
            .Append("<main><div class=\"list\">");
        if (newestFirst.Count == 0) html.Append("<p class=\"none\">No events of this user.</p>");
        StoredEvent? previous = null;
        // This Reverse is the LINQ one, which yields a reversed sequence and leaves the caller's
        // list as it was.
        foreach (var session in Sessions(newestFirst.Reverse()))
        {
            // Indexing is fine without a check, since Sessions adds an event to each run as soon
            // as it creates it.
            var (first, last) = (session.Events[0], session.Events[^1]);
            // The gap runs from the last event of the previous run to the first of this one:
            // 10:00:00 to 10:03:05 reads "3 min 5 s later".
            if (previous is not null) html.Append("<p class=\"gap\">").Append(Duration(first.ReceivedAtMs - previous.ReceivedAtMs)).Append(" later</p>");
            html.Append("<section class=\"session\"><h2>").Append(session.Id is null ? "No session" : "Session " + Encode(session.Id)).Append(" <span class=\"n\">· ")
                .Append(Number(session.Events.Count)).Append(session.Events.Count == 1 ? " event" : " events").Append(" · ").Append(Time(first.ReceivedAtMs))
                .Append(session.Events.Count > 1 ? " to " + Time(last.ReceivedAtMs) + " (" + Duration(last.ReceivedAtMs - first.ReceivedAtMs) + ")" : "").Append("</span></h2>")
                .Append("<table class=\"events\"><thead><tr><th scope=\"col\">received</th><th scope=\"col\">after</th><th scope=\"col\">type</th><th scope=\"col\">event id</th></tr></thead><tbody>");
            // Starts anew in each session, so the first row has no "after" value; the gap line
            // above the section already tells that time.
            StoredEvent? before = null;
            foreach (var row in session.Events)
            {
                DashboardPage.Row(html, row).Append("<td>").Append(Encode(row.ReceivedAt)).Append("</td><td>").Append(before is null ? "" : "+" + Duration(row.ReceivedAtMs - before.ReceivedAtMs))
                    .Append("</td><td>").Append(Encode(row.EventType)).Append("</td><td class=\"id\">").Append(Encode(row.EventId)).Append("</td></tr>");
                before = row;
            }
            html.Append("</tbody></table></section>");
            previous = last;
        }
        html.Append("</div><aside aria-label=\"event body\"><div id=\"detail-slot\">").Append(DashboardPage.Detail()).Append("</div></aside></main></body></html>");
        return html.ToString();
    }

    /// <summary>
    /// One run, not necessarily a whole session: the same id can head several runs. A null Id means
    /// the events named no session.
    /// </summary>
    private sealed record Session(string? Id, List<StoredEvent> Events);

    /// <summary>Runs of consecutive events with the same session id (from the body's user properties).</summary>
    private static List<Session> Sessions(IEnumerable<StoredEvent> oldestFirst)
    {
        var sessions = new List<Session>();
        foreach (var row in oldestFirst)
        {
            var id = SessionId(row.Body);
            // Compares only with the latest run, so the ids A, A, none, A give three runs of 2, 1
            // and 1 events. This keeps the page strictly in time order.
            if (sessions.Count == 0 || sessions[^1].Id != id) sessions.Add(new Session(id, []));
            sessions[^1].Events.Add(row);
        }
        return sessions;
    }

    /// <summary>
    /// A session id that is not a string is taken as its raw JSON text, so the number 42 and the
    /// string "42" count as the same session. A missing property or one of the wrong shape gives
    /// null.
    /// </summary>
    private static string? SessionId(string body)
    {
        try
        {
            // The document is disposed on return, so the id has to leave as a string of its own,
            // not as a JsonElement.
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("user_properties", out var properties) && properties.ValueKind == JsonValueKind.Object
                && properties.TryGetProperty("session_id", out var session)
                ? session.ValueKind == JsonValueKind.String ? session.GetString() : session.GetRawText()
                : null;
        }
        catch (JsonException)
        {
            // A body that is not JSON still belongs in the timeline; it appears under "No
            // session".
            return null;
        }
    }
}
