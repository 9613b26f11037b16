using System.Globalization;
using System.Text.Json.Serialization;
using Lumo.Internal;
using Pinwood.Engine.Runtime;

namespace Lumo.Analytics.Events;

/// <summary>
/// An analytics event: identity, time, device, app, location, attribution and session properties are stamped
/// when it is created; the event's own data follows. Immutable once handed to the queue.
/// </summary>
internal class EventBase
{
    public const string LimitedTrackingId = "00000000-0000-0000-0000-000000000000";

    public EventBase() : this(stamp: true)
    {
    }

    private protected EventBase(bool stamp)
    {
        if (!stamp) return;
        var runtime = EngineRuntime.Current;
        var now = runtime.SystemClock.UtcNow;
        Id = Lumo.Crypto.SecureRandomBatch.NewGuid().ToString();
        Time = now.ToUnixTimeMilliseconds();
        Device = new DeviceData();
        App = new AppInfo();

        var analytics = LumoAnalytics.Existing;
        var user = analytics?.UserData;
        if (user is not null)
        {
            Location = user.Location ?? new GeoLocation();
            FirstEventTimestamp = user.FirstTouchTimestamp;
            UserId = user.UserId;
            UserProperties.Add("session_id", analytics!.GetSessionId().ToString(CultureInfo.InvariantCulture));
            UserProperties.Add("session_number", user.AmountSession.ToString(CultureInfo.InvariantCulture));
            UserProperties.Add("advertising_id", user.AdvertisingIdentifier!);
            UserProperties.Add("is_lat", user.AdvertisingIdentifier == LimitedTrackingId ? "1" : "0");
            UserProperties.Add("timezone_offset", LocalTimeZone.OffsetSeconds(now).ToString(CultureInfo.InvariantCulture));
        }
        Attribution = analytics?.UserAttribution is { } attribution ? new UserAttribution(attribution) : new UserAttribution();
    }

    [JsonPropertyName("event_id")] public string Id { get; init; } = "";
    [JsonPropertyName("event_timestamp")] public long Time { get; init; }
    [JsonPropertyName("event_type")] public virtual string EventType => "event_base";
    [JsonPropertyName("user_id")] public string? UserId { get; init; }
    [JsonPropertyName("first_event_timestamp")] public long FirstEventTimestamp { get; init; }
    [JsonPropertyName("device")] public DeviceData? Device { get; init; }
    [JsonPropertyName("location")] public GeoLocation? Location { get; init; } = new();
    [JsonPropertyName("app_info")] public AppInfo? App { get; init; }
    [JsonPropertyName("platform")] public string Platform { get; init; } = DeviceDataUtil.Platform();
    [JsonPropertyName("attribution")] public UserAttribution? Attribution { get; init; }
    // Sized for the usual entries (five user properties), so that stamping an event grows neither.
    [JsonPropertyName("event_data")] public Dictionary<string, string?> EventData { get; init; } = new(5);
    [JsonPropertyName("user_properties")] public Dictionary<string, string?> UserProperties { get; init; } = new(5);

    /// <summary>Adds a parameter; a key already present keeps its first value.</summary>
    public void AppendData(EventParameter? p)
    {
        // Ignoring null lets AppendExtra pass on FromObject's result unchecked. A parameter whose
        // Value is null is still added, with its key.
        if (p is not null) EventData.TryAdd(p.Key, p.Value);
    }

    /// <summary>Adds each entry of a free-form map by its value's exact type (null values are left out).</summary>
    protected void AppendExtra(IEnumerable<KeyValuePair<string, object?>>? extraParams)
    {
        if (extraParams is null) return;
        foreach (var (key, value) in extraParams) AppendData(EventParameter.FromObject(key, value));
    }
}
