using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Pinwood.Backend.Endpoints;

/// <summary>The remote-tuning service: GET "/tuning" answers a JSON object of key to value, read from a file.</summary>
public static class TuningEndpoints
{
    public const string Path = "/tuning";

    public static void Map(IEndpointRouteBuilder routes, string? tuningFile)
    {
        routes.MapGet(Path, () =>
        {
            if (tuningFile is null || !File.Exists(tuningFile)) return Results.Json(new JsonObject());
            try
            {
                return JsonNode.Parse(File.ReadAllText(tuningFile)) is JsonObject values
                    ? Results.Json(values)
                    : Results.Problem("The tuning file is not a JSON object.");
            }
            catch (JsonException)
            {
                return Results.Problem("The tuning file is not valid JSON.");
            }
        });
    }
}
