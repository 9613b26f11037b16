using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>
/// The triangles that cover a flat mesh's outline once. A closed (extruded) mesh has a front and a back face
/// over the same area, so only the triangles facing one way are used; an open sheet uses all of them.
/// </summary>
internal static class FlatTriangles
{
    public static List<(Vector2 A, Vector2 B, Vector2 C)> Select(Vector3[] vertices, int[] triangles, FlatFrame frame)
    {
        var closed = IsClosed(vertices, triangles);
        var minArea = frame.Extent.X * frame.Extent.Y * 1e-9f;
        var result = new List<(Vector2, Vector2, Vector2)>();
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = frame.Project(vertices[triangles[i]]);
            var b = frame.Project(vertices[triangles[i + 1]]);
            var c = frame.Project(vertices[triangles[i + 2]]);
            var signedArea = Cross(b - a, c - a) * 0.5f;
            if (MathF.Abs(signedArea) <= minArea) continue;
            if (closed && signedArea < 0) continue;
            result.Add((a, b, c));
        }
        return result;
    }

    /// <summary>Every edge (vertices welded by position) is shared by exactly two triangles.</summary>
    private static bool IsClosed(Vector3[] vertices, int[] triangles)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var weld = MathF.Max((max - min).Length() * 1e-5f, 1e-12f);
        var ids = new Dictionary<(long, long, long), int>();
        var welded = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var key = ((long)MathF.Round(vertices[i].X / weld), (long)MathF.Round(vertices[i].Y / weld), (long)MathF.Round(vertices[i].Z / weld));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            welded[i] = id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < triangles.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = welded[triangles[i + k]];
                var q = welded[triangles[i + (k + 1) % 3]];
                if (p == q) continue;
                var key = p < q ? (p, q) : (q, p);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var count in edges.Values)
            if (count != 2) return false;
        return edges.Count > 0;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
