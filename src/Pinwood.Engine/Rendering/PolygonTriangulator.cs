/*
 * Cuts a polygon outline into triangles that refer to the outline's points by index. Triangulate
 * takes the winding from SignedArea, walks a shrinking index list counter-clockwise and clips a
 * corner whenever IsEar accepts it. The tests in IsEar and InTriangle rely on that order.
 */
using System.Numerics;

namespace Pinwood.Engine.Rendering;

/// <summary>Ear clipping for simple polygons without holes.</summary>
public static class PolygonTriangulator
{
    /// <summary>The signed area (positive for counter-clockwise with +y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> ring)
    {
        // Shoelace sum: a counter-clockwise unit square from (0,0) adds 0, 1, 1 and 0, so the area
        // is 1.
        var sum = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    /// <summary>Index triples into <paramref name="ring"/>, counter-clockwise.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> ring)
    {
        var ccw = SignedArea(ring) >= 0f;
        var remaining = Enumerable.Range(0, ring.Count).ToList();
        if (!ccw) remaining.Reverse();
        var result = new List<int>((ring.Count - 2) * 3);
        // Bounds the loop, which would otherwise circle forever once no remaining corner passes as
        // an ear.
        var guard = ring.Count * ring.Count;
        var k = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var n = remaining.Count;
            var (ia, ib, ic) = (remaining[(k + n - 1) % n], remaining[k % n], remaining[(k + 1) % n]);
            if (IsEar(ring, remaining, ia, ib, ic))
            {
                result.AddRange([ia, ib, ic]);
                remaining.RemoveAt(k % n);
            }
            else
            {
                k++;
            }
            // After a clip k already points at the next corner, so this only wraps it: clipping
            // position 4 of 5 leaves 4 entries and k becomes 0.
            k %= remaining.Count;
        }
        if (remaining.Count == 3) result.AddRange([remaining[0], remaining[1], remaining[2]]);
        return [.. result];
    }

    private static bool IsEar(IReadOnlyList<Vector2> ring, List<int> remaining, int ia, int ib, int ic)
    {
        var (a, b, c) = (ring[ia], ring[ib], ring[ic]);
        if (Cross(b - a, c - b) <= 0f) return false; // reflex corner
        foreach (var i in remaining)
        {
            if (i == ia || i == ib || i == ic) continue;
            if (InTriangle(ring[i], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Needs a, b, c counter-clockwise; a point on an edge counts as inside and so blocks the ear.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
