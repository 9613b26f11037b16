/*
 * Turns a silhouette into a level file's outline record. Build grows the shape by the margin and
 * triangulates the grown copy, while the silhouette itself is only oriented and flattened into
 * rings. Both go through Orient first, so ring winding follows one rule in both sets. Triangle
 * indices count points across the whole ring list, not within one polygon.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Precision;
using Pinwood.Game.Content;
using Pinwood.Authoring.Planar;

namespace Pinwood.Authoring.Levels;

/// <summary>The outline record: the exact silhouette rings and a slightly grown, triangulated copy drawn behind the pieces.</summary>
public static class OutlineBuilder
{
    public static LevelFileOutline Build(Geometry silhouette, double margin)
    {
        var grown = GeometryPrecisionReducer.Reduce(
            silhouette.Buffer(margin, new BufferParameters { QuadrantSegments = 8, JoinStyle = JoinStyle.Round }),
            new PrecisionModel(10000));
        var rings = new List<double[]>();
        var triangles = new List<int>();
        foreach (var polygon in PolygonTools.Parts(grown))
        {
            var oriented = Orient(polygon);
            // Counts the points stored by earlier polygons, two numbers per point, so it must be
            // read before the new rings are added. If the first polygon left rings of 8 and 4
            // points, index 0 of the second becomes 12.
            int offset = rings.Sum(r => r.Length / 2);
            rings.AddRange(Triangulator.Rings(oriented).Select(Triangulator.Flat));
            triangles.AddRange(Triangulator.Triangulate(oriented).Select(i => i + offset));
        }
        var silhouetteRings = PolygonTools.Parts(silhouette).Select(Orient)
            .SelectMany(Triangulator.Rings).Select(Triangulator.Flat).ToArray();
        return new LevelFileOutline
        {
            Silhouette = silhouetteRings.Select(Floats).ToArray(),
            Margin = FileNumber.Write(margin),
            Rings = rings.Select(Floats).ToArray(),
            Triangles = triangles.ToArray(),
        };
    }

    private static float[] Floats(double[] values) => Array.ConvertAll(values, FileNumber.Write);

    /// <summary>Outer ring counter-clockwise, holes clockwise (y up).</summary>
    public static Polygon Orient(Polygon polygon)
    {
        var shell = polygon.Shell.IsCCW ? polygon.Shell : (LinearRing)polygon.Shell.Reverse();
        var holes = polygon.Holes.Select(h => h.IsCCW ? (LinearRing)h.Reverse() : h).ToArray();
        return polygon.Factory.CreatePolygon(shell, holes);
    }
}
