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

    private const float RayLength = 100f;

    /// <summary>A press point in the piece's own frame (pin at the origin), or null when the piece cannot be reached.</summary>
    public static Vector2? Find(PieceActor piece)
    {
        if (piece.GrabPoint.LengthSquared() > 0 && Reaches(piece, piece.GrabPoint)) return piece.GrabPoint;
        foreach (var candidate in GridPoints(piece))
            if (Reaches(piece, candidate)) return candidate;
        return null;
    }

    /// <summary>The screen point of an offset in the piece's frame with the piece turned to <paramref name="degrees"/> about its pin.</summary>
    public static Vector2 ToScreen(PieceActor piece, Vector2 offset, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var world = piece.transform.position + new Vector3(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos, 0);
        var screen = CameraController.Instance.MainCam.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static bool Reaches(PieceActor piece, Vector2 offset)
    {
        var screen = ToScreen(piece, offset, piece.transform.eulerAngles.Z);
        var camera = CameraController.Instance.MainCam;
        if (screen.X < 0 || screen.Y < 0 || screen.X >= camera.pixelWidth || screen.Y >= camera.pixelHeight) return false;
        if (UiSystem.Current.Raycast(screen) is not null) return false;
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
        return Physics.Raycast(ray, out var hit, RayLength, LayerMask.GetMask(GameLayers.Piece))
            && ReferenceEquals(hit.collider.GetComponentInParent<PieceActor>(), piece);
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
