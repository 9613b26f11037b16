/*
 * Answers questions about closed rings of points: which way they wind, whether they cross
 * themselves, whether a point is inside and how far it lies from the outline. The ring methods
 * read vertices in order and join the last one back to the first. Cross is the orientation test on
 * which the segment checks behind IsSimple rest. Nothing is stored between calls and the input
 * arrays are only read.
 */
using System.Numerics;

namespace Pinwood.Game.Content;

/// <summary>Plane geometry on flat polygon arrays [x0, y0, x1, y1, …] (no closing point), in doubles.</summary>
public static class Planar
{
    public static int VertexCount(float[] polygon) => polygon.Length / 2;

    public static Vector2 Vertex(float[] polygon, int i) => new(polygon[2 * i], polygon[2 * i + 1]);

    /// <summary>Positive for a counter-clockwise ring.</summary>
    public static double SignedArea(float[] polygon)
    {
        var n = VertexCount(polygon);
        double sum = 0;
        // Shoelace sum with j trailing i, starting on the closing edge. The square (0,0), (1,0),
        // (1,1), (0,1) sums to 2, giving area 1; reversed, it gives -1.
        for (int i = 0, j = n - 1; i < n; j = i++)
            sum += (double)polygon[2 * j] * polygon[2 * i + 1] - (double)polygon[2 * i] * polygon[2 * j + 1];
        return sum / 2;
    }

    /// <summary>Twice the signed area of the triangle a, b, c (positive when counter-clockwise).</summary>
    public static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);

    /// <summary>True when no two edges that do not share a vertex touch, and no edge has zero length.</summary>
    public static bool IsSimple(float[] polygon)
    {
        var n = VertexCount(polygon);
        // Edges sorted by their lowest x let each edge meet only the edges whose x ranges overlap its own.
        var edges = new (float MinX, float MaxX, int Index)[n];
        for (var i = 0; i < n; i++)
        {
            var a = Vertex(polygon, i);
            var b = Vertex(polygon, (i + 1) % n);
            // This also rejects a ring whose last point repeats its first, since the closing edge
            // then has zero length.
            if (a == b) return false;
            edges[i] = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), i);
        }
        Array.Sort(edges, static (p, q) => p.MinX.CompareTo(q.MinX));
        for (var e = 0; e < n; e++)
        {
            var i = edges[e].Index;
            // The sort allows an early stop: once an edge starts beyond this one's MaxX, so do
            // those after it.
            for (var f = e + 1; f < n && edges[f].MinX <= edges[e].MaxX; f++)
            {
                var j = edges[f].Index;
                // Neighbouring edges meet at their common vertex and would count as touching. The
                // n - 1 case pairs the closing edge with edge 0.
                if (Math.Abs(i - j) == 1 || Math.Abs(i - j) == n - 1) continue;
                if (SegmentsTouch(Vertex(polygon, i), Vertex(polygon, (i + 1) % n), Vertex(polygon, j), Vertex(polygon, (j + 1) % n))) return false;
            }
        }
        return true;
    }

    public static bool Contains(float[] polygon, Vector2 p)
    {
        var n = VertexCount(polygon);
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = polygon[2 * i], yi = polygon[2 * i + 1], xj = polygon[2 * j], yj = polygon[2 * j + 1];
            // Even-odd count of the edges crossed by a ray toward +x. The strict/non-strict split
            // on y counts a vertex level with the ray once and skips horizontal edges, so yj - yi
            // is not zero here.
            if ((yi > p.Y) != (yj > p.Y) && p.X < (xj - xi) * (p.Y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    public static double DistanceToEdges(float[] polygon, Vector2 p)
    {
        var n = VertexCount(polygon);
        // Stays at double.MaxValue when the ring is empty.
        var best = double.MaxValue;
        for (int i = 0, j = n - 1; i < n; j = i++)
            best = Math.Min(best, DistanceToSegment(p, Vertex(polygon, j), Vertex(polygon, i)));
        return best;
    }

    private static double DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t keeps the nearest point between the ends; a zero-length segment is measured
        // from a.
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        double d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        // A proper crossing: each segment's ends lie strictly on opposite sides of the other. The
        // zero cases below catch end contact and collinear overlap.
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    /// <summary>
    /// Only a bounding-box check, so p must already be known to be collinear with a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
