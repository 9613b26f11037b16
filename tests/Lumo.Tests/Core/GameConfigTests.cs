/*
 * Drives GameConfig against an SdkHost and checks what reaches the callback handed to Start. The
 * online and offline tests pump frames until that callback has run, since the answer arrives while
 * frames are running. The range test skips the fetch result and hands a parsed reply straight to
 * OnGetGameConfigSuccess. Each test disposes its own host, but GameConfig.Instance is static, so
 * tests go through Start again to register their own callback.
 */
using System.Text.Json;
using Lumo.Core;
using Lumo.Internal.GameConfig;
using Lumo.Tests.Fixtures;

namespace Lumo.Tests.Core;

public sealed class GameConfigTests
{
    [Fact]
    public void Offline_the_fetch_answers_once_with_the_fallback()
    {
        using var sdk = SdkHost.Offline();
        var answers = new List<GetGameConfigResponse>();
        GameConfig.Instance.Start("ad-id", answers.Add);
        sdk.PumpUntil(() => answers.Count == 1);
        // Ten more frames give a second answer the chance to show up; stopping at the first would
        // hide a duplicate callback.
        sdk.Frames(10);

        var answer = Assert.Single(answers);
        Assert.Equal((false, 0, 50, 10, 30, false), (answer.ForceLogLevel, answer.LogLevel, answer.BatchSize, answer.BatchWindow, answer.EngagementTrackerSeconds, answer.UseCrossPromotion));
        // A failed fetch never opens the debug panel.
        Assert.False(answer.UseDebugPanel);
    }

    [Fact]
    public async Task Online_the_server_values_arrive_and_the_request_has_the_nine_identity_members()
    {
        using var sdk = await SdkHost.StartAsync(s => s.DevelopmentMode = true);
        GetGameConfigResponse? answer = null;
        GameConfig.Instance.Start("ad-id", r => answer = r);
        sdk.PumpUntil(() => answer is not null);

        Assert.Equal(50, answer!.BatchSize);
        // Other MakeRequest log lines share this prefix, so the opening brace in the search picks
        // out the JSON body, and the range then cuts off the prefix but keeps the brace.
        var body = sdk.Lines().First(l => l.StartsWith("[DEBUG]Lumo/MakeRequest: {", StringComparison.Ordinal))["[DEBUG]Lumo/MakeRequest: ".Length..];
        // GetString throws on numbers and booleans, so this also requires each member to be a JSON
        // string or null.
        var members = JsonDocument.Parse(body).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        Assert.Equal(["idfa", "bundle_id", "locale", "os", "app_version", "sdk_version", "device_id", "version", "orvo_id"], members.Keys);
        Assert.Equal(("ad-id", Lumo.Tests.Fixtures.DesktopPlatform.Name, "v3", "2.2.0", "pinwood-test"), (members["idfa"], members["os"], members["version"], members["sdk_version"], members["orvo_id"]));
    }

    /// <summary>
    /// An absent number stays 0, while one out of range takes its default. In the first row
    /// batch_size -5 becomes 50, batch_window 7 is kept and the missing engagement value stays 0.
    /// For log_level, -1 is accepted but 1000 drops to 0.
    /// </summary>
    [Theory]
    [InlineData("{\"batch_size\":-5,\"batch_window\":7}", 50, 7, 0, 0)]
    [InlineData("{\"batch_size\":2000000000,\"batch_window\":7,\"engagement_tracker_seconds\":15}", 50, 7, 15, 0)]
    [InlineData("{\"batch_window\":-1,\"engagement_tracker_seconds\":99999999}", 0, 10, 30, 0)]
    [InlineData("{\"log_level\":3,\"force_log_level\":true}", 0, 0, 0, 3)]
    [InlineData("{\"log_level\":-1}", 0, 0, 0, -1)]
    [InlineData("{\"log_level\":1000}", 0, 0, 0, 0)]
    public void A_number_outside_its_range_falls_back_to_its_default(string reply, int batchSize, int batchWindow, int engagement, int logLevel)
    {
        using var sdk = SdkHost.Offline();
        GetGameConfigResponse? answer = null;
        GameConfig.Instance.Start("ad-id", r => answer = r);
        // No frame is pumped after this, so the callback must have run by the time the call
        // returns.
        GameConfig.Instance.OnGetGameConfigSuccess(LumoJson.Deserialize<GetGameConfigResponse>(reply));

        Assert.Equal((batchSize, batchWindow, engagement, logLevel), (answer!.BatchSize, answer.BatchWindow, answer.EngagementTrackerSeconds, answer.LogLevel));
    }
}
