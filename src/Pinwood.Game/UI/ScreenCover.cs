using Lumo.UI.Consent;
using Pinwood.Engine.UI;

namespace Pinwood.Game.UI;

/// <summary>What the player is looking at right now, for flows that must not start behind or on top of it.</summary>
public static class ScreenCover
{
    /// <summary>
    /// A screen the player is reading or choosing on: any of the game's closable screens (shop, settings, rating
    /// prompt, chest room, debug panel) or a consent screen. Ads wait for it to close.
    /// </summary>
    public static bool IsPlayerBusy()
    {
        foreach (var element in UIContext.GetAll())
            if (element is IClosableScreen && element.IsCanvasActive()) return true;
        return GDPRUI.Existing is { IsShowingScreen: true };
    }

    /// <summary>
    /// Whether something (an ad, the rating prompt) is open above a screen drawn at <paramref name="sortOrder"/>;
    /// the support banner does not count, it steps aside by itself.
    /// </summary>
    public static bool IsCovered(int sortOrder) => ScreenStack.Current.HasScreenAbove(sortOrder, static s => s is UISupportBannerGDPR);
}
