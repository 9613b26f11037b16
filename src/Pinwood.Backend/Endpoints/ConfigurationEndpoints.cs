/*
 * Maps two handlers at the root of the route group it is given: the POST checks the request body
 * and answers with the current SDK configuration, and the GET answers with the location from the
 * settings.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Hosting;

namespace Pinwood.Backend.Endpoints;

/// <summary>The configuration service (POST) and the geo identity service (GET), on one root.</summary>
public static class ConfigurationEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, BackendContext backend)
    {
        routes.MapPost("/", async (HttpContext context) =>
        {
            // Holds a pooled buffer even when refused, so it is disposed on each way out.
            using var message = await backend.Wire.ReadAsync(context.Request).ConfigureAwait(false);
            if (!message.Ok) return backend.Refuse(context, message.Status, message.Reason);
            if (Envelope.WireBody.Parse<System.Text.Json.Nodes.JsonObject>(message) is null)
                return backend.Refuse(context, StatusCodes.Status400BadRequest, "unreadable request (a JSON object is needed)");
            // The posted object is only checked for shape; its content does not change this
            // answer.
            return backend.Wire.Reply(context.Request, await backend.Editable.ReadConfigurationAsync().ConfigureAwait(false));
        });
        routes.MapGet("/", (HttpRequest request) => backend.Wire.Reply(request, backend.Settings.Geo));
    }
}
