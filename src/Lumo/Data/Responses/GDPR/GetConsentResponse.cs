using System.Text.Json.Serialization;

namespace Lumo.Data.Responses.GDPR;

/// <summary>The consent service's answer for this user, with the screen texts to show when an answer is needed.</summary>
internal sealed class GetConsentResponse
{
    [JsonPropertyName("needs_consent")] public bool NeedsConsent { get; set; }

    /// <summary>An answer of this user is on record.</summary>
    [JsonPropertyName("has_consent")] public bool HasConsent { get; set; }

    /// <summary>The recorded answer for ads.</summary>
    [JsonPropertyName("ads_consent")] public bool AdsConsent { get; set; }

    [JsonPropertyName("text")] public GDPRLocalization? Text { get; set; }
}
