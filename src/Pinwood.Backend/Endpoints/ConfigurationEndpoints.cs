using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Hosting;

namespace Pinwood.Backend.Endpoints;

/// <summary>The configuration service (POST) and the geo identity service (GET), on one root.</summary>
public static class ConfigurationEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, BackendSettings settings, WireBody wire)
    {
        routes.MapPost("/", async (HttpRequest request) =>
        {
            var json = await wire.ReadAsync(request).ConfigureAwait(false);
            if (json is null || !IsJsonObject(json)) return Results.BadRequest("unreadable request");
            return wire.Reply(request, settings.Configuration);
        });
        routes.MapGet("/", (HttpRequest request) => wire.Reply(request, settings.Geo));
    }

    internal static bool IsJsonObject(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
