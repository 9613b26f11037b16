using Lumo.Core;
using Pinwood.Services;

namespace Lumo.UI.Consent;

/// <summary>The publisher's privacy pages, under the base address of the SDK settings.</summary>
internal static class PrivacySite
{
    public const string PrivacyPolicy = "/privacy";
    public const string Consent = "/consent";
    public const string Terms = "/terms";
    public const string Request = "/request";

    public static string Address(string page) => (Settings.Instance.Services.PrivacySite ?? "").TrimEnd('/') + page;

    public static void Open(string page) => OpenUrl(Address(page));

    /// <summary>Opens an address through the platform's opener, which refuses anything but web pages.</summary>
    public static void OpenUrl(string url)
    {
        Log.Debug("Opening " + url);
        PlatformServices.Current.UrlOpener.Open(url);
    }
}
