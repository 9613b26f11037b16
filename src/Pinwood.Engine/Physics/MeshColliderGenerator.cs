using System.Numerics;

namespace Pinwood.Engine.Physics;

/// <summary>
/// Approximates a flat, possibly concave mesh by boxes. The mesh's bounds are cut into a grid of
/// <c>boxesPerEdge</c> × <c>boxesPerEdge</c> cells across its two wide axes; a cell is kept when the mesh
/// covers it fully (keep inside) or at all (cover), and kept cells are merged into as few boxes as a greedy
/// sweep finds. Boxes span the mesh's whole thickness along its thinnest axis.
/// </summary>
public static class MeshColliderGenerator
{
    public const int DefaultBoxesPerEdge = 20;

    /// <summary>Share of a cell the mesh must cover for "keep inside" (allows for rounding only).</summary>
    private const float InsideShare = 1f - 1e-4f;

    /// <summary>Share of a cell the mesh must touch for "cover" (anything above rounding).</summary>
    private const float TouchShare = 1e-6f;

    public static ColliderBox[] Generate(Vector3[] vertices, int[] triangles, int boxesPerEdge = DefaultBoxesPerEdge, bool keepInside = true)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (boxesPerEdge < 1) throw new ArgumentOutOfRangeException(nameof(boxesPerEdge), boxesPerEdge, "At least one box per edge.");
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var index in triangles)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        if (triangles.Length == 0) return [];

        var frame = FlatFrame.Of(vertices, triangles);
        if (frame.Extent.X <= 0 || frame.Extent.Y <= 0) return [];
        var flat = FlatTriangles.Select(vertices, triangles, frame);
        var coverage = CellCoverage.Measure(flat, frame, boxesPerEdge);
        var cellArea = frame.Extent.X / boxesPerEdge * (frame.Extent.Y / boxesPerEdge);
        var threshold = (keepInside ? InsideShare : TouchShare) * cellArea;
        var filled = new bool[coverage.Length];
        for (var i = 0; i < coverage.Length; i++) filled[i] = coverage[i] >= threshold;
        return MergeCells(filled, boxesPerEdge, frame);
    }

    /// <summary>Greedy rectangles: extend each free row run as far right, then as far up, as the cells allow.</summary>
    private static ColliderBox[] MergeCells(bool[] filled, int n, FlatFrame frame)
    {
        var used = new bool[filled.Length];
        var boxes = new List<ColliderBox>();
        var cell = frame.Extent / n;
        for (var row = 0; row < n; row++)
        {
            for (var col = 0; col < n; col++)
            {
                if (!filled[row * n + col] || used[row * n + col]) continue;
                var width = 1;
                while (col + width < n && filled[row * n + col + width] && !used[row * n + col + width]) width++;
                var height = 1;
                while (row + height < n && RunFree(filled, used, n, row + height, col, width)) height++;
                for (var r = row; r < row + height; r++)
                    for (var c = col; c < col + width; c++) used[r * n + c] = true;
                var lo = frame.Min + new Vector2(col, row) * cell;
                var hi = frame.Min + new Vector2(col + width, row) * cell + new Vector2(0, height * cell.Y);
                boxes.Add(frame.ToBox(lo, hi));
            }
        }
        return [.. boxes];
    }

    private static bool RunFree(bool[] filled, bool[] used, int n, int row, int col, int width)
    {
        for (var c = col; c < col + width; c++)
            if (!filled[row * n + c] || used[row * n + c]) return false;
        return true;
    }
}
