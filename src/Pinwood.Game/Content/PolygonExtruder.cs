using System.Numerics;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Content;

/// <summary>
/// Turns a flat, triangulated polygon (x, y pairs) into a slab with a rounded front rim (the engine's extrusion),
/// and makes flat faces for the outline. Front faces are wound counter-clockwise as seen from the camera.
/// </summary>
public static class PolygonExtruder
{
    /// <summary>World units per texture repeat before the material's own tiling.</summary>
    public const float UvScale = 0.25f;

    /// <summary>Radius of the rounded rim round a piece's front edge: a few pixels at the usual zoom, enough to catch the light.</summary>
    public const float RimRadius = 0.05f;

    public static MeshData Extrude(float[] polygon, int[] triangles, float thickness)
    {
        var points = new Vector2[polygon.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = Point(polygon, i);
        var mesh = MeshBuilder.ExtrudePolygon(points, thickness, RimRadius, triangles, uvScale: UvScale);
        return new MeshData(mesh.vertices, mesh.normals, mesh.uv, mesh.triangles);
    }

    /// <summary>A single face toward the camera at z = 0 (outline and flat shapes).</summary>
    public static MeshData Flat(float[][] rings, int[] triangles)
    {
        var points = rings.SelectMany(static r => r).ToArray();
        var n = points.Length / 2;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var p = Point(points, i);
            vertices[i] = new Vector3(p, 0);
            normals[i] = -Vector3.UnitZ;
            uvs[i] = p * UvScale;
        }
        var indices = new int[triangles.Length - triangles.Length % 3];
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (SignedArea(Point(points, a), Point(points, b), Point(points, c)) < 0) (b, c) = (c, b);
            (indices[t], indices[t + 1], indices[t + 2]) = (a, b, c);
        }
        return new MeshData(vertices, normals, uvs, indices);
    }

    private static Vector2 Point(float[] flat, int i) => new(flat[2 * i], flat[2 * i + 1]);

    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
}
