/*
 * Adds the promoted game and its creative to the stamped base event, under the same keys as
 * CrossPromoImpressionEvent, so the two differ only in event type.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>A cross-promotion creative was clicked.</summary>
internal sealed class CrossPromoClickEvent : EventBase
{
    public CrossPromoClickEvent(string gameId, string gameName, string creative)
    {
        AppendData(new EventParameter("game_id", gameId));
        AppendData(new EventParameter("game_name", gameName));
        AppendData(new EventParameter("creative", creative));
    }

    public override string EventType => "cross_promo_click";
}
