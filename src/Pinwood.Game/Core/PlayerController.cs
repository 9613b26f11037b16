using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;

namespace Pinwood.Game.Core;

/// <summary>
/// Drags pieces: a touch-down on a free piece hinges the mover to it at the touched point; while held the
/// mover is accelerated toward the finger's angle round the piece's pin and the hinged piece swings along.
/// The push acts at least <see cref="MinLeverArm"/> from the pin, or <see cref="LeverShareOfReach"/> of the piece's
/// reach for a big piece (a grab closer in is hinged that far out on the same line), and its target is the point at
/// the mover's distance from the pin in the finger's direction: so a piece follows the finger's angle alike wherever it
/// was grabbed, where a push straight at the finger would turn a piece grabbed near its pin only feebly (a short
/// lever, and a push that mostly points at the pin).
/// The push is worked out once per physics step from the pointer's latest position, not once per drawn frame: the
/// physics consumes one push per step, so a push per frame would make the drag depend on the frame rate.
/// </summary>
public sealed class PlayerController : MonoSingleton<PlayerController>
{
    private const float RayLength = 100f;

    /// <summary>World units from the pin at which the push acts at the least: about the reach of a small piece.</summary>
    public const float MinLeverArm = 1.0f;

    /// <summary>Share of a piece's reach from its pin at which the push acts at the least: a big piece turns as readily as a small one.</summary>
    public const float LeverShareOfReach = 0.6f;

    /// <summary>World units from its target within which the mover's push tapers off.</summary>
    public const float SettleRadius = 0.1f;

    /// <summary>Closer to the pin than this the finger's angle round it is noise; the push waits for the finger to move out.</summary>
    public const float PinDeadRadius = 0.05f;

    public MoverActor Mover = null!;
    private int _planeLayerMask;
    public PieceActor? SelectedPiece;

    /// <summary>The held pointer's latest screen position; null while no touch is held.</summary>
    private Vector2? _pointer;

    protected override void Awake()
    {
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

    protected override void OnDisable()
    {
        if (!InputManager.Exists) return;
        var input = InputManager.Instance;
        input.InputDownEvent -= OnInputDown;
        input.InputEvent -= OnInput;
        input.InputUpEvent -= OnInputUp;
    }

    public void OnInputDown(Vector2 screenPosition)
    {
        var ray = CameraController.Instance.MainCam.ScreenPointToRay(new Vector3(screenPosition, 0));
        if (LevelManager.Instance.Level is not { } level) return;
        SelectedPiece = PiecePicker.Pick(ray, level.PieceTransforms, out var pressed);
        if (SelectedPiece is null) return;
        SelectedPiece.OnDragStart();
        if (!Physics.Raycast(ray, out _, RayLength, _planeLayerMask)) return;
        var pin = SelectedPiece.transform.position;
        // Measured at the pin's depth, like the finger while it drags, so that a still finger asks for no turn.
        var aim = AtDepth(ray, pin.Z) ?? pressed;
        var arm = MathF.Max(MinLeverArm, LeverShareOfReach * SelectedPiece.Reach);
        Mover.transform.position = LeverPoint(pin, aim with { Z = pressed.Z }, arm);
        Mover.Hinge.connectedBody = SelectedPiece.Body3D;
        Mover.gameObject.SetActive(true);
        _pointer = screenPosition;
    }

    /// <summary>Remembers where the held pointer is; the push follows at the next physics step.</summary>
    public void OnInput(Vector2 screenPosition) => _pointer = screenPosition;

    protected override void FixedUpdate()
    {
        if (_pointer is { } pointer) Push(pointer);
    }

    private void Push(Vector2 screenPosition)
    {
        if (SelectedPiece is null) return;
        var ray = CameraController.Instance.MainCam.ScreenPointToRay(new Vector3(screenPosition, 0));
        if (!Physics.Raycast(ray, out var planeHit, RayLength, _planeLayerMask)) return;
        var mover = Mover.transform.position;
        var pin = SelectedPiece.transform.position;
        // The finger's angle round the pin is read where the ray crosses the pin's own depth: read on the hit plane,
        // which lies at another depth, perspective would turn it by a few degrees near the pin.
        var finger = AtDepth(ray, pin.Z) ?? planeHit.point;
        if (PushTarget(pin, mover, finger) is not { } target) return;
        var toTarget = target - mover;
        var distance = toTarget.Length();
        if (distance < 1e-6f) return;
        // Full push until the mover is almost there, then less the closer it is: a full push to the last millimetre
        // overshoots every frame and the held piece shivers round the finger.
        var share = MathF.Min(1f, distance / SettleRadius);
        Mover.Body.AddForce(toTarget / distance * (GameIgniter.Instance.Config.Model.PieceForce * share), ForceMode.Acceleration);
    }

    private static Vector3? AtDepth(Ray ray, float z)
    {
        if (MathF.Abs(ray.direction.Z) < 1e-6f) return null;
        var t = (z - ray.origin.Z) / ray.direction.Z;
        return t < 0 ? null : ray.origin + ray.direction * t;
    }

    /// <summary>Where the mover fastens for a press at <paramref name="hit"/>: there, or out to <paramref name="minArm"/> on the pin's line through it.</summary>
    public static Vector3 LeverPoint(Vector3 pin, Vector3 hit, float minArm = MinLeverArm)
    {
        var offset = new Vector2(hit.X - pin.X, hit.Y - pin.Y);
        var distance = offset.Length();
        if (distance >= minArm) return hit;
        // A press right on the pin has no direction of its own: any will do, the push turns it round at once.
        var direction = distance > 1e-4f ? offset / distance : Vector2.UnitY;
        return new Vector3(pin.X + direction.X * minArm, pin.Y + direction.Y * minArm, hit.Z);
    }

    /// <summary>The point the mover is pushed toward: the finger's direction from the pin at the mover's own distance, in the mover's plane.</summary>
    public static Vector3? PushTarget(Vector3 pin, Vector3 mover, Vector3 finger)
    {
        var toFinger = new Vector2(finger.X - pin.X, finger.Y - pin.Y);
        var reach = toFinger.Length();
        if (reach < PinDeadRadius) return null;
        var arm = new Vector2(mover.X - pin.X, mover.Y - pin.Y).Length();
        var target = toFinger / reach * arm;
        return new Vector3(pin.X + target.X, pin.Y + target.Y, mover.Z);
    }

    public void OnInputUp(Vector2 screenPosition)
    {
        _pointer = null;
        Mover.ResetActor();
        Mover.gameObject.SetActive(false);
        if (SelectedPiece is null) return;
        SelectedPiece.OnDeselect();
        SelectedPiece = null;
    }

    /// <summary>Forgets the selected piece (at each level load); the mover is left as it is.</summary>
    public void Clear() => SelectedPiece = null;
}
