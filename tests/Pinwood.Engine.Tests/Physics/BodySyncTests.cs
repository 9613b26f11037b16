/*
 * Checks how edits made on objects reach the physics bodies and rays: queued kinematic moves,
 * direct position and scale edits, layer changes and the layer collision matrix. Each test opens
 * its own PhysicsScene, builds bodies with its static helpers, makes an edit and advances time
 * with Step, at 0.02 s per frame. Whether an assertion stands before or after a Step is part of
 * what it tests, so the two must not be reordered.
 */
using System.Numerics;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

using Physics = Pinwood.Engine.Physics.Physics;

public sealed class BodySyncTests
{
    [Fact]
    public void Kinematic_move_lands_exactly_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.FreeBody(new Vector3(1, 1, 0), boxSize: new Vector3(2, 1, 0.2f));
        // The box centre is shifted off the object's origin, so a move that put the centre of the
        // shape at the target, instead of the transform, would miss by one unit.
        rb.GetComponent<BoxCollider>()!.center = new Vector3(1, 0, 0);
        rb.isKinematic = true;
        scene.Step();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);

        rb.MovePosition(new Vector3(3, -2, 0));
        rb.MoveRotation(target);
        // MovePosition and MoveRotation queue a pose; the transform keeps the old one until the
        // step runs.
        Assert.Equal(new Vector3(1, 1, 0), rb.transform.position);

        scene.Step();
        Assert.True(Vector3.Distance(new Vector3(3, -2, 0), rb.transform.position) < 1e-5f, $"at {rb.transform.position}");
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(target, rb.transform.rotation)) > 1 - 1e-6f);

        scene.Step(5);
        Assert.True(Vector3.Distance(new Vector3(3, -2, 0), rb.transform.position) < 1e-5f, "a kinematic body stays where it was moved");
    }

    [Fact]
    public void Kinematic_move_pushes_a_body_hinged_to_it()
    {
        using var scene = new PhysicsScene();
        var holder = PhysicsScene.FreeBody(Vector3.Zero, boxSize: Vector3.One);
        holder.isKinematic = true;
        var hung = PhysicsScene.HingedPiece(new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(1, 0.2f, 0.2f));
        hung.GetComponent<Pinwood.Engine.Physics.HingeJoint>()!.connectedBody = holder;
        scene.Step();

        // The hung piece's anchor is its own origin at (0.5, 0, 0). When the holder rises 0.5
        // within one step, the joint has to carry that origin to (0.5, 0.5, 0) in the same step.
        holder.MovePosition(new Vector3(0, 0.5f, 0));
        scene.Step();

        Assert.True(Vector3.Distance(hung.transform.position, new Vector3(0.5f, 0.5f, 0)) < 1e-3f, $"at {hung.transform.position}");
    }

    [Fact]
    public void Transform_edits_reach_the_body_before_the_next_step_and_rays_see_them_then()
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.FreeBody(Vector3.Zero, boxSize: Vector3.One);
        rb.velocity = new Vector3(1, 0, 0);
        var down = new Ray(new Vector3(5, 0, -5), Vector3.UnitZ);
        scene.Step();

        // The first step left the body at x = 0.02, so its unit box ends near 0.52 and the ray at
        // x = 5 still misses it.
        rb.transform.position = new Vector3(5, 0, 0);
        Assert.False(Physics.Raycast(down, out _), "rays see the old pose until the next step");

        scene.Step();
        // The step takes over the edited position first and then integrates 1 · 0.02, which gives
        // 5.02. The edit leaves the velocity alone.
        Assert.Equal(5.02f, rb.transform.position.X, 4);
        Assert.Equal(1f, rb.velocity.X, 5);
        Assert.True(Physics.Raycast(down, out _));
    }

    [Fact]
    public void SyncTransforms_moves_a_static_collider_for_rays_at_once()
    {
        using var scene = new PhysicsScene();
        var plane = PhysicsScene.StaticBox("HitPlane", Vector3.Zero, new Vector3(4, 4, 0.01f), PhysicsScene.HitPlane);
        var ray = new Ray(new Vector3(10, 0, -5), Vector3.UnitZ);
        Assert.False(Physics.Raycast(ray, out _));

        plane.transform.position = new Vector3(10, 0, 2);
        // This test runs no step, so the sync call alone has to move the shape. The near face lies
        // at 2 - 0.005 = 1.995, which is 6.995 from the ray's origin at -5.
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal(6.995f, hit.distance, 3);
    }

    [Fact]
    public void Scaled_object_gets_scaled_shapes()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.StaticBox("box", Vector3.Zero, Vector3.One, 0);
        scene.Step();
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.5f, 0, -5), Vector3.UnitZ), out _));

        // The unit box spans x from -0.5 to 0.5 and misses the ray at 1.5; scaled by 4 it spans -2
        // to 2.
        box.transform.localScale = new Vector3(4, 1, 1);
        scene.Step();

        Assert.True(Physics.Raycast(new Ray(new Vector3(1.5f, 0, -5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Only_layers_switched_on_in_the_matrix_collide()
    {
        using var scene = new PhysicsScene();
        (Pinwood.Engine.Physics.Rigidbody, Pinwood.Engine.Physics.Rigidbody) Pair(float y, int layer)
        {
            var left = PhysicsScene.FreeBody(new Vector3(-1, y, 0), boxSize: new Vector3(0.5f, 0.5f, 0.5f));
            var right = PhysicsScene.FreeBody(new Vector3(1, y, 0), boxSize: new Vector3(0.5f, 0.5f, 0.5f));
            left.gameObject.layer = right.gameObject.layer = layer;
            left.velocity = new Vector3(2, 0, 0);
            right.velocity = new Vector3(-2, 0, 0);
            return (left, right);
        }
        // Passing false switches collision on for this pair of layers; the Piece layer is left at
        // its default, which ignores itself.
        Physics.IgnoreLayerCollision(PhysicsScene.Snapped, PhysicsScene.Snapped, false);
        var (ghostLeft, _) = Pair(0, PhysicsScene.Piece);
        var (solidLeft, _) = Pair(5, PhysicsScene.Snapped);

        // 50 steps are one second. The ghost goes from -1 to about 1, while the solid pair meets
        // with centres 0.5 apart, leaving the left one near -0.25.
        scene.Step(50);

        Assert.True(ghostLeft.transform.position.X > 0.5f, "pieces pass through each other by default");
        Assert.True(solidLeft.transform.position.X < -0.2f, $"the colliding pair should have met, left is at {solidLeft.transform.position.X}");
        Assert.False(Physics.GetIgnoreLayerCollision(PhysicsScene.Snapped, PhysicsScene.Snapped));
        Assert.True(Physics.GetIgnoreLayerCollision(PhysicsScene.Piece, PhysicsScene.Piece));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Contacts_follow_layer_and_matrix_changes_made_while_bodies_rest_in_the_world(bool changeLayer)
    {
        // Resting, overlapping bodies: nothing moves them through the broadphase, so only the change can pair them.
        using var scene = new PhysicsScene();
        var left = PhysicsScene.FreeBody(new Vector3(-0.2f, 0, 0), boxSize: new Vector3(0.5f, 0.5f, 0.5f));
        var right = PhysicsScene.FreeBody(new Vector3(0.2f, 0, 0), boxSize: new Vector3(0.5f, 0.5f, 0.5f));
        left.gameObject.layer = right.gameObject.layer = PhysicsScene.Piece;
        scene.Step(5);
        Assert.Equal(0.4f, right.transform.position.X - left.transform.position.X, 1e-4f);

        if (changeLayer)
        {
            // The matrix is opened and stepped while both bodies are still on Piece, so the later
            // layer change is the one thing that can start the contact.
            Physics.IgnoreLayerCollision(PhysicsScene.Snapped, PhysicsScene.Snapped, false);
            scene.Step();
            left.gameObject.layer = right.gameObject.layer = PhysicsScene.Snapped;
        }
        else
        {
            Physics.IgnoreLayerCollision(PhysicsScene.Piece, PhysicsScene.Piece, false);
        }
        scene.Step(60);

        // The boxes are 0.5 wide and began 0.4 apart, an overlap of 0.1. A gap above 0.45 means
        // that at least half of it was resolved.
        var gap = right.transform.position.X - left.transform.position.X;
        Assert.True(gap > 0.45f, $"the overlapping pair should have been pushed apart, centres are {gap} apart");
    }
}
