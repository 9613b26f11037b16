using Lumo.Ads;

namespace Lumo.Internal;

/// <summary>Text helpers for server texts and ad type names.</summary>
internal static class StringUtils
{
    /// <summary><paramref name="original"/> for empty text; otherwise the value with escaped "\n" and "\r" turned into breaks.</summary>
    public static string? GetValueOrOriginal(string? value, string? original)
        => string.IsNullOrEmpty(value) ? original : value.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "\r", StringComparison.Ordinal);

    public static string GetAdType(AdUnitType type) => type switch
    {
        AdUnitType.Banner => "banner",
        AdUnitType.Interstitial => "interstitial",
        AdUnitType.Rewarded => "rewarded",
        _ => "",
    };

    public static string GetIosScheme(string appId) => "orvogs-" + appId;
}
