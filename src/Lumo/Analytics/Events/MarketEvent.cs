/*
 * Records a purchase by item type, id and cost. A numeric id becomes invariant text and goes
 * through the string constructor, so 42 and "42" give equal data.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>An in-game market purchase.</summary>
internal sealed class MarketEvent : EventBase
{
    public MarketEvent(string type, int id, double cost) : this(type, id.ToString(CultureInfo.InvariantCulture), cost)
    {
    }

    public MarketEvent(string type, string id, double cost)
    {
        AppendData(new EventParameter("type", type));
        AppendData(new EventParameter("id", id));
        AppendData(new EventParameter("cost", cost));
    }

    public override string EventType => "market_purchase";
}
