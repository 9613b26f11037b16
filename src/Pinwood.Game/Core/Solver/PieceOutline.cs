using System.Numerics;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core.Solver;

/// <summary>
/// Whether a point lies on a piece as seen from the front: the piece's mesh triangles flattened onto its plane.
/// Unlike a ray it sees every piece at the point, snapped or not, above or below.
/// </summary>
public static class PieceOutline
{
    /// <summary>True when the world point, looked at along z, falls inside the piece's outline.</summary>
    public static bool Contains(PieceActor piece, Vector3 world)
    {
        if (piece.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) return false;
        var local = piece.transform.InverseTransformPoint(world);
        var p = new Vector2(local.X, local.Y);
        var bounds = mesh.bounds;
        if (p.X < bounds.min.X || p.X > bounds.max.X || p.Y < bounds.min.Y || p.Y > bounds.max.Y) return false;
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            if (InTriangle(p, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), new Vector2(c.X, c.Y))) return true;
        }
        return false;
    }

    /// <summary>Inside or on the edge of a triangle of either winding; a flattened side wall has no area and holds nothing.</summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f) return false;
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        return area > 0 ? d1 >= 0 && d2 >= 0 && d3 >= 0 : d1 <= 0 && d2 <= 0 && d3 <= 0;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
