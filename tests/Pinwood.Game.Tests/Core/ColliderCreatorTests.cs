/*
 * Tests how ColliderCreator turns a triangle mesh into the paths of a 2D collider. The outline is
 * made of edges that belong to one triangle only; edges shared by two are inside the shape and
 * drop out. The Outline helper builds the object and runs a frame, and the tests compare the
 * resulting paths.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Core;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.Core;

public class ColliderCreatorTests
{
    private static PolygonCollider2D Outline(TestHost host, Vector3[] vertices, int[] triangles)
    {
        var go = new GameObject("Shape");
        // The mesh is set before ColliderCreator is added, so it is there when the component does
        // its work in the frame below.
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh { vertices = vertices, triangles = triangles };
        go.AddComponent<ColliderCreator>();
        host.Frame();
        return go.GetComponent<PolygonCollider2D>()!;
    }

    /// <summary>
    /// The depth of 0.5 does not show in the results, since collider paths hold only x and y.
    /// </summary>
    private static Vector3 V(float x, float y) => new(x, y, 0.5f);

    [Fact]
    public void A_quad_gives_one_path_round_its_four_corners_without_the_shared_diagonal()
    {
        using var host = new TestHost();
        // The triangles share edge 0-2, which leaves 0-1, 1-2, 2-3 and 3-0 as the path.
        var collider = Outline(host, [V(0, 0), V(1, 0), V(1, 1), V(0, 1)], [0, 1, 2, 0, 2, 3]);
        Assert.Equal(1, collider.pathCount);
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], collider.GetPath(0));
    }

    [Fact]
    public void A_ring_gives_its_outer_and_inner_loops()
    {
        using var host = new TestHost();
        // Outer square 0..3 (side 4), inner square 4..7 (side 2), joined by eight triangles.
        Vector3[] v = [V(0, 0), V(4, 0), V(4, 4), V(0, 4), V(1, 1), V(3, 1), V(3, 3), V(1, 3)];
        int[] t = [0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7];
        var collider = Outline(host, v, t);
        Assert.Equal(2, collider.pathCount);
        Assert.Equal([new(0, 0), new(4, 0), new(4, 4), new(0, 4)], collider.GetPath(0));
        // The hole runs the other way round, from the first inner edge left (5 → 4).
        Assert.Equal([new(3, 1), new(1, 1), new(1, 3), new(3, 3)], collider.GetPath(1));
        // The point is in the left band, between the outer edge at x = 0 and the hole's edge at x
        // = 1, so it must count as solid.
        Assert.True(collider.OverlapLocalPoint(new Vector2(0.5f, 2)));
    }

    [Fact]
    public void A_closed_mesh_leaves_the_collider_empty_with_a_warning()
    {
        using var host = new TestHost();
        // A tetrahedron: every edge is shared by two triangles.
        var collider = Outline(host, [V(0, 0), V(1, 0), V(0, 1), new(0, 0, 1)], [0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0]);
        Assert.Equal(0, collider.pathCount);
        Assert.Contains(host.Log.Lines, l => l.Contains("no boundary edges", StringComparison.Ordinal));
    }
}
