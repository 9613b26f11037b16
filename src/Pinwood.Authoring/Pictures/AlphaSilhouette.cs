using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Simplify;
using Pinwood.Authoring.Planar;
using SkiaSharp;

namespace Pinwood.Authoring.Pictures;

/// <summary>
/// Traces the opaque part of a bitmap as one polygon in pixel units (y down): the image is read on a coarse grid,
/// each row's opaque runs become rectangles, their union is smoothed, and the largest connected shape is kept
/// (the pieces must tile one shape). Specks and the thin fringes of soft edges fall away.
/// </summary>
public static class AlphaSilhouette
{
    /// <summary>Pixels per grid cell: fine enough for a recognisable outline, coarse enough to cut quickly.</summary>
    public const int CellPixels = 4;

    /// <summary>A cell counts as opaque when its centre is at least this opaque.</summary>
    public const byte OpaqueAlpha = 128;

    /// <summary>How far, in pixels, the smoothed outline may stray from the grid's stairs.</summary>
    public const double SmoothPixels = 3;

    /// <summary>The largest shape must cover at least this share of the picture to make a level.</summary>
    public const double MinCoverage = 0.05;

    public static Polygon Trace(SKBitmap bitmap)
    {
        var rows = new List<Geometry>();
        for (var top = 0; top < bitmap.Height; top += CellPixels)
        {
            var y = Math.Min(bitmap.Height - 1, top + CellPixels / 2);
            var runStart = -1;
            for (var left = 0; left <= bitmap.Width; left += CellPixels)
            {
                var opaque = left < bitmap.Width && bitmap.GetPixel(Math.Min(bitmap.Width - 1, left + CellPixels / 2), y).Alpha >= OpaqueAlpha;
                if (opaque && runStart < 0) runStart = left;
                if (opaque || runStart < 0) continue;
                rows.Add(Rectangle(runStart, top, Math.Min(left, bitmap.Width), Math.Min(top + CellPixels, bitmap.Height)));
                runStart = -1;
            }
        }
        if (rows.Count == 0) throw new FormatException("the picture has no opaque part to make pieces from");
        var union = CascadedPolygonUnion.Union(rows);
        var largest = PolygonTools.Parts(union).MaxBy(static p => p.Area)!;
        if (largest.Area < MinCoverage * bitmap.Width * bitmap.Height)
            throw new FormatException($"the picture's largest opaque shape covers only {largest.Area / (bitmap.Width * (double)bitmap.Height):P0} of it; at least {MinCoverage:P0} is needed");
        var smooth = TopologyPreservingSimplifier.Simplify(largest, SmoothPixels).Buffer(0);
        return PolygonTools.Parts(smooth).MaxBy(static p => p.Area)!;
    }

    private static Polygon Rectangle(double x0, double y0, double x1, double y1) => PolygonTools.Factory.CreatePolygon(
    [
        new Coordinate(x0, y0), new Coordinate(x1, y0), new Coordinate(x1, y1), new Coordinate(x0, y1), new Coordinate(x0, y0),
    ]);
}
