/*
 * Records a purchase and the caller's validation result, sent as "1" or "0". The price is
 * culture-independent text, so 4.99 is "4.99" on every device.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>A store purchase.</summary>
internal sealed class InAppPurchaseEvent : EventBase
{
    public InAppPurchaseEvent(string productName, string currency, double price, bool validated)
    {
        AppendData(new EventParameter("product", productName));
        AppendData(new EventParameter("currency", currency));
        AppendData(new EventParameter("price", price));
        AppendData(new EventParameter("valid", validated ? "1" : "0"));
    }

    public override string EventType => "iap";
}
