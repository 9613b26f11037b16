using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Dashboard;

/// <summary>
/// New rows of a filter as server-sent events ("rows", the same JSON as the polling answer), each carrying its
/// newest sequence number as the event id, so a reconnecting browser resumes where it was.
/// </summary>
public static class DashboardStream
{
    /// <summary>How often the store is looked at when this node has committed something; other nodes' rows show within <see cref="IdleCheck"/>.</summary>
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);

    private static readonly TimeSpan IdleCheck = TimeSpan.FromSeconds(2);

    /// <summary>A comment this often keeps proxies from closing a quiet stream and finds closed browsers.</summary>
    private static readonly TimeSpan Heartbeat = TimeSpan.FromSeconds(15);

    public static async Task RunAsync(HttpContext http, BackendContext backend, EventQuery query)
    {
        var stopping = http.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping);
        var token = cancel.Token;
        var response = http.Response;
        response.ContentType = "text/event-stream";
        response.Headers.CacheControl = "no-cache";
        http.Features.Get<IHttpResponseBodyFeature>()?.DisableBuffering();
        if (long.TryParse(http.Request.Headers["Last-Event-ID"], NumberStyles.None, CultureInfo.InvariantCulture, out var resumed)) query = query with { AfterSeq = resumed };
        var after = query.AfterSeq ?? 0;
        var clock = backend.Clock;
        try
        {
            await response.WriteAsync("retry: 2000\n\n", token).ConfigureAwait(false);
            await response.Body.FlushAsync(token).ConfigureAwait(false);
            long seen = -1;
            var (lastLook, lastWrite) = (clock.GetTimestamp(), clock.GetTimestamp());
            while (!token.IsCancellationRequested)
            {
                var committed = backend.Writer.Committed;
                if (committed != seen || clock.GetElapsedTime(lastLook) >= IdleCheck)
                {
                    (seen, lastLook) = (committed, clock.GetTimestamp());
                    var rows = await backend.Store.ListEventsAsync(query with { AfterSeq = after, BeforeSeq = null }, token).ConfigureAwait(false);
                    if (rows.Count > 0)
                    {
                        after = rows[0].Seq;
                        var total = await backend.Store.CountEventsAsync(query, token).ConfigureAwait(false);
                        await response.WriteAsync("id: " + after.ToString(CultureInfo.InvariantCulture) + "\nevent: rows\ndata: " + JsonSerializer.Serialize(Live(total, rows)) + "\n\n", token).ConfigureAwait(false);
                        await response.Body.FlushAsync(token).ConfigureAwait(false);
                        lastWrite = clock.GetTimestamp();
                    }
                }
                if (clock.GetElapsedTime(lastWrite) >= Heartbeat)
                {
                    await response.WriteAsync(":\n\n", token).ConfigureAwait(false);
                    await response.Body.FlushAsync(token).ConfigureAwait(false);
                    lastWrite = clock.GetTimestamp();
                }
                await Task.Delay(Tick, clock, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // The browser went away or the backend stops: the stream simply ends.
        }
    }

    /// <summary>The live answer: the filter's count and the new rows, newest first.</summary>
    public static object Live(long total, IReadOnlyList<StoredEvent> rows)
        => new { total, rows = rows.Select(r => new { seq = r.Seq, id = r.EventId, type = r.EventType, user = r.UserId, received = r.ReceivedAt, at = r.ReceivedAtMs }) };
}
