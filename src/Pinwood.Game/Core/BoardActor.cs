using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>The board behind every level, scaled to the level's width at each load.</summary>
public sealed class BoardActor : MonoBehaviour
{
    /// <summary>Board scale per unit of level half-width; set by the board template.</summary>
    public float xMultiplier;

    public void SetupScale(List<PieceActor> pieces)
    {
        var m = BoardFit.HalfWidth(pieces.Select(static piece =>
        {
            var bounds = piece.GetComponent<MeshRenderer>()!.bounds;
            return (bounds.min.X, bounds.max.X);
        }));
        var camera = CameraController.Instance;
        camera.BottomPos = camera.BottomPos with { X = -m };
        transform.localScale = new Vector3(m * xMultiplier, m * xMultiplier, 1);
    }
}
