using System.Numerics;

namespace Pinwood.Engine.Tests.Physics;

/// <summary>An L: the square [0,2]² without its upper-right quarter [1,2]², as a sheet or extruded along z.</summary>
internal static class LShapeMesh
{
    private static readonly Vector2[] Outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    // Fan-free triangulation of the L outline (indices into Outline), wound counter-clockwise.
    private static readonly int[] Face = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5];

    public const float Area = 3f;

    public static (Vector3[] Vertices, int[] Triangles) Sheet() =>
        ([.. Outline.Select(p => new Vector3(p, 0))], [.. Face]);

    /// <summary>Front, back and side walls, each wall with its own vertices as a flat-shaded mesh has them.</summary>
    public static (Vector3[] Vertices, int[] Triangles) Extruded(float thickness)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        vertices.AddRange(Outline.Select(p => new Vector3(p, 0)));
        vertices.AddRange(Outline.Select(p => new Vector3(p, thickness)));
        triangles.AddRange(Face);
        for (var i = 0; i < Face.Length; i += 3) triangles.AddRange([Face[i] + 6, Face[i + 2] + 6, Face[i + 1] + 6]);
        for (var i = 0; i < Outline.Length; i++)
        {
            var a = Outline[i];
            var b = Outline[(i + 1) % Outline.Length];
            var start = vertices.Count;
            vertices.AddRange([new Vector3(a, 0), new Vector3(b, 0), new Vector3(b, thickness), new Vector3(a, thickness)]);
            triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        return ([.. vertices], [.. triangles]);
    }

    /// <summary>Area of the rectangle [lo, hi] inside the L, exactly.</summary>
    public static float AreaInside(Vector2 lo, Vector2 hi) =>
        Overlap(lo, hi, new(0, 0), new(2, 1)) + Overlap(lo, hi, new(0, 1), new(1, 2));

    public static bool Contains(Vector2 p) =>
        p.X is >= 0 and <= 2 && p.Y is >= 0 and <= 2 && !(p.X > 1 && p.Y > 1);

    private static float Overlap(Vector2 lo, Vector2 hi, Vector2 boxLo, Vector2 boxHi)
    {
        var size = Vector2.Min(hi, boxHi) - Vector2.Max(lo, boxLo);
        return MathF.Max(0, size.X) * MathF.Max(0, size.Y);
    }
}
