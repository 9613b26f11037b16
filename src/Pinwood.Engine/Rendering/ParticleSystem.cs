using System.Numerics;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;

namespace Pinwood.Engine.Rendering;

/// <summary>
/// Particles simulated on the CPU every frame (after tweens): emitted in bursts and at a rate over a cycle of
/// <see cref="duration"/> seconds, thrown along the local <see cref="emitDirection"/> within <see cref="spreadAngle"/>,
/// pulled by gravity, fading from the start to the end size and colour over their lifetime. The host draws them.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;
    private readonly List<Particle> _particles = [];
    private Random _random = new(1);
    private float _cycleTime;
    private float _rateCarry;
    private int _nextBurst;

    public float duration { get; set; } = 5f;

    public bool loop { get; set; } = true;

    public bool playOnAwake { get; set; } = true;

    public float startLifetime { get; set; } = 1f;

    public float startSpeed { get; set; } = 5f;

    /// <summary>Each particle's start speed is <see cref="startSpeed"/> times a random factor in [1 − this, 1].</summary>
    public float speedVariation { get; set; }

    public float startSize { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>When not empty, each particle is born in one of these, picked at random, instead of <see cref="startColor"/>.</summary>
    public List<Color> startColors { get; } = [];

    /// <summary>Size at the end of life, as a multiple of the start size (linear in between).</summary>
    public float endSizeMultiplier { get; set; } = 1f;

    /// <summary>Colour at the end of life (linear from <see cref="startColor"/>); null keeps the start colour.</summary>
    public Color? endColor { get; set; }

    /// <summary>Multiple of 9.81 units/s² pulling toward world −y (canvas particles: pixels/s² × 100).</summary>
    public float gravityModifier { get; set; }

    public float rateOverTime { get; set; } = 10f;

    public List<ParticleBurst> bursts { get; } = [];

    public int maxParticles { get; set; } = 1000;

    /// <summary>Local direction particles are thrown in.</summary>
    public Vector3 emitDirection { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone particles leave in, in degrees.</summary>
    public float spreadAngle { get; set; } = 25f;

    /// <summary>Particles start at random points of a sphere of this radius round the object.</summary>
    public float shapeRadius { get; set; }

    public bool useUnscaledTime { get; set; }

    public Texture2D? texture { get; set; }

    public ParticleRenderMode renderMode { get; set; } = ParticleRenderMode.WorldBillboard;

    /// <summary>The canvas sort order canvas particles are drawn at.</summary>
    public int sortingOrder { get; set; }

    public int randomSeed
    {
        set => _random = new Random(value);
    }

    public bool isPlaying { get; private set; }

    public bool isEmitting => isPlaying;

    public int particleCount => _particles.Count;

    public IReadOnlyList<Particle> particles => _particles;

    public void Play()
    {
        if (!isPlaying)
        {
            _cycleTime = 0f;
            _rateCarry = 0f;
            _nextBurst = 0;
        }
        isPlaying = true;
    }

    /// <summary>Stops emitting; particles alive keep going unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < maxParticles; i++) _particles.Add(Spawn());
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (isPlaying) EmitOverCycle(dt);
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Current.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    internal void Step() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    private void Age(float dt)
    {
        var pull = new Vector3(0f, -Gravity * gravityModifier * (renderMode == ParticleRenderMode.Canvas ? 100f : 1f), 0f);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.velocity += pull * dt;
            p.position += p.velocity * dt;
            var t = p.normalizedAge;
            p.size = p.startSize * Mathf.LerpUnclamped(1f, endSizeMultiplier, t);
            p.color = endColor is { } end ? Color.Lerp(p.startColor, end, t) : p.startColor;
            _particles[i] = p;
        }
    }

    private void EmitOverCycle(float dt)
    {
        var remaining = dt;
        while (remaining > 0f && isPlaying)
        {
            var step = MathF.Min(remaining, duration - _cycleTime);
            var from = _cycleTime;
            _cycleTime += step;
            remaining -= step;
            _rateCarry += rateOverTime * step;
            var byRate = (int)_rateCarry;
            _rateCarry -= byRate;
            Emit(byRate);
            while (_nextBurst < bursts.Count && bursts[_nextBurst].time >= from && bursts[_nextBurst].time <= _cycleTime)
                Emit(bursts[_nextBurst++].count);
            if (_cycleTime < duration) continue;
            if (!loop)
            {
                isPlaying = false;
                break;
            }
            _cycleTime = 0f;
            _nextBurst = 0;
        }
    }

    private Particle Spawn()
    {
        var dir = RandomDirectionInCone(transform.TransformDirection(SafeNormalize(emitDirection)), spreadAngle);
        var offset = shapeRadius > 0f ? RandomInsideUnitSphere() * shapeRadius : Vector3.Zero;
        var speed = startSpeed * (1f - speedVariation * (float)_random.NextDouble());
        var color = startColors.Count > 0 ? startColors[_random.Next(startColors.Count)] : startColor;
        return new Particle
        {
            startColor = color,
            position = transform.position + offset,
            velocity = dir * speed,
            lifetime = startLifetime,
            startSize = startSize,
            size = startSize,
            color = color,
        };
    }

    private Vector3 RandomDirectionInCone(Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(Mathf.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad);
        var cos = 1f - (float)_random.NextDouble() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = (float)_random.NextDouble() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.UnitY;
}
