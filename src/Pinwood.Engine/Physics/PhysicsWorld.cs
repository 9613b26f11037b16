using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;

namespace Pinwood.Engine.Physics;

/// <summary>
/// The physics world of a runtime over Jitter2. It steps once per fixed step, single-threaded (bit-identical
/// runs): transform edits are pushed in, forces, gravity and drag are turned into velocities here (so their
/// timing is ours, not the library's), the solver runs, and poses are written back to the transforms.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<HingeJoint> _joints = [];
    private readonly LayerPairFilter _layerPairs;
    private int _pairedLayersVersion;

    private PhysicsWorld(EngineRuntime runtime)
    {
        _world = new World
        {
            Gravity = Jitter2.LinearMath.JVector.Zero,
            // Resting bodies sleep, so their bounds are not refreshed every step; setting a velocity wakes them.
            AllowDeactivation = true,
            SubstepCount = 2,
            SolverIterations = (8, 4),
        };
        _layerPairs = new LayerPairFilter(this);
        _world.BroadPhaseFilter = _layerPairs;
        _world.DynamicTree.Filter = _layerPairs.KeepInTree;
        _pairedLayersVersion = Layers.Version;
        _rayPre = AcceptsRayProxy;
        _rayPost = AcceptsRayResult;
        runtime.AddPhase(FramePhase.FixedStep, 0, Simulate);
    }

    /// <summary>The world of the current runtime (created on first use).</summary>
    public static PhysicsWorld Current => EngineRuntime.Current.GetService(static rt => new PhysicsWorld(rt));

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Acceleration applied to bodies with <see cref="Rigidbody.useGravity"/>.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The angular speed limit new bodies start with, in rad/s.</summary>
    public float defaultMaxAngularVelocity { get; set; } = 7f;

    /// <summary>Solver substeps per fixed step (more keeps joints tighter under hard pulls; the pivot correction after the step already closes hinge gaps).</summary>
    public int substepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = value;
    }

    /// <summary>Constraint and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) solverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    public int bodyCount => _bodies.Count;

    /// <summary>Runs one fixed step of <see cref="Time.fixedDeltaTime"/>; the frame pipeline calls it.</summary>
    public void Simulate() => Simulate(Time.fixedDeltaTime);

    private void Simulate(float dt)
    {
        SyncTransforms();
        BuildPendingJoints();
        foreach (var rb in _bodies) BeginStep(rb, dt);
        _world.Step(dt, multiThread: false);
        ProjectJoints();
        foreach (var rb in _bodies) EndStep(rb);
        WriteBack();
    }

    /// <summary>Brings the Jitter world up to date with colliders, bodies and transform edits.</summary>
    public void SyncTransforms()
    {
        ResolveTopology();
        RefreshLayerPairs();
        foreach (var rb in _bodies) PushPose(rb);
        foreach (var c in _colliders)
            if (c.StaticBody is not null) PushPose(c);
    }

    /// <summary>
    /// The tree pairs shapes by layer when it inserts them: after a matrix change every pair is rebuilt, and the
    /// shapes of a collider whose object changed layer are reinserted, so contacts follow layers as before.
    /// </summary>
    private void RefreshLayerPairs()
    {
        if (_pairedLayersVersion != Layers.Version)
        {
            _pairedLayersVersion = Layers.Version;
            _world.DynamicTree.Filter = _layerPairs.KeepInTree;
            foreach (var c in _colliders) c.PairedLayer = c.gameObject.layer;
            return;
        }
        foreach (var c in _colliders)
        {
            var layer = c.gameObject.layer;
            if (layer == c.PairedLayer) continue;
            c.PairedLayer = layer;
            if ((c.attachedRigidbody?.Body ?? c.StaticBody) is not { } body) continue;
            foreach (var shape in body.Shapes)
                if (shape is ColliderShape own && ReferenceEquals(own.Collider, c)) _world.DynamicTree.Update(own);
        }
    }

    private void BeginStep(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.isKinematic)
        {
            DriveKinematic(rb, body, dt);
            rb.ClearForces();
            return;
        }
        if (rb.TargetPosition is not null || rb.TargetRotation is not null)
        {
            // A dynamic body asked to move simply goes there at the step.
            var rotation = rb.TargetRotation ?? (Quaternion)body.Orientation;
            body.Orientation = rotation;
            body.Position = (rb.TargetPosition ?? rb.position) + Vector3.Transform(rb.CenterOfMass, rotation);
            rb.ClearMoveTargets();
        }
        var v = (Vector3)body.Velocity + rb.LinearVelocityChange(dt);
        if (rb.useGravity) v += gravity * dt;
        v *= MathF.Max(0f, 1f - rb.drag * dt);
        var w = (Vector3)body.AngularVelocity + rb.AngularVelocityChange(dt, body.Data.InverseInertiaWorld);
        w *= MathF.Max(0f, 1f - rb.angularDrag * dt);
        w = ClampLength(w, rb.maxAngularVelocity);
        var frozen = rb.constraints;
        body.Velocity = Mask(v, frozen, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        body.AngularVelocity = Mask(w, frozen, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        rb.ClearForces();
    }

    /// <summary>Gives a kinematic body the velocities that carry it onto its move target in one step.</summary>
    private static void DriveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        if (rb.TargetPosition is null && rb.TargetRotation is null)
        {
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            return;
        }
        var current = (Quaternion)body.Orientation;
        var rotation = rb.TargetRotation ?? current;
        var centre = (rb.TargetPosition ?? rb.position) + Vector3.Transform(rb.CenterOfMass, rotation);
        body.Velocity = (centre - body.Position) / dt;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        if (turn.W < 0) turn = -turn;
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        body.AngularVelocity = sinHalf > 1e-7f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt) : Vector3.Zero;
    }

    private static void EndStep(Rigidbody rb)
    {
        if (!rb.isKinematic) LimitSpin(rb.Body!, rb.maxAngularVelocity);
        if (!rb.isKinematic || (rb.TargetPosition is null && rb.TargetRotation is null)) return;
        // Land exactly on the target; the velocity was only there to push others during the step.
        var body = rb.Body!;
        var rotation = rb.TargetRotation ?? (Quaternion)body.Orientation;
        var origin = rb.TargetPosition ?? rb.position;
        body.Orientation = rotation;
        body.Position = origin + Vector3.Transform(rb.CenterOfMass, rotation);
        body.Velocity = Jitter2.LinearMath.JVector.Zero;
        body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        rb.ClearMoveTargets();
    }

    /// <summary>The spin limit holds after the solver too, which would otherwise spin hinged bodies past it.</summary>
    private static void LimitSpin(RigidBody body, float limit)
    {
        var w = (Vector3)body.AngularVelocity;
        if (w.LengthSquared() > limit * limit) body.AngularVelocity = ClampLength(w, limit);
    }

    private static Vector3 ClampLength(Vector3 v, float limit)
    {
        var length = v.Length();
        return length > limit && length > 0 ? v * (limit / length) : v;
    }

    private static Vector3 Mask(Vector3 v, RigidbodyConstraints frozen, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z) =>
        new((frozen & x) != 0 ? 0f : v.X, (frozen & y) != 0 ? 0f : v.Y, (frozen & z) != 0 ? 0f : v.Z);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
