using System.Text.Json.Serialization;

namespace Pinwood.Services.Ads;

/// <summary>What the mediation SDK reports about one shown ad; <see cref="JsonRepresentation"/> is the raw report.</summary>
public sealed class ImpressionData
{
    [JsonPropertyName("adunit_id")] public string? AdUnitId { get; init; }

    /// <summary>"Fullscreen", "Rewarded Video" or "Banner".</summary>
    [JsonPropertyName("adunit_format")] public string? AdUnitFormat { get; init; }

    [JsonPropertyName("network_name")] public string? NetworkName { get; init; }

    [JsonPropertyName("network_placement_id")] public string? NetworkPlacementId { get; init; }

    [JsonPropertyName("publisher_revenue")] public double? PublisherRevenue { get; init; }

    [JsonPropertyName("currency")] public string? Currency { get; init; }

    [JsonIgnore] public string? JsonRepresentation { get; init; }
}
