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
            var (origin, screenOrigin, scale) = CanvasPlacement(system);
            foreach (var p in system.particles)
            {
                var center = screenOrigin + (new Vector2(p.position.X, p.position.Y) - origin) * scale;
                var size = p.size * scale;
                list.AddImage(new Rect(center.X - size / 2f, center.Y - size / 2f, size, size), Matrix3x2.Identity, system.texture, new Rect(0, 0, 1, 1), p.color);
            }
        }
    }

    /// <summary>
    /// Where a canvas system's particles land on the screen. A system on a UI element simulates in canvas units
    /// around its own position, so it is drawn around the element's pivot on the screen, scaled like the element;
    /// a system on a plain object is placed in game-view pixels already.
    /// </summary>
    private static (Vector2 Origin, Vector2 ScreenOrigin, float Scale) CanvasPlacement(ParticleSystem system)
    {
        if (system.transform is not UI.RectTransform rect) return (Vector2.Zero, Vector2.Zero, 1f);
        var toScreen = rect.localToScreenMatrix;
        var position = rect.position;
        return (new Vector2(position.X, position.Y), Vector2.Transform(Vector2.Zero, toScreen), MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant())));
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
