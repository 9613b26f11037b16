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
        sdk.Frames(10);

        var answer = Assert.Single(answers);
        Assert.Equal((false, 0, 50, 10, 30, false), (answer.ForceLogLevel, answer.LogLevel, answer.BatchSize, answer.BatchWindow, answer.EngagementTrackerSeconds, answer.UseCrossPromotion));
    }

    [Fact]
    public async Task Online_the_server_values_arrive_and_the_request_has_the_nine_identity_members()
    {
        using var sdk = await SdkHost.StartAsync(s => s.DevelopmentMode = true);
        GetGameConfigResponse? answer = null;
        GameConfig.Instance.Start("ad-id", r => answer = r);
        sdk.PumpUntil(() => answer is not null);

        Assert.Equal(50, answer!.BatchSize);
        var body = sdk.Lines().First(l => l.StartsWith("[DEBUG]Lumo/MakeRequest: {", StringComparison.Ordinal))["[DEBUG]Lumo/MakeRequest: ".Length..];
        var members = JsonDocument.Parse(body).RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        Assert.Equal(["idfa", "bundle_id", "locale", "os", "app_version", "sdk_version", "device_id", "version", "orvo_id"], members.Keys);
        Assert.Equal(("ad-id", "android", "v3", "2.2.0", "pinwood-test"), (members["idfa"], members["os"], members["version"], members["sdk_version"], members["orvo_id"]));
    }
}
