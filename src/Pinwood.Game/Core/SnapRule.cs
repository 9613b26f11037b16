using System.Numerics;

namespace Pinwood.Game.Core;

/// <summary>The snap test of a piece: close enough in x, y and turned close enough about z, both strictly.</summary>
public static class SnapRule
{
    /// <summary>The smaller angle between two z rotations in [0, 360).</summary>
    public static float AngleDifference(float correctZ, float currentZ)
    {
        var d = MathF.Abs(correctZ - currentZ);
        return MathF.Min(d, 360f - d);
    }

    public static bool IsWithin(Vector3 position, float rotationZ, TransformModel correct, float positionTolerance, float rotationTolerance)
    {
        var distance = Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(correct.Position.X, correct.Position.Y));
        return distance < positionTolerance && AngleDifference(correct.Rotation.Z, rotationZ) < rotationTolerance;
    }
}
