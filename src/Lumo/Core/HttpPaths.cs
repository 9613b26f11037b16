/*
 * Turns a request type and two mode flags into an address from the service settings. GetURL reads
 * the settings on each call, Join appends the endpoint's path where there is one, and Pick chooses
 * among the three candidates. An unset address or an unlisted type gives an empty string, not
 * null.
 */
namespace Lumo.Core;

/// <summary>The endpoint of each request kind in production, development and local (loopback) mode.</summary>
internal static class HttpPaths
{
    public static string GetURL(RequestType type, bool debugMode, bool developmentMode)
    {
        var s = Settings.Instance.Services;
        return type switch
        {
            RequestType.GDPRGetConsent => Pick(debugMode, developmentMode, Join(s.Consent, "/c"), Join(s.ConsentDevelopment, "/c"), Join(s.LocalConsent, "/c")),
            RequestType.GDPRSetConsent => Pick(debugMode, developmentMode, Join(s.Consent, "/s"), Join(s.ConsentDevelopment, "/s"), Join(s.LocalConsent, "/s")),
            RequestType.GetGameConfig => Pick(debugMode, developmentMode, s.Configuration, s.ConfigurationDevelopment, s.LocalConfiguration),
            RequestType.IdentityGeoLocation => Pick(debugMode, developmentMode, s.Identity, s.IdentityDevelopment, s.LocalConfiguration),
            RequestType.CrossPromo => Pick(debugMode, developmentMode, s.Promotion, s.PromotionDevelopment, s.LocalPromotion),
            // Analytics has no local service: development mode still posts to production.
            RequestType.Analytics => (debugMode ? s.AnalyticsDevelopment : Join(s.Analytics, "/v2")) ?? "",
            _ => "",
        };
    }

    /// <summary>
    /// Development mode wins when both flags are set: (true, true) yields the local address.
    /// </summary>
    private static string Pick(bool debugMode, bool developmentMode, string? production, string? development, string? local)
        => (developmentMode ? local : debugMode ? development : production) ?? "";

    /// <summary>
    /// Trimming makes "base" and "base/" both give "base/c". An unset base stays null, so callers
    /// get "" and not a bare "/c".
    /// </summary>
    private static string? Join(string? baseAddress, string path) => string.IsNullOrEmpty(baseAddress) ? null : baseAddress.TrimEnd('/') + path;
}
