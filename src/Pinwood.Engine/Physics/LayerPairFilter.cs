using Jitter2.Collision;

namespace Pinwood.Engine.Physics;

/// <summary>Keeps a pair of shapes for contact tests only if their layers collide and no joint forbids it.</summary>
internal sealed class LayerPairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (!world.Layers.Collide(a.Collider.gameObject.layer, b.Collider.gameObject.layer)) return false;
        return !world.JointForbidsContact(a.Collider.attachedRigidbody, b.Collider.attachedRigidbody);
    }
}
