/*
 * Builds the whole event page as one string: a heading with the number of events passed in, then a
 * table row for each, in the order of the list.
 */
using System.Net;
using System.Text;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Endpoints;

/// <summary>A plain HTML page listing the stored events.</summary>
public static class Dashboard
{
    public static string Render(IReadOnlyList<StoredEvent> events)
    {
        var html = new StringBuilder("<!doctype html><html><head><meta charset=\"utf-8\"><title>Pinwood events</title></head><body>");
        html.Append("<h1>Stored events (").Append(events.Count).Append(")</h1><table border=\"1\"><tr><th>received</th><th>type</th><th>id</th><th>body</th></tr>");
        foreach (var e in events)
        {
            // Encoding keeps stored text from being read as markup: a body of <b> arrives as
            // &lt;b&gt; and shows literally.
            html.Append("<tr><td>").Append(WebUtility.HtmlEncode(e.ReceivedAt))
                .Append("</td><td>").Append(WebUtility.HtmlEncode(e.EventType))
                .Append("</td><td>").Append(WebUtility.HtmlEncode(e.EventId))
                .Append("</td><td><code>").Append(WebUtility.HtmlEncode(e.Body)).Append("</code></td></tr>");
        }
        return html.Append("</table></body></html>").ToString();
    }
}
