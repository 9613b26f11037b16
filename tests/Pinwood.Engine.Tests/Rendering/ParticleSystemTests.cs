/*
 * Checks how a particle system emits, ages, colours and removes its particles. Each test sets up a
 * system through Make, then either runs frames on the host, at 60 to the second, or calls Emit and
 * Simulate directly to control the count and the time. Tests that emit by hand turn playOnAwake
 * off, so that no particles of the system's own spoil the counts.
 */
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
        // Switched off before the component is added, so the settings are in place when activation
        // wakes the system; on an active object, configure could come too late.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        configure(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_colour_palette_gives_each_particle_one_of_its_colours_which_it_keeps_or_fades_from()
    {
        using var host = new TestHost();
        Color[] palette = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
        var fading = Make(p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 1f;
            p.startColors.AddRange(palette);
            p.endColor = new Color(1, 1, 1, 0);
        });
        var keeping = Make(p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 1f;
            p.startColor = Color.white; // unused while the palette is set
            p.startColors.AddRange(palette);
        });
        // Even with random picks, 60 particles all but surely show all three colours: the chance
        // of missing a given one is (2/3)^60, about 3 in 100 billion.
        fading.Emit(60);
        keeping.Emit(60);
        host.Frame(30); // half their lives

        Assert.Equal(palette.Length, keeping.particles.Select(q => q.color).Distinct().Count());
        Assert.All(keeping.particles, q => Assert.Contains(q.color, palette));
        Assert.All(fading.particles, q =>
        {
            // Works from the particle's own start colour and age, so the check holds for whichever
            // palette entry it got.
            var halfway = Color.Lerp(q.startColor, new Color(1, 1, 1, 0), q.normalizedAge);
            Assert.Contains(q.startColor, palette);
            Assert.Equal(halfway.r, q.color.r, 3);
            Assert.Equal(halfway.a, q.color.a, 3);
        });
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
        // The rate gives 30 × 0.25 = 7.5 and the burst 7, so 14 or 15 are due; the range allows
        // one fewer. None has reached its lifetime of 0.5 s yet.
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
        // Only 2 of these 10 fit under the limit of 5; the rest are dropped without an error.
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
        // Half the lifetime in one call: x = 2 × 0.5 = 1, the size is halfway from 2 to 0, and
        // alpha halfway from 1 to 0.
        ps.Simulate(0.5f);
        var particle = ps.particles[0];
        Assert.Equal(1f, particle.position.X, 3);
        Assert.True(particle.position.Y < -2f, $"gravity did not pull: {particle.position}");
        Assert.Equal(1f, particle.size, 3);
        Assert.Equal(0.5f, particle.color.a, 3);
    }
}
