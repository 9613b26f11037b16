using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Game.Core;

/// <summary>
/// How close a held piece is to its home pose, as the cue shows it: 0 from <c>range</c> tolerances away or
/// farther, growing to 1 at home. Angle and distance are each measured in their own tolerances; the farther governs.
/// </summary>
public static class HomeCue
{
    /// <summary>The ghost's opacity at home: faint enough that the piece's place is a hint, not an answer.</summary>
    public const float MaxAlpha = 0.6f;

    /// <summary>Above this luminance the home area reads as light and takes a dark ghost; below it a light one.</summary>
    public const float LightGround = 0.5f;

    public static float Closeness(Vector3 position, float rotationZ, TransformModel correct, float positionTolerance, float rotationTolerance, float range)
    {
        if (range <= 0 || positionTolerance <= 0 || rotationTolerance <= 0) return 0;
        var distance = Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(correct.Position.X, correct.Position.Y));
        var angle = SnapRule.AngleDifference(correct.Rotation.Z, rotationZ);
        var far = MathF.Max(distance / positionTolerance, angle / rotationTolerance) / range;
        return Math.Clamp(1f - far, 0f, 1f);
    }

    /// <summary>The ghost's colour over a home area of colour <paramref name="ground"/> at <paramref name="closeness"/>.</summary>
    public static Color Tint(Color ground, float closeness)
    {
        var luminance = (0.2126f * ground.r) + (0.7152f * ground.g) + (0.0722f * ground.b);
        var ink = luminance > LightGround ? new Color(0.1f, 0.06f, 0.02f) : Color.white;
        return ink with { a = MaxAlpha * Math.Clamp(closeness, 0f, 1f) };
    }
}
