/*
 * Cuts a silhouette into a requested number of cells, or gives up with null so that the caller can
 * try another seed. Cut spreads sites, moves them to the centres of their own Voronoi cells a few
 * times, then builds the final cells. Each cell keeps its largest part as a piece; leftover parts
 * and undersized pieces go to the neighbour they share the longest border with. The piece count,
 * shape and inscribed radius are checked only after all merging.
 */
using NetTopologySuite.Algorithm.Locate;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate;

namespace Pinwood.Authoring.Planar;

/// <summary>
/// Cuts a silhouette into compact cells: well-spread seeds relaxed a few times, their Voronoi cells
/// clipped to the silhouette, stray fragments and small cells merged into their neighbours.
/// </summary>
public static class PieceCutter
{
    private const int CandidatesPerSite = 40;
    private const int RelaxationSteps = 3;
    private const double SmallCellShare = 0.45;

    /// <summary>The cells, or null when this seed could not give exactly <paramref name="count"/> good cells.</summary>
    public static List<Polygon>? Cut(Geometry silhouette, int count, Random random, double minInscribedRadius)
    {
        var sites = SpreadSites(silhouette, count, random);
        // Each pass moves a site to the middle of its clipped cell, which evens out cell sizes
        // before the real cut.
        for (int step = 0; step < RelaxationSteps; step++)
            sites = Cells(silhouette, sites).Select(cell => CentreOf(cell, silhouette)).ToList();

        var cells = Cells(silhouette, sites);
        var pieces = new List<Geometry>();
        var fragments = new List<Polygon>();
        foreach (var cell in cells)
        {
            var parts = PolygonTools.Parts(cell).OrderByDescending(p => p.Area).ToList();
            if (parts.Count == 0)
                continue;
            pieces.Add(parts[0]);
            fragments.AddRange(parts.Skip(1));
        }
        // Larger fragments go first, and each merge updates the piece list, so a later fragment
        // can join a piece through one merged before it.
        foreach (var fragment in fragments.OrderByDescending(f => f.Area))
        {
            if (!MergeIntoNeighbour(pieces, fragment))
                return null;
        }
        // The mean is taken afresh after each merge. With areas 10, 10 and 3 the mean is about
        // 7.67 and the limit about 3.45, so the 3 is merged; a 4 would stay, as the limit is then
        // 3.6.
        while (pieces.Count > 1)
        {
            double mean = pieces.Sum(p => p.Area) / pieces.Count;
            var smallest = pieces.MinBy(p => p.Area)!;
            if (smallest.Area >= SmallCellShare * mean)
                break;
            pieces.Remove(smallest);
            if (!MergeIntoNeighbour(pieces, smallest))
                return null;
        }
        if (pieces.Count != count)
            return null;
        var result = new List<Polygon>();
        foreach (var piece in pieces)
        {
            // A union can enclose a hole or stay in several parts, and neither is accepted as a
            // piece.
            if (piece is not Polygon { NumInteriorRings: 0 } polygon || !polygon.IsValid)
                return null;
            if (PolygonTools.InscribedCircle(polygon).Radius < minInscribedRadius)
                return null;
            result.Add(polygon);
        }
        return result;
    }

    private static bool MergeIntoNeighbour(List<Geometry> pieces, Geometry part)
    {
        int best = -1;
        // A neighbour must share more than this length, so touching at a corner is not enough to
        // merge.
        double bestBorder = 1e-4;
        for (int i = 0; i < pieces.Count; i++)
        {
            double border = PolygonTools.SharedBorder(pieces[i], part);
            if (border > bestBorder)
            {
                bestBorder = border;
                best = i;
            }
        }
        if (best < 0)
            return false;
        pieces[best] = pieces[best].Union(part);
        return true;
    }

    private static List<Coordinate> SpreadSites(Geometry silhouette, int count, Random random)
    {
        var locator = new IndexedPointInAreaLocator(silhouette);
        var box = silhouette.EnvelopeInternal;
        var candidates = new List<Coordinate>();
        // The guard bounds the sampling when little of the bounding box is inside: 5 sites want
        // 200 candidates and get at most 10000 tries.
        for (int guard = 0; candidates.Count < count * CandidatesPerSite && guard < count * CandidatesPerSite * 50; guard++)
        {
            var c = new Coordinate(box.MinX + random.NextDouble() * box.Width, box.MinY + random.NextDouble() * box.Height);
            if (locator.Locate(c) == Location.Interior)
                candidates.Add(c);
        }
        var sites = new List<Coordinate> { candidates[random.Next(candidates.Count)] };
        // Takes the candidate whose nearest chosen site is farthest away, which keeps the sites
        // apart.
        while (sites.Count < count)
            sites.Add(candidates.MaxBy(c => sites.Min(s => s.Distance(c)))!);
        return sites;
    }

    private static List<Geometry> Cells(Geometry silhouette, List<Coordinate> sites)
    {
        var builder = new VoronoiDiagramBuilder();
        builder.SetSites(sites);
        var clip = new Envelope(silhouette.EnvelopeInternal);
        // Pushes the diagram's frame well past the silhouette, so the outer edges of cells come
        // from the intersection below, not from the frame.
        clip.ExpandBy(Math.Max(clip.Width, clip.Height));
        builder.ClipEnvelope = clip;
        var diagram = builder.GetDiagram(PolygonTools.Factory);
        var bySite = new Dictionary<Coordinate, Geometry>();
        for (int i = 0; i < diagram.NumGeometries; i++)
        {
            var cell = diagram.GetGeometryN(i);
            if (cell.UserData is Coordinate site)
                bySite[site] = cell;
        }
        // Keep the site order so the cut depends only on the seed, not on the diagram's internal order.
        return sites.Where(bySite.ContainsKey).Select(s => bySite[s].Intersection(silhouette)).ToList();
    }

    private static Coordinate CentreOf(Geometry cell, Geometry silhouette)
    {
        var largest = PolygonTools.Parts(cell).MaxBy(p => p.Area);
        if (largest is null)
            return silhouette.InteriorPoint.Coordinate;
        var centroid = largest.Centroid.Coordinate;
        // The centroid of a concave part can fall outside it, so an interior point stands in and
        // the site stays within its cell.
        return largest.Contains(largest.Factory.CreatePoint(centroid)) ? centroid : largest.InteriorPoint.Coordinate;
    }
}
