using System.Numerics;
using Jitter2.LinearMath;

namespace Pinwood.Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;

    /// <summary>Adds a force for the next step; the velocity read right after is unchanged.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force);
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Adds a torque (about world axes) for the next step; inertia takes the place of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>A force at a world point: the force itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - CurrentCenterOfMass, force), mode);
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>Moves the body to a world position at the next step (a kinematic body pushes what it meets on the way).</summary>
    public void MovePosition(Vector3 target)
    {
        CheckFinite(target);
        _targetPosition = target;
    }

    /// <summary>Turns the body to a world rotation at the next step.</summary>
    public void MoveRotation(Quaternion target) => _targetRotation = Quaternion.Normalize(target);

    internal Vector3? TargetPosition => _targetPosition;

    internal Quaternion? TargetRotation => _targetRotation;

    /// <summary>The linear velocity change the gathered forces make over a step of <paramref name="dt"/>.</summary>
    internal Vector3 LinearVelocityChange(float dt) => (_force / _mass + _acceleration) * dt + _impulse / _mass + _velocityChange;

    /// <summary>The angular velocity change, with the world inverse inertia in place of 1/m.</summary>
    internal Vector3 AngularVelocityChange(float dt, in JSymmetricMatrix inverseInertia) =>
        (Vector3)JVector.Transform(_torque * dt + _angularImpulse, inverseInertia) + _angularAcceleration * dt + _angularVelocityChange;

    internal void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
    }

    internal void ClearMoveTargets()
    {
        _targetPosition = null;
        _targetRotation = null;
    }

    private Vector3 CurrentCenterOfMass => transform.position + Vector3.Transform(CenterOfMass, transform.rotation);

    private static void CheckFinite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"Vector {v} is not finite.", nameof(v));
    }
}
