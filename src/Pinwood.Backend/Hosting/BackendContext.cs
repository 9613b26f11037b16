using System.Text;
using Microsoft.AspNetCore.Http;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Ingest;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Hosting;

/// <summary>What every service of one running backend shares.</summary>
public sealed class BackendContext(BackendSettings settings, IBackendStore store, IngestWriter writer, WireBody wire, TimeProvider clock, Action<string> log)
{
    public BackendSettings Settings { get; } = settings;

    public IBackendStore Store { get; } = store;

    public IngestWriter Writer { get; } = writer;

    public WireBody Wire { get; } = wire;

    public TimeProvider Clock { get; } = clock;

    public RejectionLog Rejections { get; } = new(clock);

    public EditableSettings Editable { get; } = new(store, settings);

    public Action<string> Log { get; } = log;

    /// <summary>Storage failures, said once every <see cref="StorageFailureQuiet"/> however many requests meet them.</summary>
    public RepeatLimitedLog StorageFailures { get; } = new(clock, log, StorageFailureQuiet);

    public static readonly TimeSpan StorageFailureQuiet = TimeSpan.FromSeconds(10);

    public long NowMs => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Answers a refused request with its status and reason (plain text), and counts it.</summary>
    public Task RefuseAsync(HttpContext context, int status, string reason)
    {
        Rejections.Add(context.Request.Path.Value ?? "", status, reason);
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(reason, Encoding.UTF8);
    }

    /// <summary>The same for minimal-API handlers.</summary>
    public IResult Refuse(HttpContext context, int status, string reason)
    {
        Rejections.Add(context.Request.Path.Value ?? "", status, reason);
        return Results.Text(reason, "text/plain", Encoding.UTF8, status);
    }
}
