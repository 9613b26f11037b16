/*
 * Copies the app's identity from DeviceDataUtil at construction, so an event keeps the values of
 * the moment it was built. Deserializing a stored event runs the same constructor first; the init
 * setters then put the stored values over the fresh ones.
 */
using System.Text.Json.Serialization;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>The app's identity, built fresh for each event.</summary>
internal sealed class AppInfo
{
    public AppInfo()
    {
        Id = DeviceDataUtil.BundleId();
        AppVersion = DeviceDataUtil.AppVersion();
        EngineVersion = DeviceDataUtil.EngineVersion();
        SdkVersion = DeviceDataUtil.SDKVersion();
        OrvoGameId = DeviceDataUtil.GameId();
    }

    [JsonPropertyName("id")] public string? Id { get; init; }
    [JsonPropertyName("app_version")] public string? AppVersion { get; init; }
    [JsonPropertyName("engine_version")] public string? EngineVersion { get; init; }
    [JsonPropertyName("sdk_version")] public string? SdkVersion { get; init; }
    [JsonPropertyName("game_id")] public string? OrvoGameId { get; init; }
}
