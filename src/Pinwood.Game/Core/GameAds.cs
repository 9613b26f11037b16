using Pinwood.Engine.Runtime;

namespace Pinwood.Game.Core;

/// <summary>The one seam between the game and advertising, per running game: the SDK's facade unless a test set another.</summary>
public static class GameAds
{
    public static IGameAds Current
    {
        get => Holder.Ads;
        set => Holder.Ads = value;
    }

    private static Slot Holder => EngineRuntime.Current.GetService(static _ => new Slot());

    private sealed class Slot
    {
        public IGameAds Ads = LumoGameAds.Instance;
    }
}
