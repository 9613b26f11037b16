using System.Text.Json.Serialization;

namespace Lumo.Data.Responses.GDPR;

/// <summary>The consent service's receipt for a recorded choice.</summary>
internal sealed class SetConsentResponse
{
    [JsonPropertyName("acknowledged")] public bool Acknowledged { get; set; }
}
