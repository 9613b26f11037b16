/*
 * Maps two POST routes that share one course: read the message through the wire, refuse it if that
 * failed, parse it, check the key, then use the store. "/c" looks up the answer for a device and
 * app, and "/s" saves one. Failures leave through backend.Refuse with a status and a reason,
 * before the store is touched.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Consent;

/// <summary>
/// The consent service: "/c" tells whether this user must answer and what is on record (with the screens' texts),
/// "/s" records an answer keyed by device and app.
/// </summary>
public static class ConsentEndpoints
{
    private const int MaxIdLength = 256;

    public static void Map(IEndpointRouteBuilder routes, BackendContext backend)
    {
        routes.MapPost("/c", async (HttpContext context) =>
        {
            using var message = await backend.Wire.ReadAsync(context.Request).ConfigureAwait(false);
            if (!message.Ok) return backend.Refuse(context, message.Status, message.Reason);
            var request = WireBody.Parse<ConsentRequest>(message);
            if (!TryKey(request, out var deviceId, out var bundleId, out var reason)) return backend.Refuse(context, StatusCodes.Status400BadRequest, reason);
            var answer = await backend.Store.FindConsentAsync(deviceId, bundleId).ConfigureAwait(false);
            // needs_consent comes from the configured country, not from the record. A stored
            // refusal gives has_consent true with ads_consent false, while no record gives false
            // for both.
            var reply = new JsonObject
            {
                ["needs_consent"] = backend.Settings.Consent.Needs(backend.Settings.Geo.Country),
                ["has_consent"] = answer is not null,
                ["ads_consent"] = answer?.AdsConsent ?? false,
                ["text"] = ConsentTexts.Load(),
            };
            return backend.Wire.ReplyJson(context.Request, reply.ToJsonString());
        });
        routes.MapPost("/s", async (HttpContext context) =>
        {
            using var message = await backend.Wire.ReadAsync(context.Request).ConfigureAwait(false);
            if (!message.Ok) return backend.Refuse(context, message.Status, message.Reason);
            var request = WireBody.Parse<ConsentRequest>(message);
            if (!TryKey(request, out var deviceId, out var bundleId, out var reason)) return backend.Refuse(context, StatusCodes.Status400BadRequest, reason);
            // TryKey has already refused a null request. A missing answer is refused too, so that
            // it is not recorded as a refusal of ads.
            if (request!.AdsConsent is not { } ads) return backend.Refuse(context, StatusCodes.Status400BadRequest, "answer without \"ac\"");
            // The advertising id and SDK version are no part of the key, so they are cut to length
            // instead of failing the request.
            await backend.Store.SaveConsentAsync(new ConsentAnswer(deviceId, bundleId, Clip(request.UserAdvertisingId), ads, Clip(request.SdkVersion), backend.NowMs)).ConfigureAwait(false);
            return backend.Wire.ReplyJson(context.Request, """{"acknowledged":true}""");
        });
        PrivacyPages.Map(routes);
    }

    /// <summary>
    /// Gives the key's two parts, or false with a reason. Over-long ids are refused rather than
    /// cut, since two ids with the same first 256 characters would otherwise share a record.
    /// </summary>
    private static bool TryKey(ConsentRequest? request, out string deviceId, out string bundleId, out string reason)
    {
        deviceId = request?.DeviceId ?? "";
        bundleId = request?.BundleId ?? "";
        // Null is tested first, because it also leaves both ids empty and would get the wrong
        // reason. An id of 256 characters passes and one of 257 does not.
        reason = request is null ? "not a consent request (a JSON object is needed)"
            : deviceId.Length == 0 || bundleId.Length == 0 ? "device_id and bundle_id are needed"
            : deviceId.Length > MaxIdLength || bundleId.Length > MaxIdLength ? "device_id or bundle_id is too long"
            : "";
        return reason.Length == 0;
    }

    /// <summary>
    /// Null becomes an empty string, and a text of 300 characters keeps its first 256.
    /// </summary>
    private static string Clip(string? text) => text is null ? "" : text.Length > MaxIdLength ? text[..MaxIdLength] : text;
}
