/*
 * Carries the tracker's attribution in the SDK's own JSON shape, either copied from an
 * AttributionInfo or left empty.
 */
using System.Text.Json.Serialization;
using Pinwood.Services.Attribution;

namespace Lumo.Analytics.Events;

/// <summary>The install attribution carried by each event; all members null until the tracker knows one.</summary>
internal sealed class UserAttribution
{
    /// <summary>
    /// EventBase uses this while no attribution is known; deserialization also starts here and
    /// fills the members through their init setters.
    /// </summary>
    public UserAttribution()
    {
    }

    /// <summary>
    /// Copies member by member, so an event already built keeps its attribution when LumoAnalytics
    /// later receives another one.
    /// </summary>
    public UserAttribution(AttributionInfo source)
    {
        AdId = source.AdId;
        Network = source.Network;
        AdGroup = source.AdGroup;
        Campaign = source.Campaign;
        Creative = source.Creative;
        ClickLabel = source.ClickLabel;
        TrackerName = source.TrackerName;
        TrackerToken = source.TrackerToken;
    }

    [JsonPropertyName("ad_id")] public string? AdId { get; init; }
    [JsonPropertyName("network")] public string? Network { get; init; }
    [JsonPropertyName("ad_group")] public string? AdGroup { get; init; }
    [JsonPropertyName("campaign")] public string? Campaign { get; init; }
    [JsonPropertyName("creative")] public string? Creative { get; init; }
    [JsonPropertyName("click_label")] public string? ClickLabel { get; init; }
    [JsonPropertyName("tracker_name")] public string? TrackerName { get; init; }
    [JsonPropertyName("tracker_token")] public string? TrackerToken { get; init; }
}
