using System.Text.Json.Serialization;

namespace Lumo.Analytics;

/// <summary>The analytics endpoint's acknowledgement; its flag is not examined.</summary>
internal sealed class PushBatchResponse
{
    [JsonPropertyName("ok")] public bool Ok { get; set; }
}
