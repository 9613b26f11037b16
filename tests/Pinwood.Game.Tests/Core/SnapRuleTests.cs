/*
 * Checks the test that decides whether a piece is close enough to snap: x and y within the
 * position tolerance, and rotation about z within the angle tolerance.
 */
using System.Numerics;
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Core;

public class SnapRuleTests
{
    /// <summary>
    /// A target of 350 degrees puts the accepted range across the 0/360 seam.
    /// </summary>
    private static readonly TransformModel Correct = new() { Position = new Vector3(1, 2, 0), Rotation = new Vector3(0, 0, 350) };

    /// <summary>
    /// 350 and 5 are 345 apart as plain numbers, but 360 - 345 = 15 the short way.
    /// </summary>
    [Theory]
    [InlineData(350f, 5f, 15f)]
    [InlineData(350f, 355f, 5f)]
    [InlineData(5f, 350f, 15f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(10f, 10f, 0f)]
    public void Angle_difference_takes_the_short_way_round(float correct, float current, float expected) =>
        Assert.Equal(expected, SnapRule.AngleDifference(correct, current), 3);

    /// <summary>
    /// The first three rows are 5 degrees off, well inside the 10 allowed, so the position alone
    /// decides them.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 355f, false)]   // exactly the tolerance: strictly less is required
    [InlineData(0.2499f, 0f, 355f, true)]
    [InlineData(0f, 0.2499f, 355f, true)]
    [InlineData(0f, 0f, 5f, false)]        // 15 degrees off across 0/360
    [InlineData(0f, 0f, 359.99f, true)]     // 9.99 degrees off
    [InlineData(0f, 0f, 340f, false)]      // exactly 10 degrees
    public void Snaps_only_strictly_within_both_tolerances(float dx, float dy, float rotationZ, bool expected)
    {
        var position = Correct.Position + new Vector3(dx, dy, 3f); // z is never compared
        Assert.Equal(expected, SnapRule.IsWithin(position, rotationZ, Correct, 0.25f, 10f));
    }
}
