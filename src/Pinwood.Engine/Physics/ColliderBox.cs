using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>An axis-aligned box in a collider's local space: its centre and full size.</summary>
public readonly record struct ColliderBox(Vector3 center, Vector3 size)
{
    public Vector3 min => center - size * 0.5f;

    public Vector3 max => center + size * 0.5f;
}
