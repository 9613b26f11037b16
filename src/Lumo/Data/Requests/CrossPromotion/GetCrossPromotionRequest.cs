/*
 * Carries the app, device and user identity as flat JSON, with the attributes fixing the wire
 * names independently of the C# property names. It repeats the consent identity instead of
 * inheriting it because the protocol field here is "version", not "gdpr_version".
 */
using System.Text.Json.Serialization;

namespace Lumo.Data.Requests.CrossPromotion;

/// <summary>Asks the promotion service for candidate games; the consent requests' identity with protocol "v1".</summary>
internal sealed class GetCrossPromotionRequest
{
    [JsonPropertyName("idfa")] public string? UserAdvertisingId { get; set; }
    [JsonPropertyName("bundle_id")] public string? BundleId { get; set; }
    [JsonPropertyName("locale")] public string? Locale { get; set; }
    /// <summary>
    /// Stays "android" unless the caller assigns the platform it runs on.
    /// </summary>
    [JsonPropertyName("os")] public string? OperatingSystem { get; set; } = "android";
    [JsonPropertyName("app_version")] public string? AppVersion { get; set; }
    [JsonPropertyName("sdk_version")] public string? SdkVersion { get; set; }
    [JsonPropertyName("device_id")] public string? DeviceId { get; set; }
    [JsonPropertyName("version")] public string? Version { get; set; } = "v1";
    [JsonPropertyName("orvo_id")] public string? OrvoId { get; set; }
}
