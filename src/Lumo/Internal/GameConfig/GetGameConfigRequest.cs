/*
 * Forms the JSON body that GameConfig.Start posts; the attribute strings fix the keys on the wire,
 * so a property may be renamed freely but its key may not.
 */
using System.Text.Json.Serialization;

namespace Lumo.Internal.GameConfig;

/// <summary>The configuration request: the request identity fields, with protocol version "v3".</summary>
internal sealed class GetGameConfigRequest
{
    [JsonPropertyName("idfa")] public string? UserAdvertisingId { get; set; }
    [JsonPropertyName("bundle_id")] public string? BundleId { get; set; }
    [JsonPropertyName("locale")] public string? Locale { get; set; }
    /// <summary>
    /// Applies only when the creator leaves it unset; GameConfig.Start replaces it with
    /// DeviceDataUtil.Platform().
    /// </summary>
    [JsonPropertyName("os")] public string? OperatingSystem { get; set; } = "android";
    [JsonPropertyName("app_version")] public string? AppVersion { get; set; }
    [JsonPropertyName("sdk_version")] public string? SdkVersion { get; set; }
    [JsonPropertyName("device_id")] public string? DeviceId { get; set; }
    [JsonPropertyName("version")] public string? Version { get; set; } = "v3";
    [JsonPropertyName("orvo_id")] public string? OrvoId { get; set; }
}
