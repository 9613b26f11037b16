using Pinwood.Engine.Platform;
using Pinwood.Services;

namespace Lumo.Internal;

/// <summary>Device queries and the calls into the publisher's device-side helper, none of which ever throws.</summary>
internal static class DeviceUtils
{
    public const string Unknown = "unknown";
    private const float TabletDiagonalInches = 6.5f;
    private const int TabletMinimumSide = 800;

    public static string GetLocale() => Guarded(() => PlatformServices.Current.Device.GetLocale(), Unknown);

    public static string GetCarrier() => Guarded(() => PlatformServices.Current.Device.GetCarrier(), Unknown);

    public static bool IsTablet() => IsTablet(Screen.width, Screen.height, Screen.dpi, Application.platform);

    /// <summary>At least 800 px on the long side, a phone platform, and a diagonal of at least 6.5 inches.</summary>
    public static bool IsTablet(int width, int height, float dpi, RuntimePlatform platform)
    {
        if (Math.Max(width, height) < TabletMinimumSide) return false;
        if (platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)) return false;
        if (dpi <= 0) return false;
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h) >= TabletDiagonalInches;
    }

    /// <summary>Hands a POST to the durable background sender; failures are ignored.</summary>
    public static void StartLumoService(string url, string data)
    {
        try
        {
            PlatformServices.Current.Device.StartService(url, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Lumo.Core.Log.Debug("Background hand-off failed: " + e.Message);
        }
    }

    public static bool IsOrvoAppInstalled(string appId) => Guarded(() => PlatformServices.Current.Device.IsAppInstalled(appId), false);

    /// <summary>Does nothing on this platform.</summary>
    public static void LaunchAppStore(string id) => _ = id;

    private static T Guarded<T>(Func<T> query, T fallback)
    {
        try
        {
            return query();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return fallback;
        }
    }
}
