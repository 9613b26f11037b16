/*
 * Routes the dashboard's reads and saves to the event store and the editable settings. A filter on
 * the route group checks the caller's address before any handler runs. The page route gathers
 * rows, panels, settings and the total, then hands them to DashboardPage; the script in that page
 * afterwards calls the events, event and panels routes to stay current. The two POST routes check
 * the header, parse the body, and pass it to backend.Editable, answering with short texts that the
 * forms display.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Dashboard;

/// <summary>
/// The sandbox dashboard, server-rendered: the page itself, the JSON its script polls for new rows, one event's body,
/// the side panels, and the saves of the SDK configuration and the tuning values. Loopback callers only.
/// </summary>
public static class DashboardEndpoints
{
    /// <summary>Saves must carry this header: a cross-site form cannot set it, and a cross-site script would need a preflight nobody answers.</summary>
    public const string SaveHeader = "X-Pinwood-Dashboard";

    public static void Map(RouteGroupBuilder routes, BackendContext backend)
    {
        routes.AddEndpointFilter(async (invocation, next) =>
        {
            // Loopback covers the 127.x.x.x range and IPv6 ::1. A connection that reports no IP
            // address passes as well; any other caller gets 403 and the handler is not run.
            var remote = invocation.HttpContext.Connection.RemoteIpAddress;
            return remote is null || System.Net.IPAddress.IsLoopback(remote)
                ? await next(invocation).ConfigureAwait(false)
                : Results.Text("the dashboard answers loopback callers only", "text/plain", statusCode: StatusCodes.Status403Forbidden);
        });
        routes.MapGet("", async (string? type, string? user, long? before) =>
        {
            // "before" pages back through older events and "after" stays null, because only the
            // polling route below asks for newer ones.
            var query = new EventQuery(Blank(type), Blank(user), before, null, DashboardPage.PageSize);
            var rows = await backend.Store.ListEventsAsync(query).ConfigureAwait(false);
            var panels = await DashboardPanels.RenderAsync(backend).ConfigureAwait(false);
            var configuration = await backend.Editable.ReadConfigurationAsync().ConfigureAwait(false);
            var (tuning, _) = await backend.Editable.ReadTuningAsync().ConfigureAwait(false);
            var total = await backend.Store.CountEventsAsync().ConfigureAwait(false);
            return Results.Content(DashboardPage.Render(query, rows, total, panels, configuration, tuning), "text/html; charset=utf-8");
        });
        routes.MapGet("/events", async (string? type, string? user, long? before, long? after) =>
        {
            // Uses the same filters and page size as the page route, so polled rows match the
            // table they are added to. The script sends "after" with the highest sequence number
            // it has.
            var rows = await backend.Store.ListEventsAsync(new EventQuery(Blank(type), Blank(user), before, after, DashboardPage.PageSize)).ConfigureAwait(false);
            var total = await backend.Store.CountEventsAsync().ConfigureAwait(false);
            // The script reads these property names as they stand (total, rows, seq, id, type,
            // user, received), so renaming one here breaks the live table.
            return Results.Json(new { total, rows = rows.Select(r => new { seq = r.Seq, id = r.EventId, type = r.EventType, user = r.UserId, received = r.ReceivedAt }) });
        });
        routes.MapGet("/event/{id}", async (string id) =>
        {
            var row = await backend.Store.FindEventAsync(id).ConfigureAwait(false);
            if (row is null) return Results.NotFound();
            return Results.Text(Pretty(row.Body), "application/json");
        });
        routes.MapGet("/panels", async () => Results.Content(await DashboardPanels.RenderAsync(backend).ConfigureAwait(false), "text/html; charset=utf-8"));
        routes.MapPost("/configuration", async (HttpContext context) =>
        {
            // Only the header's presence counts, not its value. The check comes before the body is
            // read, so a request without it changes nothing.
            if (!context.Request.Headers.ContainsKey(SaveHeader)) return Results.Text("missing " + SaveHeader, statusCode: StatusCodes.Status403Forbidden);
            SdkConfigurationReply? configuration;
            try
            {
                configuration = await JsonSerializer.DeserializeAsync<SdkConfigurationReply>(context.Request.Body).ConfigureAwait(false);
            }
            catch (JsonException e)
            {
                return Results.Text("not a configuration: " + e.Message, statusCode: StatusCodes.Status400BadRequest);
            }
            // The JSON literal null parses without an exception and yields a null object, so it
            // needs its own refusal.
            if (configuration is null) return Results.Text("not a configuration", statusCode: StatusCodes.Status400BadRequest);
            // A null result means the save went through; otherwise the text says what is wrong,
            // and the form shows it in its output element.
            var problem = await backend.Editable.SaveConfigurationAsync(configuration).ConfigureAwait(false);
            return problem is null ? Results.Text("saved") : Results.Text(problem, statusCode: StatusCodes.Status400BadRequest);
        });
        routes.MapPost("/tuning", async (HttpContext context) =>
        {
            if (!context.Request.Headers.ContainsKey(SaveHeader)) return Results.Text("missing " + SaveHeader, statusCode: StatusCodes.Status403Forbidden);
            JsonNode? values;
            try
            {
                values = await JsonNode.ParseAsync(context.Request.Body).ConfigureAwait(false);
            }
            catch (JsonException e)
            {
                return Results.Text("not JSON: " + e.Message, statusCode: StatusCodes.Status400BadRequest);
            }
            // This one test turns away arrays, strings, numbers and the literal null, for which
            // ParseAsync returns a null node. So [1,2] and null get 400, while {} is accepted and
            // saved as an empty set.
            if (values is not JsonObject tuning) return Results.Text("the tuning values must be a JSON object of key to value", statusCode: StatusCodes.Status400BadRequest);
            await backend.Editable.SaveTuningAsync(tuning).ConfigureAwait(false);
            return Results.Text("saved");
        });
    }

    /// <summary>
    /// The filter form submits both inputs even when they are empty, and null is what stands for
    /// "no filter". So "" and "  " become null, and " banner " becomes "banner".
    /// </summary>
    private static string? Blank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    private static string Pretty(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return JsonSerializer.Serialize(document.RootElement, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
        catch (JsonException)
        {
            // A stored body that does not parse is shown as it is, so the row can still be
            // inspected.
            return json;
        }
    }
}
