/*
 * Checks the geometry that PegMesh builds for a pin: its size, the winding of its triangles and
 * the placing of its contact shadow. Body and shadow share one mesh and are told apart by the sign
 * of the V texture coordinate, negative for the shadow. Smaller Z is nearer the camera, so what
 * stands in front of the face has Z below SeatZ.
 */
using System.Numerics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Content;

namespace Pinwood.Game.Tests.Content;

public sealed class PegMeshTests
{
    [Fact]
    public void The_peg_is_as_wide_as_the_pin_size_and_stands_on_the_face_toward_the_camera()
    {
        var peg = PegMesh.Build(GameTemplates.PinSize);
        var body = Enumerable.Range(0, peg.Vertices.Length).Where(i => peg.Uvs[i].Y >= 0).Select(i => peg.Vertices[i]).ToArray();
        // The peg's axis runs through x = y = 0, so the greatest distance from it is the radius,
        // half of PinSize.
        var widest = body.Max(v => new Vector2(v.X, v.Y).Length());
        Assert.Equal(GameTemplates.PinSize / 2f, widest, 3);
        Assert.All(body, v => Assert.True(v.Z <= PegMesh.SeatZ + 1e-4f, $"peg vertex {v} is behind the face it stands on"));
        Assert.True(body.Min(v => v.Z) < PegMesh.SeatZ - GameTemplates.PinSize / 2f, "the head is too flat to read as a peg");
    }

    [Fact]
    public void Every_peg_triangle_faces_outward_where_its_normals_point_so_none_is_culled()
    {
        var peg = PegMesh.Build(GameTemplates.PinSize);
        var t = peg.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Mesh.FaceNormal(peg.Vertices[t[i]], peg.Vertices[t[i + 1]], peg.Vertices[t[i + 2]]);
            // A triangle with almost no area has no usable direction, and normalizing a zero
            // vector would give NaN, which fails the comparison below.
            if (n.LengthSquared() < 1e-14f) continue;
            var vertexNormal = peg.Normals[t[i]] + peg.Normals[t[i + 1]] + peg.Normals[t[i + 2]];
            // A dot product of 0.2 is an angle of about 78 degrees, so smoothed normals may lean
            // away from the flat face but not turn against it.
            Assert.True(Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(vertexNormal)) > 0.2f, $"triangle {i / 3} winds against its normals");
        }
    }

    [Fact]
    public void The_contact_shadow_lies_just_in_front_of_the_face_and_falls_to_the_lower_right()
    {
        var peg = PegMesh.Build(GameTemplates.PinSize);
        var shadow = Enumerable.Range(0, peg.Vertices.Length).Where(i => peg.Uvs[i].Y < 0).Select(i => peg.Vertices[i]).ToArray();
        Assert.NotEmpty(shadow);
        var centre = shadow.Aggregate(Vector3.Zero, (a, v) => a + v) / shadow.Length;
        Assert.True(centre.X > 0 && centre.Y < 0, $"shadow centre {centre}");
        Assert.All(shadow, v => Assert.InRange(v.Z, PegMesh.SeatZ - 0.01f, PegMesh.SeatZ));
    }
}
