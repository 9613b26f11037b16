/*
 * Adds the promoted game and its creative to the stamped base event. Keep the keys equal to those
 * of CrossPromoClickEvent, so that impressions and clicks stay comparable.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>A cross-promotion creative was shown.</summary>
internal sealed class CrossPromoImpressionEvent : EventBase
{
    public CrossPromoImpressionEvent(string gameId, string gameName, string creative)
    {
        AppendData(new EventParameter("game_id", gameId));
        AppendData(new EventParameter("game_name", gameName));
        AppendData(new EventParameter("creative", creative));
    }

    public override string EventType => "cross_promo_impression";
}
