/*
 * Builds one L-shaped solid as static vertex and index arrays, computed once by initialisers that
 * run in textual order, so Outline and Face must stay declared above the properties that read
 * them.
 */
using System.Numerics;

namespace Pinwood.Bench;

/// <summary>A flat, concave piece (a 2×1 bar with a 1×1 tab: an L) extruded 0.2 thick, for the physics benchmarks.</summary>
internal static class PhysicsPieceOutline
{
    private static readonly Vector2[] Outline = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
    /// <summary>
    /// A fan from corner 0 covers this concave outline because that corner sees all the others.
    /// </summary>
    private static readonly int[] Face = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5];

    public static Vector3[] Vertices { get; } = [.. Outline.Select(p => new Vector3(p, 0)), .. Outline.Select(p => new Vector3(p, 0.2f))];

    public static int[] Triangles { get; } = BuildTriangles();

    private static int[] BuildTriangles()
    {
        var triangles = new List<int>(Face);
        // Index + 6 picks the copy at z = 0.2; swapping two corners makes this face look the
        // opposite way.
        for (var i = 0; i < Face.Length; i += 3) triangles.AddRange([Face[i] + 6, Face[i + 2] + 6, Face[i + 1] + 6]);
        for (var i = 0; i < Outline.Length; i++)
        {
            var j = (i + 1) % Outline.Length;
            triangles.AddRange([i, j + 6, j, i, i + 6, j + 6]);
        }
        return [.. triangles];
    }
}
