/*
 * Normalises the direction once, on construction, so the distance passed to GetPoint is a true
 * length from the origin.
 */
using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>A half-line from <see cref="origin"/> along a normalised <see cref="direction"/>.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        // Written as a negated test so that a NaN length is refused too.
        if (!(length > 0f)) throw new ArgumentException("A ray needs a non-zero direction.", nameof(direction));
        this.origin = origin;
        this.direction = direction / length;
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
