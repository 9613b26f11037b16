/*
 * Keeps the set of bodies and colliders and turns it into Jitter bodies and shapes. Registering,
 * unregistering or changing geometry only sets dirty flags; ResolveTopology, run at the start of a
 * sync or raycast, does the building. It first settles which body owns each collider, giving
 * ownerless colliders a static body of their own, then rebuilds the bodies marked dirty. Both
 * kinds of rebuild pass boxes through the shared scratch lists, so one rebuild must finish before
 * another starts.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ColliderBox> _boxScratch = [];
    /// <summary>
    /// Translation and Linear are in the frame of the body being rebuilt; Volume is the weight used
    /// for its centre of mass.
    /// </summary>
    private readonly List<(Collider Owner, Vector3 Translation, JMatrix Linear, float Volume)> _shapeScratch = [];
    private readonly List<ColliderShape> _shapeList = [];
    private bool _topologyDirty;

    /// <summary>Shapes thinner than this along an axis are thickened to it (the solver needs volume).</summary>
    private const float MinExtent = 1e-4f;

    /// <summary>
    /// The body starts without shapes, with its centre of mass at the transform's origin.
    /// ShapesDirty makes the next ResolveTopology add the shapes and move the centre.
    /// </summary>
    internal void Register(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = ToMotionAxes(rb.constraints);
        body.Position = rb.transform.position;
        body.Orientation = rb.transform.rotation;
        body.SetMassInertia(rb.mass);
        rb.Body = body;
        rb.CenterOfMass = Vector3.Zero;
        rb.ShapesDirty = true;
        if (!rb.isKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        _bodies.Add(rb);
        _topologyDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        // Constraints go first, while the Jitter body they refer to still exists.
        DisconnectJointsOf(rb);
        // Freed colliders have no static body, so the next ResolveTopology either attaches them to
        // a body further up or builds them a static one.
        foreach (var c in _colliders)
            if (ReferenceEquals(c.attachedRigidbody, rb)) c.attachedRigidbody = null;
        _world.Remove(body);
        rb.Body = null;
        rb.ForgetVelocities();
        rb.ClearForces();
        rb.ClearMoveTargets();
        _bodies.Remove(rb);
        _topologyDirty = true;
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.ShapesDirty = true;
        _colliders.Add(c);
        _topologyDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        RemoveStaticBody(c);
        // The owner still carries this collider's shapes until it is rebuilt.
        if (c.attachedRigidbody is { } owner) owner.ShapesDirty = true;
        c.attachedRigidbody = null;
        _topologyDirty = true;
    }

    /// <summary>
    /// Both sides are marked because a collider's shapes live either in its owner or in its static
    /// body.
    /// </summary>
    internal void MarkGeometryChanged(Collider c)
    {
        if (c.attachedRigidbody is { } owner) owner.ShapesDirty = true;
        c.ShapesDirty = true;
        _topologyDirty = true;
    }

    /// <summary>Attaches every collider to its nearest body (or a static stand-in) and rebuilds changed shapes.</summary>
    private void ResolveTopology()
    {
        if (!_topologyDirty) return;
        _topologyDirty = false;
        foreach (var c in _colliders)
        {
            var owner = FindOwner(c);
            if (!ReferenceEquals(owner, c.attachedRigidbody))
            {
                // Both bodies need rebuilding: the old one to drop the shapes, the new one to gain
                // them.
                if (c.attachedRigidbody is { } old) old.ShapesDirty = true;
                if (owner is not null) owner.ShapesDirty = true;
                c.attachedRigidbody = owner;
                c.ShapesDirty = true;
            }
            if (owner is not null) RemoveStaticBody(c);
            else if (c.ShapesDirty || c.StaticBody is null) RebuildStatic(c);
        }
        // Runs after the collider loop because RebuildShapes picks its colliders by
        // attachedRigidbody, which must be final for all of them.
        foreach (var rb in _bodies)
            if (rb.ShapesDirty) RebuildShapes(rb);
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        // The search starts at the collider's own object. A Rigidbody without a Jitter body is
        // passed over, so an ancestor further up can still own the collider.
        for (var t = c.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is { Body: not null } rb) return rb;
        return null;
    }

    private void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.transform;
        // The pose leaves out scale, so scale stays in the shapes. With the object at (5, 0, 0)
        // and scale 2, a box centred at local (1, 0, 0) lands at (2, 0, 0) in the body frame.
        var pose = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(pose, out var toBody);
        _shapeScratch.Clear();
        foreach (var c in _colliders)
            if (ReferenceEquals(c.attachedRigidbody, rb)) CollectShapes(c, toBody);
        var centre = CentreOfVolume();
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        AddScratchShapes(body, centre);
        body.SetMassInertia(rb.mass);
        rb.CenterOfMass = centre;
        body.Orientation = t.rotation;
        // Jitter places a body by its centre of mass. A centre of (0, 1, 0) on a body turned 90°
        // about Z puts it at the transform's position plus (-1, 0, 0).
        body.Position = t.position + Vector3.Transform(centre, t.rotation);
        // PushPose compares these two values: a new version alone moves the body, a new scale
        // rebuilds it.
        rb.BuiltScale = t.lossyScale;
        rb.SyncedVersion = t.Version;
        rb.ShapesDirty = false;
        foreach (var c in _colliders)
        {
            if (!ReferenceEquals(c.attachedRigidbody, rb)) continue;
            c.ShapesDirty = false;
            c.PairedLayer = c.gameObject.layer;
        }
        MarkJointsOf(rb);
    }

    private void RebuildStatic(Collider c)
    {
        if (c.StaticBody is null)
        {
            var created = _world.CreateRigidBody();
            created.MotionType = MotionType.Static;
            c.StaticBody = created;
        }
        var body = c.StaticBody;
        var t = c.transform;
        var pose = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(pose, out var toBody);
        _shapeScratch.Clear();
        CollectShapes(c, toBody);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        // With a zero centre the body's position equals the transform's, which PushPose for
        // colliders relies on.
        AddScratchShapes(body, Vector3.Zero);
        body.Orientation = t.rotation;
        body.Position = t.position;
        c.BuiltScale = t.lossyScale;
        c.SyncedVersion = t.Version;
        c.ShapesDirty = false;
        c.PairedLayer = c.gameObject.layer;
    }

    private void RemoveStaticBody(Collider c)
    {
        if (c.StaticBody is null) return;
        _world.Remove(c.StaticBody);
        c.StaticBody = null;
    }

    /// <summary>Maps each box of the collider into the body frame: a unit box under a linear map plus a shift.</summary>
    private void CollectShapes(Collider c, in Matrix4x4 toBody)
    {
        var toFrame = c.transform.localToWorldMatrix * toBody;
        _boxScratch.Clear();
        c.AppendBoxes(_boxScratch);
        foreach (var box in _boxScratch)
        {
            // Thickening comes before scaling, so a flat box of size (1, 0, 1) becomes (1, 0.0001,
            // 1), while a zero scale still gives no volume and is skipped below.
            var size = Vector3.Max(box.size, new Vector3(MinExtent));
            var column1 = new JVector(toFrame.M11, toFrame.M12, toFrame.M13) * size.X;
            var column2 = new JVector(toFrame.M21, toFrame.M22, toFrame.M23) * size.Y;
            var column3 = new JVector(toFrame.M31, toFrame.M32, toFrame.M33) * size.Z;
            var linear = JMatrix.FromColumns(column1, column2, column3);
            // Mirroring scales make the determinant negative, hence the absolute value. The
            // negated test below also catches NaN.
            var volume = MathF.Abs(linear.Determinant());
            if (!(volume > 0) || !float.IsFinite(volume))
            {
                Debug.LogWarning($"Collider box on '{c.name}' has no volume under its transform; skipped.");
                continue;
            }
            _shapeScratch.Add((c, Vector3.Transform(box.center, toFrame), linear, volume));
        }
    }

    /// <summary>
    /// Weights each box by volume: volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4 = 3.
    /// Overlapping boxes count in full, and no boxes give zero.
    /// </summary>
    private Vector3 CentreOfVolume()
    {
        var total = 0f;
        var sum = Vector3.Zero;
        foreach (var s in _shapeScratch)
        {
            total += s.Volume;
            sum += s.Translation * s.Volume;
        }
        return total > 0 ? sum / total : Vector3.Zero;
    }

    private void AddScratchShapes(RigidBody body, Vector3 centre)
    {
        if (_shapeScratch.Count == 0) return;
        _shapeList.Clear();
        foreach (var s in _shapeScratch)
        {
            // Shapes are placed relative to the centre of mass: with the centre at x = 3, boxes at
            // 0 and 4 go to -3 and 1.
            var translation = (JVector)(s.Translation - centre);
            _shapeList.Add(new ColliderShape(s.Owner, translation, s.Linear));
        }
        body.AddShapes(_shapeList, MassInertiaUpdateMode.Preserve);
        _shapeList.Clear();
    }
}
