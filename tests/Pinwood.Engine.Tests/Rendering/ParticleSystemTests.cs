using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem> configure)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        configure(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Rate_and_bursts_emit_over_the_cycle_and_particles_die_at_their_lifetime()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.rateOverTime = 30;
            p.startLifetime = 0.5f;
            p.duration = 1f;
            p.loop = false;
            p.bursts.Add(new ParticleBurst(0.25f, 7));
        });
        host.Frame(15); // 0.25 s: 7 or 8 by rate, plus the burst
        Assert.InRange(ps.particleCount, 13, 15);
        host.Frame(90); // 1.75 s: the cycle ended at 1 s (no loop) and everything aged out by 1.5 s
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Emit_adds_now_and_Clear_removes_all_even_when_not_playing()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.maxParticles = 5;
        });
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        ps.Emit(10);
        Assert.Equal(5, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_speed_size_and_colour_change_over_life()
    {
        using var host = new TestHost();
        var ps = Make(p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 2f;
            p.spreadAngle = 0f;
            p.emitDirection = Vector3.UnitX;
            p.gravityModifier = 1f;
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.endSizeMultiplier = 0f;
            p.startColor = Color.white;
            p.endColor = Color.clear;
        });
        ps.Emit(1);
        ps.Simulate(0.5f);
        var particle = ps.particles[0];
        Assert.Equal(1f, particle.position.X, 3);
        Assert.True(particle.position.Y < -2f, $"gravity did not pull: {particle.position}");
        Assert.Equal(1f, particle.size, 3);
        Assert.Equal(0.5f, particle.color.a, 3);
    }
}
