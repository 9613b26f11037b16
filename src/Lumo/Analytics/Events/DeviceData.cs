/*
 * Gathers an event's device section from two sources: a StableFacts object obtained through the
 * engine runtime's service lookup, and the Wi-Fi and tablet states, which are asked for at each
 * construction. Both states are sent as the text "1" or "0". Deserializing a stored event also
 * runs the constructor, after which the init setters restore the stored values.
 */
using System.Text.Json.Serialization;
using Lumo.Internal;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;

namespace Lumo.Analytics.Events;

/// <summary>The device's facts, built fresh for each event (the facts that never change are read once per run).</summary>
internal sealed class DeviceData
{
    public DeviceData()
    {
        // The static lambda captures nothing, so looking the facts up for every event allocates no
        // closure.
        var facts = EngineRuntime.Current.GetService(static _ => new StableFacts());
        DeviceModel = facts.Model;
        OperatingSystem = facts.OperatingSystem;
        OperatingSystemVersion = facts.OperatingSystemVersion;
        DeviceLanguage = facts.Language;
        DeviceId = facts.DeviceId;
        IsWifi = NetworkUtils.IsConnectedViaWifi() ? "1" : "0";
        Carrier = facts.Carrier;
        Locale = facts.Locale;
        IsTablet = DeviceUtils.IsTablet() ? "1" : "0";
    }

    [JsonPropertyName("model")] public string? DeviceModel { get; init; }
    [JsonPropertyName("operating_system")] public string? OperatingSystem { get; init; }
    [JsonPropertyName("operating_system_version")] public string? OperatingSystemVersion { get; init; }
    [JsonPropertyName("language")] public string? DeviceLanguage { get; init; }
    [JsonPropertyName("device_id")] public string? DeviceId { get; init; }
    [JsonPropertyName("wifi_state")] public string? IsWifi { get; init; }
    [JsonPropertyName("carrier")] public string? Carrier { get; init; }
    [JsonPropertyName("locale")] public string? Locale { get; init; }
    [JsonPropertyName("is_tablet")] public string? IsTablet { get; init; }

    /// <summary>The language's name without its region ("English (United States)" is "English").</summary>
    public static string LanguageName(string systemLanguage)
    {
        // For "English (United States)" the index is 7. No match gives -1, and a match at 0 would
        // leave an empty name, so both return the input whole.
        var open = systemLanguage.IndexOf(" (", StringComparison.Ordinal);
        return open > 0 ? systemLanguage[..open] : systemLanguage;
    }

    /// <summary>
    /// The initialisers run once, when the object is built, so this instance does not follow a
    /// later change of language or locale.
    /// </summary>
    private sealed class StableFacts
    {
        public string Model { get; } = SystemInfo.deviceModel;
        public string OperatingSystem { get; } = DeviceDataUtil.OperatingSystem();
        public string OperatingSystemVersion { get; } = DeviceDataUtil.OsVersion();
        public string Language { get; } = LanguageName(SystemInfo.systemLanguage);
        public string DeviceId { get; } = DeviceDataUtil.DeviceId();
        public string Carrier { get; } = DeviceUtils.GetCarrier();
        public string Locale { get; } = DeviceUtils.GetLocale();
    }
}
