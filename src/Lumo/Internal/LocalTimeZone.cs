namespace Lumo.Internal;

/// <summary>The device's time zone, for the events' UTC offset (replaceable, so other zones can be shown).</summary>
internal static class LocalTimeZone
{
    private static TimeZoneInfo _zone = TimeZoneInfo.Local;
    private static (long Minute, TimeZoneInfo Zone, long Seconds) _cached = (long.MinValue, TimeZoneInfo.Utc, 0);

    public static TimeZoneInfo Zone
    {
        get => _zone;
        set => _zone = value;
    }

    /// <summary>The zone's offset from UTC at <paramref name="now"/>, in seconds; looked up once per minute, as offsets change only on whole minutes.</summary>
    public static long OffsetSeconds(DateTimeOffset now)
    {
        var minute = now.ToUnixTimeSeconds() / 60;
        var cached = _cached;
        if (cached.Minute == minute && ReferenceEquals(cached.Zone, _zone)) return cached.Seconds;
        var seconds = (long)_zone.GetUtcOffset(now).TotalSeconds;
        _cached = (minute, _zone, seconds);
        return seconds;
    }
}
