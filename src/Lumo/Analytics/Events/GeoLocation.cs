/*
 * Holds a location that is both saved with the user data and sent inside events, so its JSON names
 * serve both formats.
 */
using System.Text.Json.Serialization;

namespace Lumo.Analytics.Events;

/// <summary>A geo location; every member may be null.</summary>
internal sealed class GeoLocation
{
    [JsonPropertyName("continent")] public string? Continent { get; set; }
    [JsonPropertyName("country")] public string? Country { get; set; }
    [JsonPropertyName("region")] public string? Region { get; set; }
    [JsonPropertyName("city")] public string? City { get; set; }
}
