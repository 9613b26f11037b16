/*
 * Holds the JSON identity fields that the consent requests inherit: GetConsentRequest sends them
 * as they are, and SetConsentRequest adds the ads choice. A wire name changed here therefore
 * changes both requests.
 */
using System.Text.Json.Serialization;

namespace Lumo.Data.Requests.GDPR;

/// <summary>The identity every consent request carries.</summary>
internal class BaseRequest
{
    [JsonPropertyName("idfa")] public string? UserAdvertisingId { get; set; }
    [JsonPropertyName("bundle_id")] public string? BundleId { get; set; }
    [JsonPropertyName("locale")] public string? Locale { get; set; }
    [JsonPropertyName("os")] public string? OperatingSystem { get; set; } = "android";
    [JsonPropertyName("app_version")] public string? AppVersion { get; set; }
    [JsonPropertyName("sdk_version")] public string? SdkVersion { get; set; }
    [JsonPropertyName("device_id")] public string? DeviceId { get; set; }
    /// <summary>
    /// Goes out under "gdpr_version" with this value unless a caller replaces it.
    /// </summary>
    [JsonPropertyName("gdpr_version")] public string? GDPRVersion { get; set; } = "v3";
    [JsonPropertyName("orvo_id")] public string? OrvoId { get; set; }
}
