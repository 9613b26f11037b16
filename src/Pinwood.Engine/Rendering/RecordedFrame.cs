using Pinwood.Engine.Rendering.Ui;

namespace Pinwood.Engine.Rendering;

/// <summary>What one headless frame would have drawn.</summary>
public sealed record RecordedFrame(
    int frame,
    Camera? camera,
    IReadOnlyList<DrawItem> draws,
    IReadOnlyList<(ParticleSystem system, int count)> particles,
    IReadOnlyList<UiDrawCommand> ui,
    IReadOnlyList<UiVertex> uiVertices)
{
    /// <summary>The texts drawn this frame, in draw order.</summary>
    public IEnumerable<string> texts => ui.Where(c => c.kind == UiCommandKind.Text).Select(c => c.text!.text);
}
