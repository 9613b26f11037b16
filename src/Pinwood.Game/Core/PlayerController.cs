using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;

namespace Pinwood.Game.Core;

/// <summary>
/// Drags pieces: a touch-down on a free piece hinges the mover to it at the touched point; while held the
/// mover is accelerated toward the finger's point on the hit plane and the hinged piece swings along.
/// </summary>
public sealed class PlayerController : MonoSingleton<PlayerController>
{
    private const float RayLength = 100f;

    public MoverActor Mover = null!;
    private int _pieceLayerMask;
    private int _planeLayerMask;
    public PieceActor? SelectedPiece;

    protected override void Awake()
    {
        _pieceLayerMask = LayerMask.GetMask(GameLayers.Piece);
        _planeLayerMask = LayerMask.GetMask(GameLayers.HitPlane);
        Mover = Instantiate(Resources.Load<Prefab>("Prefabs/MoverActor")!).GetComponent<MoverActor>()!;
        Mover.ResetActor();
        Mover.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        var input = InputManager.Instance;
        input.InputDownEvent += OnInputDown;
        input.InputEvent += OnInput;
        input.InputUpEvent += OnInputUp;
    }

    public void OnInputDown(Vector2 screenPosition)
    {
        var ray = CameraController.Instance.MainCam.ScreenPointToRay(new Vector3(screenPosition, 0));
        if (!Physics.Raycast(ray, out var pieceHit, RayLength, _pieceLayerMask)) return;
        SelectedPiece = pieceHit.collider.GetComponentInParent<PieceActor>();
        if (SelectedPiece is null) return;
        SelectedPiece.OnDragStart();
        if (!Physics.Raycast(ray, out _, RayLength, _planeLayerMask)) return;
        Mover.transform.position = pieceHit.point;
        Mover.Hinge.connectedBody = SelectedPiece.Body3D;
        Mover.gameObject.SetActive(true);
    }

    public void OnInput(Vector2 screenPosition)
    {
        if (SelectedPiece is null) return;
        var ray = CameraController.Instance.MainCam.ScreenPointToRay(new Vector3(screenPosition, 0));
        if (!Physics.Raycast(ray, out var planeHit, RayLength, _planeLayerMask)) return;
        var u = Vector3.Normalize(planeHit.point - Mover.transform.position);
        if (!float.IsFinite(u.X)) return;
        Mover.Body.AddForce(u * GameIgniter.Instance.Config.Model.PieceForce, ForceMode.Acceleration);
    }

    public void OnInputUp(Vector2 screenPosition)
    {
        Mover.ResetActor();
        Mover.gameObject.SetActive(false);
        if (SelectedPiece is null) return;
        SelectedPiece.OnDeselect();
        SelectedPiece = null;
    }

    /// <summary>Forgets the selected piece (at each level load); the mover is left as it is.</summary>
    public void Clear() => SelectedPiece = null;
}
