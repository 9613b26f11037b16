using System.Numerics;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.Rendering;

/// <summary>One live particle: world position (pixels on a canvas), velocity, age and its current size and colour.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float size;
    public Color color;

    /// <summary>The colour it was born in; <see cref="color"/> moves from it toward the system's end colour.</summary>
    public Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
