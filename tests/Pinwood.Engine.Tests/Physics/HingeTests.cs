/*
 * Tests hinge joints to the world and between bodies, mostly by dragging pieces the way a finger
 * would. PhysicsScene.HingedPiece puts the anchor at the piece's origin, so the distance of
 * transform.position from the pivot is the joint's error. MoverRig is created inactive; Grab
 * places it, hinges it to a piece and activates it, and from then on it pulls toward Target in
 * each fixed step until Release. Results are read after enough steps for drag to settle the
 * motion, or as the worst value over the run.
 */
using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

using Physics = Pinwood.Engine.Physics.Physics;

public sealed class HingeTests
{
    /// <summary>
    /// Heading of the object's x axis in the xy plane, in degrees from -180 to 180; 0 is the
    /// unrotated pose.
    /// </summary>
    private static float ZAngle(Transform t) => MathF.Atan2(t.right.Y, t.right.X) * 180f / MathF.PI;

    [Fact]
    public void Dragged_piece_turns_toward_the_target_while_its_world_anchor_stays_put()
    {
        using var scene = new PhysicsScene();
        var piece = PhysicsScene.HingedPiece(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2.5f, 0.5f, 0.2f));
        var mover = MoverRig.Create();
        scene.Step();
        // The target is straight above the pivot, so the piece should settle near 90 degrees. The
        // mover itself stays on a circle of radius 1.5 and cannot reach it.
        mover.Target = new Vector3(0, 3, 0);
        mover.Grab(piece, new Vector3(1.5f, 0, 0));

        // The largest error over the run is kept, because a drift in mid-swing could be gone again
        // by the last step.
        var worst = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Step();
            worst = MathF.Max(worst, piece.transform.position.Length());
        }

        Assert.InRange(ZAngle(piece.transform), 80f, 100f);
        Assert.True(worst < 0.001f, $"anchor drifted {worst}");
        Assert.Equal(0f, piece.transform.position.Z, 6);
        // The piece was unrotated at the origin when grabbed, so the world point (1.5, 0, 0) is
        // also the local one.
        var grabbedPoint = piece.transform.TransformPoint(new Vector3(1.5f, 0, 0));
        Assert.True(Vector3.Distance(grabbedPoint, mover.transform.position) < 0.01f, $"mover came off by {Vector3.Distance(grabbedPoint, mover.transform.position)}");
    }

    [Fact]
    public void World_anchor_drifts_less_than_a_thousandth_while_the_piece_is_swung_hard()
    {
        using var scene = new PhysicsScene();
        var piece = PhysicsScene.HingedPiece(new Vector3(2, 1, 0), new Vector3(1, 0, 0), new Vector3(3f, 1f, 0.2f));
        var mover = MoverRig.Create();
        mover.Force = 400f;
        scene.Step();
        mover.Grab(piece, new Vector3(4.5f, 1, 0));

        var worst = 0f;
        for (var i = 0; i < 500; i++)
        {
            // The finger whips round the pivot and back, reversing every second.
            var phase = MathF.Sin(i * 0.02f * MathF.PI) * 6f;
            // The target circles at radius 5, outside the grab radius of 2.5, and sweeps 6 rad to
            // each side, just under a full turn.
            mover.Target = new Vector3(2, 1, 0) + 5f * new Vector3(MathF.Cos(phase), MathF.Sin(phase), 0);
            scene.Step();
            worst = MathF.Max(worst, Vector3.Distance(piece.transform.position, new Vector3(2, 1, 0)));
        }

        Assert.True(worst < 0.001f, $"anchor drifted {worst}");
    }

    [Fact]
    public void Body_hinged_to_another_body_follows_it_when_it_turns()
    {
        using var scene = new PhysicsScene();
        var parent = PhysicsScene.FreeBody(Vector3.Zero, boxSize: new Vector3(2, 0.5f, 0.2f));
        parent.isKinematic = true;
        var child = PhysicsScene.HingedPiece(new Vector3(1, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(1, 0.3f, 0.2f));
        child.GetComponent<HingeJoint>()!.connectedBody = parent;
        scene.Step();

        // 45 steps of 2 degrees turn the parent by 90 degrees, which carries its local point (1,
        // 0, 0) to (0, 1, 0).
        for (var i = 1; i <= 45; i++)
        {
            parent.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2f * MathF.PI / 180f));
            scene.Step();
        }
        // Extra steps let the child catch up once the parent has stopped.
        scene.Step(10);

        var expectedAnchor = parent.transform.TransformPoint(new Vector3(1, 0, 0));
        Assert.Equal(0f, expectedAnchor.X, 4);
        Assert.True(Vector3.Distance(child.transform.position, expectedAnchor) < 0.005f, $"child anchor at {child.transform.position}");
    }

    [Fact]
    public void Mover_rehinged_to_a_second_piece_drags_only_that_piece()
    {
        using var scene = new PhysicsScene();
        var first = PhysicsScene.HingedPiece(new Vector3(-3, 0, 0), new Vector3(1, 0, 0), new Vector3(2.5f, 0.5f, 0.2f));
        var second = PhysicsScene.HingedPiece(new Vector3(3, 0, 0), new Vector3(1, 0, 0), new Vector3(2.5f, 0.5f, 0.2f));
        var mover = MoverRig.Create();
        scene.Step();

        mover.Target = new Vector3(-3, 3, 0);
        mover.Grab(first, new Vector3(-1.5f, 0, 0));
        scene.Step(60);
        mover.Release();
        // The piece has to come to rest before its angle is taken as the reference. Drag 10 leaves
        // 0.8 of the speed per step, so hardly any is left after 50.
        scene.Step(50);
        var firstAngle = ZAngle(first.transform);

        mover.Target = new Vector3(3, -3, 0);
        mover.Grab(second, new Vector3(4.5f, 0, 0));
        scene.Step(100);

        Assert.InRange(firstAngle, 30f, 100f);
        // If the mover were still tied to the first piece, the second drag would turn it away from
        // this angle.
        Assert.Equal(firstAngle, ZAngle(first.transform), 1);
        Assert.InRange(ZAngle(second.transform), -100f, -80f);
        Assert.True(second.transform.position.Length() - 3f < 0.001f);
    }

    [Fact]
    public void Hinge_on_a_parent_object_serves_the_body_below_it()
    {
        using var scene = new PhysicsScene();
        var holder = new GameObject("pivot");
        holder.transform.position = new Vector3(0, 2, 0);
        // The hinge is added to an object without a Rigidbody, before the child body exists, so
        // the joint has to find its body later, below itself in the hierarchy.
        var hinge = holder.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        var piece = PhysicsScene.FreeBody(new Vector3(0, 2, 0), boxSize: new Vector3(2, 0.2f, 0.2f));
        piece.transform.SetParent(holder.transform);
        piece.GetComponent<BoxCollider>()!.center = new Vector3(1, 0, 0);
        piece.useGravity = true;
        piece.angularDrag = 10f;

        Assert.Same(piece, hinge.body);
        scene.Step(300);

        Assert.True(Vector3.Distance(piece.transform.position, new Vector3(0, 2, 0)) < 0.001f);
        // The box runs from the pivot to local x = 2, so when it hangs straight down its free end
        // is at (0, 0, 0), two units below the pivot.
        var freeEnd = piece.transform.TransformPoint(new Vector3(2, 0, 0));
        Assert.True(freeEnd.Y < 0.1f && MathF.Abs(freeEnd.X) < 0.1f, $"the free end should hang below the pivot, is at {freeEnd}");
    }

    [Fact]
    public void Two_identical_runs_end_in_identical_poses()
    {
        static (Vector3, Quaternion, Vector3) Run()
        {
            using var scene = new PhysicsScene();
            var piece = PhysicsScene.HingedPiece(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2.5f, 0.5f, 0.2f));
            var mover = MoverRig.Create();
            scene.Step();
            mover.Grab(piece, new Vector3(1.5f, 0, 0));
            for (var i = 0; i < 120; i++)
            {
                mover.Target = new Vector3(MathF.Cos(i * 0.1f), MathF.Sin(i * 0.1f), 0) * 3f;
                scene.Step();
            }
            return (piece.transform.position, piece.transform.rotation, mover.transform.position);
        }

        // Each run has its own scene, disposed before the next one starts. The tuples are compared
        // exactly, without tolerance, so state leaking between runs or an unstable solving order
        // would show.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Disabled_mover_leaves_the_world_and_rays()
    {
        using var scene = new PhysicsScene();
        var mover = MoverRig.Create();
        mover.gameObject.AddComponent<BoxCollider>();
        mover.gameObject.SetActive(true);
        scene.Step();
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));

        // No step follows, so the body must leave the world, and the rays must miss it, as soon as
        // the object is deactivated.
        mover.gameObject.SetActive(false);

        Assert.False(mover.Body.isInWorld);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));
    }
}
