/*
 * Tests that a polygon collider copies its paths, treats an inner path as a hole, and checks path
 * indices against pathCount, which has to be set before SetPath.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

public sealed class PolygonCollider2DTests
{
    [Fact]
    public void Paths_are_stored_as_copies_and_holes_stay_empty()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("outline");
        go.transform.position = new Vector3(10, 0, 0);
        var collider = go.AddComponent<PolygonCollider2D>();
        Vector2[] outer = [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)];
        Vector2[] hole = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];

        collider.pathCount = 2;
        collider.SetPath(0, outer);
        collider.SetPath(1, hole);
        // Changing the caller's array afterwards must not reach the stored path.
        outer[0] = new Vector2(99, 99);

        Assert.Equal(new Vector2(-2, -2), collider.GetPath(0)[0]);
        // Points are in world space with the object at x = 10: 11.5 is local 1.5, between hole and
        // rim, 10 is in the hole, and 13 is outside.
        Assert.True(collider.OverlapPoint(new Vector2(11.5f, 0)));
        Assert.False(collider.OverlapPoint(new Vector2(10, 0)));
        Assert.False(collider.OverlapPoint(new Vector2(13, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.SetPath(2, outer));

        // Lowering the count drops the hole, so the centre becomes solid.
        collider.pathCount = 1;
        Assert.True(collider.OverlapPoint(new Vector2(10, 0)));
    }
}
