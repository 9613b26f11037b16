using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Rendering.Ui;
using Camera = Pinwood.Engine.Rendering.Camera;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// Splits a frame's draw items into the still ones (unchanged for <see cref="SettleSeconds"/>: drawn once into
/// a cached layer) and the moving ones (drawn every frame over it), and tells whether anything on screen changed
/// at all, so an unchanged frame is not drawn again.
/// </summary>
internal sealed class FrameChangeTracker
{
    /// <summary>Seconds an item must stay unchanged before it joins the cached layer: a released piece settles first.</summary>
    public const double SettleSeconds = 0.4;

    private readonly record struct ItemKey(Matrix4x4 Model, Rendering.Mesh Mesh, int MeshVersion, Rendering.Material Material, int MaterialVersion, int BlockVersion, Vector4 Mask, bool Casts, bool Receives);

    private sealed class ItemState
    {
        public ItemKey Key;
        public double LastChange = double.MinValue;
        public int LastSeen;
    }

    private readonly Dictionary<MeshRenderer, ItemState> _states = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = [];
    private readonly List<DrawItem> _still = [];
    private readonly List<DrawItem> _moving = [];
    private int _frame;
    private Matrix4x4 _cameraPose;
    private float _cameraFov;
    private int _stillHash;
    private readonly UiChangeTracker _ui = new();
    private bool _forced = true;

    public IReadOnlyList<DrawItem> Still => _still;

    public IReadOnlyList<DrawItem> Moving => _moving;

    /// <summary>The cached layer must be drawn again (its items, their looks or the camera changed).</summary>
    public bool StillChanged { get; private set; }

    /// <summary>Something visible changed since the last frame: the frame must be drawn.</summary>
    public bool Changed { get; private set; }

    /// <summary>The cached layer, the UI's structure or the world's particles changed: the whole view must be drawn.</summary>
    public bool EverywhereChanged { get; private set; }

    /// <summary>Where the UI changed (view pixels from the lower-left; empty when it did not).</summary>
    public Rect UiChanged => _ui.Changed;

    /// <summary>Makes the next update report every layer as changed (new targets, a lost frame).</summary>
    public void Invalidate() => _forced = true;

    /// <summary>Takes this frame's items; <paramref name="now"/> is real time in seconds.</summary>
    public void Update(FrameDrawList frame, UiDrawList ui, Vector2 viewSize, double now)
    {
        _frame++;
        _still.Clear();
        _moving.Clear();
        var movingChanged = false;
        var stillHash = new HashCode();
        stillHash.Add(CameraKey(frame.camera, viewSize));
        var items = frame.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var key = KeyOf(item);
            if (!_states.TryGetValue(item.renderer, out var state))
            {
                // A new item (a level just built) goes straight into the cached layer; it moves on when it changes.
                _states[item.renderer] = state = new ItemState { Key = key };
            }
            else if (!Same(state.Key, key))
            {
                state.Key = key;
                state.LastChange = now;
                movingChanged = true;
            }
            state.LastSeen = _frame;
            if (now - state.LastChange < SettleSeconds)
            {
                _moving.Add(item);
            }
            else
            {
                _still.Add(item);
                stillHash.Add(item.renderer.GetInstanceID());
                stillHash.Add(state.Key);
            }
        }
        foreach (var (renderer, state) in _states)
            if (state.LastSeen != _frame) _gone.Add(renderer);
        foreach (var r in _gone) _states.Remove(r);
        _gone.Clear();

        var still = stillHash.ToHashCode();
        _ui.Update(ui);
        StillChanged = _forced || still != _stillHash;
        EverywhereChanged = StillChanged || _ui.Everywhere || HasLiveParticles();
        Changed = EverywhereChanged || movingChanged || !_ui.Unchanged;
        _stillHash = still;
        _forced = false;
    }

    /// <summary>World units (and matrix entries) a pose may drift by and still count as unmoved: far below a pixel.</summary>
    private const float PoseTolerance = 2e-4f;

    /// <summary>Equal looks and a pose within <see cref="PoseTolerance"/>: a resting body's solver jitter redraws nothing.</summary>
    private static bool Same(in ItemKey a, in ItemKey b)
    {
        return (a with { Model = default }).Equals(b with { Model = default }) && Close(a.Model, b.Model);
    }

    private static bool Close(Matrix4x4 a, Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) < PoseTolerance && MathF.Abs(d.M12) < PoseTolerance && MathF.Abs(d.M13) < PoseTolerance
            && MathF.Abs(d.M21) < PoseTolerance && MathF.Abs(d.M22) < PoseTolerance && MathF.Abs(d.M23) < PoseTolerance
            && MathF.Abs(d.M31) < PoseTolerance && MathF.Abs(d.M32) < PoseTolerance && MathF.Abs(d.M33) < PoseTolerance
            && MathF.Abs(d.M41) < PoseTolerance && MathF.Abs(d.M42) < PoseTolerance && MathF.Abs(d.M43) < PoseTolerance;
    }

    private static ItemKey KeyOf(DrawItem item)
    {
        var m = item.material;
        var mask = m.shader == ShaderNames.FinalPicture ? RevealMask.ResolveFor(m) : default;
        return new ItemKey(item.localToWorld, item.mesh, item.mesh.Version, m, m.Version, item.renderer.propertyBlock?.Version ?? -1, mask, item.castsShadow, item.renderer.receiveShadows);
    }

    /// <summary>The camera's pose as last seen to move: a camera easing toward its framing redraws only once it visibly moved.</summary>
    private int CameraKey(Camera? cam, Vector2 viewSize)
    {
        if (cam is null) return 0;
        var pose = cam.transform.localToWorldMatrix;
        if (!Close(pose, _cameraPose)) _cameraPose = pose;
        if (MathF.Abs(cam.fieldOfView - _cameraFov) > 1e-3f) _cameraFov = cam.fieldOfView;
        return HashCode.Combine(_cameraPose, _cameraFov, cam.nearClipPlane, cam.farClipPlane, cam.backgroundColor, viewSize);
    }

    private static bool HasLiveParticles()
    {
        var systems = RenderRegistry.Current.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
            if (systems[i] is var p && p.renderMode == ParticleRenderMode.WorldBillboard && p.particleCount > 0 && p.isActiveAndEnabled) return true;
        return false;
    }
}
