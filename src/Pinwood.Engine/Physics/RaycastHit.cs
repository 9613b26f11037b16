using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Physics;

/// <summary>What a ray hit: the point, the surface normal, the distance along the ray and the collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }

    public Vector3 normal { get; internal set; }

    public float distance { get; internal set; }

    public Collider collider { get; internal set; }

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The body's transform, or the collider's own when it is static.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}
