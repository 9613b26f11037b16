/*
 * Tests the generator that turns a triangle mesh into axis-aligned boxes, and the MeshCollider fed
 * from a mesh. The L from LShapeMesh serves as input because its area and its point membership can
 * be computed exactly, and its notch reveals boxes that spill over. One mode keeps boxes inside
 * the mesh, the other covers all of it; both run over the same meshes and grid sizes.
 */
using System.Numerics;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

using Physics = Pinwood.Engine.Physics.Physics;

public sealed class MeshColliderGeneratorTests
{
    /// <summary>
    /// The side is 2 long and the notch starts at 1. An even count such as 20 puts a grid line
    /// there, while 7 and 3 put it in the middle of a cell.
    /// </summary>
    public static TheoryData<string, int> Meshes => new()
    {
        { "sheet", 20 }, { "extruded", 20 }, { "sheet", 7 }, { "extruded", 7 }, { "extruded", 3 },
    };

    private static (Vector3[] Vertices, int[] Triangles) Mesh(string kind) => kind == "sheet" ? LShapeMesh.Sheet() : LShapeMesh.Extruded(0.3f);

    private static Vector2 Lo(ColliderBox b) => new(b.min.X, b.min.Y);

    private static Vector2 Hi(ColliderBox b) => new(b.max.X, b.max.Y);

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Keep_inside_leaves_no_box_outside_the_mesh(string kind, int perEdge)
    {
        var (vertices, triangles) = Mesh(kind);

        var boxes = MeshColliderGenerator.Generate(vertices, triangles, perEdge, keepInside: true);

        foreach (var box in boxes)
        {
            var area = box.size.X * box.size.Y;
            // A box lies inside the L exactly when its overlap with the L equals its own area; the
            // small relative margin absorbs rounding.
            Assert.True(LShapeMesh.AreaInside(Lo(box), Hi(box)) >= area * (1 - 1e-4f), $"box {box} pokes out of the L");
        }
        // The sum equals the covered area only if boxes do not overlap, so the exact check below
        // also catches doubled boxes.
        var covered = boxes.Sum(b => b.size.X * b.size.Y);
        // Aligned grids (2 per unit) cover the L exactly; coarser ones lose at most the cells along its edges.
        if (perEdge % 2 == 0) Assert.Equal(LShapeMesh.Area, covered, 3);
        else Assert.InRange(covered, LShapeMesh.Area * 0.3f, LShapeMesh.Area);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Cover_mode_covers_every_point_of_the_mesh(string kind, int perEdge)
    {
        var (vertices, triangles) = Mesh(kind);

        var boxes = MeshColliderGenerator.Generate(vertices, triangles, perEdge, keepInside: false);

        // Starting at 0.005 with a spacing of 0.03 keeps the samples off the outline's lines at 0,
        // 1 and 2, where rounding could decide the result.
        for (var x = 0.005f; x < 2f; x += 0.03f)
            for (var y = 0.005f; y < 2f; y += 0.03f)
            {
                var p = new Vector2(x, y);
                if (!LShapeMesh.Contains(p)) continue;
                Assert.True(boxes.Any(b => p.X >= b.min.X && p.X <= b.max.X && p.Y >= b.min.Y && p.Y <= b.max.Y), $"{p} is not covered");
            }
        // Boxes may overhang the outline here, but none may begin deep in the notch.
        Assert.DoesNotContain(boxes, b => b.min.X >= 1.5f && b.min.Y >= 1.5f);
    }

    [Fact]
    public void Boxes_span_the_thickness_and_merge_into_few()
    {
        var (vertices, triangles) = LShapeMesh.Extruded(0.3f);

        var boxes = MeshColliderGenerator.Generate(vertices, triangles, 20, keepInside: true);

        Assert.All(boxes, b => Assert.Equal((0f, 0.3f), (b.min.Z, b.max.Z)));
        // An L cannot be split into fewer than two rectangles; three leaves the merging some
        // freedom.
        Assert.InRange(boxes.Length, 2, 3);
    }

    [Fact]
    public void The_thinnest_axis_is_taken_as_the_thickness()
    {
        var (vertices, triangles) = LShapeMesh.Sheet();
        // The sheet is laid in the xz plane at y = 0.1, so y has zero extent and areas are
        // measured in x and z.
        var upright = vertices.Select(v => new Vector3(v.X, 0.1f, v.Y)).ToArray();

        var boxes = MeshColliderGenerator.Generate(upright, triangles, 20, keepInside: true);

        Assert.Equal(LShapeMesh.Area, boxes.Sum(b => b.size.X * b.size.Z), 3);
        Assert.All(boxes, b => Assert.Equal(0.1f, b.center.Y, 6));
    }

    [Fact]
    public void Bad_input_is_refused_with_a_clear_error()
    {
        var (vertices, triangles) = LShapeMesh.Sheet();

        // Assert.Throws wants the exact exception type. The cases are a zero grid, an index count
        // that is not a multiple of three, and index 9 with only six vertices; an empty mesh is
        // valid and gives no boxes.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshColliderGenerator.Generate(vertices, triangles, 0));
        Assert.Throws<ArgumentException>(() => MeshColliderGenerator.Generate(vertices, [0, 1]));
        Assert.Throws<ArgumentException>(() => MeshColliderGenerator.Generate(vertices, [0, 1, 9]));
        Assert.Empty(MeshColliderGenerator.Generate([], []));
    }

    [Fact]
    public void Mesh_collider_built_from_the_l_is_hit_on_the_l_and_missed_in_its_notch()
    {
        using var scene = new PhysicsScene();
        var go = PhysicsScene.StaticBox("static", new Vector3(10, 0, 0), Vector3.Zero, PhysicsScene.Snapped);
        // The helper supplies a placed, layered object; its box is removed at once so that the
        // mesh shape alone can be hit.
        Pinwood.Engine.Objects.EngineObject.DestroyImmediate(go.GetComponent<BoxCollider>()!);
        var (vertices, triangles) = LShapeMesh.Extruded(0.3f);
        go.AddComponent<Pinwood.Engine.Rendering.MeshFilter>().sharedMesh = new Pinwood.Engine.Rendering.Mesh { vertices = vertices, triangles = triangles };
        Assert.True(go.AddComponent<MeshCollider>().UseOwnMesh());

        // With the object at x = 10, this ray meets local (0.5, 1.5) in the upright arm; the last
        // one meets (1.5, 1.5) in the notch.
        Assert.True(Physics.Raycast(new Ray(new Vector3(10.5f, 1.5f, -5), Vector3.UnitZ), out var hit));
        Assert.Equal(5f, hit.distance, 4);
        Assert.False(Physics.Raycast(new Ray(new Vector3(11.5f, 1.5f, -5), Vector3.UnitZ), out _));
    }
}
