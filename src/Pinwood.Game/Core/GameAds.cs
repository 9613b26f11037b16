using Pinwood.Engine.Runtime;
using Pinwood.Game.UI;

namespace Pinwood.Game.Core;

/// <summary>
/// The one seam between the game and advertising, per running game: the SDK's facade unless a test set another,
/// always behind the rule that interstitials wait for the player's open screen to close.
/// </summary>
public static class GameAds
{
    public static IGameAds Current
    {
        get => Holder.Ads;
        set => Holder.Ads.Inner = value is ScreenAwareAds gate ? gate.Inner : value;
    }

    private static Slot Holder => EngineRuntime.Current.GetService(static _ => new Slot());

    private sealed class Slot
    {
        public readonly ScreenAwareAds Ads = new(LumoGameAds.Instance);
    }
}
