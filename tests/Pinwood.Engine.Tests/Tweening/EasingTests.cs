/*
 * Checks the easing curves by calling Easing.Evaluate directly, with no host or frames involved. A
 * table fixes the shape of the listed eases at three points, while a second theory takes its cases
 * from the enum itself. An ease added to the enum therefore has its end points checked at once,
 * but its shape only when it gets a table row.
 */
using Pinwood.Engine.Tweening;

namespace Pinwood.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Values worked out by hand from the textbook curves (s = 1.70158 for Back).
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f, 0.9375f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f, 0.6173166f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f, 0.9238795f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5f, 0.8535534f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f, 1.0641366f)]
    [InlineData(Ease.InBack, -0.0641366f, -0.0876975f, 0.1825903f)]
    [InlineData(Ease.OutBounce, 0.4726563f, 0.765625f, 0.9726563f)]
    [InlineData(Ease.InOutBack, -0.09968184f, 0.5f, 1.099682f)]
    [InlineData(Ease.InBounce, 0.02734375f, 0.234375f, 0.5273438f)]
    [InlineData(Ease.InOutBounce, 0.1171875f, 0.5f, 0.8828125f)]
    [InlineData(Ease.OutElastic, 0.9116117f, 1.015625f, 1.005524f)]
    public void Ease_values_at_quarter_points(Ease ease, float quarter, float half, float threeQuarters)
    {
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 5);
    }

    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void OutBack_peaks_at_one_point_one_near_0_58()
    {
        // With u = t − 1 the curve is 1 + (s + 1)u³ + su², which is flat at u = −2s / (3(s + 1)) ≈
        // −0.4199. That puts the peak at t ≈ 0.5801.
        Assert.Equal(1.1f, Easing.Evaluate(Ease.OutBack, 0.5801f), 3);
        // Neither neighbour may be higher, so the point is a maximum and not just a place where
        // the curve passes 1.1.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5801f) >= Easing.Evaluate(Ease.OutBack, 0.55f));
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5801f) >= Easing.Evaluate(Ease.OutBack, 0.61f));
    }
}
