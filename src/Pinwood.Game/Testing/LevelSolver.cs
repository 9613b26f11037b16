using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Platform;
using Pinwood.Game.Core;

namespace Pinwood.Game.Testing;

/// <summary>
/// Plays the level on screen through real touches: for each piece (parents and dependencies first) it presses
/// away from the pin, moves the pointer along the arc toward the solved angle a little each frame, and releases
/// once the piece has snapped.
/// </summary>
public sealed class LevelSolver(HeadlessHost host)
{
    /// <summary>Degrees the pointer leads the piece by on its arc each frame.</summary>
    public const float LeadDegrees = 12f;

    public const int MaxFramesPerPiece = 900;

    public bool Solve()
    {
        var level = LevelManager.Instance.Level;
        if (level is null) return false;
        foreach (var piece in Order(level.PieceTransforms))
            if (!piece.IsSnapped && !Drag(piece)) return false;
        return level.PieceTransforms.TrueForAll(static p => p.IsSnapped);
    }

    private bool Drag(PieceActor piece)
    {
        var grab = GrabOffset(piece);
        var pivot = piece.transform.position;
        var screen = ToScreen(pivot + Rotate(grab, piece.transform.eulerAngles.Z));
        host.Press(screen.X, screen.Y);
        host.RunFrame();
        for (var frame = 0; frame < MaxFramesPerPiece && !piece.IsSnapped; frame++)
        {
            pivot = piece.transform.position;
            var current = piece.transform.eulerAngles.Z;
            var remaining = SignedDelta(current, piece.CorrectTransform.Rotation.Z);
            var lead = Math.Clamp(remaining, -LeadDegrees, LeadDegrees);
            screen = ToScreen(pivot + Rotate(grab, current + lead));
            host.MoveTo(screen.X, screen.Y);
            host.RunFrame();
        }
        host.Release(screen.X, screen.Y);
        host.RunFrame();
        return piece.IsSnapped;
    }

    /// <summary>The grab point in the piece's own frame, at zero rotation: away from the pin, on the piece.</summary>
    private static Vector2 GrabOffset(PieceActor piece)
    {
        var local = piece.GrabPoint;
        return local.LengthSquared() > 0 ? local : new Vector2(0.5f, 0);
    }

    private static Vector3 Rotate(Vector2 offset, float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        return new Vector3(offset.X * MathF.Cos(r) - offset.Y * MathF.Sin(r), offset.X * MathF.Sin(r) + offset.Y * MathF.Cos(r), 0);
    }

    private static Vector3 ToScreen(Vector3 world) => CameraController.Instance.MainCam.WorldToScreenPoint(world);

    private static float SignedDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Parents and dependencies before the pieces that need them, otherwise in Id order.</summary>
    private static List<PieceActor> Order(List<PieceActor> pieces)
    {
        var ordered = new List<PieceActor>();
        void Visit(PieceActor p)
        {
            if (ordered.Contains(p)) return;
            if (p.DependentPiece is { } d) Visit(d);
            if (p.Hinge.connectedBody?.GetComponent<PieceActor>() is { } parent) Visit(parent);
            ordered.Add(p);
        }
        foreach (var p in pieces) Visit(p);
        return ordered;
    }
}
