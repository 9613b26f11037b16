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
    /// <summary>On by default: the embedded backend serves the promotion clips, so "More games" works on a first start.</summary>
    [JsonPropertyName("use_cross_promotion")] public bool UseCrossPromotion { get; set; } = true;

    /// <summary>Why a configuration cannot be served (a value out of its range), or null.</summary>
    public static string? Check(SdkConfigurationReply c)
    {
        if (c.LogLevel is < 0 or > 3) return "log_level must be 0 (error) to 3 (debug)";
        if (c.BatchSize is < 1 or > 1000) return "batch_size must be 1 to 1000";
        if (c.BatchWindow is < 1 or > 3600) return "batch_window must be 1 to 3600 seconds";
        if (c.EngagementTrackerSeconds is < 1 or > 3600) return "engagement_tracker_seconds must be 1 to 3600";
        return null;
    }
}
