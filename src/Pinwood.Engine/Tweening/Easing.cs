/*
 * Maps a tween's linear progress to shaped progress with one stateless formula per ease. Evaluate
 * selects the formula, computing short curves inline and leaving longer ones to private helpers.
 * Input is not clamped, except that OutElastic pins both ends.
 */
namespace Pinwood.Engine.Tweening;

/// <summary>The ease curves: progress 0..1 in, shaped progress out (0 at 0, 1 at 1; Back and Elastic overshoot).</summary>
public static class Easing
{
    /// <summary>How far the Back eases pull past their ends.</summary>
    public const float Overshoot = 1.70158f;

    /// <summary>
    /// The other bounces reuse OutBounce, mirrored or at half scale: InOutBounce at 0.25 is (1 -
    /// OutBounce(0.5)) / 2, about 0.117.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
        Ease.InBack => t * t * (((Overshoot + 1f) * t) - Overshoot),
        Ease.OutBack => OutBack(t),
        Ease.InOutBack => InOutBack(t),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
        Ease.OutElastic => OutElastic(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    private static float OutBack(float t)
    {
        var u = t - 1f;
        // At t = 0.5, u is -0.5 and the result about 1.088, already past the end.
        return 1f + (u * u * (((Overshoot + 1f) * u) + Overshoot));
    }

    private static float InOutBack(float t)
    {
        const float s = Overshoot * 1.525f;
        // Both halves give 0.5 at the midpoint, so the curve has no jump.
        return t < 0.5f
            ? MathF.Pow(2f * t, 2f) * (((s + 1f) * 2f * t) - s) / 2f
            : ((MathF.Pow((2f * t) - 2f, 2f) * (((s + 1f) * ((t * 2f) - 2f)) + s)) + 2f) / 2f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // The assignment recentres t on this arc before the second factor reads it; the arc's low
        // point is 0.75.
        if (t < 2f / d) return (n * (t -= 1.5f / d) * t) + 0.75f;
        if (t < 2.5f / d) return (n * (t -= 2.25f / d) * t) + 0.9375f;
        return (n * (t -= 2.625f / d) * t) + 0.984375f;
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        // Without this, the formula would end near 1.0005 instead of 1.
        if (t >= 1f) return 1f;
        const float c = 2f * MathF.PI / 3f;
        return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * c)) + 1f;
    }
}
