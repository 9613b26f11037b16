using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Tweening;

namespace Pinwood.Game.Core;

/// <summary>
/// A movable piece: a body hanging on a hinge that snaps into its correct pose once it comes within the
/// tolerances; the snap launches its pin, freezes it and asks whether the level is won.
/// </summary>
public sealed class PieceActor : MonoBehaviour
{
    /// <summary>Boxes per mesh edge of the generated collider: fine enough that a touch near an edge still grabs.</summary>
    public const int ColliderBoxesPerEdge = 20;

    private const float PieceDrag = 10f;

    /// <summary>How long a snapped piece takes to drop into the board.</summary>
    public const float SettleSeconds = 0.3f;

    public int Id;
    public bool IsSnapped;
    public PieceActor? DependentPiece;
    public Rigidbody Body3D = null!;
    public TransformModel CorrectTransform = new();
    public TransformModel StartTransform = new();
    public HingeJoint Hinge = null!;

    /// <summary>A point of the piece (own frame) that no later free piece covers, far from the pin: where a player grabs it.</summary>
    public Vector2 GrabPoint;

    /// <summary>How the wood texture lies on this piece; its own so neighbours differ.</summary>
    public PieceGrain? Grain;
    private PinActor _pin = null!;
    private HomeGhost? _ghost;
    private MeshRenderer _meshRenderer = null!;

    private static GameConfig Config => GameIgniter.Instance.Config;

    protected override void Awake()
    {
        Hinge = GetComponentInParent<HingeJoint>()!;
        Body3D = GetComponent<Rigidbody>()!;
        _meshRenderer = GetComponent<MeshRenderer>()!;

        _pin = Instantiate(Resources.Load<Prefab>("Prefabs/Pin")!, transform).GetComponent<PinActor>()!;
        var pin = _pin.transform;
        pin.localPosition = Vector3.Zero;
        pin.position = transform.position with { Z = 0 };
        pin.localRotation = Quaternion.Identity;
        var s = transform.localScale;
        pin.localScale = new Vector3(1 / s.X, 1 / s.Y, 1 / s.Z);

        Body3D.useGravity = false;
    }

    protected override void Update()
    {
        if (!Config.Model.IsEditorMode) ControlSelf();
        ShowHomeCue();
    }

    /// <summary>While held, the ghost of home grows as the piece nears it; otherwise (or with the cue's range at 0) none shows.</summary>
    private void ShowHomeCue()
    {
        var model = Config.Model;
        var held = !IsSnapped && ReferenceEquals(PlayerController.Instance.SelectedPiece, this);
        if (!held || model.HomeCueRange <= 0)
        {
            _ghost?.Show(0f, default);
            return;
        }
        _ghost ??= HomeGhost.Create(this);
        var closeness = HomeCue.Closeness(transform.position, transform.eulerAngles.Z, CorrectTransform, model.PositionTolerance, model.RotationTolerance, model.HomeCueRange);
        _ghost.Show(closeness, Config.OutlineMaterial.color);
    }

    private float _reach = -1f;

    /// <summary>How far the piece's outline reaches from its pin (world units at its scale); measured once.</summary>
    public float Reach
    {
        get
        {
            if (_reach >= 0) return _reach;
            var farthest = 0f;
            if (GetComponent<MeshFilter>()?.sharedMesh is { } mesh)
                foreach (var v in mesh.vertices) farthest = MathF.Max(farthest, new Vector2(v.X, v.Y).Length());
            return _reach = farthest * transform.lossyScale.X;
        }
    }

    /// <summary>The cue of home while held; made the first time the piece is held.</summary>
    public HomeGhost? Ghost => _ghost;

    /// <summary>The snap test; no allocation.</summary>
    public void ControlSelf()
    {
        if (IsSnapped) return;
        var model = Config.Model;
        if (SnapRule.IsWithin(transform.position, transform.eulerAngles.Z, CorrectTransform, model.PositionTolerance, model.RotationTolerance))
            Snap();
    }

    public void Snap()
    {
        if (DependentPiece is not null && !DependentPiece.IsSnapped) return;
        var player = PlayerController.Instance;
        if (player.SelectedPiece is not null && player.SelectedPiece.Id == Id) player.SelectedPiece = null;
        if (Config.Model.HapticMode is >= 0 and <= 3)
        {
            HapticPulse.Play(HapticType.LightImpact);
            // A desktop has no vibrator to feel: the view gives the tap instead, under the player's vibration switch.
            if (!GameIgniter.Instance.PlayerData.Model.VibrationDisabled) CameraController.Instance.Nudge();
        }
        _pin.Launch();
        IsSnapped = true;
        Body3D.velocity = Vector3.Zero;
        Body3D.angularVelocity = Vector3.Zero;
        gameObject.layer = LayerMask.NameToLayer(GameLayers.Snapped);
        Body3D.isKinematic = true;
        Body3D.MovePosition(CorrectTransform.Position);
        Body3D.MoveRotation(Euler.ToQuaternion(CorrectTransform.Rotation));
        var lifted = _meshRenderer.GetFloat(ShaderNames.Elevation);
        ShowMaterial(Config.WoodSnappedMaterial);
        Settle(lifted);
        GameSounds.PlaySnap();
        Debug.Log($"Piece {Id} snapped");
        LevelManager.Instance.CheckGameEnd();
        var snapped = LayerMask.NameToLayer(GameLayers.Snapped);
        foreach (var collider in GetComponentsInChildren<Collider>(true)) collider.gameObject.layer = snapped;
    }

    /// <summary>
    /// The piece drops into the board: its height (which sets its shadow) falls from where it was to the snapped
    /// height, a touch past it and back, so the lock is seen as well as heard.
    /// </summary>
    private void Settle(float from)
    {
        var to = _meshRenderer.GetFloat(ShaderNames.Elevation);
        var block = _meshRenderer.propertyBlock ?? new MaterialPropertyBlock();
        var height = from;
        void Set(float value)
        {
            height = value;
            block.SetFloat(ShaderNames.Elevation, value);
            _meshRenderer.SetPropertyBlock(block);
        }
        Set(from);
        Tween.To(() => height, Set, to, SettleSeconds).SetEase(Ease.OutBack).SetTarget(transform);
    }

    public void OnDragStart() => ShowMaterial(Config.WoodSelectedMaterial);

    public void OnDeselect() => ShowMaterial(Config.WoodMaterial);

    private void ShowMaterial(Material shared)
    {
        _meshRenderer.sharedMaterial = shared;
        if (!Config.Model.MarketingColor) return;
        var own = _meshRenderer.material!;
        own.mainTexture = null;
        own.color = LevelManager.Instance.Level!.PieceColors[Id + 1];
    }

    /// <summary>The grain is the renderer's own value over whichever shared wood material the piece shows.</summary>
    private void ApplyGrain()
    {
        if (Grain is { } grain && GetComponent<MeshRenderer>() is { } renderer) grain.ApplyTo(renderer);
    }

    /// <summary>
    /// Equips the piece for play: body, hinge about z at its origin, free look, layer and generated collider;
    /// <paramref name="generatedBoxes"/> reuses an earlier run of the generator on the same mesh.
    /// </summary>
    public void SetUpComponents(IReadOnlyList<ColliderBox>? generatedBoxes = null)
    {
        if (GetComponent<Rigidbody>() is null)
        {
            var body = gameObject.AddComponent<Rigidbody>();
            body.drag = PieceDrag;
            body.angularDrag = PieceDrag;
            body.constraints = RigidbodyConstraints.FreezePositionZ;
        }
        if (GetComponent<HingeJoint>() is null)
        {
            var hinge = gameObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitZ;
            hinge.anchor = Vector3.Zero;
            hinge.enableCollision = true;
            hinge.enablePreprocessing = false;
        }
        GetComponent<MeshRenderer>()!.sharedMaterial = Config.WoodMaterial;
        ApplyGrain();
        Hinge = GetComponent<HingeJoint>()!;
        gameObject.layer = LayerMask.NameToLayer(GameLayers.Piece);
        var collider = gameObject.AddComponent<MeshCollider>();
        collider.convex = false;
        collider.boxesPerEdge = ColliderBoxesPerEdge;
        collider.keepInside = true;
        if (generatedBoxes is not null)
        {
            collider.SetBoxes(generatedBoxes);
            return;
        }
        var mesh = GetComponent<MeshFilter>()!.sharedMesh!;
        collider.SetMesh(mesh.vertices, mesh.triangles);
    }
}
