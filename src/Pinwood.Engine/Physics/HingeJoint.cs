using System.Numerics;
using Pinwood.Engine.Objects;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Pinwood.Engine.Physics;

/// <summary>
/// Pins a body to a point and lets it turn about one axis only. The body is the one on this object or, when
/// this object has none, the nearest one below it. <see cref="anchor"/> and <see cref="axis"/> are in this
/// object's local space and are fixed in both bodies at the step after the joint (re)connects; with no
/// <see cref="connectedBody"/> the anchor is held to a fixed world point.
/// </summary>
public sealed class HingeJoint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;

    /// <summary>The other body, or null for the world. Assigning reconnects at the next step.</summary>
    public Rigidbody? connectedBody
    {
        get => _connectedBody is { } b && b.IsAlive() ? b : null;
        set
        {
            if (ReferenceEquals(_connectedBody, value)) return;
            _connectedBody = value;
            Reconnect();
        }
    }

    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Reconnect();
        }
    }

    public Vector3 axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.LengthSquared()))
                throw new ArgumentException("A hinge axis must be a finite, non-zero vector.", nameof(value));
            _axis = value;
            Reconnect();
        }
    }

    /// <summary>Whether the two joined bodies may still collide with each other (if their layers collide).</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set => _enableCollision = value;
    }

    /// <summary>Stored only: the solver here needs no joint preprocessing.</summary>
    public bool enablePreprocessing { get; set; } = true;

    /// <summary>The relative angle about the axis in degrees since the joint connected (0 while unconnected).</summary>
    public float angle => Constraint is { } c ? (float)c.HingeAngle.Angle.Degree : 0f;

    /// <summary>The body the hinge acts on: this object's, else the nearest below it.</summary>
    public Rigidbody? body => GetComponent<Rigidbody>() ?? GetComponentInChildren<Rigidbody>();

    /// <summary>The anchor in world space, as the transform shows it now.</summary>
    public Vector3 worldAnchor => transform.TransformPoint(_anchor);

    internal JHinge? Constraint { get; set; }

    /// <summary>The body pair the joint was built for, to keep their contacts filtered while it lasts.</summary>
    internal (Rigidbody Own, Rigidbody? Other)? BuiltFor { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Marks the joint for rebuilding at the next step with the poses of that moment.</summary>
    public void Reconnect()
    {
        if (Registered) PhysicsWorld.Current.MarkJointDirty(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Current.Unregister(this);
}
