/*
 * Maps the dashboard's routes onto the backend's event store and its editable settings. Every
 * route in the group first passes an endpoint filter that checks the caller's address. The routes
 * that work on a filtered set of events are wrapped by Filtered, which turns the query string into
 * a DashboardFilter and an EventQuery, runs the handler and answers unreadable values with 400.
 * The lookups by id or user read their own parameter instead, and the two saves require the
 * SaveHeader before they read the body.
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
/// The sandbox dashboard, server-rendered: the page itself, the live rows (a stream, and JSON for polling), one
/// event's body, the side panels, one user's timeline, the export, its files, and the saves of the SDK configuration
/// and the tuning values. Loopback callers only.
/// </summary>
public static class DashboardEndpoints
{
    /// <summary>Saves must carry this header: a cross-site form cannot set it, and a cross-site script would need a preflight nobody answers.</summary>
    public const string SaveHeader = "X-Pinwood-Dashboard";

    public static void Map(RouteGroupBuilder routes, BackendContext backend)
    {
        // Added to the group, so it runs before the handler of each route mapped below. A
        // connection without a remote address is let through like a loopback one.
        routes.AddEndpointFilter(async (invocation, next) =>
        {
            var remote = invocation.HttpContext.Connection.RemoteIpAddress;
            return remote is null || System.Net.IPAddress.IsLoopback(remote)
                ? await next(invocation).ConfigureAwait(false)
                : Results.Text("the dashboard answers loopback callers only", "text/plain", statusCode: StatusCodes.Status403Forbidden);
        });
        routes.MapGet("", Filtered(backend, async (http, filter, query) =>
        {
            // The cursor is not part of the filter, so it is added to the query here, before the
            // store reads with it. A FormatException thrown while reading it is still caught by
            // Filtered, which awaits this handler.
            query = query with { BeforeSeq = DashboardFilter.Whole("before", http.Request.Query["before"]) };
            var view = new DashboardView(filter, query,
                await backend.Store.ListEventsAsync(query).ConfigureAwait(false),
                await backend.Store.CountEventsAsync(query).ConfigureAwait(false),
                await backend.Store.ListEventTypesAsync().ConfigureAwait(false),
                await DashboardPanels.RenderAsync(backend, filter, query).ConfigureAwait(false));
            // The settings are read on each request, so a reload shows values saved in the
            // meantime.
            var configuration = await backend.Editable.ReadConfigurationAsync().ConfigureAwait(false);
            var (tuning, _) = await backend.Editable.ReadTuningAsync().ConfigureAwait(false);
            return Results.Content(DashboardPage.Render(view, configuration, tuning), "text/html; charset=utf-8");
        }));
        routes.MapGet("/events", Filtered(backend, async (http, _, query) =>
        {
            // The two cursors bound the rows from both sides: "after" lets a polling page ask for
            // what came since its last row, "before" for older ones.
            query = query with { BeforeSeq = DashboardFilter.Whole("before", http.Request.Query["before"]), AfterSeq = DashboardFilter.Whole("after", http.Request.Query["after"]) };
            var rows = await backend.Store.ListEventsAsync(query).ConfigureAwait(false);
            return Results.Json(DashboardStream.Live(await backend.Store.CountEventsAsync(query).ConfigureAwait(false), rows));
        }));
        routes.MapGet("/stream", Filtered(backend, async (http, _, query) =>
        {
            // Read before the stream starts, while a bad value can still be answered with a 400.
            var after = DashboardFilter.Whole("after", http.Request.Query["after"]);
            await DashboardStream.RunAsync(http, backend, query with { AfterSeq = after }).ConfigureAwait(false);
            // RunAsync has already written the response, so the result must add nothing to it.
            return Results.Empty;
        }));
        // The id travels in the query: a path segment could not hold every id (one with '/', say).
        routes.MapGet("/event", async (string? id) =>
        {
            // Checked by hand because the parameter is nullable: a missing id reaches the handler
            // as null instead of being refused by the framework.
            if (string.IsNullOrEmpty(id)) return Results.Text("id is missing", statusCode: StatusCodes.Status400BadRequest);
            var row = await backend.Store.FindEventAsync(id).ConfigureAwait(false);
            return row is null ? Results.NotFound() : Results.Text(Pretty(row.Body), "application/json");
        });
        routes.MapGet("/panels", Filtered(backend, async (_, filter, query)
            => Results.Content(await DashboardPanels.RenderAsync(backend, filter, query).ConfigureAwait(false), "text/html; charset=utf-8")));
        routes.MapGet("/timeline", async (string? user) =>
        {
            if (string.IsNullOrEmpty(user)) return Results.Text("user is missing", statusCode: StatusCodes.Status400BadRequest);
            // ExactUser goes with the user id so that the timeline holds this one user's events,
            // and Limit caps how many are loaded.
            var rows = await backend.Store.ListEventsAsync(new EventQuery(User: user, ExactUser: true, Limit: DashboardTimeline.Limit)).ConfigureAwait(false);
            return Results.Content(DashboardTimeline.Render(user, rows), "text/html; charset=utf-8");
        });
        routes.MapGet("/export", Filtered(backend, async (http, _, query) =>
        {
            var format = http.Request.Query["format"].ToString();
            // The format is settled before any row is written, because the status can no longer
            // change once the download has begun. A missing format reads as an empty string and is
            // refused here too.
            if (format is not ("csv" or "ndjson")) return Results.Text("format must be csv or ndjson, not \"" + format + "\"", statusCode: StatusCodes.Status400BadRequest);
            // The request's abort token goes into the store's stream as well, so a cancelled
            // download can also stop the reading.
            await DashboardExport.WriteAsync(http, backend.Store.StreamEventsAsync(query, http.RequestAborted), format == "csv").ConfigureAwait(false);
            return Results.Empty;
        }));
        // Each pass of the loop has its own variable, so each route serves its own file.
        foreach (var file in new[] { DashboardFiles.Style, DashboardFiles.Script, DashboardFiles.Icon })
            routes.MapGet("/" + file, () => DashboardFiles.Serve(file));
        routes.MapPost("/configuration", async (HttpContext context) =>
        {
            // Only the presence of the header counts, not its value, and the check comes before
            // the body is read.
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
            // The JSON text "null" parses without an exception but yields no object, so it needs
            // its own check.
            if (configuration is null) return Results.Text("not a configuration", statusCode: StatusCodes.Status400BadRequest);
            // The save reports a refused configuration as a message, not an exception: null means
            // it was stored, and any other text goes back to the caller as a 400.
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
            // Refuses valid JSON of another shape, such as an array or a number, and also "null",
            // which parses to a null node.
            if (values is not JsonObject tuning) return Results.Text("the tuning values must be a JSON object of key to value", statusCode: StatusCodes.Status400BadRequest);
            await backend.Editable.SaveTuningAsync(tuning).ConfigureAwait(false);
            return Results.Text("saved");
        });
    }

    /// <summary>The icon at "/favicon.ico", where browsers look for it on every page of every port.</summary>
    public static void MapIcon(IEndpointRouteBuilder routes) => routes.MapGet("/favicon.ico", () => DashboardFiles.Serve(DashboardFiles.Icon));

    /// <summary>Runs a handler with the address's filter; a filter value that does not read is answered 400 naming it.</summary>
    private static Func<HttpContext, Task<IResult>> Filtered(BackendContext backend, Func<HttpContext, DashboardFilter, EventQuery, Task<IResult>> handler) => async http =>
    {
        var filter = DashboardFilter.From(http.Request.Query);
        try
        {
            // The await has to stay inside the try: if the task were returned directly, a
            // FormatException thrown later in the handler would miss the catch. ToQuery gets the
            // backend's clock, so the query is built against the same time source the backend
            // uses.
            return await handler(http, filter, filter.ToQuery(backend.NowMs)).ConfigureAwait(false);
        }
        catch (FormatException e)
        {
            return Results.Text(e.Message, "text/plain", statusCode: StatusCodes.Status400BadRequest);
        }
    };

    /// <summary>
    /// Indents a stored body for reading. One that does not parse as JSON is returned unchanged, so
    /// the event can still be looked at.
    /// </summary>
    private static string Pretty(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return JsonSerializer.Serialize(document.RootElement, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
        catch (JsonException)
        {
            return json;
        }
    }
}
