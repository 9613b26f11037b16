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

    /// <summary>How long the snap nudge lasts, in seconds.</summary>
    public const float NudgeSeconds = 0.16f;

    /// <summary>How far the view dips at the nudge's start, in world units (a few pixels at the usual fit).</summary>
    public const float NudgeDepth = 0.04f;

    private Vector3 _nudgeOffset;
    private float _nudgeAge = NudgeSeconds;

    protected override void Update()
    {
        // The nudge rides on top of the fit: take it off, fit, put this frame's back on.
        transform.position -= _nudgeOffset;
        FitStep();
        _nudgeAge += Engine.Timing.Time.unscaledDeltaTime;
        _nudgeOffset = NudgeOffset(_nudgeAge);
        transform.position += _nudgeOffset;
    }

    /// <summary>A short dip and spring back of the whole view: the desktop's stand-in for the tap a phone's vibrator gives.</summary>
    public void Nudge() => _nudgeAge = 0f;

    /// <summary>The view's offset <paramref name="age"/> seconds into a nudge: a damped bounce, nothing once it is over.</summary>
    public static Vector3 NudgeOffset(float age)
    {
        if (age is < 0 or >= NudgeSeconds) return Vector3.Zero;
        var t = age / NudgeSeconds;
        return new Vector3(0, NudgeDepth * MathF.Sin(t * 2f * MathF.PI) * (1f - t), 0);
    }

    /// <summary>One fitting step: two viewport projections and a clamped move; no allocation.</summary>
    public void FitStep()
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
