using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Ingest;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Endpoints;

/// <summary>
/// Analytics ingestion: one event per POST at "/v2" (and at the root, the development address). The event is
/// stored once per "event_id"; a sealed "X-Payload-Type" header must open to the body's "event_type". The reply
/// comes only once the event's batch is committed.
/// </summary>
public static class AnalyticsEndpoints
{
    public const string PayloadTypeHeader = "X-Payload-Type";

    /// <summary>The ad impression types whose "revenue" the dashboard sums.</summary>
    public static readonly string[] AdImpressionTypes = ["banner_impression", "interstitial_impression", "rewarded_impression"];

    private const string Ack = """{"ok":true}""";
    /// <summary>
    /// Encoded once for the plain replies; the sealed reply starts from the string, because Seal
    /// takes text.
    /// </summary>
    private static readonly byte[] AckBytes = Encoding.UTF8.GetBytes(Ack);

    public static void Map(IEndpointRouteBuilder routes, BackendContext backend)
    {
        Task Ingest(HttpContext context) => IngestAsync(context, backend);
        routes.MapPost("/v2", Ingest);
        routes.MapPost("/", Ingest);
    }

    private static async Task IngestAsync(HttpContext context, BackendContext backend)
    {
        IncomingEvent item;
        using (var message = await backend.Wire.ReadAsync(context.Request).ConfigureAwait(false))
        {
            if (!message.Ok)
            {
                await backend.RefuseAsync(context, message.Status, message.Reason).ConfigureAwait(false);
                return;
            }
            if (message.Json.Length > EventLimits.MaxBodyBytes)
            {
                await backend.RefuseAsync(context, StatusCodes.Status413PayloadTooLarge, "the event is larger than " + EventLimits.MaxBodyBytes + " bytes").ConfigureAwait(false);
                return;
            }
            if (!EventReader.TryRead(message.Json, out var identity, out var reason))
            {
                await backend.RefuseAsync(context, StatusCodes.Status400BadRequest, reason).ConfigureAwait(false);
                return;
            }
            if (context.Request.Headers.TryGetValue(PayloadTypeHeader, out var header)
                && !string.Equals(backend.Wire.Open(header.ToString()), identity.EventType, StringComparison.Ordinal))
            {
                await backend.RefuseAsync(context, StatusCodes.Status400BadRequest, "X-Payload-Type does not open to the event's type").ConfigureAwait(false);
                return;
            }
            if (!TryRevenue(identity, out var revenue))
            {
                await backend.RefuseAsync(context, StatusCodes.Status400BadRequest, "event_data.revenue must be a number from 0 to " + EventLimits.MaxRevenue.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
                return;
            }
            item = new IncomingEvent(identity.EventId, identity.EventType, identity.UserId, revenue, backend.NowMs, Encoding.UTF8.GetString(message.Json));
        }
        try
        {
            await backend.Writer.AddAsync(item, context.RequestAborted).ConfigureAwait(false);
        }
        catch (EventRefusedException e)
        {
            await backend.RefuseAsync(context, StatusCodes.Status400BadRequest, e.Message).ConfigureAwait(false);
            return;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Not acknowledged, so the SDK keeps the event and sends it again.
            backend.StorageFailures.Say("Storing an event failed: " + e.Message);
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            await context.Response.WriteAsync("storage unavailable").ConfigureAwait(false);
            return;
        }
        if (WireBody.IsSealed(context.Request))
        {
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(backend.Wire.Seal(Ack)).ConfigureAwait(false);
        }
        else
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.Body.WriteAsync(AckBytes).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The revenue an impression adds to the sums: absent is none; present, it must be a finite amount within
    /// <see cref="EventLimits.MaxRevenue"/>, so no sum can overflow or go negative.
    /// </summary>
    private static bool TryRevenue(EventIdentity identity, out double? revenue)
    {
        revenue = null;
        if (identity.Revenue is null || Array.IndexOf(AdImpressionTypes, identity.EventType) < 0) return true;
        if (!double.TryParse(identity.Revenue, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !(amount >= 0 && amount <= EventLimits.MaxRevenue)) return false;
        revenue = amount;
        return true;
    }
}
