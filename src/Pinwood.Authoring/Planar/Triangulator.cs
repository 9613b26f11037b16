/*
 * Turns a polygon, holes included, into a flat list of vertex indexes, three per triangle. Rings
 * defines the vertex order, shell first and then the holes, and Triangulate numbers the vertices
 * in that order before it maps the library's triangles back to those numbers by coordinate. A
 * caller that builds a vertex buffer must take its points from Rings too, or the indexes will not
 * match.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;

namespace Pinwood.Authoring.Planar;

/// <summary>Triangulates a polygon into counter-clockwise (y up) triangles indexing its own ring vertices.</summary>
public static class Triangulator
{
    /// <param name="polygon">Polygon whose rings, in order (shell then holes, closing point dropped), are the vertex list.</param>
    public static int[] Triangulate(Polygon polygon)
    {
        // Lookup is by exact double equality, with no tolerance, so it relies on the triangulator
        // returning the input coordinates unchanged.
        var index = new Dictionary<(double, double), int>();
        foreach (var ring in Rings(polygon))
        {
            foreach (var c in ring)
                index.TryAdd((c.X, c.Y), index.Count);
        }
        var triangles = ConstrainedDelaunayTriangulator.Triangulate(polygon);
        var result = new List<int>();
        for (int i = 0; i < triangles.NumGeometries; i++)
        {
            var corners = ((Polygon)triangles.GetGeometryN(i)).ExteriorRing.Coordinates;
            if (!index.TryGetValue((corners[0].X, corners[0].Y), out int a)
                || !index.TryGetValue((corners[1].X, corners[1].Y), out int b)
                || !index.TryGetValue((corners[2].X, corners[2].Y), out int c))
                throw new InvalidOperationException("The triangulation introduced a vertex that is not on the polygon.");
            // The cross product is twice the signed area: (0,0), (1,0), (0,1) gives 1,
            // counter-clockwise. Near-zero slivers have no dependable winding and are dropped.
            double cross = (corners[1].X - corners[0].X) * (corners[2].Y - corners[0].Y)
                - (corners[1].Y - corners[0].Y) * (corners[2].X - corners[0].X);
            if (Math.Abs(cross) < 1e-12)
                continue;
            // Swapping the last two corners reverses a clockwise triangle.
            result.AddRange(cross > 0 ? [a, b, c] : [a, c, b]);
        }
        return result.ToArray();
    }

    /// <summary>The rings of a polygon without their closing point.</summary>
    public static IEnumerable<Coordinate[]> Rings(Polygon polygon)
    {
        yield return Open(polygon.ExteriorRing.Coordinates);
        foreach (var hole in polygon.InteriorRings)
            yield return Open(hole.Coordinates);
    }

    public static double[] Flat(IEnumerable<Coordinate> points) => points.SelectMany(c => new[] { c.X, c.Y }).ToArray();

    private static Coordinate[] Open(Coordinate[] closed) => closed[..^1];
}
