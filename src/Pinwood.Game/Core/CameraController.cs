using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>
/// Steers the camera every frame so the board is centred and the level's widest point lands at a fixed
/// fraction of the screen width, in clamped proportional steps.
/// </summary>
public sealed class CameraController : MonoSingleton<CameraController>
{
    public Camera MainCam = null!;

    /// <summary>The fitting reference point; x is set by the board fit to minus the level's half-width.</summary>
    public Vector3 BottomPos;

    /// <summary>Gain of the per-frame correction.</summary>
    public float Speed;

    public float xMulti;

    protected override void Awake() => MainCam = GetComponent<Camera>()!;

    protected override void Start() => xMulti = CameraFit.XMultiFor(MainCam.aspect);

    protected override void Update()
    {
        MainCam.fieldOfView = GameIgniter.Instance.Config.Model.CameraFOV;
        var board = LevelManager.Instance.Board.transform.position;
        var e = new Vector3(BottomPos.X - MathF.Abs(board.X), BottomPos.Y, BottomPos.Z);
        var ex = MainCam.WorldToViewportPoint(e).X;
        var b = MainCam.WorldToViewportPoint(board);
        var step = CameraFit.Step(transform.position, MainCam.aspect, xMulti, Speed, ex, new Vector2(b.X, b.Y));
        transform.Translate(step, Space.Self);
    }
}
