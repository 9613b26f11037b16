/*
 * Sums, for each cell of an n × n grid, the area of the projected triangles inside it. Measure
 * finds the cells a triangle's bounds span, and ClippedArea cuts the triangle to each one through
 * four Clip passes. The row-major result holds areas, not shares, so MeshColliderGenerator scales
 * its threshold by the cell area. Overlapping triangles add up, and both frame extents must be
 * positive because the cell size is a divisor.
 */
using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>How much of each grid cell the triangles cover, by clipping each triangle to the cells it spans.</summary>
internal static class CellCoverage
{
    public static float[] Measure(List<(Vector2 A, Vector2 B, Vector2 C)> triangles, FlatFrame frame, int n)
    {
        var area = new float[n * n];
        var cell = frame.Extent / n;
        // A triangle has 3 corners and each of the four cuts adds at most one, so 7 slots are
        // enough.
        Span<Vector2> buffer = stackalloc Vector2[16];
        Span<Vector2> scratch = stackalloc Vector2[16];
        foreach (var (a, b, c) in triangles)
        {
            var lo = Vector2.Min(a, Vector2.Min(b, c));
            var hi = Vector2.Max(a, Vector2.Max(b, c));
            var col0 = Math.Clamp((int)MathF.Floor((lo.X - frame.Min.X) / cell.X), 0, n - 1);
            // A corner on the far edge gives index n, which the clamp pulls back: 10 / 0.5 = 20
            // becomes 19 when n is 20.
            var col1 = Math.Clamp((int)MathF.Floor((hi.X - frame.Min.X) / cell.X), 0, n - 1);
            var row0 = Math.Clamp((int)MathF.Floor((lo.Y - frame.Min.Y) / cell.Y), 0, n - 1);
            var row1 = Math.Clamp((int)MathF.Floor((hi.Y - frame.Min.Y) / cell.Y), 0, n - 1);
            for (var row = row0; row <= row1; row++)
            {
                for (var col = col0; col <= col1; col++)
                {
                    var cellLo = frame.Min + new Vector2(col, row) * cell;
                    area[row * n + col] += ClippedArea(a, b, c, cellLo, cellLo + cell, buffer, scratch);
                }
            }
        }
        return area;
    }

    /// <summary>Area of the triangle inside the rectangle (Sutherland–Hodgman against its four sides).</summary>
    private static float ClippedArea(Vector2 a, Vector2 b, Vector2 c, Vector2 lo, Vector2 hi, Span<Vector2> poly, Span<Vector2> scratch)
    {
        poly[0] = a;
        poly[1] = b;
        poly[2] = c;
        var count = 3;
        // The buffers swap roles because Clip would overwrite corners it has yet to read; the
        // fourth pass ends in poly.
        count = Clip(poly, count, scratch, 0, lo.X, keepAbove: true);
        count = Clip(scratch, count, poly, 0, hi.X, keepAbove: false);
        count = Clip(poly, count, scratch, 1, lo.Y, keepAbove: true);
        count = Clip(scratch, count, poly, 1, hi.Y, keepAbove: false);
        var twice = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % count];
            twice += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(twice) * 0.5f;
    }

    private static int Clip(Span<Vector2> input, int count, Span<Vector2> output, int axis, float bound, bool keepAbove)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var pIn = Inside(p[axis], bound, keepAbove);
            var qIn = Inside(q[axis], bound, keepAbove);
            if (pIn) output[written++] = p;
            if (pIn != qIn)
            {
                // The ends lie on opposite sides of the bound, so the divisor is not zero: from 1
                // to 5 with bound 2, t is 0.25.
                var t = (bound - p[axis]) / (q[axis] - p[axis]);
                output[written++] = p + (q - p) * t;
            }
        }
        return written;
    }

    private static bool Inside(float value, float bound, bool keepAbove) => keepAbove ? value >= bound : value <= bound;
}
