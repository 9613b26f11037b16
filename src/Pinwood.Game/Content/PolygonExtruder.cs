using System.Numerics;

namespace Pinwood.Game.Content;

/// <summary>
/// Turns a flat, triangulated polygon (x, y pairs) into a slab: a front face toward the camera (−z), a back
/// face and side walls. Front faces are wound counter-clockwise as seen from the camera.
/// </summary>
public static class PolygonExtruder
{
    /// <summary>World units per texture repeat before the material's own tiling.</summary>
    public const float UvScale = 0.25f;

    public static MeshData Extrude(float[] polygon, int[] triangles, float thickness)
    {
        var n = polygon.Length / 2;
        var front = -thickness / 2;
        var back = thickness / 2;
        var vertices = new List<Vector3>(n * 6);
        var normals = new List<Vector3>(n * 6);
        var uvs = new List<Vector2>(n * 6);
        var indices = new List<int>(triangles.Length * 2 + n * 6);

        for (var i = 0; i < n; i++) Add(vertices, normals, uvs, Point(polygon, i), front, -Vector3.UnitZ);
        for (var i = 0; i < n; i++) Add(vertices, normals, uvs, Point(polygon, i), back, Vector3.UnitZ);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (SignedArea(Point(polygon, a), Point(polygon, b), Point(polygon, c)) < 0) (b, c) = (c, b);
            indices.AddRange([a, b, c]);
            indices.AddRange([n + a, n + c, n + b]);
        }

        var ringIsCounterClockwise = RingArea(polygon) > 0;
        for (var i = 0; i < n; i++)
        {
            var p = Point(polygon, i);
            var q = Point(polygon, (i + 1) % n);
            var edge = q - p;
            if (edge.LengthSquared() == 0) continue;
            var outward = Vector2.Normalize(ringIsCounterClockwise ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X));
            var normal = new Vector3(outward, 0);
            var start = vertices.Count;
            Add(vertices, normals, uvs, p, front, normal);
            Add(vertices, normals, uvs, q, front, normal);
            Add(vertices, normals, uvs, q, back, normal);
            Add(vertices, normals, uvs, p, back, normal);
            // Seen from outside the wall, p→q runs right-to-left for a counter-clockwise ring; wind to face outward.
            if (ringIsCounterClockwise) indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
            else indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new MeshData([.. vertices], [.. normals], [.. uvs], [.. indices]);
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

    private static void Add(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, Vector2 p, float z, Vector3 normal)
    {
        vertices.Add(new Vector3(p, z));
        normals.Add(normal);
        uvs.Add(p * UvScale);
    }

    private static Vector2 Point(float[] flat, int i) => new(flat[2 * i], flat[2 * i + 1]);

    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);

    private static float RingArea(float[] flat)
    {
        var n = flat.Length / 2;
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = Point(flat, i);
            var q = Point(flat, (i + 1) % n);
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum;
    }
}
