/*
 * Turns each logging call into two reports: an event object added to the shared queue, then a call
 * with the same facts to the analytics mirror. Queue and _mirror live in the other part of the
 * class. None of these methods checks IsInitialized, so a call made before Init still queues its
 * event. A new logging method should feed both sides, or their reports will differ.
 */
using Lumo.Ads;
using Lumo.Analytics.Events;

namespace Lumo.Analytics;

public sealed partial class LumoAnalytics
{
    /// <summary>
    /// Progress comes before level here, while LevelEvent takes level first. Both are ints, so
    /// swapping them by mistake compiles without a warning.
    /// </summary>
    public void LogLevelEvent(int progress, int level, LevelStatus status, double? time = null, IDictionary<string, object?>? extraParams = null)
    {
        // An unknown duration becomes 0 in the queued event, while the mirror below still gets the
        // null and can tell "not measured" from zero.
        Queue.Add(new LevelEvent(level, progress, status, time ?? 0, extraParams), false);
        _mirror.LogLevelEvent(progress, level, status, time, extraParams);
    }

    /// <summary>
    /// Serves levels known by name; the text goes into the event unchanged.
    /// </summary>
    public void LogLevelEvent(int progress, string level, LevelStatus status, double? time = null, IDictionary<string, object?>? extraParams = null)
    {
        Queue.Add(new LevelEvent(level, progress, status, time ?? 0, extraParams), false);
        _mirror.LogLevelEvent(progress, level, status, time, extraParams);
    }

    public void LogMarketEvent(string type, int id, double cost)
    {
        Queue.Add(new MarketEvent(type, id, cost), false);
        _mirror.LogMarketEvent(type, id, cost);
    }

    public void LogMarketEvent(string type, string id, double cost)
    {
        Queue.Add(new MarketEvent(type, id, cost), false);
        _mirror.LogMarketEvent(type, id, cost);
    }

    /// <summary>
    /// Has no event class of its own: it goes through LogGenericEvent, which does both the queueing
    /// and the mirroring.
    /// </summary>
    public void LogMarketClick() => LogGenericEvent("market_click");

    public void LogInAppPurchase(string productName, string currency, double price, bool validated)
    {
        Queue.Add(new InAppPurchaseEvent(productName, currency, price, validated), false);
        _mirror.LogInAppPurchase(productName, currency, price, validated);
    }

    public void LogMissedOpportunity(AdUnitType type)
    {
        Queue.Add(new MissedOpportunityEvent(type), false);
        _mirror.LogMissedOpportunity(type);
    }

    public void LogGenericEvent(string key)
    {
        Queue.Add(new GenericEvent(key), false);
        _mirror.LogGenericEvent(key);
    }

    public void LogGenericEventWithParams(string key, IDictionary<string, object?>? extraParams)
    {
        Queue.Add(new GenericEventWithParams(key, extraParams), false);
        _mirror.LogGenericEventWithParams(key, extraParams);
    }

    /// <summary>
    /// The queued event carries the rewarded place only for a rewarded ad with a non-empty place.
    /// For example, Rewarded with "shop" gains a "rewarded_place" parameter and Banner with "shop"
    /// does not, yet the mirror receives "shop" in both cases.
    /// </summary>
    public void LogImpression(AdUnitType type, string? networkName, string? placementId, double revenue, string? rewardedPlace)
    {
        var impression = new ImpressionEvent(type, networkName, placementId, revenue, appendEngagement: type == AdUnitType.Banner);
        // Must run before Queue.Add, so that the event is complete when the queue receives it.
        if (type == AdUnitType.Rewarded && !string.IsNullOrEmpty(rewardedPlace)) impression.AppendData(new EventParameter("rewarded_place", rewardedPlace));
        Queue.Add(impression, false);
        _mirror.LogAdImpression(type, networkName, placementId, revenue, rewardedPlace);
    }

    public void LogAdRequest(AdUnitType type)
    {
        Queue.Add(new AdRequestEvent(type), false);
        _mirror.LogAdRequest(type);
    }

    public void LogAdStatistics(AdUnitType type, double seconds)
    {
        Queue.Add(new AdLoadEvent(type, seconds), false);
        _mirror.LogAdStatistics(type, seconds);
    }

    public void LogCrossPromoImpression(string gameId, string gameName, string creative)
    {
        Queue.Add(new CrossPromoImpressionEvent(gameId, gameName, creative), false);
        _mirror.LogCrossPromoImpression(gameId, gameName, creative);
    }

    public void LogCrossPromoClick(string gameId, string gameName, string creative)
    {
        Queue.Add(new CrossPromoClickEvent(gameId, gameName, creative), false);
        _mirror.LogCrossPromoClick(gameId, gameName, creative);
    }
}
