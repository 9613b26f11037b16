using System.Numerics;
using Pinwood.Engine.Objects;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pinwood.Engine.Physics;

/// <summary>
/// A simulated body. It joins the physics world while its object is active; its shape is every collider on
/// its object and below it (down to objects with their own body). Forces gathered between steps act in the
/// next fixed step; the step writes the pose back to the transform, and transform edits reach the body
/// before the next step.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            if (Body is not null) Body.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag: each step v ← v·max(0, 1 − drag·dt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = NotNegative(value);
    }

    /// <summary>Angular drag: each step ω ← ω·max(0, 1 − angularDrag·dt).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NotNegative(value);
    }

    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body ignores gravity and forces and only moves by MovePosition/MoveRotation or transform edits.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            var v = Body.Velocity;
            var w = Body.AngularVelocity;
            Body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            if (value)
            {
                Body.Velocity = Jitter2.LinearMath.JVector.Zero;
                Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
            else
            {
                Body.Velocity = v;
                Body.AngularVelocity = w;
            }
        }
    }

    /// <summary>Frozen world axes of motion and rotation.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = PhysicsWorld.ToMotionAxes(value);
        }
    }

    /// <summary>Angular speed limit in rad/s, applied after drag each step.</summary>
    public float maxAngularVelocity { get; set; } = Physics.defaultMaxAngularVelocity;

    /// <summary>Velocity of the centre of mass; assigning takes effect at once.</summary>
    public Vector3 velocity
    {
        get => Body is null ? _velocity : Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is not null && !_isKinematic) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in rad/s about world axes; assigning takes effect at once.</summary>
    public Vector3 angularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null && !_isKinematic) Body.AngularVelocity = value;
        }
    }

    /// <summary>The body's pose in the physics world (which the transform shows after the next step).</summary>
    public Vector3 position
    {
        get => Body is null ? transform.position : (Vector3)Body.Position - Vector3.Transform(CenterOfMass, rotation);
        set
        {
            if (Body is null) transform.position = value;
            else Body.Position = value + Vector3.Transform(CenterOfMass, rotation);
        }
    }

    public Quaternion rotation
    {
        get => Body is null ? transform.rotation : Body.Orientation;
        set
        {
            if (Body is null) transform.rotation = value;
            else
            {
                var origin = position;
                Body.Orientation = Quaternion.Normalize(value);
                Body.Position = origin + Vector3.Transform(CenterOfMass, Body.Orientation);
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => Body is null ? transform.position : Body.Position;

    /// <summary>True while the body is part of the simulation (its object is active).</summary>
    public bool isInWorld => Body is not null;

    /// <summary>True while the world has put the resting body to sleep (it wakes on any force, move or velocity).</summary>
    public bool IsSleeping() => Body is { IsActive: false };

    /// <summary>The Jitter body while the component is in the world.</summary>
    internal JBody? Body { get; set; }

    /// <summary>Centre of mass in the body frame (rotation only, no scale), relative to the transform origin.</summary>
    internal Vector3 CenterOfMass { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    internal bool ShapesDirty { get; set; } = true;

    /// <summary>Set during joint projection: a world hinge holds this body.</summary>
    internal bool HeldByWorld { get; set; }

    /// <summary>A body that leaves the world starts still when it comes back, unless a velocity is assigned meanwhile.</summary>
    internal void ForgetVelocities()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Current.Unregister(this);

    private static float NotNegative(float value) =>
        value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");
}
