using System.Text.Json.Serialization;
using Lumo.Core;

namespace Lumo.Internal.GameConfig;

/// <summary>The SDK's remote configuration; absent members stay at zero.</summary>
internal sealed class GetGameConfigResponse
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

    /// <summary>
    /// | member | lowest | highest |: the range each number from the server must lie in. Zero is inside every range,
    /// since an absent member is zero; a negative log level silences the log on purpose.
    /// </summary>
    public static IReadOnlyList<(string Member, int Min, int Max, Func<GetGameConfigResponse, int> Get, Action<GetGameConfigResponse, int> Set)> Ranges { get; } =
    [
        ("log_level", -1, (int)Core.LogLevel.Debug, static r => r.LogLevel, static (r, v) => r.LogLevel = v),
        ("batch_size", 0, 10_000, static r => r.BatchSize, static (r, v) => r.BatchSize = v),
        ("batch_window", 0, 3_600, static r => r.BatchWindow, static (r, v) => r.BatchWindow = v),
        ("engagement_tracker_seconds", 0, 86_400, static r => r.EngagementTrackerSeconds, static (r, v) => r.EngagementTrackerSeconds = v),
    ];

    /// <summary>Puts every number outside its range back to the fallback value, with one log line each.</summary>
    public GetGameConfigResponse Checked()
    {
        var fallback = Fallback();
        foreach (var (member, min, max, get, set) in Ranges)
        {
            var value = get(this);
            if (value >= min && value <= max) continue;
            Log.Error($"Remote SDK configuration \"{member}\" = {value} is outside [{min}, {max}]; using {get(fallback)}", nameof(GetGameConfigResponse));
            set(this, get(fallback));
        }
        return this;
    }
}
