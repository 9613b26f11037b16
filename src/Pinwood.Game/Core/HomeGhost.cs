using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>
/// A faint flat copy of a piece lying where the piece belongs, shown while the piece is held and growing clearer as
/// it nears home. It lies behind every piece, on the level's outline, so only the part of home the piece does not yet
/// cover shows.
/// </summary>
public sealed class HomeGhost : MonoBehaviour
{
    /// <summary>World depth of the ghost: behind the pieces' back faces, in front of the outline.</summary>
    public const float Depth = 0.133f;

    /// <summary>The ghost is a sheet: its depth is squashed to this share of the piece's thickness.</summary>
    private const float Flatness = 0.02f;

    /// <summary>Blended after the opaque pieces, like the pins.</summary>
    private const int Queue = 3000;

    private MeshRenderer _renderer = null!;

    /// <summary>The opacity now shown (0 when hidden).</summary>
    public float Alpha => _renderer.enabled ? _renderer.sharedMaterial!.color.a : 0f;

    /// <summary>Makes the ghost of <paramref name="piece"/> beside it in the level, hidden.</summary>
    public static HomeGhost Create(PieceActor piece)
    {
        var go = new GameObject("Home " + piece.name);
        go.transform.SetParent(piece.transform.parent, false);
        go.transform.SetPositionAndRotation(piece.CorrectTransform.Position with { Z = Depth }, Euler.ToQuaternion(piece.CorrectTransform.Rotation));
        var scale = piece.transform.localScale;
        go.transform.localScale = scale with { Z = scale.Z * Flatness };
        go.AddComponent<MeshFilter>().sharedMesh = piece.GetComponent<MeshFilter>()!.sharedMesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(ShaderNames.Unlit) { name = "HomeGhost", renderQueue = Queue };
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
        renderer.enabled = false;
        var ghost = go.AddComponent<HomeGhost>();
        ghost._renderer = renderer;
        return ghost;
    }

    /// <summary>Shows the ghost at <paramref name="closeness"/> (0 hides it) over a home area of colour <paramref name="ground"/>.</summary>
    public void Show(float closeness, Color ground)
    {
        _renderer.enabled = closeness > 0f;
        if (_renderer.enabled) _renderer.sharedMaterial!.color = HomeCue.Tint(ground, closeness);
    }
}
