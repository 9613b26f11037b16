using System.Numerics;
using Pinwood.Engine.Objects;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pinwood.Engine.Physics;

/// <summary>
/// A collision shape made of boxes in the object's local space. It belongs to the nearest body on its object
/// or a parent (several colliders make one compound body); a collider with no body is static.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    /// <summary>Stored for completeness; every collider here is solid to rays.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The static stand-in body when there is no <see cref="attachedRigidbody"/>.</summary>
    internal JBody? StaticBody { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    internal bool ShapesDirty { get; set; } = true;

    internal bool Registered { get; set; }

    /// <summary>The layer the broadphase paired this collider's shapes with (−1 before they are built).</summary>
    internal int PairedLayer { get; set; } = -1;

    /// <summary>Adds this collider's boxes, in its object's local space.</summary>
    internal abstract void AppendBoxes(List<ColliderBox> boxes);

    /// <summary>Tells the world the boxes changed; the owning body rebuilds its shapes before the next step.</summary>
    protected void GeometryChanged()
    {
        if (Registered) PhysicsWorld.Current.MarkGeometryChanged(this);
    }

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal sealed override void OnDisable() => PhysicsWorld.Current.Unregister(this);
}
