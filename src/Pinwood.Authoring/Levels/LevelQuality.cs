/*
 * Collects the reasons why a generated level is not good enough, as readable messages. Check runs
 * ContentRules and then puts a refusal by the game's validator at the front. ContentRules works in
 * stages on one shared problem list: counts and ids, then tiling, pieces and dependencies, and
 * finally grab points. Later stages index pieces by id or follow their links, so they are skipped
 * when the list already holds problems. Stored floats are read through FileNumber to recover the
 * builder's decimals.
 */
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Distance;
using Pinwood.Authoring.Planar;
using Pinwood.Game.Content;

namespace Pinwood.Authoring.Levels;

/// <summary>
/// Checks a generated level: first the game's own <see cref="LevelValidator"/> (what any level file must keep to be
/// played), and beside it the content rules a shipped level keeps on top (the pieces tile the silhouette, starts well away
/// from home, free press points). An empty answer means the level is good.
/// </summary>
public static class LevelQuality
{
    /// <summary>Kept above the game's <see cref="LevelValidator.MinStartTurn"/>, so no start sits near any tolerance tuning allows.</summary>
    public const double MinStartTurn = 30;
    public const double MaxAreaError = 0.01;
    public const double MaxOverlapShare = 0.001;
    public const double MinPinClearance = 0.15;
    /// <summary>
    /// Room for the rounding of stored positions and angles when a pose is computed again from
    /// them; one coordinate kept to four decimals is off by at most 0.00005.
    /// </summary>
    private const double PoseSlack = 2e-3;

    public static List<string> Check(LevelFile level)
    {
        var problems = ContentRules(level);
        if (LevelValidator.Validate(level, level.LevelName) is { } refused)
            problems.Insert(0, $"The game refuses it: {refused}.");
        return problems;
    }

    private static List<string> ContentRules(LevelFile level)
    {
        var problems = new List<string>();
        var pieces = level.PieceTransforms;
        if (level.PieceColors.Count != pieces.Count + 1)
            problems.Add($"PieceColors has {level.PieceColors.Count} entries, expected {pieces.Count + 1}.");
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Id != i)
                problems.Add($"Piece at index {i} has Id {pieces[i].Id}.");
        }
        // The remaining checks treat a list index as the piece's id, so they make no sense until
        // ids and counts agree.
        if (problems.Count > 0)
            return problems;

        CheckTiling(level, problems);
        for (int i = 0; i < pieces.Count; i++)
            CheckPiece(pieces, i, problems);
        CheckDependencies(pieces, problems);
        // Grab points are tested in poses derived from the parents and dependencies, so those must
        // have passed first.
        if (problems.Count == 0)
            CheckGrabPoints(pieces, problems);
        return problems;
    }

    /// <summary>
    /// Combines the rings by the even-odd rule: a ring inside another cuts a hole, and a separate
    /// ring adds area. An outer ring of area 10 with an inner one of area 2 leaves 8, in whichever
    /// order they come.
    /// </summary>
    public static Geometry Silhouette(LevelFileOutline outline)
    {
        Geometry shape = PolygonTools.Factory.CreatePolygon();
        foreach (var ring in outline.Silhouette)
            shape = shape.SymmetricDifference(PolygonTools.FromFlat(FileNumber.Read(ring)));
        return shape;
    }

    private static void CheckTiling(LevelFile level, List<string> problems)
    {
        var silhouette = Silhouette(level.Outline);
        var cells = level.PieceTransforms.Select(SolveSequence.SolvedPolygon)
            .Concat(level.StaticParts.Select(p => PolygonTools.FromFlat(FileNumber.Read(p.Polygon)))).ToList();
        var union = PolygonTools.Factory.BuildGeometry(cells).Union();
        // Counts gaps and spills alike. On a silhouette of area 4, a gap of 0.03 and a spill of
        // 0.02 give 0.0125, which is over the limit.
        double error = union.SymmetricDifference(silhouette).Area / silhouette.Area;
        if (error >= MaxAreaError)
            problems.Add($"Pieces miss the silhouette by {error:P2} of its area.");
        // The union above hides double cover, so overlaps are summed pair by pair. The envelope
        // test spares the costly intersection for parts that lie apart.
        double overlap = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
                overlap += cells[i].EnvelopeInternal.Intersects(cells[j].EnvelopeInternal) ? cells[i].Intersection(cells[j]).Area : 0;
        }
        if (overlap / silhouette.Area >= MaxOverlapShare)
            problems.Add($"Parts overlap by {overlap / silhouette.Area:P3} of the silhouette in the solved pose.");
        foreach (var part in level.StaticParts)
            CheckTriangles("static part", PolygonTools.FromFlat(FileNumber.Read(part.Polygon)), part.Triangles, problems);
    }

    private static void CheckPiece(List<LevelFilePiece> pieces, int i, List<string> problems)
    {
        var piece = pieces[i];
        var local = PolygonTools.FromFlat(FileNumber.Read(piece.Polygon));
        if (!local.IsValid || local.Shell.IsCCW == false)
            problems.Add($"Piece {i}: polygon is not a valid counter-clockwise ring.");
        var pin = PolygonTools.Factory.CreatePoint(new Coordinate(0, 0));
        // Distance to the boundary is positive on both sides of it, so the test below also needs
        // Contains to tell inside from outside.
        double clearance = DistanceOp.Distance(pin, local.Boundary);
        if (!local.Contains(pin) || clearance < MinPinClearance)
            problems.Add($"Piece {i}: pin is {(local.Contains(pin) ? $"only {clearance:F3} from the edge" : "outside the piece")}.");
        CheckTriangles($"Piece {i}", local, piece.Triangles, problems);
        foreach (var (name, t) in new[] { ("CorrectTransform", piece.CorrectTransform), ("StartTransform", piece.StartTransform) })
        {
            var r = t.Rotation;
            if (r.x != 0 || r.y != 0 || r.z < 0 || r.z >= 360)
                problems.Add($"Piece {i}: {name} rotation must be (0, 0, z) with z in [0, 360).");
        }
        // Compares world angles, so the turn a parent adds is included. CheckDependencies tests
        // the turn that is left without it.
        double turn = RigidMotion.AngleBetween(SolveSequence.Degrees(piece.StartTransform), SolveSequence.Degrees(piece.CorrectTransform));
        if (turn < MinStartTurn)
            problems.Add($"Piece {i}: starts only {turn:F1} degrees from its solved angle.");
    }

    private static void CheckTriangles(string name, Polygon polygon, int[] triangles, List<string> problems)
    {
        // Triangle indices count through the rings in this order, so it has to match the order the
        // triangulator used.
        var vertices = Triangulator.Rings(polygon).SelectMany(r => r).ToArray();
        if (triangles.Length == 0 || triangles.Length % 3 != 0 || triangles.Any(t => t < 0 || t >= vertices.Length))
        {
            problems.Add($"{name}: triangle indices are malformed.");
            return;
        }
        double sum = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Coordinate a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            // Twice the signed area: (0, 0), (1, 0), (0, 1) gives 1, so an area of 0.5. Zero or
            // less means a flat or clockwise triangle.
            double cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross <= 0)
                problems.Add($"{name}: triangle {t / 3} is not counter-clockwise.");
            sum += cross / 2;
        }
        // The tolerance is absolute for areas up to 1 and grows in proportion above that.
        if (Math.Abs(sum - polygon.Area) > 1e-6 * Math.Max(1, polygon.Area))
            problems.Add($"{name}: triangles cover {sum:F5} but the polygon has {polygon.Area:F5}.");
    }

    private static void CheckDependencies(List<LevelFilePiece> pieces, List<string> problems)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            int dependency = pieces[i].DependentPiece, parent = pieces[i].HingeParent;
            if (dependency >= pieces.Count || dependency < -1 || dependency == i)
                problems.Add($"Piece {i}: DependentPiece {dependency} is not another piece.");
            // Requiring an earlier parent rules out hinge loops and lets start poses be worked out
            // in list order.
            if (parent >= i || parent < -1)
                problems.Add($"Piece {i}: hinge parent {parent} must be an earlier piece or -1.");
        }
        // The list is shared, so problems found by CheckTiling or CheckPiece also stop here,
        // before indices are followed.
        if (problems.Count > 0)
            return;
        var sequence = new SolveSequence(pieces);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            int dependency = piece.DependentPiece, parent = piece.HingeParent;
            if (parent >= 0 && dependency != parent)
                problems.Add($"Piece {i}: hinged on piece {parent} but depends on {dependency}.");
            double anchorX = FileNumber.Read(piece.HingeAnchor.x), anchorY = FileNumber.Read(piece.HingeAnchor.y);
            // The anchor is in world coordinates for a free piece and in the parent's frame for a
            // hinged one. Through the parent's solved pose it must land on the child's pin.
            var anchorWorld = parent < 0
                ? (anchorX, anchorY)
                : SolveSequence.Motion(pieces[parent].CorrectTransform).Apply(anchorX, anchorY);
            double px = SolveSequence.X(piece.CorrectTransform), py = SolveSequence.Y(piece.CorrectTransform);
            if (Math.Abs(anchorWorld.Item1 - px) > PoseSlack || Math.Abs(anchorWorld.Item2 - py) > PoseSlack)
                problems.Add($"Piece {i}: hinge anchor is not at the pin.");
            // A piece's own turn does not move its pin, so the start position must be the solved
            // one moved by the parent alone.
            var carried = parent < 0 ? RigidMotion.Identity : SolveSequence.StartMotion(pieces[parent]);
            var expected = carried.Apply(px, py);
            double sx = SolveSequence.X(piece.StartTransform), sy = SolveSequence.Y(piece.StartTransform);
            if (Math.Abs(expected.X - sx) > PoseSlack || Math.Abs(expected.Y - sy) > PoseSlack || piece.StartTransform.Position.z != piece.CorrectTransform.Position.z)
                problems.Add($"Piece {i}: start position does not turn about its hinge.");
            // A child can look well turned just because its parent is. With the parent at 90
            // degrees and the child's own turn at 20, it starts 110 off but has only 20 left once
            // the parent is home, and fails.
            double relative = RigidMotion.AngleBetween(sequence.RelativeTurn(i), 0);
            if (relative < MinStartTurn)
                problems.Add($"Piece {i}: once its parent is home it is only {relative:F1} degrees off.");
        }
        // DependentPiece may name a later piece, so loops are possible here. A sound chain among n
        // pieces has at most n - 1 steps; for two pieces that depend on each other, the third step
        // exceeds 2 and is reported.
        for (int i = 0; i < pieces.Count && problems.Count == 0; i++)
        {
            int steps = 0;
            for (int k = pieces[i].DependentPiece; k >= 0; k = pieces[k].DependentPiece)
            {
                if (++steps > pieces.Count)
                {
                    problems.Add($"Piece {i}: DependentPiece chain loops.");
                    break;
                }
            }
        }
    }

    private static void CheckGrabPoints(List<LevelFilePiece> pieces, List<string> problems)
    {
        var sequence = new SolveSequence(pieces);
        for (int k = 0; k < pieces.Count; k++)
        {
            // The stored point is in the piece's local frame, so it is moved to where the piece
            // lies at turn k before being compared with the others.
            var (x, y) = sequence.LocalToWorldAtTurn(k, FileNumber.Read(pieces[k].GrabPoint.x), FileNumber.Read(pieces[k].GrabPoint.y));
            var point = PolygonTools.Factory.CreatePoint(new Coordinate(x, y));
            var pin = sequence.PinAtTurn(k);
            // Pieces with a higher index count as possible covers, in the pose they have at turn
            // k; touching the point is enough to block it.
            bool covered = Enumerable.Range(k + 1, pieces.Count - k - 1).Any(j => sequence.PolygonAtTurn(j, k).Intersects(point));
            // Contains excludes the boundary, so a point on the piece's edge fails. The distance
            // from the pin may fall to 90 percent of PinKeepOut.
            if (!sequence.PolygonAtTurn(k, k).Contains(point) || covered
                || Math.Sqrt((x - pin.X) * (x - pin.X) + (y - pin.Y) * (y - pin.Y)) < SolveSequence.PinKeepOut * 0.9)
                problems.Add($"Piece {k}: grab point is not a free spot on the piece away from its pin.");
        }
    }
}
