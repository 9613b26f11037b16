/*
 * Splits a level's cells into fixed ones and free pieces, then hinges some free pieces on
 * neighbours they share a border with. Choose draws the statics, adds hinges one at a time to a
 * parents array, and lets Order renumber pieces and parents together. A parent is an index into
 * the piece list, or -1 for none. Every draw comes from the Random passed in, so changing the
 * sequence of draws changes the layout.
 */
using NetTopologySuite.Geometries;
using Pinwood.Authoring.Planar;

namespace Pinwood.Authoring.Levels;

/// <summary>
/// Which cells stay fixed, which pieces hang on which, and the piece order: top to bottom, left to right,
/// with every parent before the pieces hinged on it (the order a player solves them in).
/// </summary>
public sealed record PieceLayout(List<Polygon> Pieces, int[] Parents, List<Polygon> Statics)
{
    private const double MinHingeBorder = 0.25;

    public static PieceLayout Choose(LevelPlan plan, List<Polygon> cells, Random random)
    {
        var free = new List<Polygon>(cells);
        var statics = new List<Polygon>();
        // Stops once two free pieces are left, so a plan can get fewer statics than it asks for: 5
        // cells with StaticCount 4 give 3.
        for (int s = 0; s < plan.StaticCount && free.Count > 2; s++)
        {
            int pick = random.Next(free.Count);
            statics.Add(free[pick]);
            free.RemoveAt(pick);
        }
        var parents = Enumerable.Repeat(-1, free.Count).ToArray();
        for (int d = 0; d < plan.DependentCount; d++)
            AddHinge(free, parents, plan.AllowChains, random);
        return Order(free, parents, statics);
    }

    private static void AddHinge(List<Polygon> pieces, int[] parents, bool allowChains, Random random)
    {
        var options = new List<(int Child, int Parent)>();
        for (int child = 0; child < pieces.Count; child++)
        {
            bool isParent = parents.Contains(child);
            if (parents[child] >= 0 || (isParent && !allowChains))
                continue;
            for (int parent = 0; parent < pieces.Count; parent++)
            {
                // Without chains, a hinged piece cannot be a parent. With chains, a parent that
                // already hangs below the child is refused: the loop would leave Order with no
                // piece it could place next.
                if (parent == child || (parents[parent] >= 0 && !allowChains) || IsAncestor(child, parent, parents))
                    continue;
                if (PolygonTools.SharedBorder(pieces[child], pieces[parent]) >= MinHingeBorder)
                    options.Add((child, parent));
            }
        }
        if (options.Count == 0)
            return;
        var (c, p) = options[random.Next(options.Count)];
        parents[c] = p;
    }

    private static bool IsAncestor(int candidate, int of, int[] parents)
    {
        for (int k = parents[of]; k >= 0; k = parents[k])
        {
            if (k == candidate)
                return true;
        }
        return false;
    }

    private static PieceLayout Order(List<Polygon> pieces, int[] parents, List<Polygon> statics)
    {
        var reading = Enumerable.Range(0, pieces.Count)
            .OrderByDescending(i => Math.Round(pieces[i].Centroid.Y, 3))
            .ThenBy(i => pieces[i].Centroid.X)
            .ToList();
        var order = new List<int>();
        // Restarts from the top of the reading order after each placement, so a child passed over
        // earlier is taken as soon as its parent is in.
        while (order.Count < pieces.Count)
            order.Add(reading.First(i => !order.Contains(i) && (parents[i] < 0 || order.Contains(parents[i]))));
        var newIndex = new int[pieces.Count];
        for (int k = 0; k < order.Count; k++)
            newIndex[order[k]] = k;
        var orderedParents = order.Select(i => parents[i] < 0 ? -1 : newIndex[parents[i]]).ToArray();
        return new PieceLayout(order.Select(i => pieces[i]).ToList(), orderedParents, statics);
    }
}
