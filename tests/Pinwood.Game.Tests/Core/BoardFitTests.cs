/*
 * Checks that the half width is the farthest any bound lies from x = 0, such as 5 for (-5, -2),
 * and 0 when there are no bounds.
 */
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Core;

public class BoardFitTests
{
    public static TheoryData<(float, float)[], float> Cases => new()
    {
        { [(-3f, 1f), (0.5f, 2f)], 3f },
        { [(1f, 2f), (1.5f, 4f)], 4f },     // all right of the origin: the box still holds it
        { [(-5f, -2f)], 5f },
        { [], 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Half_width_is_the_widest_reach_from_the_origin((float, float)[] bounds, float expected) =>
        Assert.Equal(expected, BoardFit.HalfWidth(bounds));
}
