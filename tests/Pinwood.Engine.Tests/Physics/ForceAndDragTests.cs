/*
 * Pins down the arithmetic of one 0.02 s step for forces, torques, gravity, drag and frozen axes.
 * Tests set up bodies through PhysicsScene.FreeBody, which switches gravity and drag off, and then
 * turn on just what they measure. Forces are queued before a Step and read back as velocities
 * after it, so the expected numbers can be worked out by hand.
 */
using System.Numerics;
using Pinwood.Engine.Physics;

namespace Pinwood.Engine.Tests.Physics;

using Physics = Pinwood.Engine.Physics.Physics;

public sealed class ForceAndDragTests
{
    /// <summary>
    /// With mass 2 and a 0.02 s step, 10 units give 10/2 · 0.02 = 0.1 as Force, 10 · 0.02 = 0.2 as
    /// Acceleration, 10/2 = 5 as Impulse and 10 as VelocityChange.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_once_at_the_next_step(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.FreeBody(Vector3.Zero, mass: 2f, boxSize: Vector3.One);

        rb.AddForce(new Vector3(10f, 0, 0), mode);
        Assert.Equal(Vector3.Zero, rb.velocity);

        scene.Step();
        Assert.Equal(expected, rb.velocity.X, 5);

        // The second step must not apply the force again. Position 0.04 · v after two steps also
        // shows that velocity is updated before position; the other order would give 0.02 · v.
        scene.Step();
        Assert.Equal(expected, rb.velocity.X, 5);
        Assert.Equal(expected * 0.04f, rb.transform.position.X, 4);
    }

    // Unit cube of mass 2: inertia 2·(1² + 1²)/12 = 1/3 about each axis.
    [Theory]
    [InlineData(ForceMode.Force, 0.6f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 30f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Torque_modes_use_inertia_in_place_of_mass(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.FreeBody(Vector3.Zero, mass: 2f, boxSize: Vector3.One);
        // Raised so that the spin limit cannot clip the largest expected result, 30 rad/s.
        rb.maxAngularVelocity = 1000f;

        rb.AddTorque(new Vector3(0, 0, 10f), mode);
        scene.Step();

        Assert.Equal(expected, rb.angularVelocity.Z, 3);
    }

    /// <summary>
    /// The factor per step is 1 - drag · 0.02: drag 1 gives 9.8 after one step and 10 · 0.98^50 =
    /// 3.6417 after fifty. Drag 50 gives exactly zero, and drag 80 would give -0.6, so it is held
    /// at zero instead of reversing the motion.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1, 9.8f)]
    [InlineData(10f, 1f, 50, 3.6417f)]
    [InlineData(10f, 50f, 1, 0f)]
    [InlineData(10f, 80f, 1, 0f)]
    public void Drag_scales_velocity_by_one_minus_drag_dt_each_step(float v0, float drag, int steps, float expected)
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.FreeBody(Vector3.Zero, boxSize: Vector3.One);
        rb.drag = drag;
        rb.angularDrag = drag;
        rb.maxAngularVelocity = 100f;
        rb.velocity = new Vector3(v0, 0, 0);
        rb.angularVelocity = new Vector3(0, 0, v0);

        scene.Step(steps);

        Assert.Equal(expected, rb.velocity.X, 3);
        Assert.Equal(expected, rb.angularVelocity.Z, 3);
    }

    [Fact]
    public void Gravity_is_added_before_drag_and_kinematic_bodies_ignore_it()
    {
        using var scene = new PhysicsScene();
        var falling = PhysicsScene.FreeBody(Vector3.Zero, boxSize: Vector3.One);
        falling.useGravity = true;
        falling.drag = 1f;
        var held = PhysicsScene.FreeBody(new Vector3(5, 0, 0), boxSize: Vector3.One);
        held.useGravity = true;
        held.isKinematic = true;
        held.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);

        scene.Step();

        // Gravity adds -0.1962 first and drag then scales it by 0.98. With drag first, the result
        // would stay at -0.1962.
        Assert.Equal(-9.81f * 0.02f * 0.98f, falling.velocity.Y, 5);
        Assert.Equal(new Vector3(5, 0, 0), held.transform.position);
    }

    [Fact]
    public void Frozen_z_position_and_x_y_rotation_stay_put_under_skewed_forces()
    {
        using var scene = new PhysicsScene();
        var rb = PhysicsScene.FreeBody(new Vector3(0, 0, 2), boxSize: Vector3.One);
        rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

        // Without the freeze, the z part of 5 would move the body one unit in ten steps.
        rb.AddForce(new Vector3(1, 1, 5), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3, 3, 1), ForceMode.VelocityChange);
        scene.Step(10);

        Assert.Equal(2f, rb.transform.position.Z, 5);
        Assert.Equal(0.2f, rb.transform.position.X, 4);
        Assert.Equal(0f, rb.angularVelocity.X, 5);
        Assert.Equal(0f, rb.angularVelocity.Y, 5);
        Assert.Equal(1f, rb.angularVelocity.Z, 4);
        var euler = rb.transform.eulerAngles;
        // Euler angles wrap at 360, so a tiny negative tilt shows up just below 360 and has to be
        // accepted too.
        Assert.True(euler.X is < 1e-3f or > 359.999f && euler.Y is < 1e-3f or > 359.999f, $"tilted: {euler}");
    }

    [Fact]
    public void Pin_throw_velocity_change_and_one_step_torque_fall_under_gravity()
    {
        using var scene = new PhysicsScene();
        var pin = PhysicsScene.FreeBody(Vector3.Zero, mass: 0.5f, boxSize: new Vector3(0.2f, 0.2f, 0.6f));
        pin.useGravity = true;
        pin.maxAngularVelocity = 1000f;

        pin.AddForce(new Vector3(-2, 1, -1), ForceMode.VelocityChange);
        pin.AddTorque(new Vector3(100, -150, 149));
        scene.Step();
        var spin = pin.angularVelocity;
        scene.Step(24);

        // 25 steps are 0.5 s, so the upward speed of 1 becomes 1 - 4.905 = -3.905.
        Assert.Equal(new Vector3(-2, 1 - 9.81f * 0.5f, -1).Y, pin.velocity.Y, 3);
        Assert.Equal(-2f, pin.velocity.X, 4);
        Assert.NotEqual(Vector3.Zero, spin);
        // Lengths are compared, not vectors: the square cross-section gives two equal inertias, so
        // a free spin keeps its length even if its axis wanders.
        Assert.Equal(spin.Length(), pin.angularVelocity.Length(), 2);
    }
}
