using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Platform;

/// <summary>App facts of the running host.</summary>
public static class Application
{
    private static HostFacts Facts => EngineRuntime.Current.Facts;

    public static string productName => Facts.ProductName;

    public static string identifier => Facts.Identifier;

    public static string version => Facts.Version;

    public static RuntimePlatform platform => Facts.Platform;

    public static bool isEditor => Facts.Platform == RuntimePlatform.LinuxEditor;

    public static bool isPlaying => EngineRuntime.HasCurrent && !EngineRuntime.Current.IsQuitting;

    public static bool isMobilePlatform => Facts.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static string persistentDataPath => Facts.PersistentDataPath;

    public static string assetsPath => Facts.AssetsPath;

    public static NetworkReachability internetReachability => Facts.InternetReachability;

    public static int targetFrameRate
    {
        get => Facts.TargetFrameRate;
        set => Facts.TargetFrameRate = value;
    }

    /// <summary>
    /// Asks the platform for the advertising identifier; the answer arrives on the main thread in a later
    /// frame. Returns false (and never calls back) where the platform has no such service.
    /// </summary>
    public static bool RequestAdvertisingIdentifierAsync(AdvertisingIdentifierCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var runtime = EngineRuntime.Current;
        if (runtime.Facts.AdvertisingIdentifier is not { } service) return false;
        runtime.Dispatcher.Post(() =>
        {
            var (id, tracking, error) = service();
            callback(id, tracking, error);
        });
        return true;
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => Facts.QuitRequested = true;
}
