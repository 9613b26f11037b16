/*
 * Holds what LumoAnalytics saves as JSON in the preferences and EventBase copies into events;
 * changing a JSON name would lose that field for existing users.
 */
using System.Text.Json.Serialization;
using Lumo.Analytics.Events;

namespace Lumo.Analytics;

/// <summary>The persistent analytics user of this installation.</summary>
internal sealed class UserData
{
    [JsonPropertyName("user_id")] public string? UserId { get; set; }
    [JsonPropertyName("first_touch_timestamp")] public long FirstTouchTimestamp { get; set; }
    /// <summary>
    /// Includes the current launch once Init has run.
    /// </summary>
    [JsonPropertyName("amount_session")] public int AmountSession { get; set; }
    [JsonPropertyName("advertising_id")] public string? AdvertisingIdentifier { get; set; }
    [JsonPropertyName("geo")] public GeoLocation? Location { get; set; }
}
