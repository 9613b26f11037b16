using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Pinwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;

    /// <summary>
    /// The nearest collider hit along the ray within <paramref name="maxDistance"/> whose object's layer is in
    /// <paramref name="layerMask"/> (read now, so a layer change counts at once). Colliders that contain the
    /// origin are skipped. Bodies are where the last step (or <see cref="SyncTransforms"/>) put them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        ResolveTopology();
        var length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length) || !(maxDistance > 0)) return false;
        var unit = direction / length;
        _rayMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, unit, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit
        {
            point = origin + unit * lambda,
            normal = normal,
            distance = lambda,
            collider = shape.Collider,
        };
        return true;
    }

    private bool AcceptsRayProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && shape.Collider.enabled && (_rayMask & (1 << shape.Collider.gameObject.layer)) != 0;

    /// <summary>A zero normal means the ray started inside the shape, which rays ignore.</summary>
    private static bool AcceptsRayResult(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
