/*
 * Gives the location reply its lower-case JSON names and its defaults; fields left out of a
 * settings file keep theirs, so setting only the country still answers Berlin as the city.
 */
using System.Text.Json.Serialization;

namespace Pinwood.Backend.Hosting;

/// <summary>The location record the identity service sends.</summary>
public sealed class GeoReply
{
    [JsonPropertyName("continent")] public string? Continent { get; set; } = "Europe";
    [JsonPropertyName("country")] public string? Country { get; set; } = "DE";
    [JsonPropertyName("region")] public string? Region { get; set; } = "Berlin";
    [JsonPropertyName("city")] public string? City { get; set; } = "Berlin";
}
