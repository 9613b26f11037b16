/*
 * Offers the games listed in the settings to clients and records what becomes of those offers. The
 * POST route turns each game into a JSON candidate whose links lead back to the video and tracking
 * routes, so the paths and query names that Candidate writes must match the ones Map registers.
 * Every route looks games up in the same settings list, and only a tracking hit writes to the
 * store.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Pinwood.Backend.Envelope;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Promotion;

/// <summary>
/// The promotion service: a POST answers the candidate games as a JSON array; the videos ("/videos/{file}") and the
/// tracking hits ("/t/impression", "/t/click") are served here too, and the hits stored.
/// </summary>
public static class PromotionEndpoints
{
    public const string VideoFolder = "Promo";

    /// <summary>
    /// The prefix only goes into the links, so it must equal the path the routes are mounted under.
    /// A configured public address is used without the prefix and therefore has to include any such
    /// path itself.
    /// </summary>
    public static void Map(IEndpointRouteBuilder routes, BackendContext backend, string prefix)
    {
        routes.MapPost("/", async (HttpContext context) =>
        {
            using var message = await backend.Wire.ReadAsync(context.Request).ConfigureAwait(false);
            if (!message.Ok) return backend.Refuse(context, message.Status, message.Reason);
            // The body is read as a consent request, but only its device id is used here, to tag
            // the tracking links.
            var request = WireBody.Parse<Consent.ConsentRequest>(message);
            if (request is null) return backend.Refuse(context, StatusCodes.Status400BadRequest, "not a promotion request (a JSON object is needed)");
            var root = BaseAddress(context, backend.Settings, prefix);
            var games = new JsonArray();
            foreach (var game in backend.Settings.Promotion) games.Add(Candidate(game, root, request.DeviceId));
            return backend.Wire.ReplyJson(context.Request, games.ToJsonString());
        });
        routes.MapGet("/videos/{file}", (HttpContext context, string file) =>
        {
            // Only the files the settings name are served, so no request can reach another file of the folder.
            var game = backend.Settings.Promotion.FirstOrDefault(g => g.Video == file);
            var folder = backend.Settings.AssetsPath is { } assets ? Path.Combine(assets, VideoFolder) : null;
            // A null path stands for each refused case, including a missing assets folder and a
            // name with a directory part: "sub/tidepool.gif" differs from its own file name
            // "tidepool.gif". They get the same 404 as a file that is not on disk.
            var path = game is null || folder is null || file.Length == 0 || Path.GetFileName(file) != file ? null : Path.Combine(folder, file);
            if (path is null || !File.Exists(path)) return backend.Refuse(context, StatusCodes.Status404NotFound, "no such promotion video");
            return Results.File(path, ContentType(file));
        });
        routes.MapGet("/t/{kind}", async (HttpContext context, string kind, string? game, string? creative, string? device) =>
        {
            if (kind is not ("impression" or "click")) return backend.Refuse(context, StatusCodes.Status404NotFound, "unknown tracking kind");
            // The SDK's plain GET carries no browser headers; a page's <img> or link must not count as a player's hit.
            if (RequestGuard.IsFromBrowser(context.Request)) return backend.Refuse(context, StatusCodes.Status403Forbidden, "tracking is for the SDK, not a browser page");
            var promoted = backend.Settings.Promotion.FirstOrDefault(g => g.GameId == game);
            if (promoted is null) return backend.Refuse(context, StatusCodes.Status404NotFound, "unknown promoted game");
            // An empty device is stored as null, and a longer id is cut: 300 characters become the
            // first 256.
            var deviceId = string.IsNullOrEmpty(device) ? null : device.Length > 256 ? device[..256] : device;
            // The id and creative come from the settings entry, not from the query, so the
            // creative in the link does not affect what is stored.
            await backend.Store.AddPromotionHitAsync(new PromotionHit(kind, promoted.GameId, promoted.Creative, deviceId, backend.NowMs)).ConfigureAwait(false);
            return Results.Ok();
        });
    }

    private static JsonObject Candidate(PromotedGame game, string root, string? deviceId)
    {
        // Values are escaped because they land in a query string: device "a b" for Lantern Post
        // gives "?game=lanternpost&creative=lanternpost-pan-01&device=a%20b". Without a device id
        // the parameter is left out.
        var query = "?game=" + Uri.EscapeDataString(game.GameId) + "&creative=" + Uri.EscapeDataString(game.Creative)
                    + (string.IsNullOrEmpty(deviceId) ? "" : "&device=" + Uri.EscapeDataString(deviceId));
        return new JsonObject
        {
            ["android_bundle_id"] = game.AndroidBundleId,
            ["app_store_id"] = game.AppStoreId,
            ["button_text"] = game.ButtonText,
            ["format"] = game.Format,
            ["text"] = game.Text,
            ["url"] = root + "/videos/" + Uri.EscapeDataString(game.Video),
            ["impression_url"] = root + "/t/impression" + query,
            ["click_url"] = root + "/t/click" + query,
            ["game_id"] = game.GameId,
            ["game_name"] = game.GameName,
            ["creative"] = game.Creative,
        };
    }

    /// <summary>The service's own address: the configured public one, else the loopback port this request came in on.</summary>
    private static string BaseAddress(HttpContext context, BackendSettings settings, string prefix)
        => settings.PromotionPublicUrl is { Length: > 0 } configured
            ? configured.TrimEnd('/')
            : "http://127.0.0.1:" + context.Connection.LocalPort.ToString(System.Globalization.CultureInfo.InvariantCulture) + prefix;

    /// <summary>
    /// The extension is lowered first, so "CLIP.GIF" is still sent as image/gif; an unlisted
    /// extension falls back to plain bytes.
    /// </summary>
    private static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".gif" => "image/gif",
        ".mp4" => "video/mp4",
        ".webm" => "video/webm",
        ".png" => "image/png",
        _ => "application/octet-stream",
    };

}
