using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Rendering;

/// <summary>The enabled cameras, renderers, particle systems and reveal masks of one runtime, for the draw passes.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<RevealMask> _masks = [];

    private RenderRegistry(EngineRuntime runtime)
    {
        runtime.AddPhase(FramePhase.Animators, 100, StepParticles);
        runtime.GetService(static _ => new UiDrawList()).AddSource(EmitCanvasParticles);
    }

    public static RenderRegistry Current => EngineRuntime.Current.GetService(static rt => new RenderRegistry(rt));

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    public IReadOnlyList<RevealMask> Masks => _masks;

    internal void Add(Camera c) => AddOnce(_cameras, c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r) => AddOnce(_renderers, r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(ParticleSystem p) => AddOnce(_particles, p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void Add(RevealMask m) => AddOnce(_masks, m);

    internal void Remove(RevealMask m) => _masks.Remove(m);

    private void StepParticles()
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
            if (i < _particles.Count) _particles[i].Step();
    }

    private void EmitCanvasParticles(UiDrawList list)
    {
        foreach (var system in _particles)
        {
            if (system.renderMode != ParticleRenderMode.Canvas || system.particleCount == 0) continue;
            list.BeginCanvas(system.sortingOrder);
            foreach (var p in system.particles)
            {
                var half = p.size / 2f;
                list.AddImage(new Rect(p.position.X - half, p.position.Y - half, p.size, p.size), Matrix3x2.Identity, system.texture, new Rect(0, 0, 1, 1), p.color);
            }
        }
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
