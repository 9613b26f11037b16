/*
 * Carries one consent record as JSON: the attributes bind its snake_case keys to these properties,
 * and a key absent from the body leaves its property null, so code that reads a request has to
 * handle null.
 */
using System.Text.Json.Serialization;

namespace Pinwood.Backend.Consent;

/// <summary>The consent service's request (both paths); <see cref="AdsConsent"/> is only in answers ("/s").</summary>
public sealed class ConsentRequest
{
    [JsonPropertyName("idfa")] public string? UserAdvertisingId { get; set; }
    [JsonPropertyName("bundle_id")] public string? BundleId { get; set; }
    [JsonPropertyName("locale")] public string? Locale { get; set; }
    [JsonPropertyName("os")] public string? OperatingSystem { get; set; }
    [JsonPropertyName("app_version")] public string? AppVersion { get; set; }
    [JsonPropertyName("sdk_version")] public string? SdkVersion { get; set; }
    [JsonPropertyName("device_id")] public string? DeviceId { get; set; }
    [JsonPropertyName("gdpr_version")] public string? GDPRVersion { get; set; }
    [JsonPropertyName("orvo_id")] public string? OrvoId { get; set; }
    /// <summary>
    /// Nullable so that no answer (null) stays distinct from a refusal (false).
    /// </summary>
    [JsonPropertyName("ac")] public bool? AdsConsent { get; set; }
}
