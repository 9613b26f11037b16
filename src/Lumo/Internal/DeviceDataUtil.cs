using Lumo.Core;
using Pinwood.Engine.Platform;

namespace Lumo.Internal;

/// <summary>App and device facts carried by requests and events.</summary>
internal static class DeviceDataUtil
{
    private static readonly string EngineVersionText = typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static string BundleId() => Application.identifier;

    public static string AppVersion() => Application.version;

    public static string EngineVersion() => EngineVersionText;

    /// <summary>The OS family name and the last blank-separated word of the OS description ("Android 10", "Linux 6.8.0").</summary>
    public static string OsVersion() => OsVersion(SystemInfo.operatingSystem, Application.platform);

    public static string OsVersion(string description, RuntimePlatform platform)
    {
        var words = description.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 0 ? description : OsFamily(platform) + " " + words[^1];
    }

    public static string DeviceId() => SystemInfo.deviceUniqueIdentifier;

    public static string OperatingSystem() => SystemInfo.operatingSystem;

    public static string SDKVersion() => Lumo.Core.Version.Number;

    public static string? GameId() => Settings.Instance.OrvoGameId;

    /// <summary>The platform tag the publisher's backend knows this app by: the platform it really runs on.</summary>
    public static string Platform() => PlatformName(Application.platform);

    public static string PlatformName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "android",
        RuntimePlatform.IPhonePlayer => "ios",
        RuntimePlatform.WindowsPlayer => "windows",
        RuntimePlatform.OSXPlayer => "macos",
        _ => "linux",
    };

    private static string OsFamily(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "Android",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.OSXPlayer => "macOS",
        _ => "Linux",
    };
}
