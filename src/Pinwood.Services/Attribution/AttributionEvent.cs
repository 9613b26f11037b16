/*
 * Collects what a caller wants to report before passing it to IAttributionTracker.TrackEvent.
 */
namespace Pinwood.Services.Attribution;

/// <summary>A tracker event: its token, callback parameters and revenue.</summary>
public sealed class AttributionEvent(string token)
{
    public string Token { get; } = token;
    public Dictionary<string, string> CallbackParameters { get; } = [];
    public double? Revenue { get; private set; }
    public string? Currency { get; private set; }

    /// <summary>
    /// Adding a key again replaces its earlier value.
    /// </summary>
    public void AddCallbackParameter(string key, string value) => CallbackParameters[key] = value;

    /// <summary>
    /// Sets both together, so an amount always comes with its currency.
    /// </summary>
    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }
}
