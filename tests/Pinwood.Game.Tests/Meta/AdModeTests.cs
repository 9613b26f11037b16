using Pinwood.Game.Core;
using Pinwood.Game.Tests.Shipped;

namespace Pinwood.Game.Tests.Meta;

public sealed class AdModeTests
{
    [Theory]
    // 0: an interstitial is asked for at each level start (levels 2 and 3 here)
    [InlineData(0, 2)]
    // 1: at the level end instead, from the second win on (the first win offers the rating)
    [InlineData(1, 1)]
    // anything else: never
    [InlineData(2, 0)]
    public void The_ad_mode_decides_when_the_game_asks_for_an_interstitial(int adMode, int asked)
    {
        using var game = new ShippedGame();
        var ads = new FakeRewardedAds();
        GameAds.Current = ads;
        GameIgniter.Instance.Config.Model.AdMode = adMode;

        for (var level = 1; level <= 2; level++)
        {
            game.Win();
            game.Continue();
        }

        Assert.Equal(asked, ads.Interstitials);
    }
}
