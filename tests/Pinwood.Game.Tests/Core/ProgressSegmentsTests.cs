/*
 * Checks how ProgressSegments divides the number of levels passed into consecutive gaps: the
 * length of the current gap, the position inside it, its index, and the level at which a segment
 * starts.
 */
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Core;

public class ProgressSegmentsTests
{
    /// <summary>
    /// Twenty gaps of 7 cover the values 0 to 139.
    /// </summary>
    private static readonly int[] Default = [.. Enumerable.Repeat(7, 20)];

    /// <summary>
    /// 9 wins are 2 into segment 1. From 140 on no segment is left, and the answer is gap 10, mod
    /// 10 and order 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, 0, 0)]
    [InlineData(9, 0, 7, 2, 1)]
    [InlineData(140, 0, 10, 10, 0)]
    [InlineData(500, 0, 10, 10, 0)]
    [InlineData(7, -1, 7, 7, 0)]   // the offset picks segment 0 (v = 6) but is not subtracted from the mod
    [InlineData(-3, 0, 7, -3, 0)]  // a negative value falls in segment 0
    public void Queries_locate_the_value_in_its_segment(int passed, int offset, int gap, int mod, int order)
    {
        Assert.Equal(gap, ProgressSegments.Gap(Default, passed, offset));
        Assert.Equal(mod, ProgressSegments.Mod(Default, passed, offset));
        Assert.Equal(order, ProgressSegments.Order(Default, passed, offset));
    }

    [Fact]
    public void Mod_of_zero_offset_is_the_start_of_segment_one_after_seven_wins() =>
        Assert.Equal(0, ProgressSegments.Mod(Default, 7, 0));

    /// <summary>
    /// Index 2 gives 3 + 5 = 8. An index past the last gap stays at the full sum, and a negative
    /// one gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 8)]
    [InlineData(5, 8)]
    [InlineData(-2, 0)]
    public void Unlock_level_sums_the_first_gaps(int index, int expected) =>
        Assert.Equal(expected, ProgressSegments.UnlockLevel([3, 5], index));

    [Fact]
    public void Empty_gap_segments_are_skipped_and_no_gaps_answer_past_the_end()
    {
        Assert.Equal(2, ProgressSegments.Order([3, 0, 4], 3, 0)); // value 3 skips the empty segment 1 and lands in 2
        Assert.Equal(10, ProgressSegments.Gap([], 0, 0));
        Assert.Equal(0, ProgressSegments.Order([], 0, 0));
        Assert.Equal(0, ProgressSegments.UnlockLevel([], 3));
    }
}
