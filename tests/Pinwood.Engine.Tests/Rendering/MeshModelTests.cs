/*
 * Covers the path from an outline to a drawn object: MeshBuilder turns polygons into closed
 * solids, renderers give them materials and world bounds, the reveal mask supplies a rectangle for
 * a picture material, and a recorder lists what a frame draws. The mesh tests read the triangle
 * list three indices at a time and check face directions, volume or bounds. The front face looks
 * towards −z, and the thickness is centred on z = 0. Tests that create game objects open a
 * TestHost first.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Rendering;

public sealed class MeshModelTests
{
    // An L shape (concave), given clockwise to check winding is normalised.
    private static readonly Vector2[] LShape = [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)];

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    public void Extruded_polygon_is_closed_with_every_face_pointing_outward(float bevel)
    {
        var mesh = MeshBuilder.ExtrudePolygon(LShape, 0.4f, bevel);
        Assert.Equal(new Vector3(0, 0, -0.2f), mesh.bounds.min, new Vector3Comparer());
        Assert.Equal(new Vector3(2, 2, 0.2f), mesh.bounds.max, new Vector3Comparer());
        // Closed and outward-facing: the divergence theorem gives the volume (area 3 × thickness 0.4, less the bevels).
        var volume = 0f;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.vertices[t[i]], mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]]);
            // Adds the signed volume of the tetrahedron between this triangle and the origin. This
            // needs FaceNormal to be the full cross product, not a unit vector. A face turned the
            // wrong way changes the sign of its share and throws the sum off.
            volume += Vector3.Dot(a, Mesh.FaceNormal(a, b, c)) / 6f;
            var n = Mesh.FaceNormal(a, b, c);
            // Triangles with almost no area are skipped, as they have no usable direction. The
            // limit 0.5 lets a smoothed vertex normal lean up to 60° from its face.
            if (n.LengthSquared() > 1e-12f) Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.normals[t[i]]) > 0.5f, "a vertex normal disagrees with its face");
        }
        // With no bevel the lower bound is the full 1.2; with 0.05 it is 1.2 × 0.7 = 0.84.
        Assert.InRange(volume, 1.2f * (1f - (bevel * 6f)), 1.2001f);
        Assert.Contains(mesh.normals, n => n == -Vector3.UnitZ);
    }

    [Fact]
    public void The_rounded_rim_turns_its_normals_from_the_face_to_the_sides_so_one_light_lights_the_upper_left_edges()
    {
        // A 2×2 square with points along its sides: its rim vertices lie within the bevel of the outline and lean from −z toward the side.
        var side = Enumerable.Range(0, 4).Select(i => -1f + (i * 0.5f)).ToArray();
        // The values in side are −1, −0.5, 0 and 0.5. Each run stops short of its end corner
        // because the next run starts there, so the 16 points go round once without a duplicate.
        Vector2[] square = [.. side.Select(x => new Vector2(x, -1)), .. side.Select(y => new Vector2(1, y)), .. side.Select(x => new Vector2(-x, 1)), .. side.Select(y => new Vector2(-1, -y))];
        var mesh = MeshBuilder.ExtrudePolygon(square, 0.25f, 0.05f);
        // Points from the surface to a light at the upper left in front, so the dot product with a
        // normal serves as brightness.
        var toLight = Vector3.Normalize(new Vector3(-0.5f, 0.65f, -0.55f));
        // Averages the brightness over rim vertices only: the limits on z leave out the flat front
        // at −1, the straight sides at 0 and everything that faces back.
        float Lit(Func<Vector3, bool> where) => mesh.normals.Where((n, i) => where(mesh.vertices[i]) && n.Z < -0.1f && n.Z > -0.99f).Average(n => Vector3.Dot(n, toLight));
        // The light vector has length 0.987 before normalising, so the flat face scores 0.55 /
        // 0.987 = 0.557.
        var face = Vector3.Dot(-Vector3.UnitZ, toLight);
        // The band beyond 0.96 lies within the 0.05 bevel, and the 0.9 limit leaves out the
        // corners, where two sides meet. Each sum holds two averages, hence the halving below.
        var upperLeft = Lit(v => v.X < -0.96f && MathF.Abs(v.Y) < 0.9f) + Lit(v => v.Y > 0.96f && MathF.Abs(v.X) < 0.9f);
        var lowerRight = Lit(v => v.X > 0.96f && MathF.Abs(v.Y) < 0.9f) + Lit(v => v.Y < -0.96f && MathF.Abs(v.X) < 0.9f);
        Assert.True(upperLeft / 2f > face, $"upper-left rim {upperLeft / 2f:F2} is not lit more than the face {face:F2}");
        Assert.True(lowerRight / 2f < face - 0.3f, $"lower-right rim {lowerRight / 2f:F2} is not in shade against the face {face:F2}");
        Assert.Equal(new Vector3(-1, -1, -0.125f), mesh.bounds.min, new Vector3Comparer());
    }

    [Fact]
    public void A_bevel_too_wide_for_a_thin_sliver_is_reduced_so_the_front_face_never_folds_over()
    {
        Vector2[] sliver = [new(0, 0), new(3, 0), new(3, 0.06f), new(0, 0.06f)];
        // Bevels of 0.05 from both long sides would need 0.1, but the sliver is 0.06 high, so the
        // inner outline would cross itself at full width.
        var mesh = MeshBuilder.ExtrudePolygon(sliver, 0.25f, 0.05f);
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (mesh.vertices[t[i]], mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]]);
            var n = Mesh.FaceNormal(a, b, c);
            // A folded triangle points against its vertex normal, which makes the dot product
            // negative.
            if (n.LengthSquared() > 1e-12f) Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.normals[t[i]]) > 0f, "a face folded over");
        }
        // Front vertices are those whose normal is exactly −z. They must stay inside the outline
        // and still span some height.
        var front = mesh.vertices.Where((v, i) => mesh.normals[i] == -Vector3.UnitZ).ToArray();
        Assert.All(front, v => Assert.InRange(v.Y, 0f, 0.06f));
        Assert.True(front.Max(v => v.Y) > front.Min(v => v.Y), "the sliver lost its front face");
    }

    [Fact]
    public void Extrusion_rejects_bad_input_clearly()
    {
        // The cases are an outline of only two points, a thickness of zero, and an index of 9
        // where the outline has points 0 to 5.
        Assert.Throws<ArgumentException>(() => MeshBuilder.ExtrudePolygon([Vector2.Zero, Vector2.One], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.ExtrudePolygon(LShape, 0f));
        Assert.Throws<ArgumentException>(() => MeshBuilder.ExtrudePolygon(LShape, 1f, 0f, [0, 1, 9]));
    }

    [Fact]
    public void Material_instance_is_made_once_on_first_access_and_shared_material_is_never_copied()
    {
        using var host = new TestHost();
        var shared = new Material(ShaderNames.Wood) { color = Color.red };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // The first read copies the shared material and puts the copy in its place on this
        // renderer, so sharedMaterial returns the copy from then on.
        var instance = a.material!;
        Assert.NotSame(shared, instance);
        Assert.Same(instance, a.material);
        Assert.Same(instance, a.sharedMaterial);
        instance.SetColor(ShaderNames.Emission, Color.white);
        instance.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.False(shared.HasProperty(ShaderNames.Emission));
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void Renderer_world_bounds_follow_the_transform()
    {
        using var host = new TestHost();
        var go = new GameObject("piece");
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.ExtrudePolygon(LShape, 0.4f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        go.transform.position = new Vector3(5, 0, 0);
        go.transform.localScale = new Vector3(2, 1, 1);
        // Scale comes before position: x from 0 to 2 becomes 0 to 4, then 5 to 9.
        Assert.Equal(new Vector3(5, 0, -0.2f), r.bounds.min, new Vector3Comparer());
        Assert.Equal(new Vector3(9, 2, 0.2f), r.bounds.max, new Vector3Comparer());
    }

    [Fact]
    public void Reveal_mask_rect_follows_the_mask_and_a_material_rect_overrides_it()
    {
        using var host = new TestHost();
        var picture = new Material(ShaderNames.FinalPicture);
        // With no mask in the scene the rectangle has no limit, so its largest x is
        // float.MaxValue.
        Assert.Equal(float.MaxValue, RevealMask.ResolveFor(picture).Z);
        var mask = new GameObject("QuadMask");
        mask.AddComponent<RevealMask>().size = new Vector2(10, 10);
        mask.transform.position = new Vector3(-8, 8, 0);
        // The order is min x, min y, max x, max y: −8 ± 5 gives −13 and −3, and 8 ± 5 gives 3 and
        // 13.
        Assert.Equal(new Vector4(-13, 3, -3, 13), RevealMask.ResolveFor(picture));
        picture.SetVector(ShaderNames.MaskRect, new Vector4(0, 0, 1, 1));
        Assert.Equal(new Vector4(0, 0, 1, 1), RevealMask.ResolveFor(picture));
    }

    [Fact]
    public void Recorder_lists_visible_renderers_in_render_queue_order()
    {
        using var host = new TestHost();
        var recorder = new DrawListRecorder();
        host.Host.Renderer = recorder;
        var mesh = MeshBuilder.ExtrudePolygon(LShape, 0.4f);
        GameObject Make(string name, int queue)
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Unlit) { renderQueue = queue };
            return go;
        }
        // Made first but drawn last because of its queue; the two at 2000 tie and keep the order
        // in which they were made.
        Make("transparent", 3000);
        Make("first", 2000);
        Make("second", 2000);
        Make("hidden", 2000).SetActive(false);
        // Queue 1000 would put this one at the head of the list if disabled renderers were drawn.
        Make("disabled", 1000).GetComponent<MeshRenderer>()!.enabled = false;
        new GameObject("no mesh").AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderNames.Unlit);
        host.Frame();
        Assert.Equal(["first", "second", "transparent"], recorder.Last!.draws.Select(d => d.renderer.name));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
