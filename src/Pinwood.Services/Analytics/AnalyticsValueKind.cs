namespace Pinwood.Services.Analytics;

/// <summary>The type of an analytics-service parameter.</summary>
public enum AnalyticsValueKind
{
    Text,
    Integer,
    Float,
}
