/*
 * Answers device questions from the process culture and a set of app ids copied at construction,
 * and passes service posts to the sender it was given.
 */
using System.Globalization;

namespace Pinwood.Services.Device;

/// <summary>The desktop device bridge: locale from the current culture, no carrier, a configured app list.</summary>
public sealed class DesktopDeviceBridge(BackgroundSender sender, IEnumerable<string> installedApps) : IDeviceBridge
{
    public const string Unknown = "unknown";

    private readonly HashSet<string> _installedApps = new(installedApps, StringComparer.Ordinal);

    public BackgroundSender Sender { get; } = sender;

    public string GetLocale()
    {
        try
        {
            var culture = CultureInfo.CurrentCulture;
            // RegionInfo throws on an empty name, so without this test the result would be
            // "unknown" instead of empty. A culture such as "de-AT" gives "AT".
            if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name)) return "";
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return Unknown;
        }
    }

    public string GetCarrier() => Unknown;

    public bool IsAppInstalled(string appId) => _installedApps.Contains(appId);

    public void StartService(string url, string data) => Sender.Enqueue(url, data);
}
