using System.Text.Json.Serialization;

namespace Lumo.Data.Requests.GDPR;

/// <summary>Records the user's ads choice.</summary>
internal sealed class SetConsentRequest : BaseRequest
{
    [JsonPropertyName("ac")] public bool AdsConsent { get; set; }
}
