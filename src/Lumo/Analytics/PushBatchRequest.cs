using System.Text.Json.Serialization;
using Lumo.Analytics.Events;

namespace Lumo.Analytics;

/// <summary>A batched upload of events (declared for the batch format; never sent).</summary>
internal sealed class PushBatchRequest
{
    [JsonPropertyName("data")] public List<EventBase> Data { get; set; } = [];
}
