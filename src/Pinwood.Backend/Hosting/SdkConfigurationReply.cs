using System.Text.Json.Serialization;

namespace Pinwood.Backend.Hosting;

/// <summary>The SDK configuration record the configuration service sends.</summary>
public sealed class SdkConfigurationReply
{
    [JsonPropertyName("force_log_level")] public bool ForceLogLevel { get; set; }
    [JsonPropertyName("log_level")] public int LogLevel { get; set; }
    [JsonPropertyName("use_debug_panel")] public bool UseDebugPanel { get; set; }
    [JsonPropertyName("batch_size")] public int BatchSize { get; set; } = 50;
    [JsonPropertyName("batch_window")] public int BatchWindow { get; set; } = 10;
    [JsonPropertyName("engagement_tracker_seconds")] public int EngagementTrackerSeconds { get; set; } = 30;
    [JsonPropertyName("use_cross_promotion")] public bool UseCrossPromotion { get; set; }
}
