namespace Pinwood.Services.Device;

/// <summary>Device facts and the publisher's device-side helper calls.</summary>
public interface IDeviceBridge
{
    /// <summary>The country code of the device locale (may be empty); "unknown" when it cannot be read.</summary>
    string GetLocale();

    /// <summary>The SIM operator's name, or "unknown".</summary>
    string GetCarrier();

    bool IsAppInstalled(string appId);

    /// <summary>Hands a POST of <paramref name="data"/> to <paramref name="url"/> to the durable background sender; returns at once.</summary>
    void StartService(string url, string data);
}
