using System.Text.Json.Serialization;
using Lumo.Analytics.Events;

namespace Lumo.Analytics;

/// <summary>One event with its attempt count (declared for the batch format; never sent).</summary>
internal sealed class EventQueueItem
{
    [JsonPropertyName("data")] public EventBase? Data { get; set; }
    [JsonPropertyName("attempts")] public int Attempts { get; set; }
}
