/*
 * Checks how LevelOrderRule picks a level id from the configured order, the number of levels
 * passed and the id in progress, where -1 means none. The rule may rewrite config.LevelOrder and
 * set the shuffled flag, so each test makes its own config and flag.
 */
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Core;

public class LevelOrderRuleTests
{
    [Fact]
    public void First_pass_follows_the_configured_order()
    {
        var config = new GameConfigModel();
        var shuffled = false;
        Assert.Equal(0, LevelOrderRule.GetCurrentLevelId(config, 0, -1, ref shuffled));
        Assert.Equal(24, LevelOrderRule.GetCurrentLevelId(config, 24, -1, ref shuffled));
        Assert.False(shuffled);
    }

    [Fact]
    public void After_the_whole_order_it_is_shuffled_once_without_level_zero()
    {
        var config = new GameConfigModel();
        var shuffled = false;
        // The default order holds levels 0 to 24, so 25 wins use it up and this call shuffles it.
        var id = LevelOrderRule.GetCurrentLevelId(config, 25, -1, ref shuffled);
        Assert.True(shuffled);
        Assert.Equal([.. Enumerable.Range(1, 24)], config.LevelOrder.Order().ToArray());
        // Without level 0 the order has 24 entries, so 25 wins read index 1 of the new order.
        Assert.Equal(config.LevelOrder[25 % 24], id);

        var kept = config.LevelOrder.ToArray();
        // The flag is already set, so 26 wins only move on to index 2 and the order stays as it
        // was.
        Assert.Equal(kept[26 % 24], LevelOrderRule.GetCurrentLevelId(config, 26, -1, ref shuffled));
        Assert.Equal(kept, config.LevelOrder);
    }

    [Fact]
    public void A_level_in_progress_wins_over_the_order()
    {
        var config = new GameConfigModel();
        var shuffled = false;
        Assert.Equal(17, LevelOrderRule.GetCurrentLevelId(config, 3, 17, ref shuffled));
    }

    /// <summary>
    /// An empty order, or one that holds nothing but level 0, leaves no level to shuffle; the
    /// answer is then 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 5, 0)]
    [InlineData(new[] { 0, 0 }, 5, 0)]
    public void Degenerate_orders_neither_crash_nor_hang(int[] order, int passed, int expected)
    {
        var config = new GameConfigModel { LevelOrder = order };
        var shuffled = false;
        Assert.Equal(expected, LevelOrderRule.GetCurrentLevelId(config, passed, -1, ref shuffled));
    }
}
