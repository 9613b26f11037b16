namespace Lumo.Internal;

/// <summary>The device's time zone, for the events' UTC offset (replaceable, so other zones can be shown).</summary>
public static class LocalTimeZone
{
    public static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;
}
