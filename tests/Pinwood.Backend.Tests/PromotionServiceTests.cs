/*
 * Exercises the cross-promotion endpoints over HTTP: the candidate list, the video files and the
 * impression and click addresses. xUnit creates a new instance per test, so InitializeAsync gives
 * each one its own assets folder and backend, and DisposeAsync takes them down. Most checks start
 * from the candidate reply or from a path under the promotion address, then look in the backend's
 * store for recorded hits. The last theory starts further backends with bad settings and expects
 * the start itself to fail.
 */
using System.Net;
using System.Text.Json.Nodes;
using Pinwood.Backend.Hosting;
using Pinwood.Backend.Promotion;
using Pinwood.Backend.Tests.Fixtures;

namespace Pinwood.Backend.Tests;

public sealed class PromotionServiceTests : IAsyncLifetime
{
    private readonly Wire _wire = new();
    private readonly TempFolder _assets = new();
    private BackendHost _backend = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(_assets.Path, "Promo"));
        // One known clip goes inside the Promo folder and a text file one level above it, so that
        // a path climbing out of Promo would find something real to serve.
        await File.WriteAllBytesAsync(Path.Combine(_assets.Path, "Promo", "lanternpost.gif"), "GIF89a-clip"u8.ToArray());
        await File.WriteAllTextAsync(Path.Combine(_assets.Path, "secret.txt"), "not for players");
        _backend = await BackendHost.StartAsync(new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, AssetsPath = _assets.Path });
    }

    public async Task DisposeAsync()
    {
        // The backend goes first, since it was given the folder that is deleted last.
        await _backend.DisposeAsync();
        _wire.Dispose();
        _assets.Dispose();
    }

    private async Task<JsonArray> CandidatesAsync()
    {
        // The device id sent here is the one that the hit test later expects in the store.
        var (status, reply) = await _wire.ExchangeAsync(_backend.Urls.Promotion,
            """{"idfa":"i","bundle_id":"com.pinwood.game","locale":"DE","os":"android","app_version":"1.0.0","sdk_version":"2.2.0","device_id":"dev-1","version":"v1","orvo_id":"pinwood"}""");
        Assert.Equal(HttpStatusCode.OK, status);
        return JsonNode.Parse(reply)!.AsArray();
    }

    [Fact]
    public async Task Candidates_come_from_the_settings_with_addresses_that_lead_back_here()
    {
        var games = await CandidatesAsync();
        Assert.Equal(PromotedGame.Defaults().Select(g => g.GameId), games.Select(g => (string)g!["game_id"]!));
        var first = games[0]!.AsObject();
        // Compares the names as a sequence, so a renamed, added, missing or reordered property
        // fails.
        Assert.Equal(
            ["android_bundle_id", "app_store_id", "button_text", "format", "text", "url", "impression_url", "click_url", "game_id", "game_name", "creative"],
            first.Select(p => p.Key));
        Assert.Equal(_backend.Urls.Promotion + "/videos/lanternpost.gif", (string)first["url"]!);
        Assert.Equal("GIF89a-clip", await _wire.Client.GetStringAsync(new Uri((string)first["url"]!)));

        // These requests use the addresses exactly as received and add no device of their own; the
        // "dev-1" in the stored hits therefore stems from the candidate request.
        var impression = await _wire.Client.GetAsync(new Uri((string)first["impression_url"]!));
        var click = await _wire.Client.GetAsync(new Uri((string)first["click_url"]!));
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.OK), (impression.StatusCode, click.StatusCode));
        var hits = await _backend.Store.ListPromotionHitsAsync(10);
        // The click was requested after the impression and is listed before it: hits come newest
        // first.
        Assert.Equal([("click", "lanternpost", "lanternpost-pan-01", "dev-1"), ("impression", "lanternpost", "lanternpost-pan-01", "dev-1")],
            hits.Select(h => (h.Kind, h.GameId, h.Creative, h.DeviceId)));
    }

    /// <summary>
    /// The slash is sent as %2F because Uri folds a plain "../" away before the request leaves the
    /// client, and the server would never see the climb. The last two cases are an unknown game and
    /// an unknown kind of hit.
    /// </summary>
    [Theory]
    [InlineData("/videos/tidepool.gif")]
    [InlineData("/videos/secret.txt")]
    [InlineData("/videos/..%2Fsecret.txt")]
    [InlineData("/videos/%2E%2E%2Fsecret.txt")]
    [InlineData("/t/impression?game=nobody&creative=x")]
    [InlineData("/t/view?game=lanternpost&creative=x")]
    public async Task Missing_or_unlisted_videos_and_unknown_hits_are_404(string path)
    {
        var reply = await _wire.Client.GetAsync(new Uri(_backend.Urls.Promotion + path));
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        // A refused request must leave no trace either, or made-up games would show up among the
        // hits.
        Assert.Empty(await _backend.Store.ListPromotionHitsAsync(10));
    }

    /// <summary>
    /// Covers a climb, an absolute path, a backslash path, a bare parent folder and, with a
    /// harmless file name, an empty game id.
    /// </summary>
    [Theory]
    [InlineData("g", "../secret.txt")]
    [InlineData("g", "/etc/passwd")]
    [InlineData("g", "sub\\clip.gif")]
    [InlineData("g", "..")]
    [InlineData("", "clip.gif")]
    public async Task Settings_naming_a_video_outside_the_folder_are_refused_at_start(string id, string video)
    {
        var settings = new BackendSettings { SinglePort = 0, PayloadKey = Wire.Key, Promotion = [new PromotedGame { GameId = id, Video = video }] };
        // The exception comes from StartAsync, so bad settings stop the backend before it serves
        // any request.
        await Assert.ThrowsAsync<InvalidDataException>(() => BackendHost.StartAsync(settings));
    }
}
