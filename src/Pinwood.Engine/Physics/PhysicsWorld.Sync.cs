using System.Numerics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<(Rigidbody Body, int Depth)> _writeOrder = [];

    /// <summary>Teleports a body to its transform if the transform changed since the last sync.</summary>
    private void PushPose(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.Version == rb.SyncedVersion) return;
        if (t.lossyScale != rb.BuiltScale)
        {
            RebuildShapes(rb);
            return;
        }
        var body = rb.Body!;
        var rotation = t.rotation;
        body.Orientation = rotation;
        body.Position = t.position + Vector3.Transform(rb.CenterOfMass, rotation);
        rb.SyncedVersion = t.Version;
    }

    private void PushPose(Collider c)
    {
        var t = c.transform;
        if (t.Version == c.SyncedVersion) return;
        if (t.lossyScale != c.BuiltScale)
        {
            RebuildStatic(c);
            return;
        }
        var body = c.StaticBody!;
        body.Orientation = t.rotation;
        body.Position = t.position;
        c.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Writes poses to transforms, parents before children. A kinematic body whose transform was just carried
    /// by a parent body follows the parent; a dynamic one keeps its simulated pose.
    /// </summary>
    private void WriteBack()
    {
        _writeOrder.Clear();
        foreach (var rb in _bodies) _writeOrder.Add((rb, Depth(rb.transform)));
        SortByDepth(_writeOrder);
        foreach (var (rb, _) in _writeOrder)
        {
            var t = rb.transform;
            if (t.Version != rb.SyncedVersion && rb.isKinematic)
            {
                PushPose(rb);
                continue;
            }
            var body = rb.Body!;
            var rotation = (Quaternion)body.Orientation;
            var origin = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rotation);
            if (origin != t.position || rotation != t.rotation) t.SetPositionAndRotation(origin, rotation);
            rb.SyncedVersion = t.Version;
        }
        _writeOrder.Clear();
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p is not null; p = p.parent) depth++;
        return depth;
    }

    /// <summary>A stable insertion sort: the order is nearly always unchanged, and it allocates nothing.</summary>
    private static void SortByDepth(List<(Rigidbody Body, int Depth)> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Depth > item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
