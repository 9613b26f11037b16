using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Endpoints;

/// <summary>
/// Analytics ingestion: one event per POST at "/v2" (and at the root, the development address). The event is
/// stored once per "event_id"; a sealed "X-Payload-Type" header must open to the body's "event_type".
/// </summary>
public static class AnalyticsEndpoints
{
    public const string PayloadTypeHeader = "X-Payload-Type";

    private static readonly Ack Ok = new(true);

    public static void Map(IEndpointRouteBuilder routes, EventStore store, WireBody wire)
    {
        async Task<IResult> Ingest(HttpRequest request)
        {
            var json = await wire.ReadAsync(request).ConfigureAwait(false);
            if (json is null) return Results.BadRequest("unreadable body");
            if (!TryReadIdentity(json, out var eventId, out var eventType)) return Results.BadRequest("not an event");
            if (request.Headers.TryGetValue(PayloadTypeHeader, out var header))
            {
                var claimed = wire.Open(header.ToString());
                if (!string.Equals(claimed, eventType, StringComparison.Ordinal)) return Results.BadRequest("payload type mismatch");
            }
            store.TryAdd(eventId, eventType, json);
            return wire.Reply(request, Ok);
        }

        routes.MapPost("/v2", Ingest);
        routes.MapPost("/", Ingest);
        routes.MapGet("/events", () => Results.Json(store.List()));
        routes.MapGet("/dashboard", () => Results.Content(Dashboard.Render(store.List()), "text/html"));
    }

    private static bool TryReadIdentity(string json, out string eventId, out string eventType)
    {
        eventId = eventType = "";
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("event_id", out var id) || id.ValueKind != JsonValueKind.String) return false;
            if (!root.TryGetProperty("event_type", out var type) || type.ValueKind != JsonValueKind.String) return false;
            eventId = id.GetString()!;
            eventType = type.GetString()!;
            return eventId.Length > 0;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private sealed record Ack([property: System.Text.Json.Serialization.JsonPropertyName("ok")] bool Okay);
}
