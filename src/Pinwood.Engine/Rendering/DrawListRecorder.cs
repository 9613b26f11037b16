using Pinwood.Engine.Platform;
using Pinwood.Engine.Rendering.Ui;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Rendering;

/// <summary>The headless host's renderer: records what each frame draws (world, particles, UI) instead of drawing it.</summary>
public sealed class DrawListRecorder : IFrameRenderer
{
    private readonly FrameDrawList _world = new();

    /// <summary>The most recent frame, or null before the first.</summary>
    public RecordedFrame? Last { get; private set; }

    public int FramesRecorded { get; private set; }

    public void Render(EngineRuntime runtime)
    {
        _world.Collect();
        var ui = UiDrawList.Current;
        ui.Rebuild();
        var particles = RenderRegistry.Current.ParticleSystems
            .Where(p => p.isActiveAndEnabled)
            .Select(p => (p, p.particleCount))
            .ToArray();
        Last = new RecordedFrame(runtime.Clock.FrameCount, _world.camera, [.. _world.Items], particles, [.. ui.Commands], [.. ui.Vertices]);
        FramesRecorded++;
    }
}
