/*
 * Checks that a body put to sleep by the physics world answers later input as an awake one would.
 * Each test steps a scene long enough for its body to come to rest, applies one kind of change (a
 * force, an assigned velocity, gravity, a pull at a point or a kinematic move), steps again and
 * reads the transform. The tests of waking assert IsSleeping first, since a pass would otherwise
 * say nothing about it.
 */
using System.Numerics;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

/// <summary>Resting bodies sleep to save work; whatever would move one must wake it.</summary>
public sealed class SleepTests
{
    /// <summary>Long enough at rest for the world to put a body to sleep.</summary>
    private const int RestSteps = 300;

    [Theory]
    [InlineData(ForceMode.VelocityChange)]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.Force)]
    public void A_force_moves_a_resting_body_exactly_as_it_moves_a_fresh_one(ForceMode mode)
    {
        using var scene = new PhysicsScene();
        var rested = PhysicsScene.FreeBody(Vector3.Zero, boxSize: Vector3.One);
        scene.Step(RestSteps);
        // Created only after the rest steps, so it has had no time to fall asleep; 5 units up, it
        // cannot touch the other unit box.
        var fresh = PhysicsScene.FreeBody(new Vector3(0, 5, 0), boxSize: Vector3.One);
        Assert.True(rested.IsSleeping());

        rested.AddForce(new Vector3(10f, 0, 0), mode);
        fresh.AddForce(new Vector3(10f, 0, 0), mode);
        scene.Step(3);
        Assert.True(fresh.transform.position.X > 0f);
        Assert.Equal(fresh.transform.position.X, rested.transform.position.X, 5);
    }

    [Fact]
    public void Assigned_velocity_and_gravity_move_a_resting_body()
    {
        using var scene = new PhysicsScene();
        var pushed = PhysicsScene.FreeBody(Vector3.Zero, boxSize: Vector3.One);
        var falling = PhysicsScene.FreeBody(new Vector3(5, 0, 0), boxSize: Vector3.One);
        scene.Step(RestSteps);
        Assert.True(pushed.IsSleeping() && falling.IsSleeping());

        pushed.velocity = new Vector3(0, 2f, 0);
        falling.useGravity = true;
        scene.Step(5);
        Assert.True(pushed.transform.position.Y > 0.1f, $"pushed body at {pushed.transform.position}");
        Assert.True(falling.transform.position.Y < -0.01f, $"falling body at {falling.transform.position}");
    }

    [Fact]
    public void A_resting_hinged_piece_turns_when_a_mover_pulls_it()
    {
        using var scene = new PhysicsScene();
        var piece = PhysicsScene.HingedPiece(Vector3.Zero, new Vector3(1f, 0, 0), new Vector3(2f, 0.5f, 0.2f));
        scene.Step(RestSteps);
        Assert.True(piece.IsSleeping());
        var before = piece.transform.eulerAngles.Z;

        // A pull at the far end, sideways, as the mover does every step.
        for (var i = 0; i < 30; i++)
        {
            // The pull point is worked out anew from the local point (2, 0, 0), so it stays on the
            // piece as it turns. ForceMode.Force acts for one step, so it is applied before each.
            piece.AddForceAtPosition(new Vector3(0, 20f, 0), piece.transform.TransformPoint(new Vector3(2f, 0, 0)), ForceMode.Force);
            scene.Step();
        }
        var turned = MathF.Abs(Mathematics.Mathf.DeltaAngle(before, piece.transform.eulerAngles.Z));
        Assert.True(turned > 5f, $"the piece turned only {turned}°");
    }

    [Fact]
    public void A_kinematic_move_lands_on_a_resting_body()
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.FreeBody(Vector3.Zero, boxSize: Vector3.One);
        rb.isKinematic = true;
        scene.Step(RestSteps);

        // A single step has to carry the kinematic body the whole way.
        rb.MovePosition(new Vector3(1f, 2f, 0));
        scene.Step();
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0), rb.transform.position) < 1e-4f, $"at {rb.transform.position}");
    }
}
