/*
 * Translates analytics calls into named events for the platform's analytics service. The Log
 * methods build a list of typed parameters and hand it to Service.LogEvent at once; nothing is
 * stored or queued here. Level, market and cross-promotion calls meet in private helpers that fix
 * the event name and parameter order, and AppendExtra converts a caller's loose dictionary into
 * typed parameters. Init stands apart and only registers push handlers.
 */
using Lumo.Ads;
using Lumo.Analytics.Events;
using Lumo.Core;
using Lumo.Internal;
using Pinwood.Services;
using Pinwood.Services.Analytics;

namespace Lumo.Analytics;

/// <summary>Sends each analytics facade call to the analytics service as one event with typed parameters.</summary>
internal sealed class AnalyticsMirror
{
    /// <summary>
    /// Looked up on every use, so a call goes to whatever service PlatformServices.Current holds at
    /// that moment.
    /// </summary>
    private static IAnalyticsService Service => PlatformServices.Current.Analytics;

    public void Init()
    {
        // The handlers ignore what they receive; registration itself happens only when the setting
        // is on.
        if (Settings.Instance.UsePushNotifications) Service.RegisterPushHandlers(static _ => { }, static _ => { });
    }

    /// <summary>
    /// A numeric level is sent as a long and the string overload sends text, both under the name
    /// level, so 7 and "7" go out as different types. Market ids are split the same way.
    /// </summary>
    public void LogLevelEvent(int progress, int level, LevelStatus status, double? time, IDictionary<string, object?>? extraParams)
        => LogLevelEvent(progress, AnalyticsParameter.Of("level", (long)level), status, time, extraParams);

    public void LogLevelEvent(int progress, string level, LevelStatus status, double? time, IDictionary<string, object?>? extraParams)
        => LogLevelEvent(progress, AnalyticsParameter.Of("level", level), status, time, extraParams);

    public void LogMarketEvent(string type, int id, double cost) => LogMarketEvent(type, AnalyticsParameter.Of("id", (long)id), cost);

    public void LogMarketEvent(string type, string id, double cost) => LogMarketEvent(type, AnalyticsParameter.Of("id", id), cost);

    /// <summary>
    /// The validation result travels as a number: true gives valid = 1, false gives valid = 0.
    /// </summary>
    public void LogInAppPurchase(string productName, string currency, double price, bool validated) => Service.LogEvent("iap",
    [
        AnalyticsParameter.Of("product", productName),
        AnalyticsParameter.Of("currency", currency),
        AnalyticsParameter.Of("price", price),
        AnalyticsParameter.Of("valid", validated ? 1L : 0L),
    ]);

    public void LogGenericEvent(string key) => Service.LogEvent(key, []);

    public void LogGenericEventWithParams(string key, IDictionary<string, object?>? extraParams)
    {
        var parameters = new List<AnalyticsParameter>();
        AppendExtra(parameters, extraParams);
        Service.LogEvent(key, parameters);
    }

    public void LogAdImpression(AdUnitType type, string? networkName, string? placementId, double revenue, string? rewardedPlace)
    {
        var parameters = new List<AnalyticsParameter>
        {
            AnalyticsParameter.Of("network", networkName),
            AnalyticsParameter.Of("revenue", revenue),
            AnalyticsParameter.Of("placement_id", placementId),
        };
        // The place is added only for rewarded ads and only when not empty, so its absence can
        // mean either case.
        if (type == AdUnitType.Rewarded && !string.IsNullOrEmpty(rewardedPlace)) parameters.Add(AnalyticsParameter.Of("rewarded_place", rewardedPlace));
        // The ad type goes into the event name here, where ad_request and ad_load carry it as a
        // parameter.
        Service.LogEvent(StringUtils.GetAdType(type) + "_impression", parameters);
    }

    public void LogAdRequest(AdUnitType type) => Service.LogEvent("ad_request", [AnalyticsParameter.Of("type", StringUtils.GetAdType(type))]);

    public void LogAdStatistics(AdUnitType type, double seconds)
        => Service.LogEvent("ad_load", [AnalyticsParameter.Of("type", StringUtils.GetAdType(type)), AnalyticsParameter.Of("load_time", seconds)]);

    public void LogMissedOpportunity(AdUnitType type) => Service.LogEvent("missed_opportunity", [AnalyticsParameter.Of("type", StringUtils.GetAdType(type))]);

    public void LogCrossPromoImpression(string gameId, string gameName, string creative) => LogCrossPromo("cross_promo_impression", gameId, gameName, creative);

    public void LogCrossPromoClick(string gameId, string gameName, string creative) => LogCrossPromo("cross_promo_click", gameId, gameName, creative);

    private static void LogLevelEvent(int progress, AnalyticsParameter level, LevelStatus status, double? time, IDictionary<string, object?>? extraParams)
    {
        // The status is sent as its enum number, so renumbering LevelStatus would change the
        // meaning of reported values.
        var parameters = new List<AnalyticsParameter> { AnalyticsParameter.Of("progress", (long)progress), level, AnalyticsParameter.Of("status", (long)status) };
        // A null time leaves duration out, while 0 is still sent as 0.
        if (time is { } duration) parameters.Add(AnalyticsParameter.Of("duration", duration));
        AppendExtra(parameters, extraParams);
        Service.LogEvent("level_event", parameters);
    }

    private static void LogMarketEvent(string type, AnalyticsParameter id, double cost)
        => Service.LogEvent("market", [AnalyticsParameter.Of("type", type), id, AnalyticsParameter.Of("cost", cost)]);

    private static void LogCrossPromo(string name, string gameId, string gameName, string creative) => Service.LogEvent(name,
    [
        AnalyticsParameter.Of("game_id", gameId),
        AnalyticsParameter.Of("game_name", gameName),
        AnalyticsParameter.Of("creative", creative),
    ]);

    private static void AppendExtra(List<AnalyticsParameter> parameters, IDictionary<string, object?>? extraParams)
    {
        if (extraParams is null || extraParams.Count == 0) return;
        foreach (var (key, value) in extraParams)
        {
            // Only int, long, float and double stay numeric, widened to long or double: 5 becomes
            // 5L and 0.1f becomes about 0.1000000015. Other values become culture-invariant text:
            // true gives "True", 1.5m gives "1.5" and null gives an empty string.
            parameters.Add(value switch
            {
                int i => AnalyticsParameter.Of(key, (long)i),
                float f => AnalyticsParameter.Of(key, (double)f),
                double d => AnalyticsParameter.Of(key, d),
                long l => AnalyticsParameter.Of(key, l),
                _ => AnalyticsParameter.Of(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)),
            });
        }
    }
}
