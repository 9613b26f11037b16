/*
 * Hosts a minimal loopback server that sets the request rate the backends are compared with.
 * IngestBench launches it as a child process, and it runs until told to shut down.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Pinwood.Bench.Ingest;

/// <summary>The yardstick: the same Kestrel set-up answering a POST by reading its body and replying a fixed text.</summary>
internal static class TrivialServer
{
    public const string Marker = "Trivial endpoint on ";

    public static async Task RunAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 makes the system pick a free port, which is known only once StartAsync has
        // returned.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        app.MapPost("/", async (HttpContext context) =>
        {
            var buffer = new byte[16 * 1024];
            // Reads the body to its end and discards it, so the cost of receiving each event is
            // included in the yardstick.
            while (await context.Request.Body.ReadAsync(buffer) > 0)
            {
            }
            context.Response.ContentType = "text/plain";
            await context.Response.WriteAsync("ok");
        });
        await app.StartAsync();
        // ChildServer waits for exactly this marker followed by the address.
        Console.WriteLine(Marker + app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        await app.WaitForShutdownAsync();
    }
}
