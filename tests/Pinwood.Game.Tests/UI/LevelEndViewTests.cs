/*
 * Checks how a count of passed levels turns into the level-end view, the progress bar's start and
 * end, and the skin index. ProgressSegments finds the gap and mod for the count,
 * UIGameEnd.ProgressStep makes a step of them, and FillRange and ViewOf read that step. It is
 * static arithmetic, so no game host is started.
 */
using Pinwood.Game.Core;
using Pinwood.Game.UI;

namespace Pinwood.Game.Tests.UI;

public class LevelEndViewTests
{
    private static readonly int[] Gaps = [3, 5];
    private const int CoinRewardGap = 2;

    [Theory]
    [InlineData(1, UIGameEnd.View.Normal, 0f, 1 / 3f, 1)]
    [InlineData(2, UIGameEnd.View.Multiplier, 1 / 3f, 2 / 3f, 1)]
    [InlineData(3, UIGameEnd.View.Unlock, 2 / 3f, 1f, 1)]
    [InlineData(4, UIGameEnd.View.Normal, 0f, 1 / 5f, 2)]
    [InlineData(5, UIGameEnd.View.Multiplier, 1 / 5f, 2 / 5f, 2)]
    [InlineData(8, UIGameEnd.View.Unlock, 4 / 5f, 1f, 2)]
    public void Views_follow_the_won_level_through_its_segment(int levelsPassed, UIGameEnd.View view, float fillStart, float fillEnd, int skinIndex)
    {
        // Passed level 5 lies 2 beyond the first gap of 3, so its gap is 5, the bar runs from 1/5
        // to 2/5, and step 2 equals CoinRewardGap, which gives the multiplier.
        var gap = ProgressSegments.Gap(Gaps, levelsPassed, -1);
        var step = UIGameEnd.ProgressStep(ProgressSegments.Mod(Gaps, levelsPassed, 0), gap);
        var (start, end) = UIGameEnd.FillRange(step, gap);

        Assert.Equal(view, UIGameEnd.ViewOf(step, CoinRewardGap));
        Assert.Equal(fillStart, start, 5);
        Assert.Equal(fillEnd, end, 5);
        Assert.Equal(skinIndex, ProgressSegments.Order(Gaps, levelsPassed, -1) + 1);
    }

    [Fact]
    public void A_coin_reward_gap_of_zero_never_offers_the_multiplier()
    {
        for (var step = 1; step < 10; step++) Assert.Equal(UIGameEnd.View.Normal, UIGameEnd.ViewOf(step, 0));
    }

    [Fact]
    public void At_the_end_of_all_segments_the_fallback_mod_decides_the_unlock()
    {
        // LevelsPassed 8 = sum of [3, 5] is found in no segment by the mod query: its fallback 10 against gap 5.
        Assert.Equal(0, UIGameEnd.ProgressStep(ProgressSegments.Mod(Gaps, 8, 0), ProgressSegments.Gap(Gaps, 8, -1)));
        // The same fallback of 10 against gap 4 leaves 2, not 0.
        int[] odd = [3, 4];
        Assert.Equal(2, UIGameEnd.ProgressStep(ProgressSegments.Mod(odd, 7, 0), ProgressSegments.Gap(odd, 7, -1)));
    }
}
