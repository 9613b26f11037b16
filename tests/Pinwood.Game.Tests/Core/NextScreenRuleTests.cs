/*
 * Checks when NextScreenRule sends the player to the chest room, with segments of seven levels and
 * the chest at position 3.
 */
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Core;

public class NextScreenRuleTests
{
    private static readonly int[] Gaps = [.. Enumerable.Repeat(7, 20)];

    /// <summary>
    /// 10, 17 and 24 wins are each 3 past a multiple of 7; 11 is 4 past and 7 is 0 past.
    /// </summary>
    [Theory]
    [InlineData(3, false)]   // 3 is not past the first gap
    [InlineData(10, true)]
    [InlineData(17, true)]
    [InlineData(24, true)]
    [InlineData(11, false)]
    [InlineData(7, false)]
    public void Chest_room_opens_at_the_chest_position_of_later_segments(int levelsPassed, bool expected)
    {
        var chest = NextScreenRule.IsChestLevel([5, 6], [0, 0], levelsPassed,
            ProgressSegments.Gap(Gaps, levelsPassed, -1), ProgressSegments.Mod(Gaps, levelsPassed, 0), chestGap: 3);
        Assert.Equal(expected, chest);
    }

    /// <summary>
    /// Ten wins would open the room, but both chest skins, 5 and 6, are already owned.
    /// </summary>
    [Fact]
    public void No_chest_room_once_every_chest_skin_is_claimed() =>
        Assert.False(NextScreenRule.IsChestLevel([5, 6], [0, 5, 6], 10, 7, 3, 3));
}
