using System.Numerics;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Game.Core.Solver;

namespace Pinwood.Game.Core;

/// <summary>
/// Which free piece a press takes: the one whose drawn face is under the press, and of overlapping ones the one
/// drawn on top (nearest the camera). The test uses the piece's own outline, not its collider: the collider's boxes
/// stay inside the mesh, so a press near a drawn edge would miss the piece or hit the one beneath.
/// </summary>
public static class PiecePicker
{
    /// <summary>The free piece under <paramref name="ray"/> and the point of its front face it crosses, or null.</summary>
    public static PieceActor? Pick(Ray ray, IReadOnlyList<PieceActor> pieces, out Vector3 point)
    {
        point = default;
        PieceActor? best = null;
        var nearest = float.PositiveInfinity;
        var freeLayer = LayerMask.NameToLayer(GameLayers.Piece);
        foreach (var piece in pieces)
        {
            if (piece.IsSnapped || piece.gameObject.layer != freeLayer || !piece.gameObject.activeInHierarchy) continue;
            if (FrontFaceCrossing(ray, piece) is not { } crossing || crossing.Distance >= nearest) continue;
            if (!PieceOutline.Contains(piece, crossing.Point)) continue;
            nearest = crossing.Distance;
            best = piece;
            point = crossing.Point;
        }
        return best;
    }

    /// <summary>Where the ray meets the plane of the piece's face toward the camera, and how far along the ray.</summary>
    private static (Vector3 Point, float Distance)? FrontFaceCrossing(Ray ray, PieceActor piece)
    {
        if (piece.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh || MathF.Abs(ray.direction.Z) < 1e-6f) return null;
        var z = piece.transform.TransformPoint(new Vector3(0, 0, mesh.bounds.min.Z)).Z;
        var t = (z - ray.origin.Z) / ray.direction.Z;
        return t < 0 ? null : (ray.origin + ray.direction * t, t);
    }
}
