using Jitter2;
using Jitter2.Collision;

namespace Pinwood.Engine.Physics;

/// <summary>
/// Keeps a pair of shapes for contact tests only if their layers collide and no joint forbids it. The layer
/// rule also runs in the broadphase tree (<see cref="KeepInTree"/>), so pairs of layers that never collide —
/// by default all of them — are not even tracked as potential pairs.
/// </summary>
internal sealed class LayerPairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!LayersCollide(proxyA, proxyB)) return false;
        var a = (ColliderShape)proxyA;
        var b = (ColliderShape)proxyB;
        return !world.JointForbidsContact(a.Collider.attachedRigidbody, b.Collider.attachedRigidbody);
    }

    /// <summary>
    /// The tree's pair rule: shapes of different bodies on colliding layers. The tree applies it when a shape
    /// is (re)inserted, so the world reinserts a collider's shapes when its layer changes and re-pairs everything
    /// when the matrix changes.
    /// </summary>
    public bool KeepInTree(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB) && LayersCollide(proxyA, proxyB);

    private bool LayersCollide(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && world.Layers.Collide(a.Collider.gameObject.layer, b.Collider.gameObject.layer);
}
