/*
 * Names the preference entries that hold the SDK's stored values; changing a string here leaves a
 * value saved under the old key on a device unread.
 */
namespace Lumo.Core;

/// <summary>Preference keys the SDK stores its values under.</summary>
internal static class Constants
{
    public const string GDPRPrefKey = "Lumo.GDPR";
    public const string VIPUserKey = "Orvo.VIPUser";
    public const string AnalyticsData = "Lumo.AnalyticsUserData";
    public const string ConfigLogLevel = "Lumo.Config.LogLevel";
    public const string CrossPromotionData = "Lumo.CrossPromo";
    public const string CrossPromotionCacheTime = "Lumo.CrossPromoCacheTime";
    public const string AppVersion = "Lumo.AppVersion";
}
