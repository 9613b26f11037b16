using NetTopologySuite.Algorithm.Construct;
using NetTopologySuite.Geometries;

namespace Pinwood.Authoring.Planar;

/// <summary>Small polygon helpers shared by the cutter, the level builder and the validator.</summary>
public static class PolygonTools
{
    public static readonly GeometryFactory Factory = new();

    public static IEnumerable<Polygon> Parts(Geometry geometry)
    {
        for (int i = 0; i < geometry.NumGeometries; i++)
        {
            if (geometry.GetGeometryN(i) is Polygon { IsEmpty: false } polygon)
                yield return polygon;
        }
    }

    /// <summary>Centre and radius of the largest circle inside the polygon (the best place for a pin).</summary>
    public static (Coordinate Centre, double Radius) InscribedCircle(Geometry polygon)
    {
        var circle = new MaximumInscribedCircle(polygon, 0.002);
        var centre = circle.GetCenter().Coordinate;
        return (centre, circle.GetRadiusLine().Length);
    }

    /// <summary>Length of the border two polygons share (0 when they only touch at points or not at all).</summary>
    public static double SharedBorder(Geometry a, Geometry b)
    {
        if (!a.EnvelopeInternal.Intersects(b.EnvelopeInternal))
            return 0;
        return a.Buffer(1e-6).Intersection(b.Boundary).Length;
    }

    public static Polygon FromFlat(IReadOnlyList<double> flat, double offsetX = 0, double offsetY = 0, double degrees = 0)
    {
        double radians = degrees * Math.PI / 180, cos = Math.Cos(radians), sin = Math.Sin(radians);
        var coordinates = new Coordinate[flat.Count / 2 + 1];
        for (int i = 0; i < flat.Count / 2; i++)
        {
            double x = flat[2 * i], y = flat[2 * i + 1];
            coordinates[i] = new Coordinate(offsetX + cos * x - sin * y, offsetY + sin * x + cos * y);
        }
        coordinates[^1] = coordinates[0].Copy();
        return Factory.CreatePolygon(coordinates);
    }

    /// <summary>Rotates a geometry about a pivot by <paramref name="degrees"/> (counter-clockwise, y up).</summary>
    public static Geometry Rotate(Geometry g, double degrees, double pivotX, double pivotY) =>
        NetTopologySuite.Geometries.Utilities.AffineTransformation.RotationInstance(degrees * Math.PI / 180, pivotX, pivotY).Transform(g);
}
