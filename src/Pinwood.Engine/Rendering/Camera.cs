using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Platform;

namespace Pinwood.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its local +z. The field of view is vertical, in degrees; the aspect is
/// the game view's unless set. Viewport coordinates run 0..1 from the lower-left; screen coordinates are
/// pixels of the game view from the lower-left; z is the distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    private float? _aspect;

    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth { get; set; }

    /// <summary>Width over height; the game view's unless set. Set it back to follow the view with <see cref="ResetAspect"/>.</summary>
    public float aspect
    {
        get => _aspect ?? (pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f);
        set => _aspect = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The aspect must be positive.");
    }

    public void ResetAspect() => _aspect = null;

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => RenderRegistry.Current.Cameras;

    /// <summary>World → camera space: the camera's position and rotation only (scale is ignored).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToCameraMatrix);
        var t = TanHalfFov;
        return new Vector3(0.5f + (0.5f * p.X / (p.Z * t * aspect)), 0.5f + (0.5f * p.Y / (p.Z * t)), p.Z);
    }

    /// <summary>The world point seen at a viewport point, <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = TanHalfFov;
        var z = viewport.Z;
        var local = new Vector3((viewport.X - 0.5f) * 2f * z * t * aspect, (viewport.Y - 0.5f) * 2f * z * t, z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(pixelWidth > 0 ? screen.X / pixelWidth : 0f, pixelHeight > 0 ? screen.Y / pixelHeight : 0f, screen.Z);

    /// <summary>A ray from the near plane through a screen point; the point's z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        return new Ray(onNear, onNear - transform.position);
    }

    private float TanHalfFov => MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
