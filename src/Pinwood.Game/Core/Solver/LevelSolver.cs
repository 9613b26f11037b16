using System.Numerics;

namespace Pinwood.Game.Core.Solver;

/// <summary>
/// Plays a level through real touches, one frame per step: for each piece (parents and dependencies first) it
/// presses on the piece away from its pin, leads the pointer along the arc toward the solved angle a little each
/// frame, and releases once the piece has snapped. Enumerate <see cref="Solve"/> and run one frame per item.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>Degrees the pointer leads the piece by on its arc each frame.</summary>
    public const float LeadDegrees = 12f;

    /// <summary>Frames one drag may take before the solver lets go and tries again.</summary>
    public const int MaxFramesPerDrag = 600;

    /// <summary>Drags per piece before the level counts as lost.</summary>
    public const int MaxDragsPerPiece = 3;

    /// <summary>Touch-downs made so far.</summary>
    public int Touches { get; private set; }

    /// <summary>The piece the solver could not place, if any.</summary>
    public PieceActor? FailedPiece { get; private set; }

    /// <summary>True once every piece of the level has snapped.</summary>
    public bool Won { get; private set; }

    public IEnumerable<object?> Solve(LevelData level)
    {
        var pending = Order(level.PieceTransforms);
        while (pending.Count > 0)
        {
            // A piece may lie under a free piece that hangs on another; it waits for a later pass.
            var placed = 0;
            foreach (var piece in pending.ToArray())
            {
                if (!piece.IsSnapped && IsReady(piece))
                    for (var attempt = 0; attempt < MaxDragsPerPiece && !piece.IsSnapped && GrabPoints.Find(piece) is { } grab; attempt++)
                        foreach (var step in Drag(piece, grab)) yield return step;
                if (!piece.IsSnapped) continue;
                pending.Remove(piece);
                placed++;
            }
            if (placed > 0) continue;
            FailedPiece = pending[0];
            yield break;
        }
        Won = level.PieceTransforms.TrueForAll(static p => p.IsSnapped);
    }

    /// <summary>A piece is played once what it depends on and what it hangs on are home.</summary>
    private static bool IsReady(PieceActor piece) =>
        (piece.DependentPiece is not { } dependency || dependency.IsSnapped) && (Parent(piece) is not { } parent || parent.IsSnapped);

    private static PieceActor? Parent(PieceActor piece) =>
        piece.Hinge.connectedBody is { } body ? body.GetComponent<PieceActor>() : null;

    private IEnumerable<object?> Drag(PieceActor piece, Vector2 grab)
    {
        var screen = GrabPoints.ToScreen(piece, grab, piece.transform.eulerAngles.Z);
        Finger.Press(screen);
        Touches++;
        yield return null;
        for (var frame = 0; frame < MaxFramesPerDrag && !piece.IsSnapped; frame++)
        {
            var current = piece.transform.eulerAngles.Z;
            var lead = Math.Clamp(SignedDelta(current, piece.CorrectTransform.Rotation.Z), -LeadDegrees, LeadDegrees);
            screen = GrabPoints.ToScreen(piece, grab, current + lead);
            Finger.MoveTo(screen);
            yield return null;
        }
        Finger.Release(screen);
        yield return null;
    }

    /// <summary>The turn in (−180, 180] that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float SignedDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Parents and dependencies before the pieces that need them, otherwise in list order.</summary>
    public static List<PieceActor> Order(List<PieceActor> pieces)
    {
        var ordered = new List<PieceActor>(pieces.Count);
        var visiting = new HashSet<PieceActor>();
        void Visit(PieceActor p)
        {
            if (ordered.Contains(p) || !visiting.Add(p)) return;
            if (p.DependentPiece is { } dependency) Visit(dependency);
            if (Parent(p) is { } parent) Visit(parent);
            ordered.Add(p);
        }
        foreach (var p in pieces) Visit(p);
        return ordered;
    }
}
