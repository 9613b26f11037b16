/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the rounding of
 * halves in Mathf. One theory sends angles through a quaternion and back, another applies the
 * quaternion to axis vectors to fix direction and order, and AssertAngle compares the angles read
 * back.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Tests.Core;

public sealed class EulerTests
{
    /// <summary>
    /// An X beyond 90 comes back as its equivalent: 100 reads as 180 - 100 = 80 with Y and Z turned
    /// by 180. Negative angles gain a full turn, so -10 reads as 350.
    /// </summary>
    [Theory]
    [InlineData(180, 0, 0, 0, 180, 180)]
    [InlineData(100, 0, 0, 80, 180, 180)]
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, -30, 0, 0, 330)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(90, 30, 0, 90, 30, 0)]
    public void SetThenReadReportsEachAngleInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var read = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        AssertAngle(ex, read.X);
        AssertAngle(ey, read.Y);
        AssertAngle(ez, read.Z);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        { new Vector3(90, 0, 0), Vector3.UnitZ, new Vector3(0, -1, 0) },
        { new Vector3(0, 90, 0), Vector3.UnitZ, new Vector3(1, 0, 0) },
        { new Vector3(0, 0, 90), Vector3.UnitX, new Vector3(0, 1, 0) },
        // Z first, then X, then Y: x turns up into forward, then y turns forward into right.
        { new Vector3(90, 90, 0), Vector3.UnitY, new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void RotationsTurnClockwiseSeenFromTheAxisTip(Vector3 euler, Vector3 input, Vector3 expected)
    {
        var result = Vector3.Transform(input, Euler.ToQuaternion(euler));
        // Compared by distance because sines and cosines leave small rounding errors.
        Assert.True(Vector3.Distance(expected, result) < 1e-5f, $"{result} != {expected}");
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    public void RoundToIntRoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    private static void AssertAngle(float expected, float actual)
    {
        // DeltaAngle treats angles a full turn apart as equal, so the range check below is what
        // rejects -10 where 350 is expected.
        var diff = MathF.Abs(Mathf.DeltaAngle(expected, actual));
        Assert.True(diff < 1e-3f, $"expected {expected}, got {actual}");
        Assert.InRange(actual, 0f, 359.99999f);
    }
}
