using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Platform;

/// <summary>Device facts.</summary>
public static class SystemInfo
{
    public static string deviceModel => EngineRuntime.Current.Facts.DeviceModel;

    public static string operatingSystem => EngineRuntime.Current.Facts.OperatingSystem;

    public static string systemLanguage => EngineRuntime.Current.Facts.SystemLanguage;

    /// <summary>A random identifier made on first use and kept in the data folder, stable per install.</summary>
    public static string deviceUniqueIdentifier => DeviceIdentifier.Get(EngineRuntime.Current.Facts.PersistentDataPath);
}
