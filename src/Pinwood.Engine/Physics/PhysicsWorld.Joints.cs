using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Pinwood.Engine.Diagnostics;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Pinwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<HingeJoint> _pendingJoints = [];

    internal void Register(HingeJoint joint)
    {
        if (joint.Registered) return;
        joint.Registered = true;
        _joints.Add(joint);
        _pendingJoints.Add(joint);
    }

    internal void Unregister(HingeJoint joint)
    {
        if (!joint.Registered) return;
        joint.Registered = false;
        Disconnect(joint);
        _joints.Remove(joint);
        _pendingJoints.Remove(joint);
    }

    internal void MarkJointDirty(HingeJoint joint)
    {
        Disconnect(joint);
        _pendingJoints.Add(joint);
    }

    /// <summary>True when a joint between the two bodies keeps them from colliding with each other.</summary>
    internal bool JointForbidsContact(Rigidbody? a, Rigidbody? b)
    {
        foreach (var joint in _joints)
        {
            if (joint.enableCollision || joint.BuiltFor is not { } pair) continue;
            if (ReferenceEquals(pair.Own, a) && ReferenceEquals(pair.Other, b) || ReferenceEquals(pair.Own, b) && ReferenceEquals(pair.Other, a))
                return true;
        }
        return false;
    }

    /// <summary>Joints that act on a body lose their constraint when the body leaves and reconnect when it is back.</summary>
    private void DisconnectJointsOf(Rigidbody rb)
    {
        foreach (var joint in _joints)
        {
            if (joint.BuiltFor is not { } pair) continue;
            if (!ReferenceEquals(pair.Own, rb) && !ReferenceEquals(pair.Other, rb)) continue;
            Disconnect(joint);
            _pendingJoints.Add(joint);
        }
    }

    /// <summary>A body's shapes were rebuilt (its centre of mass may have moved): re-anchor its joints.</summary>
    private void MarkJointsOf(Rigidbody rb) => DisconnectJointsOf(rb);

    private static void Disconnect(HingeJoint joint)
    {
        if (joint.Constraint is { } constraint && constraint.BallSocket.IsValid) constraint.Remove();
        joint.Constraint = null;
        joint.BuiltFor = null;
    }

    private readonly List<HingeJoint> _connected = [];

    private void BuildPendingJoints()
    {
        if (_pendingJoints.Count == 0) return;
        _connected.Clear();
        foreach (var joint in _pendingJoints)
            if (TryConnect(joint)) _connected.Add(joint);
        foreach (var joint in _connected) _pendingJoints.Remove(joint);
        _connected.Clear();
    }

    /// <summary>Builds the Jitter hinge from the current poses; waits while a body is not in the world.</summary>
    private bool TryConnect(HingeJoint joint)
    {
        if (joint.body is not { Body: { } own } ownBody) return false;
        var other = joint.connectedBody;
        if (other is not null && other.Body is null) return false;
        if (ReferenceEquals(other, ownBody))
        {
            Debug.LogError($"Hinge on '{joint.name}' is connected to its own body; ignored.");
            return true;
        }
        var axis = Vector3.Normalize(joint.transform.TransformDirection(joint.axis));
        joint.Constraint = new JHinge(_world, own, other?.Body ?? _world.NullBody, joint.worldAnchor, axis, JointDrive.None);
        joint.BuiltFor = (ownBody, other);
        return true;
    }

    /// <summary>
    /// Removes what is left of each hinge's anchor gap after the solver by shifting bodies: world hinges first,
    /// exactly, then body-to-body hinges, moving only a side no world hinge holds. Substeps alone leave a
    /// centripetal gap that grows with the square of the spin; this keeps pivots where they belong.
    /// </summary>
    private void ProjectJoints()
    {
        foreach (var joint in _joints)
        {
            if (joint.Constraint is not { } hinge || joint.BuiltFor is not { Own: var own, Other: null }) continue;
            own.HeldByWorld = true;
            if (!own.isKinematic) Shift(own.Body!, hinge.BallSocket.Anchor2 - hinge.BallSocket.Anchor1);
        }
        foreach (var joint in _joints)
        {
            if (joint.Constraint is not { } hinge || joint.BuiltFor is not { Other: { } other } pair) continue;
            var gap = (Vector3)(hinge.BallSocket.Anchor2 - hinge.BallSocket.Anchor1);
            var w1 = ProjectionWeight(pair.Own);
            var w2 = ProjectionWeight(other);
            if (w1 + w2 <= 0) continue;
            if (w1 > 0) Shift(pair.Own.Body!, gap * (w1 / (w1 + w2)));
            if (w2 > 0) Shift(other.Body!, -gap * (w2 / (w1 + w2)));
        }
        foreach (var joint in _joints)
            if (joint.BuiltFor is { Own: var own }) own.HeldByWorld = false;
    }

    /// <summary>
    /// Moves a body by a pivot correction without the position setter's immediate broadphase update, which
    /// reinserts every shape of the body into the tree: the shift is far below the tree's box margin, the
    /// next step refreshes the boxes, and rays test shapes at the body's current pose.
    /// </summary>
    private static void Shift(RigidBody body, Vector3 by)
    {
        if (by == Vector3.Zero) return;
        body.Data.Position += by;
    }

    private static float ProjectionWeight(Rigidbody rb) => rb.isKinematic || rb.HeldByWorld ? 0f : 1f / rb.mass;
}
