using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.UI;

namespace Pinwood.Game.Core.Solver;

/// <summary>
/// Where a player presses to grab a piece: on the piece, away from its pin, where no screen control and no other
/// piece is in the way. The level's grab point is tried first, then a grid over the piece from the farthest in.
/// </summary>
public static class GrabPoints
{
    /// <summary>Closer to the pin than this the piece barely turns under the finger.</summary>
    public const float MinPinDistance = 0.3f;


    /// <summary>A press point in the piece's own frame (pin at the origin), or null when the piece cannot be reached.</summary>
    public static Vector2? Find(PieceActor piece)
    {
        // A level's grab point on (or next to) the pin turns nothing under the finger; the grid then finds a better one.
        if (piece.GrabPoint.Length() >= MinPinDistance && Reaches(piece, piece.GrabPoint)) return piece.GrabPoint;
        foreach (var candidate in GridPoints(piece))
            if (Reaches(piece, candidate)) return candidate;
        return null;
    }

    /// <summary>
    /// A press point that shows beyond doubt which piece it means: on this piece and on no other piece (snapped or
    /// not), with a ring of <paramref name="margin"/> around it just as clear, and reachable like <see cref="Find"/>;
    /// the farthest from the pin of such points, for the widest turn. Null when the piece has none.
    /// </summary>
    public static Vector2? FindClear(PieceActor piece, IReadOnlyList<PieceActor> pieces, float margin)
    {
        foreach (var candidate in GridPoints(piece))
            if (IsClear(piece, pieces, candidate, margin) && Reaches(piece, candidate)) return candidate;
        return null;
    }

    private static readonly Vector2[] RingDirections =
        [Vector2.Zero, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY,
         Vector2.Normalize(new(1, 1)), Vector2.Normalize(new(1, -1)), Vector2.Normalize(new(-1, 1)), Vector2.Normalize(new(-1, -1))];

    private static bool IsClear(PieceActor piece, IReadOnlyList<PieceActor> pieces, Vector2 offset, float margin)
    {
        var z = piece.transform.eulerAngles.Z;
        foreach (var direction in RingDirections)
        {
            var world = ToWorld(piece, offset + direction * margin, z);
            if (!PieceOutline.Contains(piece, world)) return false;
            foreach (var other in pieces)
                if (!ReferenceEquals(other, piece) && PieceOutline.Contains(other, world)) return false;
        }
        return true;
    }

    /// <summary>The world point of an offset in the piece's frame with the piece turned to <paramref name="degrees"/> about its pin.</summary>
    public static Vector3 ToWorld(PieceActor piece, Vector2 offset, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return piece.transform.position + new Vector3(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos, 0);
    }

    /// <summary>The screen point of an offset in the piece's frame with the piece turned to <paramref name="degrees"/> about its pin.</summary>
    public static Vector2 ToScreen(PieceActor piece, Vector2 offset, float degrees)
    {
        var screen = CameraController.Instance.MainCam.WorldToScreenPoint(ToWorld(piece, offset, degrees));
        return new Vector2(screen.X, screen.Y);
    }

    private static bool Reaches(PieceActor piece, Vector2 offset)
    {
        var screen = ToScreen(piece, offset, piece.transform.eulerAngles.Z);
        var camera = CameraController.Instance.MainCam;
        if (screen.X < 0 || screen.Y < 0 || screen.X >= camera.pixelWidth || screen.Y >= camera.pixelHeight) return false;
        if (UiSystem.Current.Raycast(screen) is not null) return false;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
        return LevelManager.Instance.Level is { } level && ReferenceEquals(PiecePicker.Pick(ray, level.PieceTransforms, out _), piece);
    }

    /// <summary>Spacing of the search grid over the piece, in world units.</summary>
    public const float GridStep = 0.1f;

    /// <summary>Points of a grid over the piece's outline box, far from the pin first; the ray test keeps those on the piece.</summary>
    private static IEnumerable<Vector2> GridPoints(PieceActor piece)
    {
        if (piece.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) return [];
        var bounds = mesh.bounds;
        var points = new List<Vector2>();
        for (var x = bounds.min.X + GridStep / 2; x < bounds.max.X; x += GridStep)
            for (var y = bounds.min.Y + GridStep / 2; y < bounds.max.Y; y += GridStep)
                if (new Vector2(x, y).Length() >= MinPinDistance) points.Add(new Vector2(x, y));
        return points.OrderByDescending(static p => p.LengthSquared());
    }
}
