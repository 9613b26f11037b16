using System.Text.Json.Serialization;

namespace Lumo.Internal.GameConfig;

/// <summary>The SDK's remote configuration; absent members stay at zero.</summary>
public sealed class GetGameConfigResponse
{
    [JsonPropertyName("force_log_level")] public bool ForceLogLevel { get; set; }
    [JsonPropertyName("log_level")] public int LogLevel { get; set; }
    [JsonPropertyName("use_debug_panel")] public bool UseDebugPanel { get; set; }
    [JsonPropertyName("batch_size")] public int BatchSize { get; set; }
    [JsonPropertyName("batch_window")] public int BatchWindow { get; set; }
    [JsonPropertyName("engagement_tracker_seconds")] public int EngagementTrackerSeconds { get; set; }
    [JsonPropertyName("use_cross_promotion")] public bool UseCrossPromotion { get; set; }

    /// <summary>What the SDK proceeds with when the request fails.</summary>
    public static GetGameConfigResponse Fallback() => new()
    {
        ForceLogLevel = false,
        LogLevel = 0,
        UseDebugPanel = false,
        BatchSize = 50,
        BatchWindow = 10,
        EngagementTrackerSeconds = 30,
        UseCrossPromotion = false,
    };
}
