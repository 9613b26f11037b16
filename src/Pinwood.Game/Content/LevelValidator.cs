using System.Globalization;
using System.Numerics;

namespace Pinwood.Game.Content;

/// <summary>
/// Checks a parsed level file before anything is built from it, so a damaged or hand-edited file is refused with
/// a reason instead of crashing the build, hanging it, or showing a level nobody can win. The limits are stated
/// here; the shipped levels stay well inside them (at most 12 pieces, 248 vertices a piece, poses within 4.5 units).
/// </summary>
public static class LevelValidator
{
    public const int MaxPieces = 16;
    public const int MaxStaticParts = 8;
    public const int MaxVertices = 1_024;
    public const int MaxOutlineVertices = 8_192;

    /// <summary>Every coordinate and pose lies within this many units of the board's centre.</summary>
    public const float BoardExtent = 8f;

    public const float MaxThickness = 2f;

    /// <summary>The pin must lie this far inside its piece, or the piece cannot be turned by a finger.</summary>
    public const double MinPinClearance = 0.1;

    /// <summary>Smallest piece area: a sliver cannot be pressed.</summary>
    public const double MinPieceArea = 0.05;

    /// <summary>How far a pin may lie from where turning about its hinge puts it (the content tool keeps 0.002).</summary>
    public const double HingeSlack = 0.005;

    /// <summary>
    /// Every piece starts at least this far from its solved angle (the content tool keeps 30), so none starts inside
    /// the largest rotation tolerance tuning allows: a level that starts half solved would never see its last snap.
    /// </summary>
    public const double MinStartTurn = 25;

    /// <summary>Share of a piece's area that other pieces may cover in the solved picture.</summary>
    public const double MaxOverlapShare = 0.05;

    /// <summary>Null when the level may be played; otherwise the first reason it may not.</summary>
    public static string? Validate(LevelFile level, string? expectedName = null)
    {
        var pieces = level.PieceTransforms;
        if (pieces is null || pieces.Count == 0) return "the level has no pieces";
        if (pieces.Count > MaxPieces) return $"{pieces.Count} pieces, more than the limit of {MaxPieces}";
        if (level.StaticParts is null || level.StaticParts.Count > MaxStaticParts) return $"static parts missing or more than {MaxStaticParts}";
        if (string.IsNullOrEmpty(level.LevelName)) return "the level has no LevelName";
        if (expectedName is not null && level.LevelName != expectedName) return $"LevelName \"{Clip(level.LevelName)}\" does not match the file name {expectedName}";
        if (!IsFinite(level.Thickness) || level.Thickness <= 0 || level.Thickness > MaxThickness) return $"Thickness {F(level.Thickness)} is not in (0, {F(MaxThickness)}]";
        if (!IsFinite(level.FinalSpriteSize) || level.FinalSpriteSize <= 0 || level.FinalSpriteSize > 4 * BoardExtent) return "FinalSpriteSize is not a sane size";
        if (level.FinalSpriteOffset is null || !Within(level.FinalSpriteOffset) || !IsFinite(level.FinalSpriteRotation)) return "the final picture's place is not finite and within the board";
        if (level.PieceColors is null || level.PieceColors.Count != pieces.Count + 1) return $"PieceColors has {level.PieceColors?.Count ?? 0} entries, expected {pieces.Count + 1}";
        if (level.PieceColors.Exists(static c => c is null || !IsFinite(c.r) || !IsFinite(c.g) || !IsFinite(c.b) || !IsFinite(c.a))) return "a PieceColors entry is not a finite colour";
        if (CheckOutline(level.Outline) is { } outline) return outline;
        for (var i = 0; i < level.StaticParts.Count; i++)
        {
            var part = level.StaticParts[i];
            if (part is null) return $"static part {i} is null";
            if (CheckShape(part.Polygon, part.Triangles, part.Thickness) is { } problem) return $"static part {i}: {problem}";
        }
        for (var i = 0; i < pieces.Count; i++)
            if (CheckPiece(pieces, i) is { } problem) return $"piece {i}: {problem}";
        if (CheckLinks(pieces) is { } links) return links;
        for (var i = 0; i < pieces.Count; i++)
            if (CheckHinge(pieces, i) is { } problem) return $"piece {i}: {problem}";
        return CheckOverlaps(pieces);
    }

    private static string? CheckOutline(LevelFileOutline? outline)
    {
        if (outline?.Rings is null || outline.Triangles is null || outline.Triangles.Length == 0) return "the level has no outline";
        var vertices = 0;
        foreach (var ring in outline.Rings)
        {
            if (ring is null || ring.Length < 6 || ring.Length % 2 != 0 || !AllWithin(ring)) return "an outline ring is not a finite polygon within the board";
            vertices += ring.Length / 2;
        }
        if (vertices > MaxOutlineVertices) return $"the outline has {vertices} vertices, more than {MaxOutlineVertices}";
        if (outline.Triangles.Length % 3 != 0 || Array.Exists(outline.Triangles, t => t < 0 || t >= vertices)) return "the outline's triangles index past its rings";
        return null;
    }

    private static string? CheckPiece(List<LevelFilePiece> pieces, int i)
    {
        var piece = pieces[i];
        if (piece is null) return "null";
        if (piece.Id != i) return $"Id {piece.Id} at index {i} (ids must be unique and in order)";
        if (CheckShape(piece.Polygon, piece.Triangles, piece.Thickness) is { } shape) return shape;
        if (Math.Abs(Planar.SignedArea(piece.Polygon)) < MinPieceArea) return "the piece is smaller than a finger can press";
        if (!Planar.Contains(piece.Polygon, Vector2.Zero)) return "its pin lies outside the piece";
        var clearance = Planar.DistanceToEdges(piece.Polygon, Vector2.Zero);
        if (clearance < MinPinClearance) return $"its pin is only {F(clearance)} from the edge";
        foreach (var (name, pose) in new[] { ("CorrectTransform", piece.CorrectTransform), ("StartTransform", piece.StartTransform) })
        {
            if (pose?.Position is null || pose.Rotation is null || !Within(pose.Position) || !IsFinite(pose.Rotation.z)) return $"{name} is not a finite pose within the board";
            if (!IsFlat(pose.Rotation.x) || !IsFlat(pose.Rotation.y)) return $"{name} turns about x or y; a piece only turns on its pin";
            // The snap test compares angles as the engine reports them, in [0, 360).
            if (pose.Rotation.z < 0 || pose.Rotation.z >= 360) return $"{name} angle {F(pose.Rotation.z)} is not in [0, 360)";
        }
        if (piece.HingeAnchor is null || !Within(piece.HingeAnchor)) return "HingeAnchor is not a finite point within the board";
        if (piece.GrabPoint is null || !Within(piece.GrabPoint)) return "GrabPoint is not a finite point within the board";
        return null;
    }

    private static string? CheckShape(float[]? polygon, int[]? triangles, float thickness)
    {
        if (polygon is null || polygon.Length < 6 || polygon.Length % 2 != 0) return "the polygon has fewer than 3 vertices";
        if (polygon.Length / 2 > MaxVertices) return $"the polygon has {polygon.Length / 2} vertices, more than {MaxVertices}";
        if (!AllWithin(polygon)) return "a polygon vertex is not finite or lies off the board";
        if (!IsFinite(thickness) || thickness < 0 || thickness > MaxThickness) return $"Thickness {F(thickness)} is not in [0, {F(MaxThickness)}]";
        // Either winding of the ring is drawn correctly; the triangles must cover it exactly.
        var area = Math.Abs(Planar.SignedArea(polygon));
        if (area < 1e-6) return "the polygon has no area";
        if (!Planar.IsSimple(polygon)) return "the polygon crosses itself";
        var n = polygon.Length / 2;
        if (triangles is null || triangles.Length == 0 || triangles.Length % 3 != 0) return "the triangles are malformed";
        if (triangles.Length / 3 > 2 * n) return "more triangles than the polygon can hold";
        double sum = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (a < 0 || b < 0 || c < 0 || a >= n || b >= n || c >= n) return $"triangle {t / 3} names a vertex the polygon does not have";
            // Each triangle is wound toward the camera when the mesh is built, so only the area it covers counts.
            sum += Math.Abs(Planar.Cross(Planar.Vertex(polygon, a), Planar.Vertex(polygon, b), Planar.Vertex(polygon, c))) / 2;
        }
        if (Math.Abs(sum - area) > 1e-3 * area) return $"the triangles cover {F(sum)} of the polygon's {F(area)}";
        return null;
    }

    /// <summary>Dependencies and hinge parents name other pieces, and no chain of either kind (or of both mixed) loops.</summary>
    private static string? CheckLinks(List<LevelFilePiece> pieces)
    {
        var n = pieces.Count;
        for (var i = 0; i < n; i++)
        {
            var p = pieces[i];
            if (p.DependentPiece < -1 || p.DependentPiece >= n || p.DependentPiece == i) return $"piece {i}: DependentPiece {p.DependentPiece} is not another piece";
            if (p.HingeParent < -1 || p.HingeParent >= n || p.HingeParent == i) return $"piece {i}: HingeParent {p.HingeParent} is not another piece";
        }
        // Depth-first over both kinds of link: a piece met again while it is still open closes a loop.
        var state = new byte[n];
        bool Loops(int i)
        {
            if (state[i] == 2) return false;
            if (state[i] == 1) return true;
            state[i] = 1;
            var p = pieces[i];
            if ((p.DependentPiece >= 0 && Loops(p.DependentPiece)) || (p.HingeParent >= 0 && Loops(p.HingeParent))) return true;
            state[i] = 2;
            return false;
        }
        for (var i = 0; i < n; i++)
            if (Loops(i)) return $"piece {i}: its dependencies and hinge parents loop";
        return null;
    }

    /// <summary>
    /// The correct pose must be reachable by turning about the pin: a world-hinged piece starts where it belongs
    /// (only its angle is off), and a piece hung on a parent has its pin where the parent carries the hinge point,
    /// both at the start and once the parent is home.
    /// </summary>
    private static string? CheckHinge(List<LevelFilePiece> pieces, int i)
    {
        var piece = pieces[i];
        var start = piece.StartTransform.Position.ToVector2();
        var correct = piece.CorrectTransform.Position.ToVector2();
        if (piece.HingeParent < 0)
        {
            if (Vector2.Distance(start, correct) > HingeSlack) return "it starts away from its correct place and cannot get there by turning on its pin";
            var turn = Turn(piece.StartTransform.Rotation.z - piece.CorrectTransform.Rotation.z);
            return turn < MinStartTurn ? $"it starts only {F(turn)} degrees from home" : null;
        }
        var parent = pieces[piece.HingeParent];
        // Once its parent is home a hinged piece still has its own turn to make, as a world-hinged piece has.
        var ownTurn = piece.StartTransform.Rotation.z - piece.CorrectTransform.Rotation.z - (parent.StartTransform.Rotation.z - parent.CorrectTransform.Rotation.z);
        if (Turn(ownTurn) < MinStartTurn) return $"it starts only {F(Turn(ownTurn))} degrees from home once its parent is placed";
        var anchor = piece.HingeAnchor.ToVector2();
        if (Vector2.Distance(Place(parent.StartTransform, anchor), start) > HingeSlack) return "its pin is not on its parent's hinge point at the start";
        if (Vector2.Distance(Place(parent.CorrectTransform, anchor), correct) > HingeSlack) return "its parent does not carry it to its correct place";
        return null;
    }

    /// <summary>Pieces may not cover one another in the solved picture, or a covered piece could never be pressed.</summary>
    private static string? CheckOverlaps(List<LevelFilePiece> pieces)
    {
        var n = pieces.Count;
        var boxes = new (Vector2 Min, Vector2 Max)[n];
        for (var i = 0; i < n; i++) boxes[i] = SolvedBox(pieces[i]);
        for (var i = 0; i < n; i++)
        {
            var piece = pieces[i];
            var area = Math.Abs(Planar.SignedArea(piece.Polygon));
            double covered = 0;
            for (var t = 0; t < piece.Triangles.Length; t += 3)
            {
                var a = Planar.Vertex(piece.Polygon, piece.Triangles[t]);
                var b = Planar.Vertex(piece.Polygon, piece.Triangles[t + 1]);
                var c = Planar.Vertex(piece.Polygon, piece.Triangles[t + 2]);
                var world = Place(piece.CorrectTransform, (a + b + c) / 3);
                for (var j = 0; j < n; j++)
                {
                    if (j == i || world.X < boxes[j].Min.X || world.Y < boxes[j].Min.Y || world.X > boxes[j].Max.X || world.Y > boxes[j].Max.Y) continue;
                    if (!Planar.Contains(pieces[j].Polygon, Unplace(pieces[j].CorrectTransform, world))) continue;
                    covered += Math.Abs(Planar.Cross(a, b, c)) / 2;
                    break;
                }
            }
            if (covered > MaxOverlapShare * area) return $"piece {i}: other pieces cover {F(100 * covered / area)}% of it in the solved picture";
        }
        return null;
    }

    private static (Vector2 Min, Vector2 Max) SolvedBox(LevelFilePiece piece)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var v = 0; v < piece.Polygon.Length / 2; v++)
        {
            var p = Place(piece.CorrectTransform, Planar.Vertex(piece.Polygon, v));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>A point of the piece's frame in the world: turned by the pose's z angle, then moved to its position.</summary>
    public static Vector2 Place(LevelFilePose pose, Vector2 local)
    {
        var (sin, cos) = Math.SinCos(pose.Rotation.z * Math.PI / 180);
        return new Vector2((float)(local.X * cos - local.Y * sin + pose.Position.x), (float)(local.X * sin + local.Y * cos + pose.Position.y));
    }

    private static Vector2 Unplace(LevelFilePose pose, Vector2 world)
    {
        var (sin, cos) = Math.SinCos(pose.Rotation.z * Math.PI / 180);
        double x = world.X - pose.Position.x, y = world.Y - pose.Position.y;
        return new Vector2((float)(x * cos + y * sin), (float)(-x * sin + y * cos));
    }

    /// <summary>The size of a turn in degrees, in [0, 180].</summary>
    private static double Turn(double degrees)
    {
        var d = Math.Abs(Math.IEEERemainder(degrees, 360));
        return double.IsFinite(d) ? d : 0;
    }

    private static bool IsFlat(float degrees) => IsFinite(degrees) && Math.Abs(Math.IEEERemainder(degrees, 360)) < 1e-3;

    private static bool IsFinite(float value) => float.IsFinite(value);

    private static bool Within(float value) => float.IsFinite(value) && MathF.Abs(value) <= BoardExtent;

    private static bool Within(LevelFileVector v) => Within(v.x) && Within(v.y) && Within(v.z);

    private static bool Within(LevelFilePoint p) => Within(p.x) && Within(p.y);

    private static bool AllWithin(float[] values) => Array.TrueForAll(values, Within);

    private static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Clip(string text) => text.Length > 20 ? text[..20] + "…" : text;
}
