namespace Pinwood.Game.UI;

/// <summary>The web addresses the screens open; settings rather than literals in the screens.</summary>
public static class GameLinks
{
    public static string PrivacyPolicyUrl { get; set; } = "https://pinwood.games/privacy";

    /// <summary>The store whose details page the rate prompt opens.</summary>
    public static string StoreHost { get; set; } = "play.google.com";

    /// <summary>The app's https details page on the store, with the package identifier as the "id" query value.</summary>
    public static string StorePage(string identifier) =>
        "https://" + StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(identifier);
}
