namespace Pinwood.Services.Ads;

/// <summary>
/// How the test-ad network behaves: seeded fill, load latency and failures, how long a card keeps its close
/// button hidden, how long a rewarded video runs and how often a banner refreshes (seconds of unscaled time).
/// </summary>
public sealed class TestAdSettings
{
    public int Seed { get; set; } = 7;

    /// <summary>Share of requests that fill (0…1); the rest fail with "No fill".</summary>
    public double FillRate { get; set; } = 0.85;

    /// <summary>The first this many requests of every ad unit fail, so retrying is seen on every start.</summary>
    public int FailFirstRequests { get; set; } = 1;

    public double MinLatencySeconds { get; set; } = 0.3;

    public double MaxLatencySeconds { get; set; } = 1.2;

    public double CloseButtonDelaySeconds { get; set; } = 3;

    public double RewardedVideoSeconds { get; set; } = 6;

    public double BannerRefreshSeconds { get; set; } = 30;

    /// <summary>Revenue of one impression in USD, before a ±50 % seeded spread.</summary>
    public double InterstitialRevenue { get; set; } = 0.008;

    public double RewardedRevenue { get; set; } = 0.02;

    public double BannerRevenue { get; set; } = 0.0008;

    /// <summary>Checks the values; returns the problem, or null.</summary>
    public string? Problem()
    {
        if (FillRate is < 0 or > 1 || double.IsNaN(FillRate)) return "FillRate must lie between 0 and 1";
        if (FailFirstRequests < 0) return "FailFirstRequests must not be negative";
        if (MinLatencySeconds < 0 || MaxLatencySeconds < MinLatencySeconds) return "latencies must satisfy 0 ≤ MinLatencySeconds ≤ MaxLatencySeconds";
        if (CloseButtonDelaySeconds < 0 || RewardedVideoSeconds <= 0 || BannerRefreshSeconds <= 0) return "close delay must not be negative, video length and banner refresh must be positive";
        return null;
    }
}
