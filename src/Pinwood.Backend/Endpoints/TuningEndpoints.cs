using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Hosting;

namespace Pinwood.Backend.Endpoints;

/// <summary>The remote-tuning service: GET "/tuning" answers a JSON object of key to value.</summary>
public static class TuningEndpoints
{
    public const string Path = "/tuning";

    public static void Map(IEndpointRouteBuilder routes, BackendContext backend)
    {
        routes.MapGet(Path, async () =>
        {
            var (values, problem) = await backend.Editable.ReadTuningAsync().ConfigureAwait(false);
            return values is not null ? Results.Json(values) : Results.Problem(problem);
        });
    }
}
